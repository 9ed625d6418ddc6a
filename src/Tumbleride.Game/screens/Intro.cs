using System.Collections;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>The home screen's self-driving vehicle: prepared at once, and a tenth of a real second later it drives off at full run time.</summary>
public sealed class Intro : Behaviour, IAwake
{
    public const float StartDelay = 0.1f;

    public VehiclesMovement vehiclesMovement = null!;

    public void Awake()
    {
        if (!AdsManager.HoldsFreeze) Time.TimeScale = 1f;
        if (!vehiclesMovement.Exists())
        {
            Log.Warning("Intro: no vehicle to drive on the home screen");
            return;
        }
        vehiclesMovement._Start();
        StartCoroutine(DriveOff());
    }

    private IEnumerator DriveOff()
    {
        yield return new WaitForSecondsRealtime(StartDelay);
        if (vehiclesMovement.Exists()) vehiclesMovement._MoveVehicles(1f);
    }
}
