using System.Numerics;

namespace Tumbleride.Platform;

/// <summary>Base of the 2D collider shapes. (The physics adapter gives it its Aether fixtures.)</summary>
public abstract class Collider2D : Behaviour
{
    public bool IsTrigger;
    public Vector2 Offset;
    public float Friction = 0.4f;
    public float Bounciness;

    public Rigidbody2D? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody2D>();
}
