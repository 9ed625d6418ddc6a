using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Tumbleride.Platform;

/// <summary>
/// The physics facade of the running engine: gravity, the layer collision matrix, per-pair ignores and queries.
/// Each engine owns its Aether world and these settings; the engine steps the world once per fixed step.
/// <para>Queries hit trigger colliders (<see cref="QueriesHitTriggers"/>) and, when they start inside a collider,
/// report it at distance 0 (<see cref="QueriesStartInColliders"/>); both can be switched off.</para>
/// </summary>
public static class Physics2D
{
    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    /// <summary>The running engine's world; null with no engine running.</summary>
    internal static PhysicsWorld? Runtime => Engine.current?.Physics;

    private static PhysicsSettings Settings => Engine.Active.PhysicsSettings;

    // Bit b of entry a: layers a and b collide.
    internal static int[] collisionMasks => Settings.CollisionMasks;

    /// <summary>Metres per second squared; the world's own, which its step applies.</summary>
    public static Vector2 Gravity
    {
        get
        {
            var g = Engine.Active.Physics.World.Gravity;
            return new Vector2(g.X, g.Y);
        }
        set => Engine.Active.Physics.World.Gravity = new nkast.Aether.Physics2D.Common.Vector2(value.X, value.Y);
    }

    public static bool QueriesHitTriggers
    {
        get => Settings.QueriesHitTriggers;
        set => Settings.QueriesHitTriggers = value;
    }

    /// <summary>
    /// Each fixed step is solved as this many equal sub-steps (1 to 8). Joints of light, fast bodies hold their limits
    /// better in smaller steps, while everything timed in steps (force mode, callbacks, break checks) keeps the
    /// fixed step. Joint reaction forces sum the impulses of all of a step's sub-steps.
    /// </summary>
    public static int SubSteps
    {
        get => Settings.SubSteps;
        set => Settings.SubSteps = value;
    }

    public static bool QueriesStartInColliders
    {
        get => Settings.QueriesStartInColliders;
        set => Settings.QueriesStartInColliders = value;
    }

    /// <summary>Bodies in the world (a scene's still static colliders share one); for the overlay.</summary>
    public static int BodyCount => Runtime?.BodyCount ?? 0;

    /// <summary>The Aether world, for the benchmark and diagnostics.</summary>
    internal static World? World => Runtime?.World;

    internal static float LastStepSeconds => Runtime is { LastStepSeconds: > 0f } r ? r.LastStepSeconds : Time.FixedDeltaTime;

    /// <summary>An object got a new parent (called by the core).</summary>
    internal static void HierarchyChanged(GameObject go) => Runtime?.HierarchyChanged(go);

    // ---- layers ----

    /// <summary>Switches collisions between two layers off (or back on); contacts that exist end on the next step.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if ((uint)layer1 >= Layers.Count || (uint)layer2 >= Layers.Count)
        {
            Log.Warning($"IgnoreLayerCollision({layer1}, {layer2}): layers are 0..31; ignored");
            return;
        }
        var collisionMasks = Settings.CollisionMasks;
        if (ignore)
        {
            collisionMasks[layer1] &= ~(1 << layer2);
            collisionMasks[layer2] &= ~(1 << layer1);
        }
        else
        {
            collisionMasks[layer1] |= 1 << layer2;
            collisionMasks[layer2] |= 1 << layer1;
        }
        Runtime?.ReapplyAllFilters();
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        if ((uint)layer1 >= Layers.Count || (uint)layer2 >= Layers.Count) return false;
        return ((Settings.CollisionMasks[layer1] >> layer2) & 1) == 0;
    }

    /// <summary>The mask of layers that <paramref name="layer"/> collides with.</summary>
    public static int GetLayerCollisionMask(int layer) => (uint)layer < Layers.Count ? Settings.CollisionMasks[layer] : 0;

    /// <summary>Switches contacts between two particular colliders off (or back on); takes effect on the next step.</summary>
    public static void IgnoreCollision(Collider2D collider1, Collider2D collider2, bool ignore = true)
    {
        if (collider1 is null || collider2 is null || collider1 == collider2) return;
        if (ignore)
        {
            var l1 = collider1.ignored ??= new List<Collider2D>(2);
            var l2 = collider2.ignored ??= new List<Collider2D>(2);
            if (!l1.Contains(collider2)) l1.Add(collider2);
            if (!l2.Contains(collider1)) l2.Add(collider1);
        }
        else
        {
            collider1.ignored?.Remove(collider2);
            collider2.ignored?.Remove(collider1);
        }
        PhysicsWorld.Refilter(collider1);
        PhysicsWorld.Refilter(collider2);
    }

    public static bool GetIgnoreCollision(Collider2D collider1, Collider2D collider2) =>
        collider1?.ignored?.Contains(collider2) == true;

    // ---- queries ----

    /// <summary>First collider on the segment from <paramref name="start"/> to <paramref name="end"/> in <paramref name="layerMask"/>.</summary>
    public static RaycastHit2D Linecast(Vector2 start, Vector2 end, int layerMask = -1) =>
        Runtime?.Raycast(start, end, layerMask, QueriesHitTriggers, QueriesStartInColliders) ?? default;

    /// <summary>First collider along a ray; an infinite distance is cut at 100 km.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = -1)
    {
        if (Runtime is null) return default;
        float len = direction.Length();
        if (!(len > 0f) || !float.IsFinite(len) || !(distance >= 0f)) return default;
        if (distance > 100_000f) distance = 100_000f;
        return Runtime.Raycast(origin, origin + direction / len * distance, layerMask, QueriesHitTriggers, QueriesStartInColliders);
    }

    /// <summary>A collider containing the world point (the one created last when several do), or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = -1) =>
        Runtime?.OverlapPoint(point, layerMask, QueriesHitTriggers, pointer: false);

    /// <summary>
    /// The collider the pointer is over, for collider pointer callbacks: triggers count, the "Ignore Raycast"
    /// layer does not. Of overlapping colliders the one nearest the camera (smallest world z) is the top-most,
    /// and at equal z the one created last.
    /// </summary>
    internal static Collider2D? PointerTarget(Vector2 worldPoint) =>
        Runtime?.OverlapPoint(worldPoint, -1, hitTriggers: true, pointer: true);

    // ---- helpers for joints ----

    /// <summary>Connected body's plane angle minus the joint's own body's (radians), from the bodies or the transforms.</summary>
    internal static float RelativeAngle(Joint2D joint)
    {
        float own = PlaneAngle(joint.AttachedRigidbody, joint.Transform);
        var cb = joint.ConnectedBody;
        float other = cb.Exists() ? PlaneAngle(cb, cb.Transform) : 0f;
        return other - own;
    }

    private static float PlaneAngle(Rigidbody2D? rb, Transform t)
    {
        if (rb?.body is { } pb) return pb.Body.Rotation;
        var ax = Vector3.Transform(Vector3.UnitX, t.Rotation);
        return MathF.Atan2(ax.Y, ax.X);
    }
}
