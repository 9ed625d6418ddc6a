using System.Numerics;
using Raylib_cs;
using Tumbleride.Platform;
using RColor = Raylib_cs.Color;

namespace Tumbleride.Rendering;

/// <summary>The code-drawn interface shapes, in screen pixels: rounded panels and buttons, circles, radial fills.</summary>
internal static class InterfaceShapes
{
    private const int CornerSegments = 8;

    public static void RoundedRect(Rectangle r, float radius, RColor color)
    {
        if (r.Width <= 0f || r.Height <= 0f || color.A == 0) return;
        float shorter = MathF.Min(r.Width, r.Height);
        float roundness = shorter <= 0f ? 0f : Math.Clamp(2f * radius / shorter, 0f, 1f);
        if (roundness <= 0f) Raylib.DrawRectangleRec(r, color);
        else Raylib.DrawRectangleRounded(r, roundness, CornerSegments, color);
    }

    public static Rectangle Inset(Rectangle r, float by) =>
        new(r.X + by, r.Y + by, MathF.Max(0f, r.Width - 2f * by), MathF.Max(0f, r.Height - 2f * by));

    /// <summary>A soft shadow: a few widening, fading rounded rects below the shape.</summary>
    public static void SoftShadow(Rectangle r, float radius, float drop, float alpha)
    {
        if (alpha <= 0f) return;
        var shadow = InterfaceTheme.Current.Shadow;
        for (int i = 0; i < 3; i++)
        {
            float grow = drop * (0.25f + 0.35f * i);
            var layer = new Rectangle(r.X - grow, r.Y + drop - grow * 0.5f, r.Width + 2f * grow, r.Height + 2f * grow);
            RoundedRect(layer, radius + grow, ToColor(shadow, alpha * 0.45f));
        }
    }

    /// <summary>A panel: shadow, dark rim, flat fill.</summary>
    public static void Panel(Rectangle r, float radius, float outline, RColor fill, RColor rim, bool shadow, float pxPerUnit, float alpha)
    {
        if (shadow) SoftShadow(r, radius, 6f * pxPerUnit, alpha);
        if (outline <= 0f)
        {
            RoundedRect(r, radius, fill);
            return;
        }
        var inner = Inset(r, outline);
        float innerRadius = MathF.Max(0f, radius - outline);
        if (fill.A == 255)
        {
            RoundedRect(r, radius, rim);
            RoundedRect(inner, innerRadius, fill);
            return;
        }
        // A see-through fill (a lock over a card, a fading panel) must not show the rim painted under it.
        RoundedRect(inner, innerRadius, fill);
        RimAround(inner, innerRadius, outline, rim);
    }

    /// <summary>A ring of <paramref name="thickness"/> just outside <paramref name="inner"/>.</summary>
    private static void RimAround(Rectangle inner, float innerRadius, float thickness, RColor color)
    {
        if (inner.Width <= 0f || inner.Height <= 0f || color.A == 0) return;
        float shorter = MathF.Min(inner.Width, inner.Height);
        float roundness = Math.Clamp(2f * innerRadius / shorter, 0f, 1f);
        Raylib.DrawRectangleRoundedLinesEx(inner, roundness, CornerSegments, thickness, color);
    }

    /// <summary>A chunky button: rim, a darker bottom band, the face above it with a faint sheen.
    /// A pressed button shows a thinner band, so its face looks pushed in.</summary>
    public static void Button(Rectangle r, float radius, float outline, Platform.Color fill, RColor rim, bool shadow, bool pressed, float pxPerUnit, float alpha)
    {
        float band = (pressed ? 2f : 6f) * pxPerUnit;
        if (shadow && !pressed) SoftShadow(r, radius, 4f * pxPerUnit, alpha);
        var inner = outline > 0f ? Inset(r, outline) : r;
        float innerRadius = MathF.Max(0f, radius - outline);
        if (outline > 0f) RoundedRect(r, radius, rim);
        RoundedRect(inner, innerRadius, ToColor(fill.Shade(-0.28f), alpha));
        var face = new Rectangle(inner.X, inner.Y, inner.Width, MathF.Max(0f, inner.Height - band));
        RoundedRect(face, innerRadius, ToColor(fill, alpha));
        var sheen = new Rectangle(face.X + face.Width * 0.06f, face.Y + face.Height * 0.1f, face.Width * 0.88f, face.Height * 0.32f);
        RoundedRect(sheen, innerRadius * 0.6f, ToColor(Platform.Color.White, alpha * 0.22f));
    }

