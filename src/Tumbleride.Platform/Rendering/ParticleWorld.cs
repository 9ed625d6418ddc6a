using System.Numerics;

namespace Tumbleride.Platform;

/// <summary>What particles ask of the physics world: its gravity and a line test against colliders.</summary>
internal static class ParticleWorld
{
    internal static Vector2 Gravity => Physics2D.Gravity;

    /// <summary>
    /// The first solid collider on the segment a→b in <paramref name="layerMask"/>; false when the way is clear.
    /// Triggers are passed through, and a particle already inside a collider is let out rather than caught again.
    /// </summary>
    internal static bool Linecast(Vector2 a, Vector2 b, int layerMask, out Vector2 point, out Vector2 normal, out GameObject? hit)
    {
        var result = Physics2D.Runtime?.Raycast(a, b, layerMask, hitTriggers: false, startInColliders: false) ?? default;
        point = result.Point;
        normal = result.Normal;
        hit = result.Collider?.owner;
        return result.Collider is not null;
    }
}
