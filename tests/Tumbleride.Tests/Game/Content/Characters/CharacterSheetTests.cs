/*
 * Draws the catalog's characters into one RGBA sheet, a cell of equal width for each, then
 * compares every pair of cells and every pair of icons. Covered first makes sure that a figure
 * drew something, and the two Differing methods count the pixels that Differs finds far enough
 * apart. The limits are pixel counts, so they depend on PixelsPerMetre and on the size of the
 * icons.
 */
using System.Numerics;
using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Platform;
using Tumbleride.Tests.Game.Content.Art;

namespace Tumbleride.Tests.Game.Content.Characters;

/// <summary>Every character drawn side by side from its template: no two may look the same, so a broken template shows.</summary>
public class CharacterSheetTests
{
    private const float PixelsPerMetre = 200f;

    [Fact]
    public void No_two_characters_look_the_same_standing_or_in_their_portraits()
    {
        var characters = CatalogContent.Characters;
        var (min, max) = CharacterTemplates.FigureFrame;
        float cellMetres = max.X - min.X;
        // A frame 2 m wide would give cells of 400 pixels, with character i starting at column i *
        // 400.
        int cellWidth = (int)(cellMetres * PixelsPerMetre), height = (int)((max.Y - min.Y) * PixelsPerMetre);
        int width = cellWidth * characters.Length;
        var sheet = new byte[width * height * 4];
        // The frame passed to Draw spans the whole sheet each time; the offset of i cells is what
        // puts a figure in its own cell.
        for (int i = 0; i < characters.Length; i++)
            FigurePicture.Draw(sheet, width, height, characters[i].Prefab!, min, new Vector2(min.X + cellMetres * characters.Length, max.Y),
                new Vector2(i * cellMetres, 0f));
        // Written before the assertions, so the picture exists when one of them fails.
        if (Environment.GetEnvironmentVariable(ArtDumpFactAttribute.Variable) is { Length: > 0 } folder)
            PngFile.Write(Path.Combine(folder, "characters.png"), width, height, sheet);

        for (int i = 0; i < characters.Length; i++)
        {
            Assert.True(Covered(sheet, width, i * cellWidth, cellWidth, height) > 2000, $"{characters[i].Name} draws almost nothing");
            for (int j = i + 1; j < characters.Length; j++)
            {
                int standing = Differing(sheet, width, height, i * cellWidth, j * cellWidth, cellWidth);
                Assert.True(standing > 300, $"{characters[i].Name} and {characters[j].Name} differ in only {standing} pixels");
                var a = characters[i].Icon!;
                var b = characters[j].Icon!;
                int portrait = Differing(a.Pixels, b.Pixels);
                Assert.True(portrait > 100, $"the portraits of {characters[i].Name} and {characters[j].Name} differ in only {portrait} pixels");
            }
        }
    }

    /// <summary>
    /// Counts pixels whose alpha, the fourth byte, is above 128, so faint edges add nothing.
    /// </summary>
    private static int Covered(byte[] rgba, int width, int x0, int cellWidth, int height)
    {
        int n = 0;
        for (int y = 0; y < height; y++)
            for (int x = x0; x < x0 + cellWidth; x++)
                if (rgba[(y * width + x) * 4 + 3] > 128) n++;
        return n;
    }

    // Pixels of two cells of the sheet that differ plainly (more than a rounding step in some channel).
    private static int Differing(byte[] rgba, int width, int height, int xa, int xb, int cellWidth)
    {
        int n = 0;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < cellWidth; x++)
                if (Differs(rgba, (y * width + xa + x) * 4, rgba, (y * width + xb + x) * 4)) n++;
        return n;
    }

    private static int Differing(byte[] a, byte[] b)
    {
        // Pixels are matched by their place in the array, which needs buffers of equal length.
        Assert.Equal(a.Length, b.Length);
        int n = 0;
        for (int i = 0; i < a.Length; i += 4)
            if (Differs(a, i, b, i)) n++;
        return n;
    }

    /// <summary>
    /// One channel more than 24 apart is enough, alpha included: 100 against 124 counts as equal,
    /// 100 against 125 as different.
    /// </summary>
    private static bool Differs(byte[] a, int i, byte[] b, int j)
    {
        for (int k = 0; k < 4; k++)
            if (Math.Abs(a[i + k] - b[j + k]) > 24) return true;
        return false;
    }
}
