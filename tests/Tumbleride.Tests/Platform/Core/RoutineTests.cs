/*
 * Checks coroutines, calls scheduled by method name and delayed tween calls by stepping a headless
 * engine by hand and looking at what has run after a known number of frames. Tests that need a
 * component build a scene through TestHost.SceneWith, which loads it before returning, so the
 * component captured by the builder is ready to use; the tween tests need just a host. Waits are
 * turned into frame counts at 60 frames a second, the length of a plain host.Step. The time scale
 * is set once the host exists.
 */
using System.Collections;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Core;

public class RoutineTests
{
    private sealed class Runner : Behaviour
    {
    }

    /// <summary>
    /// The builder runs while the scene loads, so r is assigned by the time SceneWith returns. The
    /// caller owns the host and has to dispose it.
    /// </summary>
    private static (HeadlessHost host, Runner runner) Setup()
    {
        Runner? r = null;
        var host = TestHost.SceneWith(_ => r = new GameObject("runner").AddComponent<Runner>());
        return (host, r!);
    }

    /// <summary>
    /// Yields the given wait once and calls done when the engine resumes the routine, so the moment
    /// done runs is the moment the wait ended.
    /// </summary>
    private static IEnumerator WaitThen(object? wait, Action done)
    {
        yield return wait;
        done();
    }

    /// <summary>
    /// Half a second is 30 frames. At time scale 0.5 a frame brings 1/120 s of game time, so the
    /// game wait takes 60; at 0 it brings none, while the real-time wait still takes 30.
    /// </summary>
    public static TheoryData<string, float, int> GameSecondWaits => new()
    {
        // wait kind, time scale, frames of 1/60 s until it resumes (-1: never within 120 frames)
        { "game", 1f, 30 },
        { "game", 0.5f, 60 },
        { "game", 0f, -1 },
        { "real", 1f, 30 },
        { "real", 0f, 30 },
    };

    [Theory]
    [MemberData(nameof(GameSecondWaits))]
    public void Second_waits_follow_their_clock(string kind, float timeScale, int expectedFrame)
    {
        var (host, runner) = Setup();
        using var _ = host;
        Time.TimeScale = timeScale;
        // The lambda captures the variable frame itself, not its value, so resumedAt receives the
        // number of the frame being stepped when the wait ends.
        int resumedAt = -1, frame = 0;
        object wait = kind == "game" ? new WaitForSeconds(0.5f) : new WaitForSecondsRealtime(0.5f);
        runner.StartCoroutine(WaitThen(wait, () => resumedAt = frame));
        for (frame = 1; frame <= 120 && resumedAt < 0; frame++) host.Step(1f / 60f);

        // One extra frame is allowed, since thirty float additions of 1/60 need not reach 0.5
        // exactly.
        if (expectedFrame < 0) Assert.Equal(-1, resumedAt);
        else Assert.InRange(resumedAt, expectedFrame, expectedFrame + 1);
    }

    [Fact]
    public void Frame_waits_resume_at_their_point_of_the_frame()
    {
        var (host, runner) = Setup();
        using var _ = host;
        bool nextFrame = false, endOfFrame = false, fixedStep = false;
        runner.StartCoroutine(WaitThen(null, () => nextFrame = true));
        runner.StartCoroutine(WaitThen(WaitForEndOfFrame.Instance, () => endOfFrame = true));
        runner.StartCoroutine(WaitThen(WaitForFixedUpdate.Instance, () => fixedStep = true));

        // Frame and EndFrame are called separately here, because host.Step would run both and hide
        // that the end-of-frame wait is still pending between them.
        host.Engine.Frame(0.001f); // too short for a physics step
        Assert.True(nextFrame);
        Assert.False(endOfFrame);
        Assert.False(fixedStep);
        host.Engine.EndFrame();
        Assert.True(endOfFrame);

        // With the earlier 0.001 s this makes 0.021 s of game time, enough for one physics step of
        // 0.02 s.
        host.Step(0.02f);
        Assert.True(fixedStep);
    }

    private sealed class StartsInUpdate : Behaviour, IUpdate
    {
        public readonly List<int> Resumed = [];
        public int StartedAt = -1;

        public void Update()
        {
            // Update runs every frame, so this guard keeps it to one routine and one starting
            // frame.
            if (StartedAt >= 0) return;
            StartedAt = Time.FrameCount;
            StartCoroutine(Twice());
        }

        private IEnumerator Twice()
        {
            yield return null;
            Resumed.Add(Time.FrameCount);
            yield return null;
            Resumed.Add(Time.FrameCount);
        }
    }

