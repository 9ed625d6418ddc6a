using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// A wheel or panel of a vehicle that can break off: once the physics has torn its joint away it clanks, throws
/// gear sparks and leaves the vehicle's object tree where it is.
/// </summary>
public sealed class WheelScript : Behaviour, IUpdate
{
    /// <summary>Watch <see cref="wheelJoint2D"/> (a wheel) rather than <see cref="fixedJoint2D"/> (a panel).</summary>
    public bool isWheel;

    public WheelJoint2D? wheelJoint2D;
    public FixedJoint2D? fixedJoint2D;
    public bool breaked;

    [UnusedByGame("Callers read breaked directly")]
    public bool checkVehibreak() => breaked;

    public void Update()
    {
        if (breaked) return;
        bool held = isWheel ? wheelJoint2D.Exists() : fixedJoint2D.Exists();
        if (held) return;
        breaked = true;
        if (SoundScript.HasInstance) SoundScript.Instance._playClipBreakVehicle();
        if (GearEffectMan.HasInstance) GearEffectMan.Instance.play(Transform.Position);
        Transform.SetParent(null);
    }
}
