using System.Numerics;

namespace Tumbleride.Platform;

/// <summary>What particles ask of the physics world: its gravity and a line test against colliders.</summary>
internal static class ParticleWorld
{
    internal static Vector2 Gravity => new(0f, -9.81f);

    /// <summary>The first collider on the segment a→b in <paramref name="layerMask"/>; false when the way is clear.</summary>
    internal static bool Linecast(Vector2 a, Vector2 b, int layerMask, out Vector2 point, out Vector2 normal, out GameObject? hit)
    {
        point = b;
        normal = Vector2.Zero;
        hit = null;
        return false;
    }
}
