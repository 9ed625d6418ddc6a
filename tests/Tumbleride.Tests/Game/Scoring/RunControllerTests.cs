using System.Globalization;
using Tumbleride.Game;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Scoring;

public class RunControllerTests
{
    // 1/64 s frames add up exactly in binary floats, so the meter's turns land on known frames.
    private const float Frame = 1f / 64f;

    [Theory]
    [InlineData(16, 0.25f)]   // rising
    [InlineData(32, 0.5f)]
    [InlineData(64, 1f)]      // full
    [InlineData(70, 1f)]      // the top overshoot reads as full
    [InlineData(73, 1f)]      // last frame before the turn (73/64 < 1.15)
    [InlineData(74, 1f)]      // the turn frame still shows the overshoot
    [InlineData(75, 0.984375f)] // then it falls from the top
    [InlineData(106, 0.5f)]
    [InlineData(138, 0f)]     // empty
    [InlineData(144, 0f)]     // the bottom overshoot reads as empty
    [InlineData(148, 0f)]     // the bottom turn frame
    [InlineData(149, 0.015625f)] // rising again
    [InlineData(64, 0.5f, 2f)]   // a slower meter: half way after one second
    [InlineData(148, 1f, 2f)]    // its turn (148/128 > 1.15)
    [InlineData(212, 0.5f, 2f)]  // half way down one second later
    public void Meter_value_at_release(int framesHeld, float expectedRatio, float duration = 1f)
    {
        using var run = new RunScope(Frame);
        run.Controller.durationClick = duration;
        using var log = Log.Capture();
        run.Controller.OnStartPress();
        run.Host.Steps(framesHeld);
        run.Controller.OnFinishPress();
        Assert.Equal(expectedRatio, run.Rider.ratio, 5);
        Assert.Contains("ratio = " + expectedRatio.ToString(CultureInfo.InvariantCulture), log.Messages);
    }

    public static TheoryData<float, (int, bool)[]> MeterTurns => new()
    {
        // 1.15 of the duration up, then 1.15 down: a turn every 74 frames of 1/64 s.
        { 1f, [(74, false), (148, true), (222, false), (296, true)] },
        // The meter runs on real time while the game runs: slow motion (carried over from the last run) does not
        // stretch it; paused it stands still.
        { 0.5f, [(74, false), (148, true), (222, false), (296, true)] },
        { 0f, [] },
    };

    [Theory]
    [MemberData(nameof(MeterTurns))]
    public void Meter_turns_after_one_and_a_bit_of_its_duration_each_way(float timeScale, (int, bool)[] expected)
    {
        using var run = new RunScope(Frame);
        var c = run.Controller;
        c.durationClick = 1f;
        if (timeScale == 0f)
        {
            BadLogic.pause = true; // as the pause panel does
            Time.TimeScale = 0f;
        }
        else
        {
            SlowMotionManager.Instance.timeScale = timeScale;
            run.Host.Step(); // the manager applies it from the next frame on
        }
        c.OnStartPress();
        var turns = new List<(int, bool)>();
        bool up = c.isUp;
        for (int i = 1; i <= 300; i++)
        {
            run.Host.Step();
            if (c.isUp != up) { up = c.isUp; turns.Add((i, up)); }
            Assert.InRange(c.progressBar.FillAmount, 0f, 1f);
        }
        Assert.Equal(expected, turns);
        if (timeScale == 0f) Assert.Equal(0f, c.progressBar.FillAmount);
    }

