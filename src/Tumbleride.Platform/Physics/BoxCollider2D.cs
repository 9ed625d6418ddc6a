/*
 * Describes a box to the base collider as one four-cornered polygon, rebuilt when Size changes
 * while a body exists.
 */
using System.Numerics;

namespace Tumbleride.Platform;

/// <summary>A rectangle of <see cref="Size"/> centred on the offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 size = Vector2.One;

    public Vector2 Size { get => size; set { if (size == value) return; size = value; Rebuild(); } }

    internal override void BuildShapes(ShapeBuilder shapes)
    {
        // Size (2, 1) at zero offset runs from (-1, -0.5) to (1, 0.5), counter-clockwise.
        var h = size * 0.5f;
        var o = Offset;
        Span<Vector2> corners =
        [
            o + new Vector2(-h.X, -h.Y), o + new Vector2(h.X, -h.Y),
            o + new Vector2(h.X, h.Y), o + new Vector2(-h.X, h.Y),
        ];
        shapes.AddPolygon(corners);
    }
}
