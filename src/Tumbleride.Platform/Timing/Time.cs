namespace Tumbleride.Platform;

/// <summary>
/// Game time of the running engine. Everything is advanced by the engine once per frame; nothing reads a wall
/// clock here.
/// </summary>
public static class Time
{
    private static TimeState Clock => Engine.Active.Clock;

    // Shorthands for the engine's own code.
    internal static double time => Clock.Time;
    internal static double fixedTime => Clock.FixedTime;
    internal static double realtime => Clock.Realtime;
    internal static int frameCount => Clock.FrameCount;

    /// <summary>The smallest physics step the engine accepts, so that a step of 0 (time scale 0) cannot hang the loop.</summary>
    public const float MinimumFixedDeltaTime = 0.0001f;

    /// <summary>A frame longer than this (a hitch, a breakpoint) counts as this long in game time.</summary>
    public static float MaximumDeltaTime
    {
        get => Clock.MaximumDeltaTime;
        set => Clock.MaximumDeltaTime = value;
    }

    /// <summary>At most this many physics steps run in one frame; the rest of the backlog is dropped.</summary>
    public static int MaximumFixedStepsPerFrame
    {
        get => Clock.MaximumFixedStepsPerFrame;
        set => Clock.MaximumFixedStepsPerFrame = value;
    }

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Scaled seconds of this frame; inside a physics step it is the step length.</summary>
    public static float DeltaTime
    {
        get
        {
            var c = Clock;
            return c.InFixedStep ? c.FixedDelta : c.ScaledDelta;
        }
    }

    public static float UnscaledDeltaTime => Clock.UnscaledDelta;

    public static float FixedDeltaTime
    {
        get => Clock.FixedDelta;
        set => Clock.FixedDelta = float.IsFinite(value) && value > MinimumFixedDeltaTime ? value : MinimumFixedDeltaTime;
    }

    /// <summary>Scaled seconds since the engine started (inside a physics step: the step's time).</summary>
    public static float TimeSinceStart => (float)TimeAsDouble;

    public static double TimeAsDouble
    {
        get
        {
            var c = Clock;
            return c.InFixedStep ? c.FixedTime : c.Time;
        }
    }

    public static float UnscaledTime => (float)Clock.UnscaledTime;

    /// <summary>Real seconds since start-up; in the headless host, the manual clock.</summary>
    public static float RealtimeSinceStartup => (float)Clock.Realtime;

    /// <summary><see cref="RealtimeSinceStartup"/> at full precision, the clock real-time waits are measured on.</summary>
    public static double RealtimeAsDouble => Clock.Realtime;

    public static int FrameCount => Clock.FrameCount;

    public static bool InFixedStep => Clock.InFixedStep;
}
