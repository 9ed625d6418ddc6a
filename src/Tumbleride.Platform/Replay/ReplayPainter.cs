/*
 * Turns one recorded draw list into an opaque RGBA picture on the CPU. Paint fills the whole
 * buffer with a vertical sky gradient, then lays each item over it in list order, so later items
 * cover earlier ones and SortingOrder is not consulted here. PaintItem finds the item's turned
 * rectangle on screen, then works backwards from each pixel in its bounds to the texel that lands
 * there. Working memory belongs to the caller, so threads can paint at once if each brings its own
 * buffer, as ReplayGif does.
 */
namespace Tumbleride.Platform;

/// <summary>
/// Paints a draw list into an RGBA picture in software, from the sprites' own pixels: the same placement, turn,
/// flips, tint and blending as the window's drawer, so a recording can become pictures without a window and at
/// any size. Nearest-pixel sampling; straight alpha over the sky, additive puffs added.
/// </summary>
public static class ReplayPainter
{
    // What the window shows of a frame without a camera.
    private static readonly Color NoCameraBackground = new(30 / 255f, 30 / 255f, 40 / 255f);

    /// <summary>Paints <paramref name="list"/> into <paramref name="rgba"/> (width × height × 4 bytes, top row first, opaque).</summary>
    public static void Paint(WorldDrawList list, Span<byte> rgba, int width, int height)
    {
        if (rgba.Length < width * height * 4) throw new ArgumentException($"{width}x{height} needs {width * height * 4} bytes", nameof(rgba));
        if (!list.HasCamera)
        {
            // Without a camera there is no scale or centre to place items by, so the list's items
            // are skipped.
            FillSky(rgba, width, height, NoCameraBackground, NoCameraBackground);
            return;
        }
        var camera = list.Camera;
        FillSky(rgba, width, height, camera.SkyTop, camera.SkyBottom);
        // Pixels per world unit, taken from the height alone: 360 rows with a half height of 5
        // give 36. A wider picture therefore shows more world at the sides, and the floor keeps a
        // zero half height from dividing by zero.
        float ppu = height / (2f * MathF.Max(camera.HalfHeight, 1e-4f));
        foreach (ref readonly var item in list.Items) PaintItem(item, rgba, width, height, ppu, camera);
    }

    private static void FillSky(Span<byte> rgba, int width, int height, Color top, Color bottom)
    {
        for (int y = 0; y < height; y++)
        {
            // Runs from 0 on the top row to 1 on the last; a picture one row high takes the top
            // colour instead of dividing by zero.
            float t = height > 1 ? y / (float)(height - 1) : 0f;
            byte r = Channel(top.R + (bottom.R - top.R) * t), g = Channel(top.G + (bottom.G - top.G) * t), b = Channel(top.B + (bottom.B - top.B) * t);
            var row = rgba.Slice(y * width * 4, width * 4);
            for (int x = 0; x < row.Length; x += 4)
            {
                row[x] = r;
                row[x + 1] = g;
                row[x + 2] = b;
                row[x + 3] = 255;
            }
        }
    }

