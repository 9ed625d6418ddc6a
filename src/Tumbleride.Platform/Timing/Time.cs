namespace Tumbleride.Platform;

/// <summary>Game time. Everything is advanced by the engine once per frame; nothing reads a wall clock here.</summary>
public static class Time
{
    internal static float timeScale = 1f;
    internal static float unscaledDelta;
    internal static float scaledDelta;
    internal static float fixedDelta = 0.02f;
    internal static double time;
    internal static double fixedTime;
    internal static double unscaledTime;
    internal static double realtime;
    internal static int frameCount;
    internal static bool inFixedStep;

    /// <summary>The smallest physics step the engine accepts, so that a step of 0 (time scale 0) cannot hang the loop.</summary>
    public const float MinimumFixedDeltaTime = 0.0001f;

    /// <summary>A frame longer than this (a hitch, a breakpoint) counts as this long in game time.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>At most this many physics steps run in one frame; the rest of the backlog is dropped.</summary>
    public static int MaximumFixedStepsPerFrame { get; set; } = 10;

    public static float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Scaled seconds of this frame; inside a physics step it is the step length.</summary>
    public static float DeltaTime => inFixedStep ? fixedDelta : scaledDelta;

    public static float UnscaledDeltaTime => unscaledDelta;

    public static float FixedDeltaTime
    {
        get => fixedDelta;
        set => fixedDelta = float.IsFinite(value) && value > MinimumFixedDeltaTime ? value : MinimumFixedDeltaTime;
    }

    /// <summary>Scaled seconds since the engine started (inside a physics step: the step's time).</summary>
    public static float TimeSinceStart => (float)(inFixedStep ? fixedTime : time);

    public static double TimeAsDouble => inFixedStep ? fixedTime : time;
    public static float UnscaledTime => (float)unscaledTime;

    /// <summary>Real seconds since start-up; in the headless host, the manual clock.</summary>
    public static float RealtimeSinceStartup => (float)realtime;

    public static int FrameCount => frameCount;

    public static bool InFixedStep => inFixedStep;

    internal static void Reset()
    {
        timeScale = 1f;
        unscaledDelta = scaledDelta = 0f;
        fixedDelta = 0.02f;
        time = fixedTime = unscaledTime = realtime = 0;
        frameCount = 0;
        inFixedStep = false;
        MaximumDeltaTime = 1f / 3f;
        MaximumFixedStepsPerFrame = 10;
    }

    internal static void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        frameCount++;
        unscaledDelta = realDelta;
        realtime += realDelta;
        unscaledTime += realDelta;
        scaledDelta = MathF.Min(realDelta, MaximumDeltaTime) * timeScale;
        time += scaledDelta;
    }
}
