using System.Numerics;

namespace Tumbleride.Platform;

/// <summary>A closed polygon in the object's local space; concave outlines are split into convex pieces.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    /// <summary>The outline; assign an array to rebuild the shape (edits inside the array wait for the next rebuild).</summary>
    public Vector2[] Points { get => points; set { points = value ?? []; Rebuild(); } }

    internal override void BuildShapes(ShapeBuilder shapes) => shapes.AddPoints(points, Offset, closed: true);
}
