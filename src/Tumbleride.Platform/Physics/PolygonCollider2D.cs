using System.Numerics;

namespace Tumbleride.Platform;

/// <summary>A closed polygon in the object's local space; concave outlines are split into convex pieces.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    /// <summary>The outline; assign an array to rebuild the shape (edits inside the array wait for the next rebuild).</summary>
    public Vector2[] Points { get => points; set { points = value ?? []; Rebuild(); } }

    internal override void BuildShapes(ShapeBuilder shapes)
    {
        if (points.Length < 3)
        {
            Log.Warning($"PolygonCollider2D on '{Name}' has {points.Length} points; it needs 3 or more and makes no shape");
            return;
        }
        Span<Vector2> local = points.Length <= 64 ? stackalloc Vector2[points.Length] : new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++) local[i] = points[i] + Offset;
        shapes.AddPolygon(local);
    }
}
