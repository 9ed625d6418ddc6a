using System.Numerics;
using System.Text;
using Tumbleride.Game.Content;
using Tumbleride.Tests.Game.Content.Art;
using Tumbleride.Tests.Game.Content.Courses;

namespace Tumbleride.Tests.Game.Content.Effects;

/// <summary>
/// Every view the live game can show, on every map, composited in software: the camera over the ground the whole
/// length of the map (read from the map's own extent), above it where a thrown rider flies, past both ends, and the
/// whole-map review, each in a 4:3, a 16:9 and a 21:9 window. Land belongs under the sky: a frame is broken when more
/// than 1 % of it is clear colour (bare sky or a plain stand-in fill) in its lowest fifth, or when a column one or two
/// pixels wide differs by more than 40/255 from both sides, which show one surface for three pixels out (within 12/255, not the sky), over
/// most of its height (a seam).
/// </summary>
public sealed class BackdropSweepTests
{
    private const int Height = 360;
    private const int SeamStep = 40;

    /// <summary>Both sides of a seam show the same surface: an outline between two pieces of similar colour is no seam.</summary>
    private const int SameSurface = 12;
    private const float ClearShare = 0.01f;
    private const float LandShare = 0.2f;

    /// <summary>Window shapes the views are checked in: 4:3, 16:9, 21:9.</summary>
    public static readonly int[] Widths = [480, 640, 840];

    [Theory]
    [MemberData(nameof(MapContentTests.Maps), MemberType = typeof(MapContentTests))]
    public void Every_view_of_the_map_shows_land_under_the_sky_and_no_seam(int map)
    {
        var broken = new StringBuilder();
        int frames = 0, failures = 0;
        foreach (int width in Widths)
        {
            using var sweep = new ViewSweep(map, width, Height);
            foreach (var (where, at, size) in Views(sweep))
            {
                frames++;
                var fault = Fault(sweep.View(at, size), width, Height);
                if (fault is null) continue;
                failures++;
                if (Environment.GetEnvironmentVariable(ArtDumpFactAttribute.Variable) is { Length: > 0 } folder)
                {
                    Directory.CreateDirectory(folder);
                    PngFile.Write(Path.Combine(folder, $"sweep-map{map}-{width}-{failures}.png"), width, Height, sweep.View(at, size));
                }
                broken.AppendLine($"  {width}x{Height} {where} at ({at.X:0.0}, {at.Y:0.0}) size {size:0.0}: {fault}");
            }
        }
        Assert.True(failures == 0, $"{CatalogContent.MapName(map)}: {failures} of {frames} views broken\n{broken}");
    }

    /// <summary>The camera along the ground (as it follows a rider there), above it, past the ends, and in the review.</summary>
    private static IEnumerable<(string Where, Vector2 At, float Size)> Views(ViewSweep sweep)
    {
        var (min, max) = sweep.Course.Bounds;
        const int columns = 24;
        for (int i = 0; i <= columns; i++)
        {
            float x = min.X - 4f + (max.X - min.X + 8f) * i / columns;
            if (sweep.GroundAt(x) is not { } ground)
            {
                // Past an end: as low as a rider that got out can fall before the run ends, and as high as the course.
                yield return ("past the end", new Vector2(x, min.Y - 11f), sweep.RunSize);
                yield return ("past the end", new Vector2(x, max.Y), sweep.RunSize);
                continue;
            }
            // The follower keeps the camera 1.2 m under a rider: lying on the ground, thrown up, flying high.
            foreach (float above in new[] { 0f, 5f, 15f, 30f })
                yield return (above == 0f ? "on the ground" : $"{above} m up", new Vector2(x + 2f, ground - 1.2f + above), sweep.RunSize);
        }
        yield return ("review", sweep.Course.Info.Centre, sweep.ReviewSize);
    }

    /// <summary>What breaks the frame, or null.</summary>
    internal static string? Fault(byte[] rgba, int width, int height)
    {
        int clear = 0;
        for (int y = (int)(height * (1f - LandShare)); y < height; y++)
            for (int x = 0; x < width; x++)
                if (IsClear(rgba, (y * width + x) * 4)) clear++;
        if (clear > ClearShare * width * height) return $"{100f * clear / (width * height):0.0} % clear under the horizon";
        for (int x = 1; x + 1 < width; x++)
            foreach (int thickness in new[] { 1, 2 })
            {
                if (x < 3 || x + thickness + 2 >= width) continue;
                int rows = 0;
                for (int y = 0; y < height; y++)
                {
                    int row = y * width;
                    int left = (row + x - 1) * 4, right = (row + x + thickness) * 4;
                    int farLeft = (row + x - 3) * 4, farRight = (row + x + thickness + 2) * 4;
                    // A line through one surface is a seam; a thin pole or wall, against the sky or between its own
                    // outlines, is not.
                    if (IsClear(rgba, left) || Differs(rgba, left, right, SameSurface) || Differs(rgba, left, farLeft, SameSurface)
                        || Differs(rgba, right, farRight, SameSurface)) continue;
                    bool line = true;
                    for (int k = 0; k < thickness && line; k++)
                    {
                        int at = (row + x + k) * 4;
                        line = Differs(rgba, at, left) && Differs(rgba, at, right);
                    }
                    if (line) rows++;
                }
                if (rows > height / 2) return $"a seam {thickness} px wide at column {x} over {rows} rows";
            }
        return null;
    }

    private static bool IsClear(byte[] rgba, int i)
    {
        var c = ViewSweep.ClearColour;
        return rgba[i] == c.R8 && rgba[i + 1] == c.G8 && rgba[i + 2] == c.B8;
    }

    private static bool Differs(byte[] rgba, int a, int b, int step = SeamStep) =>
        Math.Abs(rgba[a] - rgba[b]) > step || Math.Abs(rgba[a + 1] - rgba[b + 1]) > step || Math.Abs(rgba[a + 2] - rgba[b + 2]) > step;
}
