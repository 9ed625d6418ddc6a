using System.Numerics;

namespace Tumbleride.Platform;

/// <summary>What particles ask of the physics world: its gravity and a line test against colliders.</summary>
internal static class ParticleWorld
{
    internal static Vector2 Gravity => Physics2D.Gravity;

    // The broad-phase boxes of the solid colliders one particle system can hit around all of its particles this
    // frame: a move whose box meets none of them can hit nothing, so its line test (a walk of the whole collider
    // tree) is left out, with the same outcome. A move that meets one is tested as before.
    private static readonly List<nkast.Aether.Physics2D.Collision.AABB> candidates = new(64);

    /// <summary>Off, every move is line-tested (the tests compare the two).</summary>
    internal static bool SkipClearMoves = true;

    /// <summary>Line tests made and left out (for the tests).</summary>
    internal static long LineTests, LineTestsLeftOut;

    /// <summary>Gathers the colliders in <paramref name="layerMask"/> meeting the box; false when there are none.</summary>
    internal static bool Prepare(Vector2 min, Vector2 max, int layerMask)
    {
        candidates.Clear();
        if (!SkipClearMoves) return true;
        if (Physics2D.Runtime is not { } world) return false;
        world.CollectSolids(Widen(min, -1f), Widen(max, 1f), layerMask, candidates);
        return candidates.Count > 0;
    }

    /// <summary>Whether the move a→b meets one of the boxes <see cref="Prepare"/> gathered.</summary>
    internal static bool MayHit(Vector2 a, Vector2 b)
    {
        if (!SkipClearMoves) return true;
        var lo = Widen(Vector2.Min(a, b), -1f);
        var hi = Widen(Vector2.Max(a, b), 1f);
        var box = new nkast.Aether.Physics2D.Collision.AABB(new(lo.X, lo.Y), new(hi.X, hi.Y));
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (nkast.Aether.Physics2D.Collision.AABB.TestOverlap(ref c, ref box)) return true;
        }
        LineTestsLeftOut++;
        return false;
    }

    // A little room around a box, for the rounding of the tree's own segment bounds.
    private static Vector2 Widen(Vector2 v, float sign) => v + new Vector2(sign * (0.01f + MathF.Abs(v.X) * 1e-5f), sign * (0.01f + MathF.Abs(v.Y) * 1e-5f));

    /// <summary>
    /// The first solid collider on the segment a→b in <paramref name="layerMask"/>; false when the way is clear.
    /// Triggers are passed through, and a particle already inside a collider is let out rather than caught again.
    /// </summary>
    internal static bool Linecast(Vector2 a, Vector2 b, int layerMask, out Vector2 point, out Vector2 normal, out GameObject? hit)
    {
        LineTests++;
        var result = Physics2D.Runtime?.Raycast(a, b, layerMask, hitTriggers: false, startInColliders: false) ?? default;
        point = result.Point;
        normal = result.Normal;
        hit = result.Collider?.owner;
        return result.Collider is not null;
    }
}
