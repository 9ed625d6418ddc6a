using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;
using static Tumbleride.Platform.EulerMath;

namespace Tumbleride.Platform;

/// <summary>
/// A wheel on a sprung line (Aether wheel joint): sits on the chassis and connects the wheel body. The wheel turns
/// freely about the anchor and slides along the suspension angle against a spring; the motor drives the wheel's
/// speed relative to the chassis (degrees per second, counter-clockwise positive).
/// </summary>
public sealed class WheelJoint2D : Joint2D
{
    private JointSuspension2D suspension = new(0.7f, 2f, 90f);
    private JointMotor2D motor = new(0f, 10000f);
    private bool useMotor;

    private WheelJoint? Wheel => live as WheelJoint;

    public JointSuspension2D Suspension
    {
        get => suspension;
        set
        {
            bool axisChanged = value.Angle != suspension.Angle;
            suspension = value;
            if (Wheel is not { } w) return;
            if (axisChanged) { Recreate(); return; }
            w.Frequency = value.Frequency;
            w.DampingRatio = value.DampingRatio;
        }
    }

    /// <summary>Assigning a motor setting switches the motor on.</summary>
    public JointMotor2D Motor
    {
        get => motor;
        set
        {
            motor = value;
            useMotor = true;
            if (Wheel is { } w) ApplyMotor(w);
        }
    }

    public bool UseMotor
    {
        get => useMotor;
        set { useMotor = value; if (Wheel is { } w) w.MotorEnabled = value; }
    }

    /// <summary>The wheel's speed relative to the chassis, degrees per second.</summary>
    public float JointSpeed => Wheel is { } w ? w.JointSpeed * Deg : 0f;

    /// <summary>Metres the wheel moved along its suspension line from the anchor.</summary>
    public float JointTranslation => Wheel is { } w ? w.JointTranslation : 0f;

    public float GetMotorTorque(float timeStep) => Wheel is { } w && timeStep > 0f ? w.GetMotorTorque(1f / timeStep) : 0f;

    internal override AJoint Make(Body own, Body connected, AVec2 localOwn, AVec2 localConnected, float referenceAngle)
    {
        float a = suspension.Angle * Rad;
        var worldAxis = new AVec2(MathF.Cos(a), MathF.Sin(a));
        var worldAnchor = own.GetWorldPoint(ref localOwn);
        var w = new WheelJoint(own, connected, worldAnchor, worldAxis, true)
        {
            LocalAnchorA = localOwn,
            LocalAnchorB = localConnected,
            Frequency = suspension.Frequency,
            DampingRatio = suspension.DampingRatio,
        };
        ApplyMotor(w);
        return w;
    }

    private void ApplyMotor(WheelJoint w)
    {
        w.MotorSpeed = motor.MotorSpeed * Rad;
        w.MaxMotorTorque = MathF.Max(0f, motor.MaxMotorTorque);
        w.MotorEnabled = useMotor;
    }
}
