/*
 * Holds one engine's clocks; BeginFrame counts the frame and moves scaled and real time on by its
 * length.
 */
namespace Tumbleride.Platform;

/// <summary>One engine's clock, read through <see cref="Time"/> and advanced by the engine once per frame.</summary>
internal sealed class TimeState
{
    public float TimeScale = 1f;
    public float UnscaledDelta;
    public float ScaledDelta;
    public float FixedDelta = 0.02f;
    public double Time;
    public double FixedTime;
    public double UnscaledTime;
    public double Realtime;
    public int FrameCount;
    public bool InFixedStep;
    public float MaximumDeltaTime = 1f / 3f;
    public int MaximumFixedStepsPerFrame = 10;

    public void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        FrameCount++;
        UnscaledDelta = realDelta;
        Realtime += realDelta;
        UnscaledTime += realDelta;
        // The cap applies before the scale: 0.5 real seconds at scale 0.5 add about 0.167 to Time,
        // but the full 0.5 to Realtime and UnscaledTime.
        ScaledDelta = MathF.Min(realDelta, MaximumDeltaTime) * TimeScale;
        Time += ScaledDelta;
    }
}
