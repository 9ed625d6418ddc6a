/*
 * Plays a run on the headless host by real key taps and clicks and checks how it ends and which
 * controls remain. HudScope builds the run scene, LaunchWith starts the run, and E ends it, after
 * which the score, the coins, the result card and the run's buttons are read. Keys depend on the
 * moment: E needs a launched run, and R reseats the rider before the launch but opens the replay
 * from the result card. BadLogic and CoinManager hold shared static state, so coins are compared
 * with a count taken beforehand.
 */
using System.Numerics;
using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Platform;
using Tumbleride.Tests.Game.Screens;

namespace Tumbleride.Tests.Game.Session;

/// <summary>The end-of-run key, and controls that must answer (or go away) whatever came before them.</summary>
public class RunControlsTests
{
    private static PausePanel PausePanelOf(HudScope s) => s.Hud.GameObject.GetComponent<PausePanel>()!;

    [Fact]
    public void E_mid_run_ends_it_as_any_end_does_scored_paid_once_and_paused()
    {
        using var s = new HudScope();
        // Allowed before the launch, because the replay opened near the end of the test shows this
        // run.
        s.Host.Engine.Recorder.Allowed = true;
        s.Run.LaunchWith(0.6f);
        var score = ScoreManager.Instance;
        // Damage comes first, so that the live score compared below is not a zero that any broken
        // row would match.
        Assert.True(s.Host.RunUntil(() => score.curScore > 0, 5f), "no damage yet");
        s.Host.Steps(5);
        var rider = s.Run.Rider;
        Assert.True(rider.checking);
        int coinsBefore = CoinManager.coin;
        int live = score.curScore;

        s.Host.TapKey(KeyCode.E);

        Assert.Equal(RunEnd.Key, rider.ended);
        Assert.False(rider.checking);
        Assert.False(BadLogic.playing);
        Assert.True(BadLogic.pause);
        Assert.Equal(0f, Time.TimeScale);
        // The rows are the run's: damage as the live score showed it, the total with the rest, the coins paid.
        Assert.Equal(live.ToString(System.Globalization.CultureInfo.InvariantCulture), score.texts[score.DamageScore.index]);
        Assert.True(score.totalScore >= live);
        // One coin for each full hundred points: a total of 1250 would pay 12.
        Assert.Equal(score.totalScore / 100, score.coinEarned);
        var mission = MissionControl.Instance;
        // A mission completed in the same run pays its own reward on top, so it is added only if
        // it was completed.
        int paid = score.coinEarned + (mission.completed ? mission.coinComplete : 0);
        Assert.Equal(coinsBefore + paid, CoinManager.coin);
        // The card, the mission panel and the fireworks come up after a short wait, although
        // TimeScale is already zero.
        s.Host.RunFor(0.6f);
        Assert.True(s.Hud.scoreEndGame!.GameObject.ActiveSelf);
        Assert.True(mission.missionMan.GameObject.ActiveSelf);
        Assert.True(s.Hud.fireWork!.play);
        // The run's controls are gone.
        Assert.False(s.Run.Controller.btnReset.ActiveSelf);
        Assert.False(s.Run.Controller.powerMeter!.ActiveSelf);
        Assert.False(s.Hud.goBtnEject.ActiveSelf);

        // A second E pays nothing more; Esc does not open the pause panel over the result.
        s.Host.TapKey(KeyCode.E);
        s.Host.TapKey(KeyCode.Escape);
        s.Host.Steps(10);
        Assert.Equal(coinsBefore + paid, CoinManager.coin);
        Assert.False(PausePanelOf(s).IsOpen);

        // Nor does the Esc that leaves the replay.
        var replay = EngineObject.FindObjectOfType<ReplayScreen>()!;
        s.Host.TapKey(KeyCode.R);
        Assert.True(replay.Showing);
        s.Host.RunFor(0.5f);
        s.Host.TapKey(KeyCode.Escape);
        s.Host.Steps(10);
        Assert.False(replay.Showing);
        Assert.False(PausePanelOf(s).IsOpen);
        // Leaving the replay returns to the result as it was: still paused, with the card showing.
        Assert.True(BadLogic.pause);
        Assert.True(s.Hud.scoreEndGame.GameObject.ActiveSelf);
    }

