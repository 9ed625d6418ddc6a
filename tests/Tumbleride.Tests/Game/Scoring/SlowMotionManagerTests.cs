using Tumbleride.Game;
using Tumbleride.Platform;
using Tumbleride.Tests.Game.Progress;

namespace Tumbleride.Tests.Game.Scoring;

public class SlowMotionManagerTests
{
    // Binary-exact frame and hold lengths, so "exactly one hold period" can be checked to the frame.
    private const float Frame = 0.125f;
    private const float Hold = 0.5f;
    private const float Slow = 0.25f;

    private static Action<Scene> ManagerScene(float timeScale = 1f, float onHit = Slow) => _ =>
        new GameObject("SlowMotion").AddComponent<SlowMotionManager>(m =>
        {
            m.realtimeCDOnHit = Hold;
            m.timeSacleOnHit = onHit;
            m.timeScale = timeScale;
        });

    private static ProgressScope Started(Action<Scene>? build = null, int? storedSwitch = null)
    {
        var scope = new ProgressScope(build ?? ManagerScene());
        scope.Host.FrameSeconds = Frame;
        if (storedSwitch is int value)
        {
            StoreKeys.SlowMo.SetInt(value);
        }
        scope.Host.Step(); // first frame: the switch is read
        return scope;
    }

    /// <summary>
    /// Hits at the given real-time offsets from the first one; answers the offsets at which slow motion ended.
    /// </summary>
    private static List<double> EndsOfSlowMotion(HeadlessHost host, double[] hits, double runFor)
    {
        var manager = SlowMotionManager.Instance;
        double start = Time.RealtimeSinceStartup;
        var ends = new List<double>();
        int next = 0;
        bool was = false;
        while (Time.RealtimeSinceStartup - start < runFor)
        {
            double now = Time.RealtimeSinceStartup - start;
            while (next < hits.Length && Math.Abs(hits[next] - now) < 1e-6)
            {
                manager._SlowOnHit();
                next++;
                was = true;
            }
            host.Step();
            if (was && !manager.slowOnHit)
            {
                ends.Add(Time.RealtimeSinceStartup - start);
            }
            was = manager.slowOnHit;
        }
        return ends;
    }

    [Theory]
    [InlineData(new[] { 0.0 }, new[] { 0.5 })]                    // one hit: exactly one hold period
    [InlineData(new[] { 0.0, 0.25 }, new[] { 1.0 })]              // a second hit inside it: exactly two
    [InlineData(new[] { 0.0, 0.375 }, new[] { 1.0 })]             // however late in the period it comes
    [InlineData(new[] { 0.0, 0.125, 0.25 }, new[] { 1.0 })]       // several hits in one period still add one period
    [InlineData(new[] { 0.0, 0.25, 0.625 }, new[] { 1.5 })]       // a hit in each of two periods: three
    [InlineData(new[] { 0.0, 0.75 }, new[] { 0.5, 1.25 })]        // after a quiet period: a fresh slow motion
    public void Slow_motion_lasts_whole_hold_periods_of_real_time_from_the_first_hit(double[] hits, double[] expectedEnds)
    {
        using var scope = Started();
        List<double> ends = EndsOfSlowMotion(scope.Host, hits, runFor: 2.0);
        Assert.Equal(expectedEnds, ends);
        Assert.Equal((0, 0), (SlowMotionManager.Instance.countSlowOnHit, SlowMotionManager.Instance.countSlowOnHitLate));
    }

