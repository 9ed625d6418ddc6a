namespace Tumbleride.Platform;

/// <summary>
/// Runs frames. One engine exists at a time (hosts and tests make a new one); its subsystems are static facades
/// (<see cref="Time"/>, <see cref="Input"/>, <see cref="SceneManager"/>, <see cref="Physics2D"/>) reset on creation.
///
/// One frame, in order (docs/architecture.md explains each step):
///  1. time advances (scaled by the time scale, clamped to the maximum step);
///  2. pending Starts run, in execution order;
///  3. physics catches up in fixed steps: FixedUpdate, world step, contact and trigger callbacks,
///     joint breaks, routines waiting for the physics step;
///  4. pointer events: interface elements first, then colliders under the pointer;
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
    private static long sequence;

    internal readonly CallbackRegistry Callbacks = new();
    internal readonly CoroutineScheduler Coroutines = new();
    internal readonly InvokeScheduler Invokes = new();
    internal readonly List<Component> pendingWake = [];
    private readonly List<EngineObject> destroyQueue = [];
    private readonly List<EngineObject> destroyBatch = [];
    internal int batchDepth;
    private double fixedAccumulator;

    public static Engine Current => current ?? throw new InvalidOperationException("No engine is running");
    public static bool IsRunning => current is not null;

    /// <summary>Exceptions thrown by game callbacks; each is logged and the frame goes on.</summary>
    public int ExceptionCount { get; private set; }

    public event Action<Exception>? ExceptionRaised;

    /// <summary>Milliseconds spent in the last frame's physics steps, update phases (for the overlay).</summary>
    public double LastPhysicsMs { get; private set; }
    public double LastUpdateMs { get; private set; }

    public Engine()
    {
        current?.Shutdown();
        current = this;
        Time.Reset();
        Input.Reset();
        Screen.Reset();
        Application.Reset();
        Tween.Reset();
        SceneManager.Reset();
        Physics2D.Reset();
        Camera.Reset();
        Audio.Reset();
    }

    internal static long NextSequence() => Interlocked.Increment(ref sequence);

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
        Time.BeginFrame(realDelta);
        Callbacks.RunStarts();

        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        fixedAccumulator += Time.scaledDelta;
        int steps = 0;
        while (fixedAccumulator >= Time.fixedDelta && steps < Time.MaximumFixedStepsPerFrame)
        {
            FixedStep();
            fixedAccumulator -= Time.fixedDelta;
            steps++;
        }
        if (steps == Time.MaximumFixedStepsPerFrame && fixedAccumulator > Time.fixedDelta) fixedAccumulator = 0;
        long t1 = System.Diagnostics.Stopwatch.GetTimestamp();

        PointerDispatch.Process();
        FocusNavigator.Process();
        Callbacks.RunStarts();
        Callbacks.Update.Run(static u => u.Update());
        Coroutines.Resume(Coroutine.Wait.NextFrame);
        Invokes.Tick();
        Tween.Tick();
        Callbacks.LateUpdate.Run(static u => u.LateUpdate());
        long t2 = System.Diagnostics.Stopwatch.GetTimestamp();
        LastPhysicsMs = (t1 - t0) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        LastUpdateMs = (t2 - t1) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
    }

    private void FixedStep()
    {
        Time.inFixedStep = true;
        Time.fixedTime += Time.fixedDelta;
        try
        {
            Callbacks.FixedUpdate.Run(static f => f.FixedUpdate());
            Physics2D.Simulate(Time.fixedDelta);
            Coroutines.Resume(Coroutine.Wait.FixedStep);
        }
        finally { Time.inFixedStep = false; }
    }

    /// <summary>Step 10: after the host has drawn the frame.</summary>
    public void EndFrame()
    {
        Coroutines.Resume(Coroutine.Wait.EndOfFrame);
        ProcessDestroys();
        SceneManager.ProcessPendingLoad();
        Input.EndFrame();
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
        Physics2D.Reset();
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
