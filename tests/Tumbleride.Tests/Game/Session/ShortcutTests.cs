/*
 * Drives whole runs through simulated keyboard, gamepad and pointer input and checks what each
 * shortcut changes or leaves alone, then checks the screen layout at the start and end of a run.
 * The shortcut tests use a HudScope, which gives access to the host, the run and the HUD; the
 * layout tests use a RunScope and compare screen rectangles with projected world points. The game
 * sees input only when frames run, so a held input is followed by steps before any state is read.
 * Launch strength is read back from the log.
 */
using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Platform;
using Tumbleride.Tests.Game.Screens;

namespace Tumbleride.Tests.Game.Session;

/// <summary>The run's keyboard and gamepad shortcuts: where they act, and where they must do nothing.</summary>
public class ShortcutTests
{
    /// <summary>
    /// Reads the newest log line that starts with "ratio = ", so the latest launch counts if there
    /// were several. Without such a line Last throws and the test fails. The invariant culture
    /// keeps a machine with a decimal comma from misreading the number.
    /// </summary>
    private static float LoggedRatio(HudScope s)
    {
        var line = s.Run.Scope.Logged.Lines.Last(l => l.Message.StartsWith("ratio = ", StringComparison.Ordinal)).Message;
        return float.Parse(line["ratio = ".Length..], System.Globalization.CultureInfo.InvariantCulture);
    }

    private enum Launcher { Pointer, Space, Gamepad }

    // Holds the launch for a number of frames with one of the three inputs; returns the launch ratio.
    private static float HoldAndRelease(HudScope s, Launcher how, int frames)
    {
        switch (how)
        {
            case Launcher.Pointer: s.Host.PointerTo(s.Run.PlayButtonPoint); s.Host.PointerDown(); break;
            case Launcher.Space: s.Host.KeyDown(KeyCode.Space); break;
            case Launcher.Gamepad: s.Host.ButtonDown(GamepadButton.South); break;
        }
        // The input stays down through these frames, so the frame count alone sets the length of
        // the hold and equal counts can be compared across inputs.
        s.Host.Steps(frames);
        switch (how)
        {
            case Launcher.Pointer: s.Host.PointerUp(); break;
            case Launcher.Space: s.Host.KeyUp(KeyCode.Space); break;
            case Launcher.Gamepad: s.Host.ButtonUp(GamepadButton.South); break;
        }
        // One more frame lets the game see the release and log the ratio that is read next.
        s.Host.Step();
        return LoggedRatio(s);
    }

    [Fact]
    public void Holding_space_or_the_gamepad_button_launches_exactly_as_holding_launch()
    {
        float Ratio(Launcher how)
        {
            // Each launcher gets a scope of its own, disposed before the next one opens, so the
            // ratios come from separate runs.
            using var s = new HudScope();
            float ratio = HoldAndRelease(s, how, 40);
            Assert.True(s.Run.Rider.checking);
            Assert.False(s.Run.Controller.btnPlay.ActiveSelf);
            return ratio;
        }
        float pointer = Ratio(Launcher.Pointer);
        // Guards the comparison below: a meter stuck at either end would also give three equal
        // ratios.
        Assert.InRange(pointer, 0.3f, 0.7f);
        Assert.Equal(pointer, Ratio(Launcher.Space), 3);
        Assert.Equal(pointer, Ratio(Launcher.Gamepad), 3);
    }

    [Fact]
    public void Slow_motion_carried_into_the_next_run_does_not_slow_the_meter()
    {
        float Ratio(bool slow)
        {
            using var s = new HudScope();
            if (slow)
            {
                SlowMotionManager.Instance._SlowOnHit();
                s.Host.Step();
                // Proves that slow motion is in force before the hold begins; without it the equal
                // ratios would show nothing.
                Assert.Equal(SlowMotionManager.Instance.timeSacleOnHit, Time.TimeScale);
            }
            // Both runs hold for the same 42 frames. A meter that advanced by scaled time would
            // cover a different distance in the slowed run, and the ratios would differ.
            return HoldAndRelease(s, Launcher.Pointer, 42);
        }
        Assert.Equal(Ratio(slow: false), Ratio(slow: true), 3);
    }

