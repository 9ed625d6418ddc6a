/*
 * Paints one frame of interface from the flat item list that InterfaceDrawList.Collect returns.
 * Draw walks that list in order, sets each item's clip and then hands it to the image or text
 * path; later items cover earlier ones. Images branch again into bare rectangles, sprites and
 * generated shapes, and the shapes may carry an icon. Raylib has one scissor and no stack of them,
 * so two static fields track it, and every path that changes it must leave them matching. The
 * focus ring goes on last, over everything.
 */
using System.Numerics;
using Raylib_cs;
using Tumbleride.Platform;
using PImage = Tumbleride.Platform.Image;
using RColor = Raylib_cs.Color;

namespace Tumbleride.Rendering;

/// <summary>
/// Draws the interface on top of the world, canvas by canvas in sorting order and each tree in hierarchy order,
/// in screen pixels. Layout comes from the platform's interface walk (the same one pointer hit tests use), so what
/// is drawn is what can be pressed. Allocates nothing per frame once texts are measured.
/// </summary>
public static class InterfaceDrawer
{
    /// <summary>
    /// True exactly while a raylib scissor is open; every Begin and End here must keep it so.
    /// </summary>
    private static bool scissorOn;
    /// <summary>
    /// The clip SetClip last applied, meaningful only while scissorOn is true. PushClip leaves it
    /// alone on purpose, because RestoreClip brings the same clip back.
    /// </summary>
    private static Rect scissor;