    private static byte Channel(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static void PaintItem(in DrawItem item, Span<byte> rgba, int width, int height, float ppu, DrawnCamera camera)
    {
        if (item.A == 0) return;
        byte[] texels;
        int texWidth, texHeight;
        float w = item.Size.X * ppu, h = item.Size.Y * ppu;
        if (item.Sprite is { } sprite)
        {
            texels = sprite.Pixels;
            texWidth = sprite.Width;
            texHeight = sprite.Height;
        }
        else
        {
            texels = PuffPicture.Pixels;
            texWidth = texHeight = PuffPicture.Size;
            // A puff at least 1.5 pixels wide covers some pixel centre at any angle, so distant
            // particles don't drop out between samples. Sprites get no such minimum.
            w = MathF.Max(w, 1.5f);
            h = MathF.Max(h, 1.5f);
        }
        // Written as negated comparisons so that NaN sizes are rejected along with zero and
        // negative ones.
        if (!(w > 0f) || !(h > 0f) || texels.Length < texWidth * texHeight * 4) return;

        float px = width * 0.5f + (item.Position.X - camera.Center.X) * ppu;
        // World y points up and rows count down, hence the minus: at 36 pixels per unit, an item 2
        // units above the camera centre lands 72 rows above the middle.
        float py = height * 0.5f - (item.Position.Y - camera.Center.Y) * ppu;
        float ox = item.Origin.X * w, oy = item.Origin.Y * h;
        float angle = item.Rotation * (MathF.PI / 180f);
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);

        // The turned rectangle's bounds on screen.
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int corner = 0; corner < 4; corner++)
        {
            float u = (corner & 1) == 0 ? -ox : w - ox, v = (corner & 2) == 0 ? -oy : h - oy;
            float sx = px + cos * u - sin * v, sy = py + sin * u + cos * v;
            minX = MathF.Min(minX, sx); maxX = MathF.Max(maxX, sx);
            minY = MathF.Min(minY, sy); maxY = MathF.Max(maxY, sy);
        }
        // Clipping to the picture keeps the writes below in range; an item wholly outside leaves
        // an empty range and is dropped.
        int x0 = Math.Max(0, (int)MathF.Floor(minX)), x1 = Math.Min(width - 1, (int)MathF.Ceiling(maxX));
        int y0 = Math.Max(0, (int)MathF.Floor(minY)), y1 = Math.Min(height - 1, (int)MathF.Ceiling(maxY));
        if (x0 > x1 || y0 > y1) return;

        float tr = item.R / 255f, tg = item.G / 255f, tb = item.B / 255f, ta = item.A / 255f;
        float uScale = texWidth / w, vScale = texHeight / h;
        for (int y = y0; y <= y1; y++)
        {
            float dy = y + 0.5f - py;
            int rowStart = y * width * 4;
            for (int x = x0; x <= x1; x++)
            {
                float dx = x + 0.5f - px;
                // Undoes the rotation for the pixel's centre, then adds the pivot back, giving a
                // position measured from the unturned rectangle's top-left corner.
                float lu = cos * dx + sin * dy + ox;
                float lv = -sin * dx + cos * dy + oy;
                if (lu < 0f || lv < 0f || lu >= w || lv >= h) continue;
                int tx = (int)(lu * uScale), ty = (int)(lv * vScale);
                // Float rounding can push a position just inside the far edge up to texWidth
                // itself.
                if (tx >= texWidth) tx = texWidth - 1;
                if (ty >= texHeight) ty = texHeight - 1;
                // Mirrors the picture inside its rectangle without moving it, so Origin must
                // already allow for the flip.
                if (item.FlipX) tx = texWidth - 1 - tx;
                if (item.FlipY) ty = texHeight - 1 - ty;
                int t = (ty * texWidth + tx) * 4;
                float a = texels[t + 3] / 255f * ta;
                if (a <= 0f) continue;
                float r = texels[t] * tr, g = texels[t + 1] * tg, b = texels[t + 2] * tb;
                int d = rowStart + x * 4;
                if (item.Additive)
                {
                    rgba[d] = (byte)MathF.Min(255f, rgba[d] + r * a);
                    rgba[d + 1] = (byte)MathF.Min(255f, rgba[d + 1] + g * a);
                    rgba[d + 2] = (byte)MathF.Min(255f, rgba[d + 2] + b * a);
                }
                else
                {
                    // The added half rounds to nearest: 200 at alpha 0.5 over 100 gives 150.
                    // Destination alpha stays at the 255 FillSky wrote.
                    float keep = 1f - a;
                    rgba[d] = (byte)(r * a + rgba[d] * keep + 0.5f);
                    rgba[d + 1] = (byte)(g * a + rgba[d + 1] * keep + 0.5f);
                    rgba[d + 2] = (byte)(b * a + rgba[d + 2] * keep + 0.5f);
                }
            }
        }
    }
}
