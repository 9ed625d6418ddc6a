using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Screens;

/// <summary>The HUD's ad-gated actions: reset, play again and back to the menu.</summary>
public class HudActionTests
{
    [Fact]
    public void Every_fifth_reset_goes_through_the_reset_interstitial_and_the_count_outlives_reloads()
    {
        using var s = new HudScope();
        var ads = s.LoadInterstitial();
        for (int press = 1; press <= 6; press++)
        {
            int loads = s.SceneLoads;
            // The scene's own reset control (it only shows during a run, so it is pressed through its listeners).
            s.Run.Controller.btnReset.GetComponent<Button>()!.OnClick.Invoke();
            s.Host.Step();
            if (press == 5)
            {
                Assert.True(s.Sdk.IsShowingAd);
                Assert.Equal(GUIManager.ResetPlacement, ads.currentPlacement);
                Assert.Equal(0, BadLogic.countads);
                s.Host.Steps(5);
                Assert.Equal(loads, s.SceneLoads); // the reload waits for the advertisement
                Assert.True(s.Sdk.CloseAd());
                Assert.True(s.Host.RunUntil(() => s.SceneLoads == loads + 1, 1f));
            }
            else
            {
                // An interstitial is loaded all along: presses 1-4 and 6 simply do not ask for it.
                Assert.False(s.Sdk.IsShowingAd);
                Assert.Equal(loads + 1, s.SceneLoads);
            }
            s.Host.Step(); // the fresh HUD's first frame
            Assert.Equal(press % 5, BadLogic.countads);
            Assert.Equal(1f, Time.TimeScale);
        }
    }

    [Theory]
    [InlineData(false)] // no advertisement available: the reload happens at once
    [InlineData(true)]
    public void Play_again_reloads_the_run_scene_through_the_reload_level_interstitial(bool adLoaded)
    {
        using var s = new HudScope();
        if (adLoaded) s.LoadInterstitial();
        int loads = s.SceneLoads;
        // Play again is on the result panel: the run has ended and the game is paused.
        s.Hud.OnEndGame();
        s.Hud.ClickAgain();
        s.Host.Step();
        Assert.Equal(adLoaded, s.Sdk.IsShowingAd);
        if (adLoaded)
        {
            Assert.Equal(GUIManager.ReloadLevelPlacement, AdsManager.Instance.currentPlacement);
            Assert.Equal(0f, Time.TimeScale); // the game stands still behind the advertisement
            Assert.Equal(loads, s.SceneLoads);
            Assert.True(s.Sdk.CloseAd());
            Assert.True(s.Host.RunUntil(() => s.SceneLoads > loads, 1f));
        }
        Assert.Equal(loads + 1, s.SceneLoads);
        Assert.Equal(GameScenes.Main, SceneManager.GetActiveScene().Name);
        s.Host.Step();
        Assert.False(BadLogic.pause);
        Assert.True(GUIManager.HasInstance);
    }
}
