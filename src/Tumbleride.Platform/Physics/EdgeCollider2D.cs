using System.Numerics;

namespace Tumbleride.Platform;

/// <summary>An open line strip in the object's local space (ground lines, slopes). It has no inside.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    private Vector2[] points = [new(-0.5f, 0f), new(0.5f, 0f)];

    public Vector2[] Points { get => points; set { points = value ?? []; Rebuild(); } }

    internal override void BuildShapes(ShapeBuilder shapes)
    {
        if (points.Length < 2)
        {
            Log.Warning($"EdgeCollider2D on '{Name}' has {points.Length} points; it needs 2 or more and makes no shape");
            return;
        }
        Span<Vector2> local = points.Length <= 64 ? stackalloc Vector2[points.Length] : new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++) local[i] = points[i] + Offset;
        shapes.AddChain(local);
    }
}
