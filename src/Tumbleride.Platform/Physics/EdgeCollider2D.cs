using System.Numerics;

namespace Tumbleride.Platform;

/// <summary>An open line strip in the object's local space (ground lines, slopes). It has no inside.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    private Vector2[] points = [new(-0.5f, 0f), new(0.5f, 0f)];

    public Vector2[] Points { get => points; set { points = value ?? []; Rebuild(); } }

    internal override void BuildShapes(ShapeBuilder shapes) => shapes.AddPoints(points, Offset, closed: false);
}