    [Fact]
    public void Space_and_e_on_the_result_panel_change_nothing_of_the_finished_run()
    {
        using var s = new HudScope();
        s.Run.LaunchWith(0.7f);
        Assert.True(s.Host.RunUntil(() => s.Hud.EndPanelsShown, 40f), "the run never ended");
        s.Host.RunFor(0.6f);
        // Records what a second ending or an extra push could alter, once the panels are up, for
        // comparison after the key presses.
        int coins = CoinManager.coin;
        int best = ScoreManager.Instance.bestScore;
        string total = ScoreManager.Instance.txtScore.Text;
        var mission = MissionControl.Instance;
        float progress = mission.curValue;
        string info = mission.infoMission;
        int loads = s.SceneLoads;

        // Three rounds with a long wait after each, so an effect that comes late or only on a
        // repeated press still reaches the asserts.
        for (int i = 0; i < 3; i++)
        {
            s.Host.TapKey(KeyCode.Space);
            s.Host.TapKey(KeyCode.E);
            // R and West reset a run in progress, but here they must not load a scene, which the
            // load count checks.
            s.Host.TapKey(KeyCode.R);
            s.Host.TapButton(GamepadButton.West);
            s.Host.RunFor(5f);
        }

        Assert.Equal(coins, CoinManager.coin);
        Assert.Equal(best, ScoreManager.Instance.bestScore);
        Assert.Equal(total, ScoreManager.Instance.txtScore.Text);
        Assert.Equal(progress, mission.curValue);
        Assert.Equal(info, mission.infoMission);
        Assert.Equal(loads, s.SceneLoads);
        Assert.False(s.Run.Rider.checking);
        Assert.True(s.Hud.scoreEndGame!.GameObject.ActiveSelf);
        // The coin total is static and outlives the scope, so it is set to zero for whatever test
        // runs next.
        CoinManager.coin = 0;
    }

    [Fact]
    public void Space_before_any_launch_and_while_paused_pushes_nothing()
    {
        using var s = new HudScope();
        s.Host.TapKey(KeyCode.Space); // a tap is a (very short) launch hold
        Assert.True(s.Run.Rider.checking);
        s.Host.TapKey(KeyCode.Escape);
        Assert.True(BadLogic.pause);
        var rider = s.Run.Rider;
        // A known value to watch. The comparison below is exact, so the timer must neither be
        // restarted by a push nor advance during the frames the two taps take.
        float air = rider.timerAir = 0.5f;
        s.Host.TapKey(KeyCode.Space);
        s.Host.TapKey(KeyCode.R);
        Assert.Equal(air, rider.timerAir); // a push restarts the air time
        // The same living rider shows that R did not rebuild the run during the pause.
        Assert.True(rider.Exists());
        Assert.Same(rider, s.Run.Rider);
    }

    [Fact]
    public void R_brings_back_the_map_button_with_the_pre_run_controls()
    {
        using var s = new HudScope();
        s.Run.LaunchWith(0.5f);
        // The launch has to hide the map button first, or its presence after R would prove
        // nothing.
        Assert.False(s.Run.Controller.btnView.ActiveSelf);
        s.Host.TapKey(KeyCode.R);
        // ActiveInHierarchy also needs the parents to be active, so a button switched on below a
        // hidden parent would fail here.
        Assert.True(s.Run.Controller.btnView.ActiveInHierarchy);
        Assert.True(s.Run.Controller.btnPlay.ActiveInHierarchy);
    }