    [Fact]
    public void E_before_the_launch_does_nothing()
    {
        using var s = new HudScope();
        // The scene settles first, so that E is tapped while the launch button is waiting and not
        // during start-up.
        s.Host.RunFor(0.5f);
        int coins = CoinManager.coin;
        s.Host.TapKey(KeyCode.E);
        s.Host.RunFor(0.5f);
        Assert.Equal(RunEnd.None, s.Run.Rider.ended);
        Assert.False(s.Hud.EndPanelsShown);
        Assert.False(s.Hud.scoreEndGame!.GameObject.ActiveSelf);
        Assert.False(BadLogic.pause);
        Assert.Equal(coins, CoinManager.coin);
        Assert.True(s.Run.Controller.btnPlay.ActiveInHierarchy);
        // The launch still works after it.
        s.Run.LaunchWith(0.5f);
        Assert.True(s.Run.Rider.checking);
    }

    [Fact]
    public void Props_after_the_map_review_takes_the_camera_to_the_first_prop_place()
    {
        using var s = new HudScope();
        var controller = s.Run.Controller;
        var review = controller.procamera.GetComponent<CameraEffectBeforeGame>()!;
        s.Host.Click(review.btnZoomOut.GameObject);
        // DONE appears only when the map review has finished, and the launch button only when the
        // camera is back; both waits are needed before PROPS is clicked.
        Assert.True(s.Host.RunUntil(() => review.btnDone.GameObject.ActiveSelf, 20f));
        s.Host.Click(review.btnDone.GameObject);
        Assert.True(s.Host.RunUntil(() => controller.btnPlay.ActiveInHierarchy, 20f));
        var camera = review.cameraMain.Transform;
        var place = PropsManager.Instance.map!.propsPlaces[0].Transform.Position;
        // Only X and Y are measured, because the camera stands away from the playing plane and its
        // depth would spoil the distance.
        float before = Vector2.Distance(new Vector2(camera.Position.X, camera.Position.Y), new Vector2(place.X, place.Y));

        s.Host.Click(PropPanel.PropsButtonName);
        s.Host.RunFor(2f);

        float after = Vector2.Distance(new Vector2(camera.Position.X, camera.Position.Y), new Vector2(place.X, place.Y));
        // This guards the next check: a camera already beside the place would pass without having
        // moved.
        Assert.True(before > 10f, $"the camera started {before} m from the place");
        Assert.True(after < 4f, $"the camera stayed {after} m from the place");
        // PROPS again brings it back to the rider.
        s.Host.Click(PropPanel.PropsButtonName);
        s.Host.RunFor(2f);
        var rider = s.Run.Rider.Transform.Position;
        Assert.True(MathF.Abs(camera.Position.X - rider.X) < 4f);
    }

    [Fact]
    public void The_end_of_a_vehicle_run_hides_eject_with_the_other_run_controls()
    {
        using var s = new HudScope();
        // The choice is held both in the statics and on the controller, and both are set before
        // the rider is seated again.
        BadLogic.isVehicles = true;
        BadLogic.VehicleIndex = 0;
        s.Run.Controller.isVehicles = true;
        s.Host.TapKey(KeyCode.R); // the rider is seated anew
        Assert.NotNull(s.Run.Controller.vehiclesMovement);
        s.Run.LaunchWith(1f);
        s.Host.Steps(5);
        // EJECT has to be visible during the run, or finding it hidden afterwards would prove
        // nothing.
        Assert.True(s.Hud.goBtnEject.ActiveSelf);
        ScoreManager.Instance.SetScore(200);
        s.Host.TapKey(KeyCode.E);
        Assert.True(BadLogic.pause);
        Assert.False(s.Hud.goBtnEject.ActiveSelf);
        // Checked again two seconds later, when the result has come up, in case a later frame
        // brings the button back.
        s.Host.RunFor(2f);
        Assert.False(s.Hud.goBtnEject.ActiveSelf);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_is_a_click()
    {
        using var s = new HudScope();
        var review = s.Run.Controller.procamera.GetComponent<CameraEffectBeforeGame>()!;
        s.Host.PointerTo(HudScope.CentreOf(review.btnZoomOut.GameObject));
        // No frame is stepped between down and up, so input that only compared the held state from
        // one frame to the next would miss the click.
        s.Host.PointerDown();
        s.Host.PointerUp();
        s.Host.Step();
        Assert.True(review.zoomOut);
        Assert.False(PausePanelOf(s).IsOpen);
    }
}
