/*
 * Drives the result panel through scoring, the paid doubling of coins and its buttons, with the
 * game clock stopped as at the end of a run. Most tests open a scope and call ScoredAndShown,
 * which scores one fixed example and returns the panel half a second into its display. Tests that
 * need a video call AdsReady before that. Coins are checked both on the panel and in CoinManager,
 * since the tally pays a first share of 7 and a reward adds the same again.
 */
using Tumbleride.Game;
using Tumbleride.Platform;
using Tumbleride.Tests.Game.Scoring;

namespace Tumbleride.Tests.Game.Content.Hud;

public class ResultPanelTests
{
    /// <summary>The worked example scored and the result panel brought in with the game stopped, as at a run's end.</summary>
    internal static ScoreEndGame ScoredAndShown(QuickAdsScope scope)
    {
        var score = ScoreManager.Instance;
        score.SetScore(575);
        score.SetScoreALL(2.5f, 4f, 2f, 0f);
        // Stopped before the panel is shown, so whatever brings it in has to run without game
        // time.
        Time.TimeScale = 0f;
        score._scoreUI.SHOW();
        scope.Host.RunFor(0.5f);
        Assert.Equal(0f, Time.TimeScale); // stopped the whole time
        return score._scoreUI;
    }

    [Fact]
    public void The_panel_pops_in_with_the_rows_while_the_game_is_stopped()
    {
        using var scope = ScoringScope.Start();
        var panel = ScoredAndShown(scope);
        var score = ScoreManager.Instance;

        Assert.True(panel.GameObject.ActiveInHierarchy);
        var card = panel.Transform.Find("Card")!;
        Assert.Equal(1f, card.LocalScale.X, 3);
        Assert.False(panel.anim.Enabled); // the end of the show animation holds it still
        Assert.Equal(0f, Time.TimeScale);

        // Row 0 holds the coins; the other rows are found through each score's own index.
        Assert.Equal("7", panel.TEXTS[0].Text);
        Assert.Equal(7, panel.CoinsEarn);
        Assert.Equal("575", panel.TEXTS[score.DamageScore.index].Text);
        // The example pays 10 a second in the air, 20 a broken bone and 30 a flip: 575 + 25 + 80 +
        // 60 + 0 = 740, the total expected below.
        Assert.Equal("25 (2.5 SECONDS)", panel.TEXTS[score.AirTimeScore.index].Text);
        Assert.Equal("80 (4 TIMES)", panel.TEXTS[score.BoneBreakingScore.index].Text);
        Assert.Equal("60 (2 FLIPS)", panel.TEXTS[score.FlipScore.index].Text);
        Assert.Equal("0 (0 TIMES)", panel.TEXTS[score.VehicleBreakingScore.index].Text);
        // The total ticks up on the display while the rows hold their final figures (doubling reads the coin row).
        var total = panel.Transform.Find("Card/Total")!.GameObject.GetComponent<UIText>()!;
        int partway = int.Parse(total.Text, System.Globalization.CultureInfo.InvariantCulture);
        // Half a second in, the count must have left 0 and not yet reached 740; one more second
        // finishes it.
        Assert.InRange(partway, 1, 739);
        scope.Host.RunFor(1f);
        Assert.Equal("740", total.Text);
        Assert.Equal("7", panel.TEXTS[0].Text);
        Assert.Equal("Best:740", panel.Transform.Find("Card/Best")!.GameObject.GetComponent<UIText>()!.Text);
        Assert.False(panel.TextLastEarn.ActiveSelf);
    }

    [Fact]
    public void No_two_buttons_on_the_card_overlap()
    {
        using var scope = ScoringScope.Start();
        var panel = ScoredAndShown(scope);
        // Hidden buttons are included, so one that appears later cannot cover another. The two
        // name checks keep the pair loop from passing on a list that lacks them.
        var buttons = panel.Transform.Find("Card")!.GameObject.GetComponentsInChildren<Button>(includeInactive: true);
        Assert.Contains(buttons, b => b.GameObject.Name == "Share");
        Assert.Contains(buttons, b => b.GameObject.Name == "Replay");
        for (int i = 0; i < buttons.Count; i++)
            for (int j = i + 1; j < buttons.Count; j++)
            {
                var a = buttons[i].GetComponent<RectTransform>()!.ScreenRect;
                var b = buttons[j].GetComponent<RectTransform>()!.ScreenRect;
                Assert.False(a.Overlaps(b), $"{buttons[i].GameObject.Name} {a} overlaps {buttons[j].GameObject.Name} {b}");
            }
    }

    /// <summary>Starts the advertisement service and waits until a rewarded video is ready.</summary>
    private static AdsManager AdsReady(QuickAdsScope scope)
    {
        var ads = AdsManager.Instance;
        // Both conditions are needed: the service can be initialized before a video has loaded.
        // The assertion fails if two seconds are not enough.
        Assert.True(scope.Host.RunUntil(() => ads.Initialized && AdMediationSdk.Current.IsRewardedAdReady(ads.rewardedAdUnitId), 2f));
        return ads;
    }

