using System.Numerics;

namespace Tumbleride.Platform;

/// <summary>
/// Moves the camera's object towards the influence-weighted centre of its targets with critically damped smoothing,
/// so it eases in and out and never snaps (except <see cref="CenterOnTargets"/> for resets). Horizontal and vertical
/// influences are weighed per axis: on an axis whose influences add up to less than 1 the camera follows only that
/// share of the way each frame, and an axis with no influence at all stays put. Disabled, the camera stays where it is.
/// <para>
/// The follower reads the camera's position every frame, so moving the camera by hand is respected. A shake should
/// set <see cref="ShakeOffset"/> rather than move the transform, so it does not feed into the smoothing.
/// </para>
/// </summary>
[ExecutionOrder(ExecutionOrders.CameraFollower)]
public sealed class CameraFollower : Behaviour, IOnEnable, ILateUpdate
{
    private const float Epsilon = 1e-4f;

    /// <summary>Seconds the spring takes to cover most of the distance (a critically damped spring's time constant).</summary>
    public float SmoothTime = 0.25f;

    /// <summary>Added to the weighted centre: where the camera looks relative to what it follows.</summary>
    public Vector2 Offset;

    /// <summary>Top speed of the camera in world units per second.</summary>
    public float MaxSpeed = float.PositiveInfinity;

    /// <summary>Drawn on top of the followed position without entering the smoothing (camera shake).</summary>
    public Vector2 ShakeOffset;

    [NonSerialized] private readonly List<CameraTarget> targets = [];
    [NonSerialized] private Vector2 velocity;
    [NonSerialized] private Vector2 appliedShake;

    public IReadOnlyList<CameraTarget> Targets => targets;

    /// <summary>The camera's speed from the smoothing, world units per second.</summary>
    public Vector2 Velocity => velocity;

    public void OnEnable() => velocity = Vector2.Zero;

    /// <summary>
    /// Starts following <paramref name="target"/>; over <paramref name="duration"/> seconds its influence grows from 0.
    /// Adding a target that is already followed updates its influences and offset.
    /// </summary>
    public CameraTarget AddCameraTarget(Transform target, float horizontalInfluence = 1f, float verticalInfluence = 1f,
        float duration = 0f, Vector2 offset = default)
    {
        ArgumentNullException.ThrowIfNull(target);
        var existing = Find(target);
        if (existing is not null)
        {
            existing.HorizontalInfluence = horizontalInfluence;
            existing.VerticalInfluence = verticalInfluence;
            existing.Offset = offset;
            existing.BlendTowards(1f, duration);
            return existing;
        }
        var entry = new CameraTarget(target, horizontalInfluence, verticalInfluence, offset);
        entry.BlendTowards(1f, duration);
        targets.Add(entry);
        return entry;
    }

    /// <summary>Stops following <paramref name="target"/>, fading its influence out over <paramref name="duration"/>.</summary>
    public void RemoveCameraTarget(Transform target, float duration = 0f)
    {
        var entry = Find(target);
        if (entry is null) return;
        entry.BlendTowards(0f, duration);
        if (entry.Blend <= 0f) targets.Remove(entry);
    }

    /// <summary>Stops following everything; with a duration the influences fade out, so the camera glides to a stop.</summary>
    public void RemoveAllCameraTargets(float duration = 0f)
    {
        for (int i = targets.Count - 1; i >= 0; i--)
        {
            targets[i].BlendTowards(0f, duration);
            if (targets[i].Blend <= 0f) targets.RemoveAt(i);
        }
    }

    /// <summary>Jumps to the targets at once (level starts, resets): transitions finish and the motion stops.</summary>
    public void CenterOnTargets()
    {
        for (int i = targets.Count - 1; i >= 0; i--)
        {
            targets[i].FinishBlend();
            if (targets[i].Blend <= 0f || !targets[i].Target.Exists()) targets.RemoveAt(i);
        }
        var current = FollowedPosition();
        var goal = Goal(current, out _, out _);
        velocity = Vector2.Zero;
        Write(goal);
    }

    public void LateUpdate()
    {
        float dt = Time.DeltaTime;
        for (int i = targets.Count - 1; i >= 0; i--)
        {
            var t = targets[i];
            if (!t.Target.Exists()) { targets.RemoveAt(i); continue; }
            t.Advance(dt);
            if (t.IsLeaving && t.Blend <= 0f) targets.RemoveAt(i);
        }

        var current = FollowedPosition();
        if (dt > 0f)
        {
            var goal = Goal(current, out bool followX, out bool followY);
            // An axis nothing pulls on holds still instead of coasting on old speed.
            if (followX) current.X = SmoothDamp(current.X, goal.X, ref velocity.X, SmoothTime, MaxSpeed, dt);
            else velocity.X = 0f;
            if (followY) current.Y = SmoothDamp(current.Y, goal.Y, ref velocity.Y, SmoothTime, MaxSpeed, dt);
            else velocity.Y = 0f;
        }
        Write(current);
    }

    /// <summary>Where the targets pull the camera to, given where it is now.</summary>
    public Vector2 Goal(Vector2 current) => Goal(current, out _, out _);

    private Vector2 Goal(Vector2 current, out bool followX, out bool followY)
    {
        float wx = 0f, wy = 0f, sx = 0f, sy = 0f;
        for (int i = 0; i < targets.Count; i++)
        {
            var t = targets[i];
            if (!t.Target.Exists()) continue;
            var p = t.Target.Position;
            float hx = t.HorizontalInfluence * t.Blend, hy = t.VerticalInfluence * t.Blend;
            sx += (p.X + t.Offset.X) * hx;
            sy += (p.Y + t.Offset.Y) * hy;
            wx += hx;
            wy += hy;
        }
        followX = wx > Epsilon;
        followY = wy > Epsilon;
        return new Vector2(Axis(sx, wx, current.X, Offset.X), Axis(sy, wy, current.Y, Offset.Y));
    }

    private static float Axis(float weightedSum, float weight, float current, float offset)
    {
        if (weight <= Epsilon) return current;
        // Below a total weight of 1 the rest of the pull stays with the camera's own position.
        if (weight < 1f) return weightedSum + offset * weight + current * (1f - weight);
        return weightedSum / weight + offset;
    }

    /// <summary>A critically damped spring step towards <paramref name="target"/>; stable for any step length.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float dt)
    {
        smoothTime = MathF.Max(1e-4f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float maxChange = maxSpeed * smoothTime;
        if (float.IsFinite(maxChange)) change = Math.Clamp(change, -maxChange, maxChange);
        float goal = current - change;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        float result = goal + (change + temp) * decay;
        // Never run past the goal: that would read as a wobble.
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = 0f;
        }
        return result;
    }

    private Vector2 FollowedPosition()
    {
        var p = Transform.Position;
        return new Vector2(p.X - appliedShake.X, p.Y - appliedShake.Y);
    }

    private void Write(Vector2 followed)
    {
        var z = Transform.Position.Z;
        appliedShake = ShakeOffset;
        Transform.Position = new Vector3(followed.X + appliedShake.X, followed.Y + appliedShake.Y, z);
    }

    private CameraTarget? Find(Transform target)
    {
        for (int i = 0; i < targets.Count; i++)
            if (targets[i].Target == target) return targets[i];
        return null;
    }
}