    [Fact]
    public void Launch_through_the_pointer_hides_play_shows_reset_and_starts_the_run()
    {
        using var run = new RunScope();
        var rider = run.Rider;
        Assert.True(rider.rg2d.IsKinematic);
        Assert.True(run.Hud.panelUIGPL.ActiveSelf);
        run.PressLaunch();
        Assert.True(run.Controller.pressing);
        Assert.False(run.Hud.panelUIGPL.ActiveSelf);     // the pre-run panel goes while charging
        Assert.False(run.Controller.btnView.ActiveSelf);
        run.Host.Steps(20);
        run.ReleaseLaunch();
        Assert.False(run.Controller.pressing);
        Assert.True(BadLogic.playing);
        Assert.False(run.Controller.btnPlay.ActiveSelf);
        Assert.True(run.Controller.btnReset.ActiveSelf);
        Assert.True(rider.checking);
        Assert.False(rider.rg2d.IsKinematic);
        Assert.All(rider.rg2dchils, b => Assert.False(b.IsKinematic));
        Assert.InRange(rider.ratio, 0.25f, 0.35f); // 21 frames of 1/60 s on a 1.2 s meter
        run.Host.Steps(10);
        Assert.True(rider.rg2d.Velocity.X > 1f); // pushed along the pose's direction
    }

    [Theory]
    [InlineData(0, "next", 1)]
    [InlineData(1, "next", 2)]
    [InlineData(2, "next", 0)] // from the last pose back to the first
    [InlineData(0, "prev", 2)] // from the first pose to the last
    [InlineData(2, "prev", 1)]
    public void Poses_cycle_both_ways(int from, string way, int expected)
    {
        using var run = new RunScope();
        run.ChoosePose(from);
        var before = run.Rider;
        if (way == "next") run.Controller.NextPose(); else run.Controller.PrevPose();
        run.Host.Step();
        var c = run.Controller;
        Assert.Equal(expected, c.currentIndexPose);
        Assert.False(before.Exists());
        Assert.True(run.Rider.Exists());
        Assert.Same(c.POSE[expected].directionAddForce, run.Rider.directionI);
        Assert.Equal(c.POSE[expected].directionAddForce.power, run.Rider.power);
        var start = c.POSE[expected].directionAddForce.PosStart.Position;
        Assert.Equal(start.X, run.Rider.rg2d.Position.X, 3);
        Assert.Equal(start.Y, run.Rider.rg2d.Position.Y, 3);
        for (int i = 0; i < c.POSE.Count; i++)
            Assert.Equal(i == expected, c.POSE[i].directionAddForce.GameObject.ActiveSelf);
        Assert.Single(c.procamera.Targets);
    }

    [Fact]
    public void Reset_during_a_flight_replaces_the_rider_and_restores_the_controls()
    {
        using var run = new RunScope();
        run.LaunchWith(0.8f);
        run.Host.Steps(40);
        var flying = run.Rider;
        Assert.True(flying.checking);
        run.Controller.progressBar.FillAmount = 0.8f;
        ScoreManager.Instance.SetScore(250); // the flight has scored
        Assert.Equal("250", ScoreManager.Instance.txtScore.Text);

        run.Host.TapKey(KeyCode.R);

        var c = run.Controller;
        Assert.False(flying.Exists());
        var fresh = run.Rider;
        Assert.NotSame(flying, fresh);
        Assert.True(fresh.rg2d.IsKinematic);
        Assert.False(fresh.checking);
        Assert.Equal(0, c.currentIndexPose);
        Assert.False(c.pressing);
        Assert.Equal(0f, c.progressBar.FillAmount);
        Assert.True(c.powerMeter!.ActiveSelf);
        Assert.True(c.btnPlay.ActiveSelf);
        Assert.False(c.btnReset.ActiveSelf);
        Assert.False(run.Hud.goBtnEject.ActiveSelf);
        Assert.True(run.Hud.panelUIGPL.ActiveSelf);
        Assert.True(BadLogic.playing); // a reset in place does not end the session's run flag
        Assert.Equal(0, ScoreManager.Instance.curScore); // the next run starts from nothing
        Assert.False(ScoreManager.Instance.checkScore());
        Assert.Equal("0", ScoreManager.Instance.txtScore.Text);
        Assert.Equal(1, run.Scope.SceneLoads); // no reload
    }

