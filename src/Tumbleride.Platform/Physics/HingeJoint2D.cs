using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;
using static Tumbleride.Platform.EulerMath;

namespace Tumbleride.Platform;

/// <summary>
/// A pin between two bodies (Aether revolute joint). <see cref="JointAngle"/> is the connected body's angle minus
/// this body's, minus <see cref="ReferenceAngle"/> (that difference when the joint was first made), in degrees;
/// <see cref="Limits"/> bound it when <see cref="UseLimits"/> is on.
/// </summary>
public sealed class HingeJoint2D : Joint2D
{
    private bool useLimits;
    private JointAngleLimits2D limits;
    private bool useMotor;
    private JointMotor2D motor = new(0f, 10000f);

    private RevoluteJoint? Revolute => live as RevoluteJoint;

    public bool UseLimits
    {
        get => useLimits;
        set { useLimits = value; if (Revolute is { } r) r.LimitEnabled = value; }
    }

    /// <summary>Degrees relative to the reference angle; Min above Max is taken the other way round.</summary>
    public JointAngleLimits2D Limits
    {
        get => limits;
        set { limits = value; if (Revolute is { } r) ApplyLimits(r); }
    }

    public bool UseMotor
    {
        get => useMotor;
        set { useMotor = value; if (Revolute is { } r) r.MotorEnabled = value; }
    }

    /// <summary>Target relative speed (deg/s, connected minus own) and maximum torque; assigning does not switch the motor on.</summary>
    public JointMotor2D Motor
    {
        get => motor;
        set { motor = value; if (Revolute is { } r) ApplyMotor(r); }
    }

    /// <summary>Degrees; see the class summary. Before the joint is made it is measured from the transforms.</summary>
    public float JointAngle
    {
        get
        {
            if (Revolute is { } r) return r.JointAngle * Deg;
            return HasReference ? (Physics2D.RelativeAngle(this) - ReferenceRadians) * Deg : 0f;
        }
    }

    /// <summary>Relative angular speed in degrees per second.</summary>
    public float JointSpeed => Revolute is { } r ? r.JointSpeed * Deg : 0f;

    /// <summary>Degrees: the relative angle of the two bodies when the joint was first made.</summary>
    public float ReferenceAngle => ReferenceRadians * Deg;

    public float GetMotorTorque(float timeStep) => Revolute is { } r && timeStep > 0f ? r.GetMotorTorque(1f / timeStep) : 0f;

    internal override AJoint Make(Body own, Body connected, AVec2 localOwn, AVec2 localConnected, float referenceAngle)
    {
        var r = new RevoluteJoint(own, connected, localOwn, localConnected, false) { ReferenceAngle = referenceAngle };
        ApplyLimits(r);
        r.LimitEnabled = useLimits;
        ApplyMotor(r);
        r.MotorEnabled = useMotor;
        return r;
    }

    private void ApplyLimits(RevoluteJoint r)
    {
        float lo = MathF.Min(limits.Min, limits.Max) * Rad, hi = MathF.Max(limits.Min, limits.Max) * Rad;
        r.SetLimits(lo, hi);
    }

    private void ApplyMotor(RevoluteJoint r)
    {
        r.MotorSpeed = motor.MotorSpeed * Rad;
        r.MaxMotorTorque = MathF.Max(0f, motor.MaxMotorTorque);
    }
}
