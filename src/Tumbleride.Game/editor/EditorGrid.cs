using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// The snap grid drawn over the backdrop and under the course: thin lines every <see cref="Step"/> metres, or every
/// second, fourth... step when the view is zoomed out so lines never crowd closer than <see cref="MinGapPixels"/>,
/// with every fourth line stronger. The lines are a fixed pool of pictures made when it wakes and only moved when the
/// view changes, so a frame that pans allocates nothing. Hidden while snapping is off.
/// </summary>
public sealed class EditorGrid : Behaviour, IAwake, ILateUpdate
{
    /// <summary>The snap step in metres.</summary>
    public const float Step = 0.5f;

    public const float MinGapPixels = 18f;

    /// <summary>Lines in the pool: enough for the densest grid on the widest screen the editor opens on.</summary>
    public const int Lines = 240;

    public const int SortingOrder = -45;

    public Camera camera = null!;

    /// <summary>A small opaque white picture, stretched into each line.</summary>
    public Sprite line = null!;

    public Color minor = new(1f, 1f, 1f, 0.16f);
    public Color major = new(1f, 1f, 1f, 0.34f);

    /// <summary>Whether the grid shows (the editor's snap switch).</summary>
    public bool Visible = true;

    [NonSerialized] private SpriteRenderer[] pool = [];
    [NonSerialized] private Vector3 shownAt;
    [NonSerialized] private float shownSize = -1f;
    [NonSerialized] private Vector2 shownScreen;
    [NonSerialized] private bool shownVisible;

    /// <summary>Lines shown now, for the tests and the benchmark.</summary>
    [NonSerialized] public int Shown;

    public void Awake()
    {
        pool = new SpriteRenderer[Lines];
        for (int i = 0; i < Lines; i++)
        {
            var go = new GameObject("grid line", Transform);
            pool[i] = go.AddComponent<SpriteRenderer>(r => { r.Sprite = line; r.SortingOrder = SortingOrder; r.Enabled = false; });
        }
    }

    public void LateUpdate()
    {
        var at = camera.Transform.Position;
        var screen = new Vector2(Screen.Width, Screen.Height);
        if (at == shownAt && camera.OrthographicSize == shownSize && screen == shownScreen && Visible == shownVisible) return;
        shownAt = at;
        shownSize = camera.OrthographicSize;
        shownScreen = screen;
        shownVisible = Visible;
        Layout();
    }

    private void Layout()
    {
        int used = 0;
        if (Visible)
        {
            float halfH = camera.OrthographicSize, halfW = halfH * Screen.Aspect;
            float ppu = camera.PixelsPerUnit;
            float spacing = Step;
            while (spacing * ppu < MinGapPixels) spacing *= 2f;
            float thickness = 1.5f / ppu;
            var c = new Vector2(shownAt.X, shownAt.Y);
            used = Run(used, c.X - halfW, c.X + halfW, spacing, c.Y, 2f * halfH, thickness, vertical: true);
            used = Run(used, c.Y - halfH, c.Y + halfH, spacing, c.X, 2f * halfW, thickness, vertical: false);
        }
        Shown = used;
        for (int i = used; i < pool.Length; i++) pool[i].Enabled = false;
    }

    // Lines across one axis from low to high, each spanning the view the other way.
    private int Run(int used, float low, float high, float spacing, float middle, float span, float thickness, bool vertical)
    {
        long first = (long)MathF.Ceiling(low / spacing), last = (long)MathF.Floor(high / spacing);
        for (long k = first; k <= last && used < pool.Length; k++)
        {
            var r = pool[used++];
            float v = k * spacing;
            var t = r.Transform;
            t.Position = vertical ? new Vector3(v, middle, 0f) : new Vector3(middle, v, 0f);
            var size = r.Sprite!.Size;
            t.LocalScale = vertical ? new Vector3(thickness / size.X, span / size.Y, 1f) : new Vector3(span / size.X, thickness / size.Y, 1f);
            r.Color = k % 4 == 0 ? major : minor;
            r.Enabled = true;
        }
        return used;
    }
}