    [Theory]
    [InlineData(1f, 0.25f)]
    [InlineData(0.8f, 0.1f)]
    [InlineData(1.5f, 0.5f)]
    public void Time_scale_and_physics_step_follow_the_state_every_frame(float normal, float onHit)
    {
        using var scope = Started(ManagerScene(normal, onHit));
        Assert.Equal((normal, normal * 0.02f), (Time.TimeScale, Time.FixedDeltaTime));

        SlowMotionManager.Instance._SlowOnHit();
        scope.Host.Step();
        Assert.Equal((onHit, onHit * 0.02f), (Time.TimeScale, Time.FixedDeltaTime));

        // Game time really runs slower while the hold period runs in real time.
        double gameBefore = Time.TimeAsDouble;
        scope.Host.Step();
        Assert.Equal(Frame * onHit, Time.TimeAsDouble - gameBefore, 5);

        scope.Host.RunUntil(() => !SlowMotionManager.Instance.slowOnHit, 2f);
        scope.Host.Step();
        Assert.Equal((normal, normal * 0.02f), (Time.TimeScale, Time.FixedDeltaTime));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(7, true)]    // any non-zero value means on
    [InlineData(null, true)] // never switched: on
    public void The_stored_switch_decides_whether_hits_slow_the_game(int? stored, bool slows)
    {
        using var scope = Started(storedSwitch: stored);
        SlowMotionManager.Instance._SlowOnHit();
        SlowMotionManager.Instance._SlowOnHit();
        scope.Host.Step();

        Assert.Equal(slows, SlowMotionManager.Instance.slowOnHit);
        Assert.Equal(slows ? Slow : 1f, Time.TimeScale);
        if (!slows)
        {
            Assert.Equal(0, SlowMotionManager.Instance.countSlowOnHit);
        }
    }

    [Theory]
    [InlineData(true, 0.25f)]  // the hold period ran on in real time while paused; resuming is still slow
    [InlineData(false, 1f)]
    public void A_pause_keeps_its_stopped_time_and_resuming_hands_time_back(bool hitWhilePaused, float afterResume)
    {
        using var scope = Started();
        // The end of a run: time stopped by the interface, pause set.
        BadLogic.pause = true;
        Time.TimeScale = 0f;
        Time.FixedDeltaTime = 0.02f;
        if (hitWhilePaused)
        {
            SlowMotionManager.Instance._SlowOnHit();
        }
        scope.Host.Steps(3);
        Assert.Equal((0f, 0.02f), (Time.TimeScale, Time.FixedDeltaTime));

        BadLogic.pause = false;
        scope.Host.Step();
        Assert.Equal((afterResume, afterResume * 0.02f), (Time.TimeScale, Time.FixedDeltaTime));
    }

    [Fact]
    public void Switching_off_is_stored_at_once_ignores_new_hits_but_lets_an_active_slow_motion_end_by_itself()
    {
        using var scope = Started();
        var manager = SlowMotionManager.Instance;
        manager._SlowOnHit();
        scope.Host.Step();

        manager.ChangeSlowMo();
        Assert.Equal(0, scope.OnDisk().GetInt("SLOWMO", -1));
        Assert.True(manager.slowOnHit);
        manager._SlowOnHit(); // ignored: would otherwise add a period
        List<double> ends = EndsOfSlowMotion(scope.Host, [], runFor: 1.0);
        Assert.Equal([Hold - Frame], ends); // the first period, counted from the hit one frame earlier

        scope.Restart();
        scope.Host.Step();
        Assert.False(SlowMotionManager.Instance.slowmoEnabled);
        SlowMotionManager.Instance.ChangeSlowMo();
        Assert.Equal(1, scope.OnDisk().GetInt("SLOWMO", -1));
    }

    [Fact]
    public void One_manager_runs_for_the_whole_process_and_slow_motion_carries_into_the_next_scene()
    {
        using var scope = new ProgressScope(
        [
            new SceneDefinition("A", ManagerScene()),
            new SceneDefinition("B", ManagerScene(onHit: 0.5f)),
        ]);
        scope.Host.FrameSeconds = Frame;
        scope.Host.Step();
        var first = SlowMotionManager.Instance;
        first._SlowOnHit();

        SceneManager.LoadScene("B");
        scope.Host.Step();
        scope.Host.Step();

        Assert.Same(first, SlowMotionManager.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<SlowMotionManager>(includeInactive: true));
        Assert.True(first.slowOnHit);
        Assert.Equal(Slow, Time.TimeScale); // the first manager's values, not the copy's
        scope.Host.RunFor(Hold);
        Assert.False(first.slowOnHit);
    }
}
