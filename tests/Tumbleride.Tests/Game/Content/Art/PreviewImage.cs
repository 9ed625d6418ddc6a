/*
 * Paints sprites into an in-memory picture in plain code and writes it out as a PNG. Pixels live
 * in one array of premultiplied float colours, which the background fills overwrite and Draw
 * blends onto, so backgrounds go first and sprites follow from back to front. Draw maps each
 * candidate pixel back into the sprite and reads it through Sample and Texel. Camera and Scale are
 * read at each Draw, so changing them affects later sprites alone. ToRgba undoes the
 * premultiplication for Save.
 */
using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Content.Art;

/// <summary>
/// A tiny stand-in for the game's renderer, for looking at art: sprites placed in world units, rotated about their
/// pivot, tinted by multiplication, sampled bilinearly and composited source-over. Output is top row first.
/// </summary>
internal sealed class PreviewImage
{
    /// <summary>
    /// Row by row from the top, index y * Width + x, premultiplied by alpha; a new picture is
    /// transparent until filled.
    /// </summary>
    private readonly Vector4[] px;

    public PreviewImage(int width, int height, Vector2 cameraCentre, float pixelsPerUnit)
    {
        Width = width;
        Height = height;
        Camera = cameraCentre;
        Scale = pixelsPerUnit;
        px = new Vector4[width * height];
    }

    public int Width { get; }
    public int Height { get; }
    public Vector2 Camera { get; set; }
    public float Scale { get; set; }

    public void Gradient(Color top, Color bottom)
    {
        for (int y = 0; y < Height; y++)
        {
            // Dividing by Height - 1 makes the last row exactly the bottom colour: with 900 rows,
            // row 899 gives 1.
            var c = Color.Lerp(top, bottom, (float)y / (Height - 1));
            px.AsSpan(y * Width, Width).Fill(new Vector4(c.R, c.G, c.B, 1));
        }
    }

    public void FillRows(int top, int count, Color c)
    {
        for (int y = top; y < Math.Min(Height, top + count); y++)
            px.AsSpan(y * Width, Width).Fill(new Vector4(c.R, c.G, c.B, 1));
    }

    public void Checker(Color a, Color b, int cell = 16)
    {
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            var c = ((x / cell) + (y / cell)) % 2 == 0 ? a : b;
            px[y * Width + x] = new Vector4(c.R, c.G, c.B, 1);
        }
    }

    /// <summary>Draws a sprite with its pivot at a world point.</summary>
    public void Draw(Sprite s, Vector2 world, float degrees = 0f, Color? tint = null, float scale = 1f)
    {
        var t = tint ?? Color.White;
        float rad = degrees * MathF.PI / 180f;
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        // Screen position of the pivot; screen y runs down.
        float sx = (world.X - Camera.X) * Scale + Width * 0.5f;
        float sy = Height * 0.5f - (world.Y - Camera.Y) * Scale;
        float k = Scale / s.PixelsPerUnit * scale; // screen px per sprite px
        var pivotPx = new Vector2(s.Pivot.X * s.Width, s.Pivot.Y * s.Height);
        // The sprite's diagonal covers the farthest corner at any angle while the pivot lies
        // within the sprite; 2 more pixels leave room for soft edges.
        float reach = (MathF.Sqrt(s.Width * s.Width + s.Height * s.Height)) * k + 2;
        int x0 = Math.Max(0, (int)(sx - reach)), x1 = Math.Min(Width - 1, (int)(sx + reach));
        int y0 = Math.Max(0, (int)(sy - reach)), y1 = Math.Min(Height - 1, (int)(sy + reach));
        for (int y = y0; y <= y1; y++)
        for (int x = x0; x <= x1; x++)
        {
            // Screen offset to world-up local offset, unrotate, to sprite pixels (y up).
            float dx = (x + 0.5f - sx) / k, dy = (sy - (y + 0.5f)) / k;
            float lx = dx * cos + dy * sin, ly = -dx * sin + dy * cos;
            // Texel centres lie at half pixels, so half is taken off to make whole numbers land on
            // a texel.
            var c = Sample(s, lx + pivotPx.X - 0.5f, ly + pivotPx.Y - 0.5f);
            if (c.W <= 0f) continue;
            // c is premultiplied by the sprite's alpha; the tint multiplies colour and alpha.
            var premul = new Vector4(c.X * t.R * t.A, c.Y * t.G * t.A, c.Z * t.B * t.A, c.W * t.A);
            ref var d = ref px[y * Width + x];
            d = premul + d * (1f - premul.W);
        }
    }

    private static Vector4 Sample(Sprite s, float fx, float fy)
    {
        // Floor, not a cast: -0.3 must go to -1 with weight 0.7, while a cast would give 0 and a
        // negative weight.
        int ix = (int)MathF.Floor(fx), iy = (int)MathF.Floor(fy);
        float ax = fx - ix, ay = fy - iy;
        return Texel(s, ix, iy) * ((1 - ax) * (1 - ay)) + Texel(s, ix + 1, iy) * (ax * (1 - ay))
             + Texel(s, ix, iy + 1) * ((1 - ax) * ay) + Texel(s, ix + 1, iy + 1) * (ax * ay);
    }

    private static Vector4 Texel(Sprite s, int x, int y)
    {
        // Cast to uint, a negative index becomes huge, so one comparison covers both ends; outside
        // is transparent, which fades the edges.
        if ((uint)x >= (uint)s.Width || (uint)y >= (uint)s.Height) return Vector4.Zero;
        // Pixels are stored top row first but y runs up: at height 4, y = 0 reads row 3.
        int i = ((s.Height - 1 - y) * s.Width + x) * 4;
        var p = s.Pixels;
        float a = p[i + 3] / 255f;
        return new Vector4(p[i] / 255f * a, p[i + 1] / 255f * a, p[i + 2] / 255f * a, a);
    }

    public byte[] ToRgba()
    {
        var rgba = new byte[Width * Height * 4];
        for (int i = 0; i < px.Length; i++)
        {
            var p = px[i];
            // The lower bound avoids dividing zero by zero where nothing was painted.
            float a = MathF.Max(p.W, 1e-6f);
            rgba[i * 4] = (byte)Math.Clamp((int)(p.X / a * 255 + 0.5f), 0, 255);
            rgba[i * 4 + 1] = (byte)Math.Clamp((int)(p.Y / a * 255 + 0.5f), 0, 255);
            rgba[i * 4 + 2] = (byte)Math.Clamp((int)(p.Z / a * 255 + 0.5f), 0, 255);
            rgba[i * 4 + 3] = (byte)Math.Clamp((int)(p.W * 255 + 0.5f), 0, 255);
        }
        return rgba;
    }

    public void Save(string path) => PngFile.Write(path, Width, Height, ToRgba());
}
