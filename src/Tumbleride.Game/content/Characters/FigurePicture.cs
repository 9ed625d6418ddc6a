using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>
/// Draws a template's sprite renderers (a rider as it stands, decorations included) into a picture, in the order
/// the world draws them, so a portrait always shows what the rider will wear.
/// </summary>
internal static class FigurePicture
{
    /// <summary>
    /// Draws every shown renderer under <paramref name="root"/>, placed <paramref name="shift"/> to the side, into
    /// the straight-alpha RGBA pixels (top row first) of a picture <paramref name="width"/> by
    /// <paramref name="height"/> that shows the world rectangle <paramref name="min"/>..<paramref name="max"/>.
    /// </summary>
    public static void Draw(byte[] rgba, int width, int height, GameObject root, Vector2 min, Vector2 max, Vector2 shift = default) =>
        Draw(rgba, width, height, [(root, shift)], min, max);

    /// <summary>
    /// Several templates drawn together as the world would show them standing at their shifts (a vehicle with its
    /// rider in the seat): their renderers interleaved in the world's drawing order.
    /// </summary>
    public static void Draw(byte[] rgba, int width, int height, IReadOnlyList<(GameObject Root, Vector2 Shift)> parts, Vector2 min, Vector2 max)
    {
        var renderers = new List<(SpriteRenderer Renderer, Vector2 Shift)>();
        foreach (var (root, shift) in parts)
            foreach (var r in root.GetComponentsInChildren<SpriteRenderer>())
                if (r.Enabled && Shown(r.Transform, root.Transform) && r.Sprite is not null && r.Color.A > 0f) renderers.Add((r, shift));
        // Sorting order first, then the order they were made: the world's drawing order.
        renderers.Sort((a, b) => a.Renderer.SortingOrder != b.Renderer.SortingOrder
            ? a.Renderer.SortingOrder.CompareTo(b.Renderer.SortingOrder)
            : a.Renderer.CreationOrder.CompareTo(b.Renderer.CreationOrder));
        float sx = width / (max.X - min.X), sy = height / (max.Y - min.Y);
        foreach (var (r, shift) in renderers) DrawOne(rgba, width, height, r, min, max, sx, sy, shift);
    }

    // Switched on within its template (a template itself stays switched off): a seat not taken hides its grips.
    private static bool Shown(Transform t, Transform root)
    {
        for (var at = t; at is not null && at != root; at = at.Parent)
            if (!at.GameObject.ActiveSelf) return false;
        return true;
    }

    private static void DrawOne(byte[] rgba, int width, int height, SpriteRenderer r, Vector2 min, Vector2 max, float sx, float sy, Vector2 shift)
    {
        var sprite = r.Sprite!;
        var pose = r.GetPose();
        var origin = pose.Origin + shift;
        float det = pose.AxisX.X * pose.AxisY.Y - pose.AxisX.Y * pose.AxisY.X;
        if (MathF.Abs(det) < 1e-9f) return;
        var lo = sprite.LocalMin;
        var hi = sprite.LocalMax;
        // The sprite's corners on the picture, to bound the pixels worth visiting.
        Span<Vector2> corners = [pose.Map(lo.X, lo.Y), pose.Map(hi.X, lo.Y), pose.Map(lo.X, hi.Y), pose.Map(hi.X, hi.Y)];
        float x0 = float.MaxValue, x1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue;
        foreach (var c in corners)
        {
            var w = c + shift;
            x0 = MathF.Min(x0, (w.X - min.X) * sx); x1 = MathF.Max(x1, (w.X - min.X) * sx);
            y0 = MathF.Min(y0, (max.Y - w.Y) * sy); y1 = MathF.Max(y1, (max.Y - w.Y) * sy);
        }
        int px0 = Math.Max(0, (int)x0), px1 = Math.Min(width - 1, (int)MathF.Ceiling(x1));
        int py0 = Math.Max(0, (int)y0), py1 = Math.Min(height - 1, (int)MathF.Ceiling(y1));
        var source = sprite.Pixels;
        float ppu = sprite.PixelsPerUnit;
        var tint = r.Color;
        for (int py = py0; py <= py1; py++)
        {
            for (int px = px0; px <= px1; px++)
            {
                // Picture pixel -> world -> the sprite's own axes -> its pixel (nearest).
                var d = new Vector2(min.X + (px + 0.5f) / sx, max.Y - (py + 0.5f) / sy) - origin;
                float lx = (d.X * pose.AxisY.Y - d.Y * pose.AxisY.X) / det;
                float ly = (pose.AxisX.X * d.Y - pose.AxisX.Y * d.X) / det;
                int u = (int)MathF.Floor((lx - lo.X) * ppu);
                int v = (int)MathF.Floor((ly - lo.Y) * ppu);
                if ((uint)u >= (uint)sprite.Width || (uint)v >= (uint)sprite.Height) continue;
                int si = ((sprite.Height - 1 - v) * sprite.Width + u) * 4;
                float a = source[si + 3] / 255f * tint.A;
                if (a <= 0f) continue;
                int di = (py * width + px) * 4;
                float da = rgba[di + 3] / 255f;
                float oa = a + da * (1f - a);
                for (int k = 0; k < 3; k++)
                {
                    float channel = k == 0 ? tint.R : k == 1 ? tint.G : tint.B;
                    float src = source[si + k] / 255f * channel;
                    float dst = rgba[di + k] / 255f;
                    rgba[di + k] = (byte)Math.Clamp((src * a + dst * da * (1f - a)) / oa * 255f + 0.5f, 0f, 255f);
                }
                rgba[di + 3] = (byte)Math.Clamp(oa * 255f + 0.5f, 0f, 255f);
            }
        }
    }
}
