using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// On each rider segment: owns the segment's hinge limits in three sets (normal, thrown, seated) that the rider
/// switches between. The impact damage of the segment builds on this.
/// </summary>
public sealed class CollisionControl : Behaviour, IAwake
{
    public PlayerMovement movement = null!;
    public HingeJoint2D hingeJoint2D = null!;

    /// <summary>Normal limits [lower, upper] in degrees.</summary>
    public float[] angleNormal = new float[2];

    /// <summary>Limits while the rider is thrown.</summary>
    public float[] angleOnJump = new float[2];

    /// <summary>Limits while seated, taken around the pose the rider was created in.</summary>
    public float[] angleIdleWithVehicle = new float[2];

    public bool withVehicles;

    /// <summary>The limits last applied.</summary>
    public JointAngleLimits2D angleLimit;

    public void Awake()
    {
        hingeJoint2D = GetComponent<HingeJoint2D>()!;
        movement = GetComponentInParent<PlayerMovement>()!;
        withVehicles = movement.withVehicles;

        // The spine bends back further than the authored sets say, more towards the chest.
        switch (GameObject.Name)
        {
            case "spine": angleNormal[1] += 15f; break;
            case "spine (1)": angleNormal[1] += 20f; break;
            case "spine (2)": angleNormal[1] += 30f; break;
        }

        if (withVehicles)
        {
            float a = hingeJoint2D.JointAngle;
            angleIdleWithVehicle = [a - 10f, a + 10f];
            SetLimitStartWithVehicles();
        }
        else
        {
            _setAngleNormal();
        }
    }

    public void _setAngleNormal() => Apply(angleNormal);

    public void _setAngleOnJump() => Apply(angleOnJump);

    public void SetLimitStartWithVehicles() => Apply(angleIdleWithVehicle);

    // Whether the limits are switched on is the joint's own setting; only the range changes here.
    private void Apply(float[] range)
    {
        angleLimit.Min = range[0];
        angleLimit.Max = range[1];
        hingeJoint2D.Limits = angleLimit;
    }
}
