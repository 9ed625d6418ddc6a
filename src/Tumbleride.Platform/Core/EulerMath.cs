using System.Numerics;

namespace Tumbleride.Platform;

/// <summary>Euler angles in degrees, applied in the order Z, then X, then Y.</summary>
public static class EulerMath
{
    /// <summary>Degrees per radian and radians per degree: components speak degrees, Aether radians.</summary>
    internal const float Deg = 180f / MathF.PI;
    internal const float Rad = MathF.PI / 180f;

    public static Quaternion FromEuler(Vector3 degrees)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * Rad);
        return Quaternion.Normalize(qy * qx * qz);
    }

    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        float m00 = 1 - 2 * (y * y + z * z), m02 = 2 * (x * z + w * y);
        float m10 = 2 * (x * y + w * z), m11 = 1 - 2 * (x * x + z * z), m12 = 2 * (y * z - w * x);
        float m20 = 2 * (x * z - w * y), m22 = 1 - 2 * (x * x + y * y);
        float sx = Math.Clamp(-m12, -1f, 1f);
        float ax = MathF.Asin(sx), ay, az;
        if (MathF.Abs(sx) < 0.99999f)
        {
            ay = MathF.Atan2(m02, m22);
            az = MathF.Atan2(m10, m11);
        }
        else
        {
            ay = MathF.Atan2(-m20, m00);
            az = 0f;
        }
        return new Vector3(Wrap(ax * Deg), Wrap(ay * Deg), Wrap(az * Deg));
    }

    /// <summary>An angle in degrees brought into [0, 360).</summary>
    public static float Wrap(float degrees)
    {
        var a = degrees % 360f;
        if (a < 0f) a += 360f;
        // Tiny negative inputs can round up to exactly 360.
        return a >= 360f ? 0f : (MathF.Abs(a) < 1e-4f ? 0f : a);
    }
}