    [Fact]
    public void Reset_while_the_countdown_shows_brings_back_the_camera_and_a_clean_score()
    {
        using var run = new RunScope();
        run.ChoosePose(RunScope.Lying);
        run.LaunchWith(0f);
        ScoreManager.Instance.SetScore(250);
        var c = run.Controller;
        Assert.True(run.Host.RunUntil(() => run.Hud.txtCountdown.GameObject.ActiveSelf, 4f));
        Assert.False(c.procamera.Enabled);

        run.Host.TapKey(KeyCode.R);

        Assert.False(run.Hud.txtCountdown.GameObject.ActiveSelf);
        Assert.True(c.procamera.Enabled);
        Assert.True(c.powerMeter!.ActiveSelf);
        Assert.Same(run.Rider.Transform, Assert.Single(c.procamera.Targets).Target);
        Assert.Equal("0", ScoreManager.Instance.txtScore.Text);
    }

    [Fact]
    public void Review_zooms_out_to_the_whole_course_and_back()
    {
        using var run = new RunScope();
        var review = ReviewCamera();
        var cam = review.cameraMain;
        float sizeBefore = cam.OrthographicSize;
        var posBefore = cam.Transform.Position;

        run.Controller.btnView.GetComponent<Button>()!.OnClick.Invoke();
        Assert.False(run.Hud.panelUIGPL.ActiveSelf);
        Assert.False(run.Controller.btnPlay.ActiveSelf);
        Assert.False(review.procam.Enabled);
        Assert.True(run.Host.RunUntil(() => review.btnDone.GameObject.ActiveSelf, 10f));
        Assert.InRange(cam.OrthographicSize, review.sizeCamOut - 1f, review.sizeCamOut + 0.01f);
        Assert.True(System.Numerics.Vector3.Distance(cam.Transform.Position, review.posZoomOut) <= 0.5f);

        review.btnDone.OnClick.Invoke();
        Assert.True(run.Host.RunUntil(() => run.Hud.panelUIGPL.ActiveSelf, 10f));
        Assert.False(review.btnDone.GameObject.ActiveSelf);
        Assert.True(run.Controller.btnPlay.ActiveSelf);
        Assert.False(run.Controller.btnReset.ActiveSelf);
        Assert.InRange(cam.OrthographicSize, sizeBefore - 0.01f, sizeBefore + 1f);
        Assert.True(System.Numerics.Vector3.Distance(cam.Transform.Position, posBefore) <= 0.5f);
        Assert.False(review.procam.Enabled); // back only once the launched rider moves
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]  // narrower than 16:9: the view gains height so the whole width still shows
    [InlineData(1600, 600)] // wider: the map's height, and more than its width
    public void Review_shows_the_whole_course_at_any_window_shape_without_the_meter(int width, int height)
    {
        using var run = new RunScope(width: width, height: height);
        var review = ReviewCamera();
        var cam = review.cameraMain;
        var meter = run.Controller.powerMeter!;
        Assert.True(meter.ActiveInHierarchy);
        run.Controller.btnView.GetComponent<Button>()!.OnClick.Invoke();
        Assert.False(meter.ActiveInHierarchy);
        Assert.True(run.Host.RunUntil(() => review.btnDone.GameObject.ActiveSelf, 10f));
        run.Host.RunFor(2f); // settled
        float aspect = width / (float)height;
        float shownWidth = cam.OrthographicSize * 2f * aspect;
        float shownHeight = cam.OrthographicSize * 2f;
        // At 16:9 the map's size shows the whole course; every other shape shows at least that much both ways.
        Assert.True(shownWidth >= review.sizeCamOut * 2f * 16f / 9f * 0.99f, $"shows {shownWidth} wide");
        Assert.True(shownHeight >= review.sizeCamOut * 2f * 0.99f, $"shows {shownHeight} high");
        Assert.False(meter.ActiveInHierarchy);
        review.btnDone.OnClick.Invoke();
        Assert.True(run.Host.RunUntil(() => run.Hud.panelUIGPL.ActiveSelf, 10f));
        Assert.True(meter.ActiveInHierarchy);
    }

    private static CameraEffectBeforeGame ReviewCamera() => EngineObject.FindObjectOfType<CameraEffectBeforeGame>()!;
}
