using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>A one-off slow-down for scene content: slows time for a while, then puts time and the physics step back.</summary>
public sealed class SlowMo : Behaviour, IStart
{
    /// <summary>The physics step length to restore.</summary>
    public float defaultFixedDeltaTime = SlowMotionManager.BaseFixedDeltaTime;

    public void Start() => defaultFixedDeltaTime = Time.FixedDeltaTime;

    [UnusedByGame("A timed slow motion nothing asks for")]
    public void SmoothSlowMo(float timeCoef, float duration)
    {
        defaultFixedDeltaTime = Time.FixedDeltaTime;
        int frameRate = Application.TargetFrameRate > 0 ? Application.TargetFrameRate : 60;
        Time.FixedDeltaTime = 1f / frameRate * timeCoef;
        Time.TimeScale = timeCoef;
        // Counted in real time: a slow-down measured in its own slowed time would stretch its own end.
        Tween.DelayedCall(duration, Restore, ignoreTimeScale: true);
    }

    private void Restore()
    {
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = defaultFixedDeltaTime;
    }
}
