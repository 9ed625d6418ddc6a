using System.Runtime.CompilerServices;

namespace Tumbleride.Platform;

/// <summary>
/// Runs frames. One engine exists at a time (hosts and tests make a new one). It owns all of its state: the clock,
/// input, scenes, physics, audio, drawing lists and interface registries below. The static facades
/// (<see cref="Time"/>, <see cref="Input"/>, <see cref="SceneManager"/>, <see cref="Physics2D"/> and the rest) read and
/// write the running engine's state, so a new engine starts from defaults with nothing to reset.
///
/// One frame, in order (docs/architecture.md explains each step):
///  1. time advances (scaled by the time scale, clamped to the maximum step);
///  2. pending Starts run, in execution order;
///  3. physics catches up in fixed steps: FixedUpdate, world step, contact and trigger callbacks,
///     joint breaks, routines waiting for the physics step;
///  4. pointer events: interface elements first, then colliders under the pointer; then the gamepad's focus moves
///     and presses;
///  5. pending Starts of components enabled since step 2;
///  6. Update;
///  7. routines waiting for the next frame or for seconds, delayed invocations, delayed calls;
///  8. LateUpdate (animators are late-ordered Update components, so they run at the end of step 6);
///  9. the host draws the world, then the interface;
/// 10. routines waiting for the end of the frame, deferred destruction, a requested scene load, and this frame's
///     input edges are cleared.
/// </summary>
public sealed class Engine
{
    internal static Engine? current;

    // Creation order of objects: process-wide and only rising, so it never repeats across engines.
    private static long sequence;

    internal readonly CallbackRegistry Callbacks = new();
    internal readonly CoroutineScheduler Coroutines = new();
    internal readonly InvokeScheduler Invokes = new();
    internal readonly List<Component> pendingWake = [];
    private readonly List<EngineObject> destroyQueue = [];
    private readonly List<EngineObject> destroyBatch = [];
    internal int batchDepth;
    private double fixedAccumulator;

    // ---- this engine's state, reached through the static facades ----
    // Lists start at the sizes a game scene needs, so a new engine's frames do not grow them.
    internal readonly TimeState Clock = new();
    internal readonly InputState Keys = new();
    internal readonly SceneState Scenes = new();
    internal readonly PhysicsSettings PhysicsSettings = new();
    internal readonly PhysicsWorld Physics;
    internal readonly AudioState Sound = new();
    internal readonly PointerDispatch Pointer = new();
    internal readonly FocusNavigator Focus = new();
    internal readonly List<DelayedCall> DelayedCalls = new(16);
    internal readonly List<SpriteRenderer> Sprites = new(256);
    internal readonly List<ParticleSystem> ParticleSystems = new(64);
    internal readonly List<Canvas> Canvases = new(8);
    internal readonly List<Canvas> SortedCanvases = new(8);
    internal long CanvasEnableCounter;
    internal readonly List<InterfaceItem> RaycastItems = new(128);
    internal readonly List<RaycastResult> RaycastScratch = new(16);
    internal float DragThreshold = 10f;
    internal int ScreenWidth = Screen.DesignWidth;
    internal int ScreenHeight = Screen.DesignHeight;
    internal bool FullScreen;
    internal bool IsHeadless = true;
    internal bool PaintsSprites = true;

    /// <summary>
    /// Sprites made through <see cref="SpriteCanvas.Painted"/> are painted on worker threads as soon as their shape is
    /// known, instead of at once: a windowed host's scene builds then take the measuring only, and its first frame
    /// waits for the pictures it draws, painted side by side. The pixels are the same.
    /// </summary>
    public bool PaintsSpritesInBackground { get; set; }
    internal bool SynthesisesSound = true;
    internal int TargetFrameRate = 60;
    internal int? FrameRateCap;
    internal bool VSync;
    internal float TextScale = 1f;
    internal bool KeyboardNavigation;
    internal bool QuitRequested;
    internal Camera? MainCamera;
    // Cameras switched on, in the order they were: Camera.Main picks from these instead of searching the scene.
    internal readonly List<Camera> LiveCameras = new(4);
    internal AdMediationSdk? Ads;
    internal uint ParticleSeed = 0x9E3779B9u;
    internal string? PendingCapture;