    public static void Draw()
    {
        InterfaceFonts.EnsureLoaded();
        // Never below 1, so a scale reported as zero or a fraction cannot shrink the fonts.
        InterfaceFonts.DpiScale = MathF.Max(1f, Raylib.GetWindowScaleDPI().X);
        var items = InterfaceDrawList.Collect();
        TextSizeGroups.NextFrame();
        scissorOn = false;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            // Must run before SetClip, since it closes any open scissor and the item's own clip
            // would be lost.
            if (it.Canvas.SortingOrder >= RenderList.TopCanvasOrder) WorldOverInterface();
            SetClip(in it);
            switch (it.Graphic)
            {
                case PImage image: DrawImage(image, in it); break;
                case UIText text: DrawText(text, in it); break;
            }
        }
        // The last item may have left its clip open, which would cut whatever is drawn next.
        if (scissorOn) Raylib.EndScissorMode();
        scissorOn = false;
        // Covers frames without a top canvas, where the loop never reached this call.
        WorldOverInterface();
        DrawFocus();
    }

    // The world's over-the-interface renderers, once per frame, between the game's canvases and the top ones.
    private static void WorldOverInterface()
    {
        // The last item's clip must not cut the world's renderers. Clearing the flag also makes
        // the next SetClip apply its clip afresh, even if the rectangle is unchanged.
        if (scissorOn) Raylib.EndScissorMode();
        scissorOn = false;
        WorldDrawer.DrawOverInterface();
    }

    private static readonly RColor FocusRing = new(255, 200, 40, 255);

    // The gamepad's focus: a bright ring just outside the focused button, pulsing gently so it is found at a glance.
    private static void DrawFocus()
    {
        // No ring without a focused element, or when that element has no RectTransform to place it
        // by.
        if (EventSystem.Focused is not { } focused || focused.GetComponent<RectTransform>() is not { } rt) return;
        var r = rt.ScreenRect;
        float scale = MathF.Min(Screen.Width / (float)Screen.DesignWidth, Screen.Height / (float)Screen.DesignHeight);
        float grow = 6f * scale;
        // The sine swings the width between 3 and 5 design units, about once a second, and never
        // under 2 pixels on small windows.
        float thickness = MathF.Max(2f, (4f + MathF.Sin(Time.RealtimeSinceStartup * 6f)) * scale);
        var ring = new Rectangle(r.X - grow, r.Y - grow, r.Width + grow * 2f, r.Height + grow * 2f);
        // Raylib takes roundness as a share of half the shorter side, so dividing by that side
        // keeps the corner radius at 18 design units: at scale 1 a ring 120 high gets 0.3, and 0.3
        // * 60 = 18. Very small rings are capped at 1, fully round.
        float roundness = MathF.Min(1f, 36f * scale / MathF.Max(1f, MathF.Min(ring.Width, ring.Height)));
        Raylib.DrawRectangleRoundedLinesEx(ring, roundness, 12, thickness, FocusRing);
    }

    /// <summary>Frees the fonts; the host calls it before closing the window.</summary>
    public static void Unload() => InterfaceFonts.Unload();

    private static void SetClip(in InterfaceItem it)
    {
        if (!it.HasClip)
        {
            if (scissorOn) Raylib.EndScissorMode();
            scissorOn = false;
            return;
        }
        // Neighbouring items often share a clip; leaving it open spares raylib a flush of its draw
        // batch for each of them.
        if (scissorOn && scissor == it.ClipScreen) return;
        ApplyScissor(it.ClipScreen);
        scissor = it.ClipScreen;
    }

    /// <summary>
    /// Rounds outwards so that partly covered edge pixels stay visible: 10.4 to 20.2 becomes 10 to
    /// 21, a width of 11. An empty or inverted rectangle becomes size zero and hides everything.
    /// Callers that want the clip remembered must set the scissor field themselves.
    /// </summary>
    private static void ApplyScissor(Rect r)
    {
        if (scissorOn) Raylib.EndScissorMode();
        int x0 = (int)MathF.Floor(r.X), y0 = (int)MathF.Floor(r.Y);
        int x1 = (int)MathF.Ceiling(r.XMax), y1 = (int)MathF.Ceiling(r.YMax);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        scissorOn = true;
    }

    // A temporary clip (a filled shape) on top of the item's own; put back afterwards with RestoreClip.
    private static void PushClip(in InterfaceItem it, Rect r)
    {
        // A new scissor replaces the old one in raylib, so the item's own clip has to be
        // intersected in by hand.
        var clip = it.HasClip ? it.ClipScreen.Intersect(r) : r;
        ApplyScissor(clip);
    }

    /// <summary>
    /// Leaves the scissor as SetClip had it for this item, so the comparison made for the next item
    /// still holds.
    /// </summary>
    private static void RestoreClip(in InterfaceItem it)
    {
        if (scissorOn) Raylib.EndScissorMode();
        scissorOn = false;
        if (it.HasClip) ApplyScissor(it.ClipScreen);
    }

    private static Rectangle ToRectangle(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    // ---- images ----

    private static void DrawImage(PImage image, in InterfaceItem it)
    {
        float alpha = it.Alpha;
        // The smaller scale sizes corners and outlines, so they stay even when an element is
        // stretched one way; the absolute value keeps mirrored elements positive.
        float unit = MathF.Min(MathF.Abs(it.ScaleX), MathF.Abs(it.ScaleY));
        var r = it.ScreenRect;
        // The sprite path later divides by this width and height, so empty rectangles must stop
        // here.
        if (r.Width <= 0f || r.Height <= 0f) return;
        float fill = image.DisplayFill;
        bool filled = image.Type == ImageType.Filled;
        if (filled && fill <= 0f) return;

        if (image.Shape == ImageShape.None)
        {
            if (image.Sprite is { } sprite) DrawSprite(sprite, image, in it, r, ToColor(image.Color, alpha), fill);
            else DrawPlain(image, in it, r, ToColor(image.Color, alpha), fill);
            return;
        }

        var fillColor = image.FillColor;
        var button = image.Shape == ImageShape.RoundedButton ? image.GetComponent<Button>() : null;
        // Moves the colour 65% of the way to grey and keeps its alpha: a red of 1 becomes 1 - 0.28
        // * 0.65 = 0.818.
        if (button is not null && !button.IsInteractable()) fillColor = Platform.Color.Lerp(fillColor, new Platform.Color(0.72f, 0.72f, 0.76f, fillColor.A), 0.65f);
        bool partial = filled && fill < 1f;
        if (partial && image.FillMethod == FillMethod.Radial360)
        {
            // A pie of the shape's colour, then the outline ring drawn over it would hide the cut: keep it simple and flat.
            InterfaceShapes.RadialFill(ToRectangle(r), fill, image.FillOrigin, image.FillClockwise, ToColor(fillColor, alpha), default, default);
            // Leaves before the icon step too, so a partly filled pie shows neither outline nor
            // icon.
            return;
        }
        // The shape is still drawn at full size and cut by the clip, so its corners do not squash
        // as the fill changes.
        if (partial) PushClip(in it, LinearFillRect(r, image, fill));

        var rect = ToRectangle(r);
        // Capped at half the shorter side: a radius of 40 on a 200 by 60 panel becomes 30.
        float radius = MathF.Min(image.CornerRadius * unit, MathF.Min(r.Width, r.Height) * 0.5f);
        float outline = MathF.Max(0f, image.OutlineWidth) * unit;
        var rim = ToColor(image.OutlineColor, alpha);
        switch (image.Shape)
        {
            case ImageShape.RoundedPanel:
                InterfaceShapes.Panel(rect, radius, outline, ToColor(fillColor, alpha), rim, image.DropShadow, unit, alpha);
                break;
            case ImageShape.RoundedButton:
                InterfaceShapes.Button(rect, radius, outline, fillColor.WithAlpha(fillColor.A), rim, image.DropShadow, button?.IsPressed == true, unit, alpha);
                break;
            case ImageShape.Circle:
                InterfaceShapes.Circle(rect, outline, ToColor(fillColor, alpha), rim, image.DropShadow, unit, alpha);
                break;
        }
        // Restored before the icon, which is therefore shown whole however small the fill is.
        if (partial) RestoreClip(in it);

        // A sprite on a shape is its icon, fitted inside (on a button, on the face above the bottom band).
        if (image.Sprite is { } icon)
        {
            // The margin is a fifth of the shorter side, or twice the outline if that is more: 100
            // by 60 with an outline of 4 gives 12, leaving 76 by 36.
            var inner = Inset(r, MathF.Max(outline * 2f, MathF.Min(r.Width, r.Height) * 0.2f));
            if (image.Shape == ImageShape.RoundedButton) inner = new Rect(inner.X, inner.Y - 3f * unit, inner.Width, inner.Height);
            var tint = image.IconColor;
            if (button is not null && !button.IsInteractable()) tint = tint with { A = tint.A * 0.5f };
            DrawSpriteFitted(icon, inner, ToColor(tint, alpha));
        }
    }

    private static Rect Inset(Rect r, float by) =>
        new(r.X + by, r.Y + by, MathF.Max(0f, r.Width - 2f * by), MathF.Max(0f, r.Height - 2f * by));

    /// <summary>The part of the rect a horizontal or vertical fill shows (screen pixels, y down).</summary>
    private static Rect LinearFillRect(Rect r, PImage image, float fill)
    {
        // Origin 1 fills from the top, any other value from the bottom. For a rectangle from y 50
        // to 150, a fill of 0.25 shows 50 to 75 or 125 to 150.
        if (image.FillMethod == FillMethod.Vertical)
        {
            float h = r.Height * fill;
            return image.FillOrigin == 1 ? new Rect(r.X, r.Y, r.Width, h) : new Rect(r.X, r.YMax - h, r.Width, h);
        }
        float w = r.Width * fill;
        // Origin 1 grows from the right edge, any other value from the left.
        return image.FillOrigin == 1 ? new Rect(r.XMax - w, r.Y, w, r.Height) : new Rect(r.X, r.Y, w, r.Height);
    }

    private static void DrawPlain(PImage image, in InterfaceItem it, Rect r, RColor color, float fill)
    {
        if (color.A == 0) return;
        if (image.Type == ImageType.Filled && fill < 1f)
        {
            if (image.FillMethod == FillMethod.Radial360)
            {
                InterfaceShapes.RadialFill(ToRectangle(r), fill, image.FillOrigin, image.FillClockwise, color, default, default);
                return;
            }
            r = LinearFillRect(r, image, fill);
        }
        Raylib.DrawRectangleRec(ToRectangle(r), color);
    }

    private static void DrawSprite(Sprite sprite, PImage image, in InterfaceItem it, Rect r, RColor tint, float fill)
    {
        var tex = TextureCache.Get(sprite);
        if (tex.Id == 0 || tint.A == 0) return;
        // Has to come before the fill, which then cuts the fitted picture and not the empty
        // margins beside it.
        if (image.PreserveAspect) r = Fit(r, sprite.Width, sprite.Height);
        var source = new Rectangle(0f, 0f, sprite.Width, sprite.Height);
        if (image.Type == ImageType.Filled && fill < 1f)
        {
            if (image.FillMethod == FillMethod.Radial360)
            {
                InterfaceShapes.RadialFill(ToRectangle(r), fill, image.FillOrigin, image.FillClockwise, tint, tex, source);
                return;
            }
            var shown = LinearFillRect(r, image, fill);
            // Crop the picture by the same fraction (rows are stored top first, like the screen).
            source = new Rectangle(
                (shown.X - r.X) / r.Width * sprite.Width, (shown.Y - r.Y) / r.Height * sprite.Height,
                shown.Width / r.Width * sprite.Width, shown.Height / r.Height * sprite.Height);
            // Replaced only now, because the crop above measures against the full rectangle.
            r = shown;
        }
        if (it.ScaleX < 0f) { source.X += source.Width; source.Width = -source.Width; }
        if (it.ScaleY < 0f) { source.Y += source.Height; source.Height = -source.Height; }
        if (it.Rotation != 0f)
        {
            // Turned about the element's pivot; raylib turns clockwise on screen, canvas angles run the other way.
            var origin = it.PivotScreen - new Vector2(r.X, r.Y);
            // Raylib places the origin point at the destination's x and y. With the rectangle at
            // (100, 50) and the pivot at (150, 70), the origin is (50, 20), so an angle of zero
            // would land on the same rectangle.
            Raylib.DrawTexturePro(tex, source, new Rectangle(it.PivotScreen.X, it.PivotScreen.Y, r.Width, r.Height), origin, -it.Rotation, tint);
            return;
        }
        Raylib.DrawTexturePro(tex, source, ToRectangle(r), Vector2.Zero, 0f, tint);
    }

    private static void DrawSpriteFitted(Sprite sprite, Rect r, RColor tint)
    {
        var tex = TextureCache.Get(sprite);
        if (tex.Id == 0 || r.Width <= 0f || r.Height <= 0f) return;
        var fitted = Fit(r, sprite.Width, sprite.Height);
        Raylib.DrawTexturePro(tex, new Rectangle(0f, 0f, sprite.Width, sprite.Height), ToRectangle(fitted), Vector2.Zero, 0f, tint);
    }

    /// <summary>
    /// Largest centred rectangle with the proportions of w by h: a 64 by 64 sprite in 200 by 100
    /// gets k = 1.5625, so 100 by 100, moved 50 to the right. A size of zero has no proportions and
    /// returns r unchanged.
    /// </summary>
    private static Rect Fit(Rect r, float w, float h)
    {
        if (w <= 0f || h <= 0f) return r;
        float k = MathF.Min(r.Width / w, r.Height / h);
        float fw = w * k, fh = h * k;
        return new Rect(r.X + (r.Width - fw) * 0.5f, r.Y + (r.Height - fh) * 0.5f, fw, fh);
    }

    // ---- text ----

    private static unsafe void DrawText(UIText text, in InterfaceItem it)
    {
        if (text.Text.Length == 0) return;
        float alpha = it.Alpha;
        var color = ToColor(text.Color, alpha);
        if (color.A == 0) return;
        float unit = MathF.Abs(it.ScaleY);
        float px = text.FontSize * unit;
        if (px < 1f) return;
        var r = it.ScreenRect;
        var cache = InterfaceTextCache.For(text);
        // The group's size is scaled to pixels to match px; infinity means no ceiling for a text
        // without a group.
        float ceiling = text.SizeGroup is { } group ? TextSizeGroups.FittedSize(group) * unit : float.PositiveInfinity;
        // Must precede every read of the cache below: lines, font, draw size and spacing.
        cache.Update(text, px, r.Width, r.Height, ceiling);
        float lineHeight = cache.DrawSize * text.LineSpacing;
        float total = cache.Lines.Count * lineHeight;
        // Alignment counts row by row in threes: 5 gives row 1 and column 2, the middle right.
        int row = (int)text.Alignment / 3, col = (int)text.Alignment % 3;
        // Text taller than its rectangle spills over: centred, 140 in a height of 100 starts 20
        // above the top.
        float y = row switch { 0 => r.Y, 1 => r.Y + (r.Height - total) * 0.5f, _ => r.YMax - total };
        float outline = text.Outline ? MathF.Max(1f, text.OutlineWidth * unit) : 0f;
        var rim = ToColor(text.OutlineColor, alpha);
        var shadow = ToColor(text.ShadowColor, alpha);
        // The offset counts y upwards while the screen counts it down, hence the minus: (2, -3)
        // lands 2 right and 3 below.
        var shadowOffset = new Vector2(text.ShadowOffset.X * unit, -text.ShadowOffset.Y * unit);

        for (int i = 0; i < cache.Lines.Count; i++, y += lineHeight)
        {
            var line = cache.Lines[i];
            float x = col switch { 0 => r.X, 1 => r.X + (r.Width - line.Width) * 0.5f, _ => r.XMax - line.Width };
            // Whole pixels keep the glyphs crisp. The running y stays unrounded, so rounding
            // errors do not add up over many lines.
            var at = new Vector2(MathF.Round(x), MathF.Round(y));
            fixed (byte* p = line.Utf8)
            {
                // Raylib reads up to a zero byte, so the cached bytes must end with one; passing
                // them directly avoids converting a string each frame.
                var s = (sbyte*)p;
                // Back to front: shadow, then rim, then the face, each covering the one before.
                if (text.Shadow) Raylib.DrawTextEx(cache.Font, s, at + shadowOffset, cache.DrawSize, cache.Spacing, shadow);
                if (outline > 0f)
                {
                    // Eight offset copies make an even rim round the glyphs.
                    for (int k = 0; k < 8; k++)
                    {
                        // Steps of 45 degrees: with an outline of 2, k = 1 shifts the copy by
                        // about (1.41, 1.41).
                        float ang = k * MathF.PI / 4f;
                        var o = new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * outline;
                        Raylib.DrawTextEx(cache.Font, s, at + o, cache.DrawSize, cache.Spacing, rim);
                    }
                }
                Raylib.DrawTextEx(cache.Font, s, at, cache.DrawSize, cache.Spacing, color);
                // The built-in font has no bold face: a second copy one pixel over thickens it.
                if (text.Bold && InterfaceFonts.UsesBuiltIn)
                    Raylib.DrawTextEx(cache.Font, s, at + new Vector2(MathF.Max(1f, cache.DrawSize / 20f), 0f), cache.DrawSize, cache.Spacing, color);
            }
        }
    }

    private static RColor ToColor(Platform.Color c, float alpha) => InterfaceShapes.ToColor(c, alpha);
}