    [Fact]
    public void The_end_panels_shown_early_with_e_stay_when_the_opening_mission_time_is_up()
    {
        using var s = new HudScope();
        s.Run.LaunchWith(0.6f);
        s.Host.RunFor(1f);
        ScoreManager.Instance.SetScore(90);
        s.Host.TapKey(KeyCode.E);
        // E has ended the run about one second in; these four further seconds reach past the
        // moment when the opening mission panel would be put away.
        s.Host.RunFor(4f);
        var mission = MissionControl.Instance.missionMan;
        Assert.True(mission.GameObject.ActiveSelf);
        // The active flag alone is not enough: the panel must also be in its end-of-run state and
        // not in its opening one.
        Assert.Equal("showend", mission.animator.CurrentStateName);
    }

    [Fact]
    public void Doubling_is_not_offered_for_a_run_that_paid_no_coins()
    {
        using var s = new HudScope();
        var panel = s.ShowResult(60);
        var twice = panel.DoubleCoinBtn;
        // A score of 60 earns no coins, which this assert pins down as the precondition for the
        // disabled button.
        Assert.Equal(0, panel.CoinsEarn);
        Assert.False(twice.IsInteractable());
    }

    [Fact]
    public void A_gamepad_drives_the_run_and_the_pause_panel()
    {
        using var s = new HudScope();
        var c = s.Run.Controller;
        // Before the run the shoulder button and the d-pad step through the poses, here from 0 to
        // 1 and back to 0. In the pause panel further down the same d-pad moves the focus instead.
        s.Host.TapButton(GamepadButton.RightShoulder);
        Assert.Equal(1, c.currentIndexPose);
        s.Host.TapButton(GamepadButton.DPadLeft);
        Assert.Equal(0, c.currentIndexPose);

        // North opens the map review; the back button ends it.
        s.Host.TapButton(GamepadButton.North);
        var review = EngineObject.FindObjectOfType<CameraEffectBeforeGame>()!;
        Assert.True(review.zoomOut);
        // The done button appears only some time after the zoom starts, so the test waits for it
        // before going back, and then waits again for the launch button to return.
        Assert.True(s.Host.RunUntil(() => review.btnDone.GameObject.ActiveSelf, 10f));
        s.Host.TapButton(GamepadButton.East);
        Assert.True(s.Host.RunUntil(() => c.btnPlay.ActiveSelf, 10f));

        // Start pauses; the focus is on RESUME at once, and the d-pad moves it down to MENU and back.
        var pause = s.Hud.GameObject.GetComponent<PausePanel>()!;
        s.Host.TapButton(GamepadButton.Start);
        Assert.True(pause.IsOpen);
        s.Host.RunFor(0.5f);
        Assert.Equal(PauseMenuBuilder.ResumeName, EventSystem.Focused?.Name);
        s.Host.TapButton(GamepadButton.DPadDown);
        Assert.Equal(PauseMenuBuilder.MenuName, EventSystem.Focused?.Name);
        s.Host.TapButton(GamepadButton.DPadUp);
        Assert.Equal(PauseMenuBuilder.ResumeName, EventSystem.Focused?.Name);
        // South presses RESUME, and is not also taken as a launch.
        s.Host.TapButton(GamepadButton.South);
        Assert.False(BadLogic.pause);
        Assert.False(c.pressing);
        Assert.True(c.btnPlay.ActiveSelf);

        // With nothing to focus the launch button is the gamepad's: held and released, it launches.
        s.Host.RunFor(0.5f);
        Assert.Null(EventSystem.Focused);
        s.Host.ButtonDown(GamepadButton.South);
        s.Host.Steps(20);
        Assert.True(c.pressing);
        s.Host.ButtonUp(GamepadButton.South);
        s.Host.Step();
        Assert.True(s.Run.Rider.checking);

        // West is the RESET control during the run.
        int loads = s.SceneLoads;
        s.Host.TapButton(GamepadButton.West);
        Assert.Equal(loads + 1, s.SceneLoads);
    }

