using System.Numerics;

namespace Tumbleride.Platform;

/// <summary>
/// A scroll view: dragging a press that started anywhere inside it moves <see cref="Content"/> along the allowed
/// axes, and the content is kept covering the <see cref="Viewport"/> (its own rect when unset), which also clips
/// what is drawn and hit. A press that turns into a drag clicks nothing. After release the content glides on and
/// slows down (<see cref="Inertia"/>); that runs on unscaled time so it works while the game is paused.
/// </summary>
public sealed class ScrollRect : Behaviour, IUpdate
{
    public RectTransform? Content;
    public RectTransform? Viewport;
    public bool Horizontal = true;
    public bool Vertical = true;
    public bool Inertia = true;
    /// <summary>Fraction of the glide speed kept after one second.</summary>
    public float DecelerationRate = 0.135f;
    /// <summary>Keep the content inside the viewport.</summary>
    public bool Clamped = true;

    /// <summary>Canvas units per second.</summary>
    [NonSerialized] public Vector2 Velocity;
    [NonSerialized] internal bool dragging;

    public bool IsDragging => dragging;

    public void Update()
    {
        if (Content is null || !Content.Exists()) return;
        if (!dragging && Inertia && Velocity != Vector2.Zero)
        {
            float dt = Time.UnscaledDeltaTime;
            MoveContent(Velocity * dt);
            Velocity *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
            if (Velocity.LengthSquared() < 1f) Velocity = Vector2.Zero;
        }
        if (Clamped) Clamp();
    }

    internal void BeginDrag()
    {
        dragging = true;
        Velocity = Vector2.Zero;
    }

    /// <summary>Moves the content by a canvas-unit delta (y up); the speed is remembered for the glide.</summary>
    internal void Drag(Vector2 canvasDelta, float dt)
    {
        var applied = MoveContent(canvasDelta);
        if (dt > 0f) Velocity = Vector2.Lerp(Velocity, applied / dt, 0.5f);
        if (Clamped) Clamp();
    }

    internal void EndDrag()
    {
        dragging = false;
        if (!Inertia) Velocity = Vector2.Zero;
    }

    private Vector2 MoveContent(Vector2 canvasDelta)
    {
        if (Content is null) return Vector2.Zero;
        var d = new Vector2(Horizontal ? canvasDelta.X : 0f, Vertical ? canvasDelta.Y : 0f);
        if (d == Vector2.Zero) return d;
        var scale = ParentScale(Content);
        Content.AnchoredPosition += new Vector2(scale.X == 0f ? 0f : d.X / scale.X, scale.Y == 0f ? 0f : d.Y / scale.Y);
        return d;
    }

    /// <summary>Pulls the content back so it covers the viewport; content smaller than the viewport sits at its top-left.</summary>
    public void Clamp()
    {
        if (Content is null || !Content.Exists()) return;
        var view = (Viewport ?? GetComponent<RectTransform>())?.WorldRect;
        if (view is null) return;
        var v = view.Value;
        var c = Content.WorldRect;
        float dx = 0f, dy = 0f;
        if (Horizontal)
        {
            if (c.Width <= v.Width) dx = v.XMin - c.XMin;
            else if (c.XMin > v.XMin) dx = v.XMin - c.XMin;
            else if (c.XMax < v.XMax) dx = v.XMax - c.XMax;
        }
        if (Vertical)
        {
            if (c.Height <= v.Height) dy = v.YMax - c.YMax;
            else if (c.YMax < v.YMax) dy = v.YMax - c.YMax;
            else if (c.YMin > v.YMin) dy = v.YMin - c.YMin;
        }
        if (dx == 0f && dy == 0f) return;
        if (dx != 0f) Velocity.X = 0f;
        if (dy != 0f) Velocity.Y = 0f;
        var scale = ParentScale(Content);
        Content.AnchoredPosition += new Vector2(scale.X == 0f ? 0f : dx / scale.X, scale.Y == 0f ? 0f : dy / scale.Y);
    }

    // Canvas units per local unit of the content's parent.
    private static Vector2 ParentScale(RectTransform content)
    {
        var parent = content.Transform.Parent;
        if (parent is null) return Vector2.One;
        var f = InterfaceLayout.FrameOf(parent.GameObject);
        return new Vector2(f.Sx, f.Sy);
    }

    /// <summary>Scroll position 0..1 per axis (0 = left / top), or 0 when the content fits.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content is null) return Vector2.Zero;
            var view = (Viewport ?? GetComponent<RectTransform>())?.WorldRect;
            if (view is null) return Vector2.Zero;
            var v = view.Value;
            var c = Content.WorldRect;
            float rx = c.Width - v.Width, ry = c.Height - v.Height;
            return new Vector2(rx > 0f ? (v.XMin - c.XMin) / rx : 0f, ry > 0f ? (c.YMax - v.YMax) / ry : 0f);
        }
    }
}