    /// <summary>The recorder of the world as drawn (recording only once a host allows it).</summary>
    public ReplayRecorder Recorder { get; } = new();

    /// <summary>What the window shows of the recording.</summary>
    public ReplayView ReplayView { get; } = new();
    internal int CapturesWritten;

    public static Engine Current => Active;
    public static bool IsRunning => current is not null;

    /// <summary>The running engine, whose state the facades read and write.</summary>
    internal static Engine Active
    {
        // Every facade call goes through here: kept to a load and a test, the throw out of line.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => current ?? NoEngine();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static Engine NoEngine() => throw new InvalidOperationException("No engine is running");

    /// <summary>Exceptions thrown by game callbacks; each is logged and the frame goes on.</summary>
    public int ExceptionCount { get; private set; }

    public event Action<Exception>? ExceptionRaised;

    /// <summary>Milliseconds spent in the last frame's physics steps, update phases (for the overlay).</summary>
    public double LastPhysicsMs { get; private set; }
    public double LastUpdateMs { get; private set; }

    /// <param name="physicsWarmUpPairs">
    /// Touching pairs the physics world prepares for before anything is added (see <see cref="PhysicsWorld"/>): about
    /// as many as the busiest scene of the game makes, so its first steps allocate nothing. 0 prepares nothing.
    /// </param>
    public Engine(int physicsWarmUpPairs = 0)
    {
        current?.Shutdown();
        current = this;
        Physics = new PhysicsWorld(Physics2D.DefaultGravity, physicsWarmUpPairs);
    }

    internal static long NextSequence() => Interlocked.Increment(ref sequence);

    // ---- host side: what only the host holding this engine does ----

    /// <summary>Tells the engine whether its host has a window (false) or none (true, the default).</summary>
    public void SetHeadless(bool headless) => IsHeadless = headless;

    /// <summary>The screen capture the game asked for, if any, clearing the request: the host writes it once the frame is drawn.</summary>
    public string? TakePendingCapture()
    {
        var path = PendingCapture;
        PendingCapture = null;
        return path;
    }

    /// <summary>The host wrote a capture it took (counted in <see cref="ScreenCapture.CapturesWritten"/>).</summary>
    public void CaptureWritten() => CapturesWritten++;

    /// <summary>Loads a scene of the build list at once (first scene of a host or a test).</summary>
    public void LoadFirstScene(int buildIndex = 0) => SceneManager.LoadNow(buildIndex);

    public void LoadFirstScene(string name)
    {
        var i = SceneManager.IndexOf(name);
        if (i < 0) throw new ArgumentException($"No scene named '{name}' in the build list");
        SceneManager.LoadNow(i);
    }

    /// <summary>Steps 1 to 8 of a frame. <paramref name="realDelta"/> is the real time since the last frame.</summary>
    public void Frame(float realDelta)
    {
        Clock.BeginFrame(realDelta);
        Callbacks.RunStarts();

        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        fixedAccumulator += Clock.ScaledDelta;
        int steps = 0;
        while (fixedAccumulator >= Clock.FixedDelta && steps < Clock.MaximumFixedStepsPerFrame)
        {
            FixedStep();
            fixedAccumulator -= Clock.FixedDelta;
            steps++;
        }
        if (steps == Clock.MaximumFixedStepsPerFrame && fixedAccumulator > Clock.FixedDelta) fixedAccumulator = 0;
        long t1 = System.Diagnostics.Stopwatch.GetTimestamp();

        Pointer.Process();
        Focus.Process();
        Callbacks.RunStarts();
        Callbacks.Update.Run(static u => u.Update());
        Coroutines.Resume(Coroutine.Wait.NextFrame);
        Invokes.Tick();
        Tween.Tick(this);
        Callbacks.LateUpdate.Run(static u => u.LateUpdate());
        long t2 = System.Diagnostics.Stopwatch.GetTimestamp();
        LastPhysicsMs = (t1 - t0) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        LastUpdateMs = (t2 - t1) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
    }

    private void FixedStep()
    {
        Clock.InFixedStep = true;
        Clock.FixedTime += Clock.FixedDelta;
        try
        {
            Callbacks.FixedUpdate.Run(static f => f.FixedUpdate());
            Physics.Simulate(Clock.FixedDelta);
            Coroutines.Resume(Coroutine.Wait.FixedStep);
        }
        finally { Clock.InFixedStep = false; }
    }

    /// <summary>Step 10: after the host has drawn the frame.</summary>
    public void EndFrame()
    {
        Coroutines.Resume(Coroutine.Wait.EndOfFrame);
        ProcessDestroys();
        SceneManager.ProcessPendingLoad();
        Keys.EndFrame();
    }

    /// <summary>A whole frame with no drawing: what the headless host and tests run.</summary>
    public void Step(float realDelta)
    {
        Frame(realDelta);
        EndFrame();
    }

    /// <summary>The host tells the game that the application lost (true) or regained (false) the foreground.</summary>
    public void RaiseApplicationPause(bool paused)
    {
        foreach (var c in SceneManager.FindObjectsOfType<IApplicationPause>(includeInactive: false))
            if (c is Component comp && comp.IsLive) Guard(p => p.OnApplicationPause(paused), c, comp);
    }

    internal void QueueDestroy(EngineObject? target)
    {
        if (target is null || target.destroyed || target.destroyQueued) return;
        target.destroyQueued = true;
        destroyQueue.Add(target);
    }

    internal void ProcessDestroys()
    {
        while (destroyQueue.Count > 0)
        {
            destroyBatch.Clear();
            destroyBatch.AddRange(destroyQueue);
            destroyQueue.Clear();
            foreach (var o in destroyBatch)
            {
                if (o is GameObject g) Lifecycle.DestroyTree(g);
                else if (o is Component c) Lifecycle.DestroyComponent(c);
            }
        }
        destroyBatch.Clear();
    }

    /// <summary>Components added inside a batch wake together when the outermost batch ends.</summary>
    internal void BeginBatch() => batchDepth++;

    internal void EndBatch()
    {
        if (--batchDepth > 0) return;
        // Wake in creation order; Awake may create more objects, which join the end of the list.
        for (int i = 0; i < pendingWake.Count; i++) Lifecycle.Wake(pendingWake[i]);
        pendingWake.Clear();
    }

    /// <summary>
    /// Ends this engine: every object it holds is destroyed (OnDisable, OnDestroy), so anything a static field still
    /// points at answers "does not exist" to the next engine.
    /// </summary>
    public void Shutdown()
    {
        if (current != this) return;
        foreach (var root in SceneManager.AllRoots().ToArray()) Lifecycle.DestroyTree(root);
        Callbacks.Clear();
        Coroutines.Clear();
        Invokes.Clear();
        current = null;
    }

    // ---- guarded calls: a throwing component is logged and the frame continues ----

    internal static void Guard(Action call, Component? context = null)
    {
        try { call(); }
        catch (Exception ex) { Report(ex, context); }
    }

    internal static void Guard<T>(Action<T> call, T target, Component? context)
    {
        try { call(target); }
        catch (Exception ex) { Report(ex, context); }
    }

    internal static void Report(Exception ex, Component? context)
    {
        var where = context is null ? "" : $" in {context.GetType().Name} on '{(context.owner?.Name ?? "?")}'";
        Log.Error($"Exception{where}: {ex}");
        if (current is null) return;
        current.ExceptionCount++;
        current.ExceptionRaised?.Invoke(ex);
    }
}
