using System.Numerics;
using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Content.Effects;

/// <summary>
/// The run scene on one map with its camera taken off the rider, so a test can put it anywhere, and each view
/// composited in software by the replay painter from the draw list the window draws. The composite leaves out what
/// only stands in for scenery, the sky and the plain one-colour pictures behind the course, and shows
/// <see cref="ClearColour"/> there instead.
/// </summary>
internal sealed class ViewSweep : IDisposable
{
    public static readonly Color ClearColour = new(1f, 0f, 1f);

    /// <summary>Pictures drawn under this sorting order stand behind the course: the backdrop.</summary>
    private const int BehindCourse = -20;

    private readonly RunScope scene;
    private readonly WorldDrawList collected = new(1024);
    private readonly WorldDrawList painted = new(1024);
    private readonly Dictionary<Sprite, bool> plain = [];

    public ViewSweep(int map, int width, int height)
    {
        Width = width;
        Height = height;
        Map = map;
        scene = new RunScope(width: width, height: height, map: map);
        scene.Host.Steps(10); // the camera fits the window and the backdrop settles
        Camera = Camera.Main!;
        RunSize = Camera.OrthographicSize;
        Camera.GetComponent<CameraFollower>()!.Enabled = false;
        Course = CatalogContent.Course(map);
        ReviewSize = Camera.GetComponent<CameraEffectBeforeGame>()!.WholeMapSize();
    }

    public int Map { get; }
    public int Width { get; }
    public int Height { get; }
    public Camera Camera { get; }

    /// <summary>The camera size of a run in this window.</summary>
    public float RunSize { get; }

    /// <summary>The camera size of the map review in this window.</summary>
    public float ReviewSize { get; }

    public CourseTemplate Course { get; }

    /// <summary>The top of the ground under <paramref name="x"/>, or null where the course has none.</summary>
    public float? GroundAt(float x)
    {
        var hit = Physics2D.Raycast(new Vector2(x, Course.Bounds.Max.Y + 100f), -Vector2.UnitY, 10_000f, 1 << GameLayers.Ground);
        return hit ? hit.Point.Y : null;
    }

    /// <summary>Puts the camera at <paramref name="at"/> with <paramref name="size"/>, runs a frame and composites the view.</summary>
    public byte[] View(Vector2 at, float size)
    {
        Camera.Transform.Position = new Vector3(at, Camera.Transform.Position.Z);
        Camera.OrthographicSize = size;
        scene.Host.Step();
        collected.Collect(Width / (float)Height);
        painted.Clear();
        painted.Camera = collected.Camera with { SkyTop = ClearColour, SkyBottom = ClearColour };
        painted.HasCamera = true;
        foreach (ref readonly var item in collected.Items)
            if (!(item.SortingOrder < BehindCourse && item.Sprite is { } sprite && IsPlain(sprite))) painted.Add(item);
        var rgba = new byte[Width * Height * 4];
        ReplayPainter.Paint(painted, rgba, Width, Height);
        return rgba;
    }

    private bool IsPlain(Sprite sprite)
    {
        if (plain.TryGetValue(sprite, out bool known)) return known;
        var px = sprite.Pixels;
        bool same = true;
        for (int i = 4; i < px.Length && same; i++) same = px[i] == px[i % 4];
        return plain[sprite] = same;
    }

    public void Dispose() => scene.Dispose();
}