    [Fact]
    public void On_the_result_panel_the_gamepad_starts_on_retry_moves_along_the_row_and_backs_out_to_the_menu()
    {
        using var s = new HudScope();
        s.ShowResult(700);
        s.Host.TapButton(GamepadButton.DPadDown); // nothing below the row: the focus only shows
        Assert.Equal("Retry", EventSystem.Focused?.Name);
        s.Host.TapButton(GamepadButton.DPadRight);
        Assert.Equal("Menu", EventSystem.Focused?.Name);
        s.Host.TapButton(GamepadButton.East);
        // The menu is reached through a scene load, so the active scene is polled up to a limit
        // instead of being read at once.
        Assert.True(s.Host.RunUntil(() => SceneManager.GetActiveScene().Name == GameScenes.MainMenu, 2f));
    }

    [Fact]
    public void The_mouse_takes_the_focus_highlight_away_again()
    {
        using var s = new HudScope();
        s.Host.TapButton(GamepadButton.Start);
        s.Host.RunFor(0.5f);
        Assert.NotNull(EventSystem.Focused);
        // Moving the pointer is enough to drop the focus; no click is sent.
        s.Host.PointerTo(new System.Numerics.Vector2(10f, 10f));
        s.Host.Step();
        Assert.Null(EventSystem.Focused);
    }
}

/// <summary>The end of a run shows the wreck beside the result card, and the mission panel clear of the rider.</summary>
public class EndScreenTests
{
    /// <summary>
    /// Turns the object's screen rectangle into a type that has a Contains check. The object must
    /// carry a RectTransform.
    /// </summary>
    private static System.Drawing.RectangleF Rect(GameObject go)
    {
        var r = go.GetComponent<RectTransform>()!.ScreenRect;
        return new System.Drawing.RectangleF(r.X, r.Y, r.Width, r.Height);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void The_resting_rider_is_framed_beside_the_result_card(int width, int height)
    {
        // The two cases are a 16:9 and a 4:3 screen, so the framing has to work in both shapes.
        using var run = new RunScope(width: width, height: height);
        run.LaunchWith(0.6f);
        Assert.True(run.Host.RunUntil(() => run.Hud.EndPanelsShown, 40f), "the run never ended");
        // Gives movement that follows the panels' appearance time to play out before positions are
        // measured.
        run.Host.RunFor(2.5f);
        var at = Camera.Main!.WorldToScreenPoint(run.Rider.Transform.Position);
        var card = Rect(run.Hud.scoreEndGame!.Transform.Find("Card")!.GameObject);
        var mission = Rect(run.Hud.missionControl!.missionMan.GameObject);
        // A rider outside the screen would pass both overlap checks below, so it has to be on
        // screen first.
        Assert.InRange(at.X, 0f, width);
        Assert.InRange(at.Y, 0f, height);
        Assert.False(card.Contains(at.X, at.Y), $"rider at {at} under the card {card}");
        Assert.False(mission.Contains(at.X, at.Y), $"rider at {at} under the mission panel {mission}");
    }

    [Fact]
    public void The_opening_mission_panel_hides_neither_the_rider_nor_its_launch_arrow()
    {
        using var run = new RunScope();
        run.Host.RunFor(0.6f); // slid in
        var mission = Rect(run.Hud.missionControl!.missionMan.GameObject);
        // Aims 0.8 above the rider's position, at its head, because the panel could cover that
        // while leaving the position itself clear.
        var head = Camera.Main!.WorldToScreenPoint(run.Rider.Transform.Position + new System.Numerics.Vector3(0f, 0.8f, 0f));
        var arrow = Camera.Main!.WorldToScreenPoint(run.Controller.curDirection.Transform.Position);
        Assert.False(mission.Contains(head.X, head.Y), $"head at {head} under {mission}");
        Assert.False(mission.Contains(arrow.X, arrow.Y), $"arrow at {arrow} under {mission}");
    }
}