    public static void Circle(Rectangle r, float outline, RColor fill, RColor rim, bool shadow, float pxPerUnit, float alpha)
    {
        var c = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        float radius = MathF.Min(r.Width, r.Height) * 0.5f;
        if (radius <= 0f) return;
        if (shadow)
        {
            var s = InterfaceTheme.Current.Shadow;
            for (int i = 0; i < 3; i++)
                Raylib.DrawCircleV(c + new Vector2(0f, 4f * pxPerUnit), radius + (1.5f + 1.5f * i) * pxPerUnit, ToColor(s, alpha * 0.45f));
        }
        if (outline > 0f)
        {
            Raylib.DrawCircleV(c, radius, rim);
            Raylib.DrawCircleV(c, MathF.Max(0f, radius - outline), fill);
        }
        else Raylib.DrawCircleV(c, radius, fill);
    }

    /// <summary>
    /// A pie of <paramref name="fill"/> (0..1) of the rect, from an origin (0 bottom, 1 right, 2 top, 3 left), drawn as
    /// a fan of triangles out to the rect's edges; with a texture, the matching part of the picture (source rect in pixels).
    /// </summary>
    public static void RadialFill(Rectangle r, float fill, int origin, bool clockwise, RColor color, Texture2D texture, Rectangle source)
    {
        if (fill <= 0f || r.Width <= 0f || r.Height <= 0f) return;
        // Screen angles: 0 = right, growing clockwise on screen (y points down).
        float startDeg = (origin & 3) switch { 0 => 90f, 1 => 0f, 2 => 270f, _ => 180f };
        float sweep = 360f * MathF.Min(fill, 1f);
        float a0 = clockwise ? startDeg : startDeg - sweep;
        float a1 = clockwise ? startDeg + sweep : startDeg;
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        bool textured = texture.Id != 0 && texture.Width > 0 && texture.Height > 0;

        // Quads, as raylib draws its own textured shapes: starting another mode would drop the texture.
        Rlgl.SetTexture(textured ? texture.Id : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        const float step = 15f;
        float a = a0;
        var prev = EdgePoint(r, centre, a);
        while (a < a1 - 1e-3f)
        {
            // Step to the next multiple of the step or to the next corner, so corners are never cut.
            float next = MathF.Min(a1, MathF.Min(MathF.Floor(a / step + 1f) * step, NextCorner(r, a)));
            var p = EdgePoint(r, centre, next);
            // Counter-clockwise on screen, the order raylib culls by; the last corner repeats to make a triangle.
            Vertex(centre, r, source, texture, textured);
            Vertex(p, r, source, texture, textured);
            Vertex(prev, r, source, texture, textured);
            Vertex(prev, r, source, texture, textured);
            prev = p;
            a = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 p, Rectangle r, Rectangle source, Texture2D texture, bool textured)
    {
        if (textured)
        {
            float u = (source.X + (p.X - r.X) / r.Width * source.Width) / texture.Width;
            float v = (source.Y + (p.Y - r.Y) / r.Height * source.Height) / texture.Height;
            Rlgl.TexCoord2f(u, v);
        }
        else Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static Vector2 EdgePoint(Rectangle r, Vector2 centre, float deg)
    {
        float rad = deg * MathF.PI / 180f;
        float cx = MathF.Cos(rad), cy = MathF.Sin(rad);
        float hw = r.Width * 0.5f, hh = r.Height * 0.5f;
        float tx = MathF.Abs(cx) < 1e-6f ? float.PositiveInfinity : hw / MathF.Abs(cx);
        float ty = MathF.Abs(cy) < 1e-6f ? float.PositiveInfinity : hh / MathF.Abs(cy);
        float t = MathF.Min(tx, ty);
        return centre + new Vector2(cx, cy) * t;
    }

    private static float NextCorner(Rectangle r, float deg)
    {
        float c = MathF.Atan2(r.Height, r.Width) * 180f / MathF.PI;
        float best = float.PositiveInfinity;
        float baseTurn = MathF.Floor(deg / 360f) * 360f;
        for (int k = 0; k < 8; k++)
        {
            // The four corners of this turn and of the next one.
            float b = baseTurn + 360f * (k / 4);
            float corner = (k % 4) switch { 0 => b + c, 1 => b + 180f - c, 2 => b + 180f + c, _ => b + 360f - c };
            if (corner > deg + 1e-3f && corner < best) best = corner;
        }
        return best;
    }

    public static RColor ToColor(Platform.Color c, float alpha) =>
        new(c.R8, c.G8, c.B8, (byte)Math.Clamp((int)MathF.Round(c.A * alpha * 255f), 0, 255));
}
