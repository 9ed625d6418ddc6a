using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Screens;

/// <summary>Pausing and resuming a run, the pause panel, and the end of a run.</summary>
public class PauseTests
{
    private static PausePanel PanelOf(HudScope s) => s.Hud.GameObject.GetComponent<PausePanel>()!;

    /// <summary>A run in flight with the slow-motion controller, which writes the time scale every frame unless paused.</summary>
    private static HudScope Flying()
    {
        var s = new HudScope();
        new GameObject("Slow Motion").AddComponent<SlowMotionManager>();
        s.Host.Step();
        s.Run.LaunchWith(0.6f);
        s.Host.Steps(10);
        return s;
    }

    [Theory]
    [InlineData(false)] // the HUD's pause control and the panel's Resume button
    [InlineData(true)]  // Esc both ways
    public void Pausing_stops_the_game_until_resumed(bool withKey)
    {
        using var s = Flying();
        var panel = PanelOf(s);
        Assert.False(panel.panel.ActiveSelf);

        if (withKey) s.Host.TapKey(KeyCode.Escape);
        else s.Host.Click(HudBuilder.PauseButtonName);
        Assert.True(panel.IsOpen);
        Assert.True(BadLogic.pause);
        Assert.Equal(0f, Time.TimeScale);

        var rider = s.Run.Rider.Transform.Position;
        s.Host.Steps(30);
        Assert.Equal(0f, Time.TimeScale); // slow motion leaves it alone while paused
        Assert.Equal(rider, s.Run.Rider.Transform.Position);

        if (withKey) s.Host.TapKey(KeyCode.Escape);
        else s.Host.Click(PauseMenuBuilder.ResumeName);
        Assert.False(BadLogic.pause);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(s.Host.RunUntil(() => !panel.panel.ActiveSelf, 1f)); // the box pops out on real time
        s.Host.Steps(5);
        Assert.NotEqual(rider, s.Run.Rider.Transform.Position);
    }

    [Theory]
    [InlineData("vehicle")]
    [InlineData("character")]
    [InlineData("prop")]
    public void Esc_closes_an_open_selection_panel_instead_of_pausing(string which)
    {
        using var s = new HudScope();
        s.Host.Step();
        var hud = s.Hud;
        switch (which)
        {
            case "vehicle": s.Host.TapKey(KeyCode.V); break;
            case "character": s.Host.TapKey(KeyCode.C); break;
            default: hud.propSelect!.ShowPropSelect(); break;
        }
        s.Host.RunFor(0.5f);
        Assert.True(hud.SelectionOpen, which + " panel did not open");

        s.Host.TapKey(KeyCode.Escape);
        Assert.False(hud.SelectionOpen);
        Assert.False(PanelOf(s).IsOpen);
        Assert.False(BadLogic.pause);

        // With the panel gone, Esc pauses again.
        s.Host.RunFor(0.5f);
        s.Host.TapKey(KeyCode.Escape);
        Assert.True(PanelOf(s).IsOpen);
    }

    [Fact]
    public void End_of_the_run_pauses_the_game_and_the_pause_panel_stays_shut()
    {
        using var s = Flying();
        var hud = s.Hud;
        Assert.False(hud.scoreEndGame!.GameObject.ActiveSelf);
        Assert.False(hud.fireWork!.play);
        hud.OnEndGame();
        Assert.True(BadLogic.pause);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(hud.scoreEndGame.GameObject.ActiveSelf);
        Assert.True(hud.missionControl!.missionMan.GameObject.ActiveSelf);
        Assert.True(hud.fireWork.play);
        Assert.False(s.Run.Controller.btnReset.ActiveSelf);
        Assert.False(s.Run.Controller.progressBar.GameObject.ActiveInHierarchy);

        s.Host.TapKey(KeyCode.Escape);
        s.Host.Steps(20);
        // Opening and resuming here would hand the time scale back behind the result panel.
        Assert.False(PanelOf(s).IsOpen);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(BadLogic.pause);
    }

    [Fact]
    public void E_key_ends_the_run_with_the_whole_end_sequence_paused_as_any_end()
    {
        using var s = Flying();
        var hud = s.Hud;
        s.Host.RunFor(3.5f); // the mission panel has shown the run's mission and gone again
        Assert.False(hud.missionControl!.missionMan.GameObject.ActiveSelf);
        ScoreManager.Instance.SetScore(120);
        s.Host.TapKey(KeyCode.E);
        Assert.True(hud.scoreEndGame!.GameObject.ActiveSelf);
        Assert.True(hud.missionControl.missionMan.GameObject.ActiveSelf);
        Assert.True(BadLogic.pause);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(hud.fireWork!.play);
        s.Host.TapKey(KeyCode.Escape);
        s.Host.Steps(20);
        Assert.False(PanelOf(s).IsOpen);
    }

    [Fact]
    public void Pause_panel_quit_asks_the_host_to_close()
    {
        using var s = Flying();
        s.Host.TapKey(KeyCode.Escape);
        s.Host.Steps(20);
        s.Host.Click(PauseMenuBuilder.QuitName);
        Assert.True(Application.QuitRequested);
    }
}
