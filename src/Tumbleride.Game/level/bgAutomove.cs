using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>A background that drifts after a target, catching up a share of the way every physics step.</summary>
public sealed class bgAutomove : Behaviour, IFixedUpdate
{
    /// <summary>What the background follows.</summary>
    public Transform target = null!;

    /// <summary>How fast it catches up, per second.</summary>
    public float smoother = 1f;

    public void FixedUpdate()
    {
        if (!target.Exists()) return;
        var goal = target.Position;
        Transform.Position = Slerp(Transform.Position, new Vector3(goal.X, goal.Y, 0f), smoother * Time.DeltaTime);
    }

    /// <summary>
    /// Spherical interpolation of two points seen as vectors from the world origin: the direction turns by the share
    /// <paramref name="t"/> (clamped to 0..1) of the angle between them and the length moves linearly.
    /// </summary>
    public static Vector3 Slerp(Vector3 from, Vector3 to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float lengthFrom = from.Length(), lengthTo = to.Length();
        if (lengthFrom < 1e-6f || lengthTo < 1e-6f) return Vector3.Lerp(from, to, t);
        var a = from / lengthFrom;
        var b = to / lengthTo;
        float dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        var across = b - a * dot;
        if (across.LengthSquared() < 1e-12f)
        {
            if (dot > 0f) return a * float.Lerp(lengthFrom, lengthTo, t);
            // Opposite directions: any axis at right angles will do.
            across = Vector3.Cross(a, MathF.Abs(a.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX);
        }
        // atan2 keeps small angles exact where acos of a dot product near 1 rounds them away.
        float angle = MathF.Atan2(across.Length(), dot) * t;
        across = Vector3.Normalize(across);
        var direction = a * MathF.Cos(angle) + across * MathF.Sin(angle);
        return direction * float.Lerp(lengthFrom, lengthTo, t);
    }
}
