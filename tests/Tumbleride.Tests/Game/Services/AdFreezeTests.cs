/*
 * Plays whole runs through a HudScope and checks what an advertisement or a reset does to time,
 * sound, coins and the run on screen. The tests press real buttons or call the ads manager, step
 * the host through frames, close the ad through the SDK, and then compare the state with what it
 * was before. CoinManager.coin is static and outlives a test, so the tests that set it put it back
 * to 0 at the end.
 */
using Tumbleride.Game;
using Tumbleride.Platform;
using Tumbleride.Tests.Game.Screens;

namespace Tumbleride.Tests.Game.Services;

/// <summary>A full-screen advertisement holds the whole game still, and a reset throws the run on screen away.</summary>
public class AdFreezeTests
{
    private static Button ButtonOn(ScoreEndGame panel, string name) =>
        panel.Transform.Find("Card/" + name)!.GameObject.GetComponent<Button>()!;

    [Fact]
    public void Behind_the_reset_interstitial_nothing_moves_and_the_thrown_away_run_is_never_paid()
    {
        using var s = new HudScope();
        s.LoadInterstitial();
        CoinManager.coin = 350;
        BadLogic.countads = ResetPressesBeforeTheAd;
        s.Run.LaunchWith(0.8f);
        s.Host.RunFor(1.2f);
        // A bone break's slow motion is on, as it often is when the player gives up on a run.
        SlowMotionManager.Instance._SlowOnHit();
        s.Host.Step();

        var rider = s.Run.Rider;
        var score = ScoreManager.Instance;
        // Counted before the click, so a reload shows up as a higher number whenever it happens.
        int loads = s.SceneLoads;

        s.Host.Click(s.Run.Controller.btnReset);
        Assert.True(s.Sdk.IsShowingAd);
        Assert.True(AdsManager.Instance.Freezing);
        // Sampled only once the ad is up, because the frames of the click itself may still move
        // the rider, the camera and the score.
        string scoreText = score.txtScore.Text;
        var riderAt = rider.Transform.Position;
        var cameraAt = Camera.Main!.Transform.Position;
        s.Host.RunFor(8f); // longer than the rest of the run would have taken

        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0f, AudioListener.Volume);
        Assert.Equal(scoreText, score.txtScore.Text);
        Assert.Equal(riderAt, rider.Transform.Position);
        Assert.Equal(cameraAt, Camera.Main!.Transform.Position);
        Assert.False(s.Hud.scoreEndGame!.GameObject.ActiveSelf);
        Assert.DoesNotContain(s.Run.Scope.Logged.Lines, l => l.Message.StartsWith("Total Score", StringComparison.Ordinal));
        Assert.Equal(loads, s.SceneLoads);

        Assert.True(s.Sdk.CloseAd());
        // The reload waits for the ad to close: the count was unchanged above and has to rise
        // within a second here.
        Assert.True(s.Host.RunUntil(() => s.SceneLoads > loads, 1f));
        s.Host.Step();
        Assert.Equal(350, CoinManager.coin);
        Assert.Equal(1f, AudioListener.Volume);
        CoinManager.coin = 0;
    }

    /// <summary>
    /// One press short of GUIManager.ResetsPerAd, so the next press of reset is the one that brings
    /// the interstitial.
    /// </summary>
    private const int ResetPressesBeforeTheAd = GUIManager.ResetsPerAd - 1;

    [Fact]
    public void A_reset_pressed_as_the_run_ends_abandons_it_rather_than_paying_it()
    {
        using var s = new HudScope();
        CoinManager.coin = 50;
        // Launched with no power: the rider stands still and the stillness countdown runs.
        s.Run.LaunchWith(0f);
        // Gives the run something to pay, so a payout would lift the coins above 50.
        ScoreManager.Instance.SetScore(900);
        var reset = HudScope.CentreOf(s.Run.Controller.btnReset);
        // Press and release are sent in separate frames, so the release can be made to meet the
        // end of the countdown.
        s.Host.PointerTo(reset);
        s.Host.PointerDown();
        s.Host.Step();
        // The countdown runs out on the very frame the reset is released.
        s.Run.Rider.timer = -0.399f;
        s.Host.PointerUp();
        s.Host.Step();
        // A few more frames, so that a late payout would still be caught.
        s.Host.Steps(3);

        Assert.Equal(50, CoinManager.coin);
        Assert.DoesNotContain(s.Run.Scope.Logged.Lines, l => l.Message.StartsWith("Total Score", StringComparison.Ordinal));
        CoinManager.coin = 0;
    }

    [Fact]
    public void Doubling_the_coins_on_the_stopped_result_panel_leaves_it_stopped_and_audible()
    {
        using var s = new HudScope();
        s.Sdk.RewardedSeconds = 1f;
        s.LoadRewardedVideo();
        CoinManager.coin = 0;
        var panel = s.ShowResult(700);
        var rider = s.Run.Rider.Transform.Position;

        s.Host.Click(ButtonOn(panel, "Double Coins").GameObject);
        Assert.True(s.Sdk.IsShowingAd);
        // Runs past the 1 second set above, so the reward is earned before the video is closed.
        s.Host.RunFor(1.5f);
        Assert.True(s.Sdk.CloseAd());
        s.Host.RunFor(1f);

        // From 0 coins, the 700 result and its doubling together come to 14.
        Assert.Equal(14, CoinManager.coin);
        // The panel had already stopped the game, so the ad has to give back a time scale of 0,
        // not 1.
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Equal(rider, s.Run.Rider.Transform.Position);
        CoinManager.coin = 0;
    }

    [Fact]
    public void A_rewarded_video_closed_early_gives_the_sound_back()
    {
        using var s = new HudScope();
        var ads = s.LoadRewardedVideo();
        s.Hud.OnEndGame();
        ads.ShowRewardedVideo("double_coins", () => { });
        // Too short to earn the reward, so the sound has to come back through the close alone.
        s.Host.RunFor(0.5f);
        Assert.True(s.Sdk.CloseAd());
        s.Host.Steps(2);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Equal(0f, Time.TimeScale);
    }
}
