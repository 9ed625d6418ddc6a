using System.Numerics;

namespace Tumbleride.Platform;

/// <summary>A stadium shape fitting in <see cref="Size"/>: a box with round ends along <see cref="Direction"/>.</summary>
public sealed class CapsuleCollider2D : Collider2D
{
    private Vector2 size = new(0.5f, 1f);
    private CapsuleDirection2D direction = CapsuleDirection2D.Vertical;

    public Vector2 Size { get => size; set { if (size == value) return; size = value; Rebuild(); } }

    public CapsuleDirection2D Direction { get => direction; set { if (direction == value) return; direction = value; Rebuild(); } }

    internal override void BuildShapes(ShapeBuilder shapes)
    {
        bool vertical = direction == CapsuleDirection2D.Vertical;
        float length = vertical ? size.Y : size.X;
        float width = vertical ? size.X : size.Y;
        float r = MathF.Abs(width) * 0.5f;
        var o = Offset;
        float half = MathF.Abs(length) * 0.5f - r;
        if (half <= 0.0001f)
        {
            // Too short for a straight part: it is a circle as wide as the capsule.
            shapes.AddCircle(o, MathF.Max(r, MathF.Abs(length) * 0.5f));
            return;
        }
        var axis = vertical ? Vector2.UnitY : Vector2.UnitX;
        var side = vertical ? Vector2.UnitX : Vector2.UnitY;
        shapes.AddCircle(o + axis * half, r);
        shapes.AddCircle(o - axis * half, r);
        Span<Vector2> box =
        [
            o - axis * half - side * r, o + axis * half - side * r,
            o + axis * half + side * r, o - axis * half + side * r,
        ];
        shapes.AddPolygon(box);
    }
}
