using System.Numerics;

namespace Tumbleride.Platform;

/// <summary>
/// What a collision callback receives: the other collider and its object, the contact points, and the relative
/// velocity of the two bodies as it was before the solver responded.
/// </summary>
public sealed class Collision2D
{
    internal readonly ContactPoint2D[] contactBuffer = new ContactPoint2D[2];
    internal int contactCount;

    /// <summary>The other side's collider.</summary>
    public Collider2D Collider { get; internal set; } = null!;

    /// <summary>This side's collider.</summary>
    public Collider2D OtherCollider { get; internal set; } = null!;

    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;

    /// <summary>Velocity of the other body relative to this one, taken when the contact began (before the solver).</summary>
    public Vector2 RelativeVelocity { get; internal set; }

    public int ContactCount => contactCount;

    public ContactPoint2D GetContact(int index) =>
        (uint)index < (uint)contactCount ? contactBuffer[index] : throw new ArgumentOutOfRangeException(nameof(index));
}
