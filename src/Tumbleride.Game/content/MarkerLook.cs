/*
 * Draws the arrow as a filled, outlined polygon on the first call and keeps the sprite in a static
 * field for later calls.
 */
using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>The launch marker's arrow, pointing right from its pivot at the tail.</summary>
internal static class MarkerLook
{
    private static Sprite? arrow;

    public static Sprite Arrow()
    {
        if (arrow is not null) return arrow;
        const float ppu = 64f;
        var canvas = new SpriteCanvas(104, 48);
        var fill = Color.FromHex("#FFB703");
        var outline = Color.FromHex("#1E1E28");
        Vector2[] shape = [new(4, 17), new(62, 17), new(62, 6), new(100, 24), new(62, 42), new(62, 31), new(4, 31)];
        canvas.FillPolygon(shape, fill);
        canvas.StrokePolygon(shape, 3f, outline, inside: true);
        // The tail's left edge is at x = 4 of 104 and the shape is symmetric about y = 24 of 48,
        // hence this pivot.
        arrow = canvas.ToSprite("launch arrow", new Vector2(4f / 104f, 0.5f), ppu);
        return arrow;
    }
}
