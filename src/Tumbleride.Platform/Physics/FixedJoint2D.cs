using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tumbleride.Platform;

/// <summary>Holds two bodies in the pose they had when the joint was made (Aether weld joint); a frequency above 0 makes it springy.</summary>
public sealed class FixedJoint2D : Joint2D
{
    private float dampingRatio;
    private float frequency;

    private WeldJoint? Weld => live as WeldJoint;

    public float DampingRatio
    {
        get => dampingRatio;
        set { dampingRatio = value; if (Weld is { } w) w.DampingRatio = value; }
    }

    /// <summary>Hertz; 0 is rigid.</summary>
    public float Frequency
    {
        get => frequency;
        set { frequency = value; if (Weld is { } w) w.FrequencyHz = value; }
    }

    internal override AJoint Make(Body own, Body connected, AVec2 localOwn, AVec2 localConnected, float referenceAngle) =>
        new WeldJoint(own, connected, localOwn, localConnected, false)
        {
            ReferenceAngle = referenceAngle,
            FrequencyHz = frequency,
            DampingRatio = dampingRatio,
        };
}
