using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>
/// The game's flat cartoon block: flat fill, a lighter band along the top edge, a darker band along the bottom and a
/// dark outline lying just inside the shape, so a block never spills past the size asked for.
/// </summary>
public static class FlatPainter
{
    /// <summary>The lighter top-edge colour the flat blocks use for a fill.</summary>
    public static Color TopEdgeOf(Color fill) => fill.Shade(0.3f);

    /// <summary>The darker lower-band colour the flat blocks use for a fill.</summary>
    public static Color LowerBandOf(Color fill) => fill.Shade(-0.18f);

    /// <summary>A flat block inside the rectangle (x, y, width, height).</summary>
    /// <param name="topEdge">Visible height of the light top band in pixels; negative picks one from the height.</param>
    /// <param name="lowerBand">Height of the dark lower band in pixels; negative picks one from the height.</param>
    /// <param name="topColour">Top band colour; defaults to <see cref="TopEdgeOf"/> the fill.</param>
    /// <param name="bandColour">Lower band colour; defaults to <see cref="LowerBandOf"/> the fill.</param>
    public static void FlatBlock(this SpriteCanvas canvas, float x, float y, float width, float height, float radius, Color fill,
        Color outline, float outlineWidth, float topEdge = -1f, float lowerBand = -1f, Color? topColour = null, Color? bandColour = null)
    {
        canvas.BandedRoundedRect(x, y, width, height, radius, fill, topColour ?? TopEdgeOf(fill), TopEdge(topEdge, height),
            bandColour ?? LowerBandOf(fill), LowerBand(lowerBand, height), outline, outlineWidth);
    }

    /// <summary><see cref="FlatBlock"/> for any polygon (wedges, ramps, bevelled shapes).</summary>
    public static void FlatPolygon(this SpriteCanvas canvas, ReadOnlySpan<Vector2> points, Color fill, Color outline, float outlineWidth,
        float topEdge = -1f, float lowerBand = -1f, Color? topColour = null, Color? bandColour = null)
    {
        if (points.Length < 3) return;
        float minY = float.MaxValue, maxY = float.MinValue;
        foreach (var p in points)
        {
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }
        float height = maxY - minY;
        canvas.BandedPolygon(points, fill, topColour ?? TopEdgeOf(fill), TopEdge(topEdge, height), bandColour ?? LowerBandOf(fill),
            LowerBand(lowerBand, height), outline, outlineWidth);
    }

    /// <summary>
    /// Takes the outline off a block's bottom, and off its sides below <paramref name="leftKept"/> and
    /// <paramref name="rightKept"/> pixels from its top, carrying on the colours just inside instead: a block that
    /// goes on into the ground beside and below it would otherwise show its edge there as a seam.
    /// </summary>
    public static void OpenEdges(this SpriteCanvas canvas, float outlineWidth, float leftKept, float rightKept)
    {
        int strip = (int)MathF.Ceiling(outlineWidth) + 1;
        int w = canvas.Width, h = canvas.Height;
        int left = h - (int)MathF.Ceiling(leftKept), right = h - (int)MathF.Ceiling(rightKept);
        for (int x = 0; x < strip; x++)
        {
            canvas.CopyPixels(strip, 0, x, 0, 1, left);
            canvas.CopyPixels(w - 1 - strip, 0, w - 1 - x, 0, 1, right);
        }
        for (int y = 0; y < strip; y++) canvas.CopyPixels(0, strip, 0, y, w, 1);
    }

    private static float TopEdge(float asked, float height) => asked < 0 ? Math.Clamp(height * 0.12f, 2f, 14f) : asked;

    private static float LowerBand(float asked, float height) => asked < 0 ? Math.Clamp(height * 0.22f, 3f, 40f) : asked;
}
