using Tumbleride.Game;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Screens;

public class HudTests
{
    [Theory]
    [InlineData("2", "2")]
    [InlineData(null, "")] // a missing text shows as empty
    public void Countdown_text_switches_on_and_shows_the_text(string? text, string shown)
    {
        using var run = new RunScope();
        var hud = run.Hud;
        Assert.False(hud.txtCountdown.GameObject.ActiveSelf);
        hud._Countdown(text);
        Assert.True(hud.txtCountdown.GameObject.ActiveSelf);
        Assert.Equal(shown, hud.txtCountdown.Text);
        hud.disable_txtCountdown();
        Assert.False(hud.txtCountdown.GameObject.ActiveSelf);
    }

    [Fact]
    public void Reset_control_reloads_every_time_and_counts_towards_the_fifth()
    {
        using var run = new RunScope();
        for (int press = 1; press <= 6; press++)
        {
            int loads = run.Scope.SceneLoads;
            run.Hud.ClickReset();
            run.Host.Step(); // the reload happens at the end of this frame
            Assert.Equal(loads + 1, run.Scope.SceneLoads);
            run.Host.Step(); // the new HUD's first frame
            Assert.Equal(press % 5, BadLogic.countads); // the fifth goes back to 0 (and through an advertisement)
        }
    }

    [Fact]
    public void Eject_control_shows_and_hides()
    {
        using var run = new RunScope();
        run.Hud.showButtonEject();
        Assert.True(run.Hud.goBtnEject.ActiveSelf);
        run.Controller.__OnClickEject();
        Assert.False(run.Hud.goBtnEject.ActiveSelf);
    }
}