    [Fact]
    public void A_routine_started_in_update_waits_a_whole_frame_at_each_plain_yield()
    {
        StartsInUpdate? s = null;
        using var host = TestHost.SceneWith(_ => s = new GameObject("s").AddComponent<StartsInUpdate>());
        host.Steps(4);
        // A routine started in frame 1 must resume in frames 2 and 3. Resuming it later in the
        // starting frame would shift both numbers down by one.
        Assert.Equal([s!.StartedAt + 1, s.StartedAt + 2], s.Resumed);
    }

    private static IEnumerator Outer(List<string> log)
    {
        log.Add("outer start");
        // Yielding an enumerator hands control to the inner routine; this one goes on when that
        // has finished.
        yield return Inner(log);
        log.Add("outer end");
    }

    private static IEnumerator Inner(List<string> log)
    {
        log.Add("inner start");
        yield return null;
        log.Add("inner end");
    }

    [Fact]
    public void Nested_routines_run_to_completion_before_the_outer_one_goes_on()
    {
        var (host, runner) = Setup();
        using var _ = host;
        var log = new List<string>();
        var co = runner.StartCoroutine(Outer(log));
        // StartCoroutine runs the routine up to its first real wait before it returns, and goes
        // into the nested one on the way, so both starts are logged without a frame.
        Assert.Equal(["outer start", "inner start"], log);
        // One frame is enough for both ends: the outer routine goes on in the same frame in which
        // the inner one finishes.
        host.Step();
        Assert.Equal(["outer start", "inner start", "inner end", "outer end"], log);
        Assert.True(co.IsDone);
    }

    private static IEnumerator Forever(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }

    public static TheoryData<string> Endings => new() { "destroy", "deactivate", "stop", "off and on in one frame" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Routines_die_with_their_object(string ending)
    {
        var (host, runner) = Setup();
        using var _ = host;
        int ticks = 0;
        // The first tick comes from StartCoroutine itself, before any frame is stepped.
        var co = runner.StartCoroutine(Forever(() => ticks++));
        host.Steps(2);
        int atEnd = ticks;
        switch (ending)
        {
            case "destroy": EngineObject.Destroy(runner.GameObject); break;
            case "deactivate": runner.GameObject.SetActive(false); break;
            case "stop": runner.StopCoroutine(co); break;
            default: runner.GameObject.SetActive(false); runner.GameObject.SetActive(true); break; // a pooled object recycled
        }
        host.Step();
        // Stopped or switched off, it is dead at once; destroyed, it goes at the end of this frame.
        if (ending != "destroy") Assert.Equal(atEnd, ticks);
        // Counted again after the frame of the ending, because a destroyed object may still tick
        // during that frame.
        var after = ticks;
        // Switching the object back on must not revive a routine that died when it was switched
        // off.
        if (ending == "deactivate") runner.GameObject.SetActive(true);
        host.Steps(3);
        Assert.Equal(after, ticks);
    }

    private sealed class Invoked : Behaviour
    {
        public int Calls;
        public int Pongs;
        public void Ping() => Calls++;
        public void Pong() => Pongs++;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)] // slow motion stretches the wait
    public void Invoke_by_name_waits_game_seconds_and_can_be_cancelled(float timeScale)
    {
        Invoked? target = null;
        using var host = TestHost.SceneWith(_ => target = new GameObject("t").AddComponent<Invoked>());
        Time.TimeScale = timeScale;
        // Half a game second in frames: 30 at full speed, 60 at time scale 0.5. Checking at one
        // frame less and one frame more brackets the moment of the call.
        int frames = (int)MathF.Round(30f / timeScale);

        target!.Invoke(nameof(Invoked.Ping), 0.5f);
        host.Steps(frames - 1);
        Assert.Equal(0, target.Calls);
        Assert.True(target.IsInvoking(nameof(Invoked.Ping)));
        host.Steps(2);
        Assert.Equal(1, target.Calls);

        target.Invoke(nameof(Invoked.Ping), 0.1f);
        target.Invoke(nameof(Invoked.Pong), 0.1f);
        target.CancelInvoke(nameof(Invoked.Ping));
        Assert.False(target.IsInvoking(nameof(Invoked.Ping)));
        Assert.True(target.IsInvoking(nameof(Invoked.Pong)));
        // Far more than the 0.1 s needed, so a cancelled call that was still waiting would show up
        // in the counts.
        host.Steps(frames);
        Assert.Equal((1, 1), (target.Calls, target.Pongs)); // only the cancelled one stays away

        target.Invoke(nameof(Invoked.Ping), 0.1f);
        target.Invoke(nameof(Invoked.Pong), 0.1f);
        target.CancelInvoke();
        host.Steps(frames);
        Assert.Equal((1, 1), (target.Calls, target.Pongs));
    }

