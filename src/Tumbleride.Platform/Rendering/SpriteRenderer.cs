using System.Numerics;

namespace Tumbleride.Platform;

/// <summary>
/// Draws a <see cref="Sprite"/> at its object's transform: placed and rotated about the sprite's pivot, scaled by the
/// transform, tinted by <see cref="Color"/>. Enabled renderers are listed in <see cref="RenderList"/> for the host.
/// </summary>
public sealed class SpriteRenderer : Behaviour, IOnEnable, IOnDisable, IAlphaTarget, IColorTarget, IDrawnInOrder
{
    public Sprite? Sprite;

    /// <summary>Tint multiplied into the sprite's pixels; its alpha fades the whole sprite.</summary>
    public Color Color = Color.White;

    /// <summary>Higher draws on top; equal orders draw in creation order.</summary>
    public int SortingOrder;

    int IDrawnInOrder.DrawOrder => SortingOrder;

    /// <summary>Mirror about the pivot's vertical line.</summary>
    public bool FlipX;

    /// <summary>Mirror about the pivot's horizontal line.</summary>
    public bool FlipY;

    public void OnEnable()
    {
        RenderList.Add(this);
        // About to be shown: a picture still waiting for its first read is painted on a worker from now, when the
        // host paints in the background, instead of when it is first drawn.
        if (Sprite is { IsPainted: false } sprite && Engine.current?.PaintsSpritesInBackground == true)
            SpriteCanvas.PaintInBackground(sprite);
    }

    public void OnDisable() => RenderList.Remove(this);

    /// <summary>The world-space box around the drawn sprite (a point at the pivot when there is no sprite).</summary>
    public Bounds Bounds
    {
        get
        {
            var pose = GetPose();
            var p = new Vector3(pose.Origin, 0f);
            if (Sprite is null) return new Bounds(p, Vector3.Zero);
            GetLocalRect(Sprite, out var min, out var max);
            var c0 = pose.Map(min.X, min.Y);
            var c1 = pose.Map(max.X, min.Y);
            var c2 = pose.Map(min.X, max.Y);
            var c3 = pose.Map(max.X, max.Y);
            var lo = Vector2.Min(Vector2.Min(c0, c1), Vector2.Min(c2, c3));
            var hi = Vector2.Max(Vector2.Max(c0, c1), Vector2.Max(c2, c3));
            return Bounds.FromMinMax(new Vector3(lo, 0f), new Vector3(hi, 0f));
        }
    }

    /// <summary>The sprite's rectangle around the pivot in unscaled local units, after flipping.</summary>
    internal void GetLocalRect(Sprite sprite, out Vector2 min, out Vector2 max)
    {
        min = sprite.LocalMin;
        max = sprite.LocalMax;
        if (FlipX) (min.X, max.X) = (-max.X, -min.X);
        if (FlipY) (min.Y, max.Y) = (-max.Y, -min.Y);
    }

    /// <summary>Where local x and y axes of the object land in the world (covers parents, rotation and negative scale).</summary>
    public SpritePose GetPose()
    {
        var t = Transform;
        var o = t.TransformPoint(Vector3.Zero);
        var ax = t.TransformPoint(Vector3.UnitX) - o;
        var ay = t.TransformPoint(Vector3.UnitY) - o;
        return new SpritePose(new Vector2(o.X, o.Y), new Vector2(ax.X, ax.Y), new Vector2(ay.X, ay.Y));
    }

    float IAlphaTarget.Alpha { get => Color.A; set => Color = Color with { A = value }; }

    Color IColorTarget.Color { get => Color; set => Color = value; }
}
