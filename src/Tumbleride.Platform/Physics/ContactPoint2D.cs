using System.Numerics;

namespace Tumbleride.Platform;

/// <summary>
/// One point of a contact, in world space. The normal points from the other collider towards the one receiving
/// the callback; <see cref="RelativeVelocity"/> is the other body's velocity at this point minus this one's.
/// </summary>
public readonly record struct ContactPoint2D(Vector2 Point, Vector2 Normal, float Separation)
{
    public Vector2 RelativeVelocity { get; init; }
}
