using System.Collections;
using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// Wheel smoke on a vehicle: it starts when the driven wheel spins on the ground, stops on the ground when there is
/// no wheel, and the first time the vehicle leaves the ground it is left behind to fade and is finished for good.
/// </summary>
public sealed class SmokeSteamManager : Behaviour, IAwake, IUpdate
{
    /// <summary>Below this spin, in degrees per second, a wheel on the ground does not start the smoke.</summary>
    public const float SmokeSpeed = 10f;

    /// <summary>How far below the check point the ground is looked for.</summary>
    public const float GroundProbe = 0.25f;

    /// <summary>The driven wheel whose speed controls the smoke; may be empty.</summary>
    public WheelJoint2D? wheel2D;

    /// <summary>The smoke, a child object of the vehicle.</summary>
    public ParticleSystem parS = null!;

    /// <summary>Point from which the ground is probed.</summary>
    public Transform transCheck = null!;

    /// <summary>The "GROUND" layer, set at creation.</summary>
    public int maskGround;

    /// <summary>True once the vehicle has left the ground; the smoke is then finished.</summary>
    public bool enablePars;

    public void Awake()
    {
        maskGround = Layers.GetMask(GameLayers.GroundName);
        if (parS.Exists()) parS.Stop();
    }

    public void Update()
    {
        if (enablePars || !parS.Exists() || !transCheck.Exists()) return;
        var from = transCheck.Position;
        bool grounded = Physics2D.Raycast(new Vector2(from.X, from.Y), -Vector2.UnitY, GroundProbe, maskGround);
        if (grounded)
        {
            if (wheel2D.Exists())
            {
                // Only starts it: a wheel slowing down lets the puffs already going run their course.
                if (wheel2D.JointSpeed > SmokeSpeed && !parS.IsPlaying)
                {
                    parS.Clear();
                    parS.Play();
                }
            }
            else if (parS.IsPlaying) parS.Stop();
            return;
        }
        enablePars = true;
        // Left where it is, so the last puffs hang in the air behind the vehicle instead of flying along with it.
        parS.Transform.SetParent(null);
        StartCoroutine(SwitchOffSmoke());
    }

    private IEnumerator SwitchOffSmoke()
    {
        yield return new WaitForSecondsRealtime(1f);
        if (parS.Exists()) parS.GameObject.SetActive(false);
    }
}