    /// <summary>
    /// Its methods differ in visibility and return type, and each logs its own name when called, so
    /// Made shows both which calls arrived and in what order.
    /// </summary>
    private class Called : Behaviour
    {
        public readonly List<string> Made = [];
        public void Open() => Made.Add(nameof(Open));
        private void Hidden() => Made.Add(nameof(Hidden));
        public int Counted() { Made.Add(nameof(Counted)); return Made.Count; }
        public void Chain() { Made.Add(nameof(Chain)); Invoke(nameof(Open), 0f); }
    }

    /// <summary>
    /// Adds nothing, so a lookup by name has to find the methods on the base class.
    /// </summary>
    private sealed class CalledLater : Called
    {
    }

    [Theory]
    [InlineData(nameof(Called.Open), false, "Open")]
    [InlineData(nameof(Called.Open), true, "Open")]          // declared on the base
    [InlineData("Hidden", false, "Hidden")]                  // private
    [InlineData(nameof(Called.Counted), true, "Counted")]    // what it returns is dropped
    [InlineData(nameof(Called.Chain), false, "Chain,Open")]  // a call made from a call waits for the next tick
    public void Calls_by_name_reach_public_private_inherited_and_valued_operations(string method, bool derived, string made)
    {
        Called? target = null;
        using var host = TestHost.SceneWith(_ =>
            target = derived ? new GameObject("t").AddComponent<CalledLater>() : new GameObject("t").AddComponent<Called>());
        target!.Invoke(method, 0.05f);
        host.Steps(10);
        Assert.Equal(made, string.Join(",", target.Made));
        // Once made, a call no longer counts as waiting.
        Assert.False(target.IsInvoking(method));
    }

    private sealed class Prepared : Behaviour, IStart
    {
        public int Calls;
        /// <summary>
        /// Preparing in Start puts the cost of finding the method by name ahead of the measured
        /// part of the test.
        /// </summary>
        public void Start() => PrepareInvoke(nameof(Tick));
        public void Tick() => Calls++;
    }

    [Fact]
    public void A_call_prepared_at_start_is_scheduled_and_made_without_allocating()
    {
        Prepared? target = null;
        using var host = TestHost.SceneWith(_ => target = new GameObject("t").AddComponent<Prepared>());
        // Start has to run before the allocation counter is read, or the preparation would be
        // measured too.
        host.Steps(2);

        // This counter covers the current thread alone, so tests running in parallel do not
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 40; i++) target!.Invoke(nameof(Prepared.Tick), 0.05f); // many at once: the list has room
        host.Steps(10);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(40, target!.Calls);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Preparing_a_name_the_component_lacks_is_logged()
    {
        using var logged = Log.Capture();
        Invoked? target = null;
        using var host = TestHost.SceneWith(_ => target = new GameObject("t").AddComponent<Invoked>());
        target!.PrepareInvoke("Nothing");
        Assert.Contains(logged.Messages, m => m.Contains("no parameterless operation 'Nothing'"));
    }

    [Fact]
    public void Frames_with_calls_waiting_allocate_nothing_until_one_is_due()
    {
        Invoked? target = null;
        using var host = TestHost.SceneWith(_ => target = new GameObject("t").AddComponent<Invoked>());
        // Due after 60 frames, while the test steps 40 in total, so this call is still waiting all
        // through the measured frames.
        target!.Invoke(nameof(Invoked.Ping), 1f);
        target.Invoke(nameof(Invoked.Pong), 0.05f);
        host.Steps(10); // the first call is made (warm)

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Steps(30);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal((0, 1), (target.Calls, target.Pongs));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Delayed_calls_can_ignore_the_time_scale()
    {
        using var host = new HeadlessHost();
        Time.TimeScale = 0f;
        bool scaled = false, unscaled = false;
        Tween.DelayedCall(0.25f, () => scaled = true);
        Tween.DelayedCall(0.25f, () => unscaled = true, ignoreTimeScale: true);
        // Twenty frames are a third of a real second, past the 0.25 s delay, while game time
        // stands still.
        host.Steps(20);
        Assert.False(scaled);
        Assert.True(unscaled);
    }

    [Fact]
    public void Delayed_calls_count_from_now_on_their_own_clock()
    {
        using var host = new HeadlessHost();
        Time.TimeScale = 0.5f;
        host.Steps(60); // real time is now a second ahead of game time's half
        bool scaled = false, unscaled = false;
        Tween.DelayedCall(0.25f, () => scaled = true);
        // The clocks now read 1 s real and 0.5 s game. Measured from the wrong clock this call
        // would be due at 0.75 s, already past, and would fire at once.
        Tween.DelayedCall(0.25f, () => unscaled = true, ignoreTimeScale: true);
        host.Steps(10); // a sixth of a real second
        Assert.False(unscaled);
        host.Steps(10);
        Assert.True(unscaled);
        Assert.False(scaled); // a sixth of a game second so far
        // Forty frames after scheduling, game time has advanced by a third of a second, past the
        // 0.25 s delay.
        host.Steps(20);
        Assert.True(scaled);
    }
}