    [Fact]
    public void A_watched_video_doubles_the_coins_once_per_panel()
    {
        using var scope = ScoringScope.Start();
        AdsReady(scope);
        var panel = ScoredAndShown(scope);
        Assert.Equal(7, CoinManager.coin); // the tally paid the first share
        panel.ResetDoubleCoinText();
        Assert.True(panel.DoubleCoinBtn.Interactable); // the service is up
        int requests = 0;
        // Counts the presses that get through the button, so a press on the disabled control shows
        // up as an unchanged count.
        panel.DoubleCoinBtn.OnClick.AddListener(() => requests++);

        scope.Host.Click(panel.DoubleCoinBtn.GameObject);
        Assert.Equal(1, requests);
        Assert.False(panel.DoubleCoinBtn.Interactable);
        Assert.True(AdMediationSdk.Current.IsShowingAd);
        Assert.Equal(7, CoinManager.coin); // nothing before the reward

        Assert.True(scope.Host.RunUntil(() => panel.TextLastEarn.ActiveSelf, QuickAdsScope.RewardedSeconds + 1f));
        Assert.Equal(14, CoinManager.coin);
        // The new balance must be in the preference store too, not just in memory.
        Assert.Equal(14, PreferenceStore.Current.GetInt("COIN"));
        Assert.Equal(1, DataManager.Instance.X2Coins);
        Assert.Equal("7", panel.TextLastEarnTxt.Text);
        Assert.Equal("14", panel.TextDoubleTxt.Text);
        // The coin row is emptied once the old and doubled amounts, 7 and 14, have their own
        // texts.
        Assert.Equal("", panel.TEXTS[0].Text);
        AdMediationSdk.Current.CloseAd();
        scope.Host.RunFor(0.5f);

        // The control stays unusable: a second press asks for nothing and pays nothing.
        scope.Host.Click(panel.DoubleCoinBtn.GameObject);
        scope.Host.RunFor(QuickAdsScope.RewardedSeconds + 0.5f);
        Assert.Equal(1, requests);
        Assert.Equal(14, CoinManager.coin);
        Assert.Equal(1, DataManager.Instance.X2Coins);

        panel.ResetDoubleCoinText();
        Assert.False(panel.TextLastEarn.ActiveSelf);
        Assert.Equal("", panel.TextLastEarnTxt.Text);
        Assert.Equal("", panel.TextDoubleTxt.Text);
    }

    [Fact]
    public void A_video_closed_before_the_reward_pays_nothing()
    {
        using var scope = ScoringScope.Start();
        AdsReady(scope);
        var panel = ScoredAndShown(scope);
        panel.DoubleCoinCall();
        Assert.True(AdMediationSdk.Current.IsShowingAd);
        // A quarter of the rewarded time is too short to earn the reward, so closing now must
        // leave the 7 coins alone. The button still stays off: the attempt is used up.
        scope.Host.RunFor(QuickAdsScope.RewardedSeconds / 4f);
        AdMediationSdk.Current.CloseAd();
        scope.Host.RunFor(1f);
        Assert.Equal(7, CoinManager.coin);
        Assert.False(panel.TextLastEarn.ActiveSelf);
        Assert.False(panel.DoubleCoinBtn.Interactable);
    }

    [Fact]
    public void Without_a_video_to_show_nothing_is_paid()
    {
        using var scope = ScoringScope.Start();
        // Set before the request, and AdsReady is not called because no video would ever become
        // ready.
        AdMediationSdk.Current.FailLoads = true;
        var panel = ScoredAndShown(scope);
        panel.DoubleCoinCall();
        scope.Host.RunFor(1f);
        Assert.Equal(7, CoinManager.coin);
        Assert.False(panel.TextLastEarn.ActiveSelf);
        Assert.False(panel.DoubleCoinBtn.Interactable);
    }

    [Fact]
    public void A_coin_row_that_is_not_a_number_doubles_nothing()
    {
        using var scope = ScoringScope.Start();
        var panel = ScoreManager.Instance._scoreUI;
        // Written before SHOW, which reads the row: text that does not parse gives 0 coins and a
        // warning.
        panel.TEXTS[0].Text = "lots";
        panel.SHOW();
        scope.Host.Step();
        Assert.Equal(0, panel.CoinsEarn);
        Assert.Contains(scope.Logged.MessagesAt(LogLevel.Warning), m => m.Contains("coin row"));
        // Calls the reward step directly, with no ad involved. Doubling 0 earned coins adds 0, and
        // no run was scored here, so the balance stays at 0.
        panel.DoubleCoinCallBack();
        Assert.Equal(0, CoinManager.coin);
    }

    [Fact]
    public void Retry_and_menu_buttons_reach_their_operations()
    {
        using var scope = ScoringScope.Start();
        var panel = ScoredAndShown(scope);
        var card = panel.Transform.Find("Card")!;
        scope.Host.Click(card.Find("Retry")!.GameObject);
        scope.Host.Click(card.Find("Menu")!.GameObject);
        // Exactly one each shows that neither click also set off the other button's operation, and
        // that both work with the clock stopped.
        Assert.Equal(1, ScoringScope.Retries);
        Assert.Equal(1, ScoringScope.Menus);
    }
}
