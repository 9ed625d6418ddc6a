using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// Slows the game down while hard hits keep coming and brings it back once a quiet hold period has passed. Slow
/// motion lasts a whole number of hold periods (real time) counted from the first hit. One manager runs for the
/// whole process, so a slow motion that is active when a scene is left carries on into the next one.
/// </summary>
public sealed class SlowMotionManager : Behaviour, IAwake, IStart, IUpdate, ILateUpdate, IOnDestroy
{
    /// <summary>The game's physics step at a time scale of 1.</summary>
    public const float BaseFixedDeltaTime = 0.02f;

    // Process-wide by the game's design; an instance of a finished engine no longer exists.
    private static SlowMotionManager? instance;

    public static SlowMotionManager Instance => instance!;

    public static bool HasInstance => instance.Exists();

    /// <summary>Hit count seen at the last check of the hold period.</summary>
    public int countSlowOnHitLate;

    /// <summary>Hits received during the current slow motion.</summary>
    public int countSlowOnHit;

    /// <summary>Slow motion is active.</summary>
    public bool slowOnHit;

    /// <summary>Hold period in real-time seconds.</summary>
    public float realtimeCDOnHit = 1f;

    /// <summary>Time scale during slow motion.</summary>
    public float timeSacleOnHit = 0.25f;

    /// <summary>Time scale otherwise.</summary>
    public float timeScale = 1f;

    /// <summary>Slow motion allowed; loaded from the stored switch on the first frame.</summary>
    public bool slowmoEnabled = true;

    // Only the first manager ever runs; the copy a reloaded scene brings along goes at once.
    public void Awake() => Persistent.Claim(ref instance, this);

    public void Start() => slowmoEnabled = StoreKeys.SlowMo.GetInt() != 0;

    public void OnDestroy() => Persistent.Release(ref instance, this);

    /// <summary>A bone broke or something exploded: starts slow motion, or extends an active one by a hold period.</summary>
    public void _SlowOnHit()
    {
        if (!slowmoEnabled) return;
        countSlowOnHit++;
        if (slowOnHit) return;
        countSlowOnHitLate = countSlowOnHit;
        slowOnHit = true;
        holdUntil = Time.RealtimeAsDouble + realtimeCDOnHit;
    }

    /// <summary>The options switch. Turning it off leaves an active slow motion to end by itself.</summary>
    public void ChangeSlowMo()
    {
        slowmoEnabled = !slowmoEnabled;
        StoreKeys.SlowMo.SetInt(slowmoEnabled ? 1 : 0);
        StoreKeys.Flush();
    }

    // End of a hold period of slow motion, in real seconds; checked after the frame's updates (where a real-time
    // wait would resume), without a routine, so a slow motion allocates nothing.
    [NonSerialized] private double holdUntil;

    public void LateUpdate()
    {
        if (!slowOnHit || Time.RealtimeAsDouble < holdUntil) return;
        if (countSlowOnHitLate == countSlowOnHit)
        {
            slowOnHit = false;
            countSlowOnHit = 0;
            countSlowOnHitLate = 0;
        }
        else
        {
            // Hit again meanwhile: one more hold period from now.
            countSlowOnHitLate = countSlowOnHit;
            holdUntil = Time.RealtimeAsDouble + realtimeCDOnHit;
        }
    }

    public void Update()
    {
        // Pause and the result panel stop time themselves; the manager takes over again on the first frame after.
        // A full-screen advertisement holds the game still the same way, whatever screen it came from.
        if (BadLogic.pause || AdsManager.HoldsFreeze) return;
        Time.TimeScale = slowOnHit ? timeSacleOnHit : timeScale;
        Time.FixedDeltaTime = Time.TimeScale * BaseFixedDeltaTime;
    }
}
