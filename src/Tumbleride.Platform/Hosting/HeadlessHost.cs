using System.Numerics;

namespace Tumbleride.Platform;

/// <summary>
/// Runs the engine with a manual clock and no window or audio device: frames run as fast as the machine allows
/// and exactly the same each time. Tests and the headless game mode use it; input is injected.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrameSeconds = 1f / 60f;

    public Engine Engine { get; }

    private readonly WorldDrawList recordList = new();
    private readonly Action recordFrame;
    private float lastDelta = DefaultFrameSeconds;
    public float FrameSeconds { get; set; } = DefaultFrameSeconds;

    /// <summary>Sets each frame's input before it runs (the headless mode's bot); see <see cref="FrameSequence"/>.</summary>
    public Action? BeforeFrame { get; set; }

    /// <summary>
    /// Paint sprite pixels as they are made (the default, so tests of the art see real pixels). Off, sprites keep
    /// their sizes, pivots and bounds and are painted only when something reads their pixels: the headless game
    /// mode shows nothing, so it paints nothing.
    /// </summary>
    public bool PaintSprites
    {
        get => Engine.PaintsSprites;
        init => Engine.PaintsSprites = value;
    }

    /// <summary>Synthesise sound samples as clips are made (the default). Off, clips keep their lengths and are synthesised only when read.</summary>
    public bool SynthesiseSound
    {
        get => Engine.SynthesisesSound;
        init => Engine.SynthesisesSound = value;
    }

    /// <param name="physicsWarmUpPairs">Touching pairs the physics world prepares for; see <see cref="Platform.Engine(int)"/>.</param>
    public HeadlessHost(IEnumerable<SceneDefinition>? scenes = null, int width = Screen.DesignWidth, int height = Screen.DesignHeight,
        int physicsWarmUpPairs = 0)
    {
        Engine = new Engine(physicsWarmUpPairs);
        recordFrame = RecordFrame;
        Engine.SetHeadless(true);
        Screen.SetSize(width, height);
        if (scenes is not null) SceneManager.SetBuildList(scenes);
    }

    public void Load(int buildIndex = 0) => Engine.LoadFirstScene(buildIndex);

    public void Load(string name) => Engine.LoadFirstScene(name);

    /// <summary>Runs one frame of the given real length (default: one 60 Hz frame).</summary>
    public void Step(float? seconds = null)
    {
        float delta = seconds ?? FrameSeconds;
        lastDelta = delta;
        FrameSequence.Run(Engine, delta, BeforeFrame, Engine.Recorder.Allowed ? recordFrame : null);
    }

    // Nothing is drawn headless; where recording is allowed, the world's draw list is made while a recording runs
    // (which may start during the frame, at the launch).
    private void RecordFrame()
    {
        if (!Engine.Recorder.IsRecording) return;
        recordList.Collect(Screen.Aspect);
        Engine.Recorder.Record(recordList, lastDelta);
    }

    public void Steps(int frames, float? seconds = null)
    {
        for (int i = 0; i < frames; i++) Step(seconds);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds or <paramref name="maxSeconds"/> of real (manual) time pass; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        var limit = Time.realtime + maxSeconds;
        while (!condition())
        {
            if (Time.realtime >= limit) return false;
            Step();
        }
        return true;
    }

    /// <summary>Runs for a span of real (manual) time.</summary>
    public void RunFor(float seconds)
    {
        var limit = Time.realtime + seconds - 1e-6;
        while (Time.realtime < limit) Step();
    }

    // ---- input ----

    public void KeyDown(KeyCode key) => Input.SetKey(key, true);
    public void KeyUp(KeyCode key) => Input.SetKey(key, false);

    /// <summary>Presses and releases a key across two frames.</summary>
    public void TapKey(KeyCode key)
    {
        KeyDown(key);
        Step();
        KeyUp(key);
        Step();
    }

    public void ButtonDown(GamepadButton button) => Input.SetGamepadButton(button, true);
    public void ButtonUp(GamepadButton button) => Input.SetGamepadButton(button, false);

    /// <summary>Presses a gamepad button for one frame and releases it on the next.</summary>
    public void TapButton(GamepadButton button)
    {
        ButtonDown(button);
        Step();
        ButtonUp(button);
        Step();
    }

    /// <summary>Drops files on the window, as a player dragging them from the desktop: read during the next step.</summary>
    public void DropFiles(params string[] paths) => Input.DropFiles(paths);

    public void PointerTo(Vector2 screenPixels) => Input.SetPointer(screenPixels);
    public void PointerDown(int button = 0) => Input.SetMouseButton(button, true);
    public void PointerUp(int button = 0) => Input.SetMouseButton(button, false);

    public void Dispose() => Engine.Shutdown();
}
