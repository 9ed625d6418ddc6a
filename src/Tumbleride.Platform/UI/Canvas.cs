using System.Numerics;

namespace Tumbleride.Platform;

/// <summary>
/// Root of an interface tree drawn over the world in screen space. Layout is authored in canvas units at the
/// reference resolution (1280x720). The scale factor is min(screenW / 1280, screenH / 720): the whole reference
/// area always fits, and on a screen of another shape the canvas grows along the spare axis (a 1920x720 window
/// gives a 1920x720-unit canvas at scale 1; 1280x1024 gives 1280x1024 units). Elements anchored to an edge stay on
/// that edge, centred ones stay centred. Canvas units have y pointing up, origin at the bottom-left corner.
/// Canvases draw in ascending <see cref="SortingOrder"/>; equal orders draw in the order they were enabled.
/// </summary>
public sealed class Canvas : Behaviour, IOnEnable, IOnDisable
{
    public float ReferenceWidth = Screen.DesignWidth;
    public float ReferenceHeight = Screen.DesignHeight;
    public int SortingOrder;

    [NonSerialized] internal long enableSequence;

    /// <summary>Canvas units to screen pixels.</summary>
    public float ScaleFactor
    {
        get
        {
            float rw = ReferenceWidth > 0f ? ReferenceWidth : Screen.DesignWidth;
            float rh = ReferenceHeight > 0f ? ReferenceHeight : Screen.DesignHeight;
            return MathF.Max(1e-4f, MathF.Min(Screen.Width / rw, Screen.Height / rh));
        }
    }

    /// <summary>The canvas' size in canvas units (the screen divided by the scale).</summary>
    public Vector2 Size
    {
        get
        {
            float s = ScaleFactor;
            return new Vector2(Screen.Width / s, Screen.Height / s);
        }
    }

    public Rect CanvasRect
    {
        get
        {
            var size = Size;
            return new Rect(0f, 0f, size.X, size.Y);
        }
    }

    /// <summary>Screen pixels (origin top-left, y down) to canvas units (origin bottom-left, y up).</summary>
    public Vector2 ScreenToCanvasPoint(Vector2 screen)
    {
        float s = ScaleFactor;
        return new Vector2(screen.X / s, (Screen.Height - screen.Y) / s);
    }

    public Vector2 CanvasToScreenPoint(Vector2 canvas)
    {
        float s = ScaleFactor;
        return new Vector2(canvas.X * s, Screen.Height - canvas.Y * s);
    }

    /// <summary>Where a world point shows on this canvas, through the main camera (labels that follow a world object).</summary>
    public Vector2 WorldToCanvasPoint(Vector3 world)
    {
        var cam = Camera.Main;
        return cam is null ? Vector2.Zero : ScreenToCanvasPoint(cam.WorldToScreenPoint(world));
    }

    /// <summary>A canvas rect to screen pixels (origin top-left).</summary>
    public Rect CanvasToScreenRect(Rect r)
    {
        float s = ScaleFactor;
        return new Rect(r.X * s, Screen.Height - r.YMax * s, r.Width * s, r.Height * s);
    }

    public void OnEnable()
    {
        var engine = Engine.Active;
        if (engine.Canvases.Contains(this)) return;
        enableSequence = ++engine.CanvasEnableCounter;
        engine.Canvases.Add(this);
    }

    public void OnDisable() => Engine.Active.Canvases.Remove(this);

    /// <summary>The running engine's live root canvases in drawing order (ascending sorting order). The list is reused.</summary>
    internal static List<Canvas> SortedCanvases()
    {
        var engine = Engine.Active;
        var enabled = engine.Canvases;
        var sorted = engine.SortedCanvases;
        sorted.Clear();
        for (int i = 0; i < enabled.Count; i++)
        {
            var c = enabled[i];
            if (!c.IsLive || c.HasCanvasAbove()) continue;
            // Insertion keeps equal orders in enabling order and allocates nothing.
            int at = sorted.Count;
            while (at > 0 && Before(c, sorted[at - 1])) at--;
            sorted.Insert(at, c);
        }
        return sorted;
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder < b.SortingOrder : a.enableSequence < b.enableSequence;

    // A canvas inside another one is laid out as part of the outer tree.
    internal bool HasCanvasAbove()
    {
        for (var t = Transform.parent; t is not null; t = t.parent)
            if (t.GameObject.GetComponent<Canvas>() is { } c && c.Enabled) return true;
        return false;
    }
}
