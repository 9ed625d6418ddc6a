using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>The hand grips of a seated rider: welds from its hands to the vehicle, all as strong.</summary>
public sealed class RigidbodyContact : Behaviour, IAwake
{
    public List<FixedJoint2D> fixedJoint2DARM = [];

    /// <summary>Newtons of pull that tear a grip loose.</summary>
    public float breakForceARM = 6000f;

    public void Awake()
    {
        foreach (var grip in fixedJoint2DARM)
            if (grip.Exists()) grip.BreakForce = breakForceARM;
    }
}
