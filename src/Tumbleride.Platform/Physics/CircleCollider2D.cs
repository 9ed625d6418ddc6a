namespace Tumbleride.Platform;

/// <summary>A circle of <see cref="Radius"/> around the offset; the object's larger scale axis scales the radius.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float radius = 0.5f;

    public float Radius { get => radius; set { if (radius == value) return; radius = value; Rebuild(); } }

    internal override void BuildShapes(ShapeBuilder shapes) => shapes.AddCircle(Offset, radius);
}
