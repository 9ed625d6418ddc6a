/*
 * Replaces the static clock and zone of RewardMoment so that time moves only when a test assigns
 * utcNow, and puts the real ones back in Dispose. Two tests check the text form alone; the others
 * open a home screen through GameScope, set or clear the stored moment, step the host, and then
 * look at the label or claim through GrabDailyReward. A claim credits the coins and stores the
 * next moment first, and the gift box, count and congratulations follow over later frames. The
 * tests on persistence point PreferenceStore at a temporary file and reopen it to see what was
 * written.
 */
using System.Globalization;
using Tumbleride.Game;
using Tumbleride.Game.Mossy;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Progress;

/// <summary>
/// The timed free reward on a home screen with a clock the test moves: the stored moment's text form, the label,
/// the draw, the count and a claim cut short by quitting.
/// </summary>
public sealed class FreeRewardTests : IDisposable
{
    /// <summary>
    /// Noon UTC is 13:00 in Berlin, still on winter time (UTC+1) that day. Summer time starts the
    /// next night, so six hours later, at 19:00, the offset has not changed.
    /// </summary>
    private static readonly DateTime Start = new(2026, 3, 28, 12, 0, 0, DateTimeKind.Utc);
    private static readonly TimeZoneInfo Berlin = TimeZoneInfo.FindSystemTimeZoneById("Europe/Berlin");
    private static readonly TimeZoneInfo Tokyo = TimeZoneInfo.FindSystemTimeZoneById("Asia/Tokyo");

    private DateTime utcNow = Start;

    public FreeRewardTests()
    {
        // The lambda reads the field at each call, so a later change to utcNow is seen at once.
        // The test framework makes a new instance for each test, so every test begins at Start.
        RewardMoment.UtcNow = () => utcNow;
        RewardMoment.Zone = Berlin;
    }

    public void Dispose()
    {
        RewardMoment.UtcNow = () => DateTime.UtcNow;
        RewardMoment.Zone = TimeZoneInfo.Local;
    }

    /// <summary>
    /// Looked up through the singleton on each use and not held, because tests load the home screen
    /// again midway.
    /// </summary>
    private static DailyRewardUI Ui => StartManager.Instance.dailyReward!;

    private static DailyRewardController Timer => DailyRewardController.Instance;

    [Fact]
    public void The_stored_text_is_the_local_flag_over_the_utc_ticks_as_the_platform_writes_it()
    {
        var local = new DateTime(2026, 7, 1, 18, 30, 0, DateTimeKind.Unspecified);
        string text = RewardMoment.Encode(local, Berlin);
        // 18:30 in Berlin in July is 16:30 UTC. Setting the top bit of the ticks marks the moment
        // as local and makes the number negative, hence the leading minus checked below.
        long expected = (new DateTime(2026, 7, 1, 16, 30, 0).Ticks) | long.MinValue; // summer time: UTC+2
        Assert.Equal(expected.ToString(CultureInfo.InvariantCulture), text);
        Assert.StartsWith("-", text);
        // The same bits as a local date-time's own binary form, on a machine in that zone.
        var viaPlatform = DateTime.SpecifyKind(local, DateTimeKind.Local);
        // ToBinary converts with the machine's own zone, so the two texts can be compared only
        // where that zone is the one passed to Encode.
        if (TimeZoneInfo.Local.Equals(TimeZoneInfo.Utc))
            Assert.Equal(viaPlatform.ToBinary().ToString(CultureInfo.InvariantCulture), RewardMoment.Encode(local, TimeZoneInfo.Utc));
    }

    [Fact]
    public void A_moment_stays_the_same_instant_across_a_change_of_time_zone()
    {
        var local = new DateTime(2026, 3, 28, 18, 0, 0);
        string text = RewardMoment.Encode(local, Berlin); // 17:00 UTC
        Assert.True(RewardMoment.TryDecode(text, Berlin, out var back));
        Assert.Equal(local, back);
        Assert.True(RewardMoment.TryDecode(text, Tokyo, out var there));
        // 17:00 UTC is 02:00 the next day in Tokyo (UTC+9): the wall time differs, the instant
        // does not.
        Assert.Equal(new DateTime(2026, 3, 29, 2, 0, 0), there);
        // A plain tick count (no local flag) is read as it is.
        Assert.True(RewardMoment.TryDecode(local.Ticks.ToString(CultureInfo.InvariantCulture), Tokyo, out var plain));
        Assert.Equal(local, plain);
    }

    /// <summary>
    /// The last row with its top bit cleared is 3156378975999999999 ticks, more than the
    /// 3155378975999999999 of DateTime.MaxValue. A number can thus parse well and still be no date.
    /// </summary>
    [Theory]
    [InlineData("yesterday")]
    [InlineData("12.5")]
    [InlineData("4611686018427387903")] // ticks beyond the last date
    [InlineData("-6066993060854775809")] // local flag with ticks beyond the last date
    public void An_unreadable_stored_moment_makes_the_reward_due_and_is_reported_once(string stored)
    {
        using var scope = GameScope.OpenHome();
        StoreKeys.NextFreeRewardTime.SetString(stored);
        // Several frames read the same bad text, so the single warning expected below shows that
        // it is not logged on each of them.
        scope.Host.Steps(3);
        Assert.True(Timer.CanRewardNow());
        Assert.Equal(DailyRewardUI.ClaimLabel, Ui.dailyRewardBtnText.Text);
        Assert.Single(scope.Logged.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("not a moment"));
        Assert.Equal(0, scope.Host.Engine.ExceptionCount);
    }

    [Fact]
    public void With_no_stored_moment_the_reward_is_due()
    {
        using var scope = GameScope.OpenHome();
        Assert.False(StoreKeys.NextFreeRewardTime.IsSet);
        Assert.True(Timer.CanRewardNow());
        Assert.Equal(DailyRewardUI.ClaimLabel, Ui.dailyRewardBtnText.Text);
        scope.Host.Step();
        Assert.True(Ui.dailyRewardAnimator!.IsInState("ready"));
    }

    /// <summary>
    /// Fractions are cut off, so 0.4 seconds shows as 00-00-00 while the reward is still not due.
    /// 29.5 hours is one day and 05-30-00, and the day is dropped.
    /// </summary>
    [Theory]
    [InlineData(6 * 3600 - 6, "05-59-54", 6)]
    [InlineData(0.4, "00-00-00", 6)]
    [InlineData(29.5 * 3600, "05-30-00", 30)] // a day and more: only hours, minutes and seconds
    public void The_label_counts_hours_minutes_and_seconds(double secondsLeft, string label, int intervalHours)
    {
        using var scope = GameScope.OpenHome();
        // Set before the moment is stored, because a moment more than one interval ahead is pulled
        // back. With the interval at 6, the 29.5 hour row would be cut to 6 hours.
        Timer.rewardIntervalHours = intervalHours;
        Timer.StoreNextRewardTime(RewardMoment.LocalNow() + TimeSpan.FromSeconds(secondsLeft));
        scope.Host.Step();
        Assert.Equal(label, Ui.dailyRewardBtnText.Text);
        Assert.False(Timer.CanRewardNow());
        scope.Host.Step();
        Assert.True(Ui.dailyRewardAnimator!.IsInState("idle"));
    }

    [Fact]
    public void The_countdown_steps_once_a_second_and_moving_the_clock_past_the_moment_makes_it_claimable()
    {
        using var scope = GameScope.OpenHome();
        Timer.ResetNextRewardTime();
        utcNow += TimeSpan.FromSeconds(6);
        scope.Host.Step();
        Assert.Equal("05-59-54", Ui.dailyRewardBtnText.Text);
        utcNow += TimeSpan.FromSeconds(1);
        scope.Host.Step();
        Assert.Equal("05-59-53", Ui.dailyRewardBtnText.Text);
        // 05-59-53 was left, so seven hours pass the moment by more than an hour.
        utcNow += TimeSpan.FromHours(7);
        scope.Host.Step();
        Assert.Equal(DailyRewardUI.ClaimLabel, Ui.dailyRewardBtnText.Text);
    }

    [Fact]
    public void A_moment_stored_while_the_clock_was_years_fast_waits_one_interval_at_most()
    {
        using var scope = GameScope.OpenHome();
        StoreKeys.NextFreeRewardTime.SetString(RewardMoment.Encode(RewardMoment.LocalNow() + TimeSpan.FromDays(5 * 365)));
        scope.Host.Step();
        Assert.Equal("06-00-00", Ui.dailyRewardBtnText.Text);
        // Brought back for good, not only on screen: the store holds the capped moment.
        Assert.True(RewardMoment.TryDecode(StoreKeys.NextFreeRewardTime.GetString(), out var stored));
        // The clock has not moved since the load, so the capped moment can be compared exactly, to
        // the tick.
        Assert.Equal(RewardMoment.LocalNow() + TimeSpan.FromHours(6), stored);
        Assert.Single(scope.Logged.MessagesAt(LogLevel.Warning), m => m.Contains("more than one interval ahead"));
        // Exactly one interval later the moment is reached, and being equal to it already counts
        // as due.
        utcNow += TimeSpan.FromHours(6);
        scope.Host.Step();
        Assert.Equal(DailyRewardUI.ClaimLabel, Ui.dailyRewardBtnText.Text);
        // A moment within one interval is left as it is.
        Timer.StoreNextRewardTime(RewardMoment.LocalNow() + TimeSpan.FromHours(5));
        scope.Host.Step();
        Assert.Equal("05-00-00", Ui.dailyRewardBtnText.Text);
    }

    /// <summary>
    /// Both ends of what DateTime can hold. On the first two clocks, adding a six hour interval
    /// would pass DateTime.MaxValue, and the very last tick cannot even be shifted to Berlin's
    /// later local time.
    /// </summary>
    public static TheoryData<string, DateTime> AbsurdClocks => new()
    {
        { "the calendar's last hour", DateTime.SpecifyKind(DateTime.MaxValue, DateTimeKind.Utc) - TimeSpan.FromHours(1) },
        { "its very last tick", DateTime.SpecifyKind(DateTime.MaxValue, DateTimeKind.Utc) },
        { "year 1", new DateTime(1, 1, 1, 0, 30, 0, DateTimeKind.Utc) },
    };

    [Theory]
    [MemberData(nameof(AbsurdClocks))]
    public void A_claim_on_an_absurd_clock_never_throws_and_its_coins_are_saved(string what, DateTime clock)
    {
        using var folder = new Tumbleride.Tests.Platform.Storage.TempFolder();
        string file = folder.File("prefs.json");
        // Moved before the home screen opens, so loading runs on the absurd clock as well as the
        // claim.
        utcNow = clock;
        using var scope = GameScope.OpenHome();
        PreferenceStore.Current = PreferenceStore.Open(file);
        // The first load used the scope's own preferences; loading again makes the home screen
        // start from the file.
        scope.Host.LoadAgain();
        scope.Host.Step();
        Assert.Equal(DailyRewardUI.ClaimLabel, Ui.dailyRewardBtnText.Text);

        Ui.GrabDailyReward();
        scope.Host.RunFor(1f);

        Assert.True(0 == scope.Host.Engine.ExceptionCount, what);
        // The file started empty, so the balance is the drawn reward alone. The next line compares
        // it with the file, as the coins must be saved and not only shown.
        Assert.InRange(CoinManager.coin, 20, 50);
        Assert.Equal(CoinManager.coin, PreferenceStore.Open(file).GetInt(StoreKeys.Coin.Name));
        Assert.True(RewardMoment.TryDecode(PreferenceStore.Open(file).GetString(StoreKeys.NextFreeRewardTime.Name), out _), what);
    }

    [Fact]
    public void A_claim_while_nothing_is_due_does_nothing()
    {
        using var scope = GameScope.OpenHome();
        Timer.ResetNextRewardTime();
        int coins = CoinManager.coin;
        Ui.GrabDailyReward();
        Assert.Equal(coins, CoinManager.coin);
        Assert.False(Ui.rewardUI.ActiveSelf);
    }

    [Fact]
    public void Drawn_amounts_are_multiples_of_five_from_20_to_50()
    {
        using var scope = GameScope.OpenHome();
        var seen = new HashSet<int>();
        for (int i = 0; i < 400; i++)
        {
            // The previous claim moved the next moment ahead and left the panel presenting. Both
            // are undone, or the next claim would not draw.
            StoreKeys.NextFreeRewardTime.SetString(string.Empty);
            Ui.rewardUI.GetComponent<RewardUIController>()!.isRewarding = false;
            int before = CoinManager.coin;
            Ui.GrabDailyReward();
            seen.Add(CoinManager.coin - before);
        }
        Assert.All(seen, a => Assert.True(a % 5 == 0 && a is >= 20 and <= 50, $"{a}"));
        // 50 is allowed by the line above but not demanded here; each of the other six amounts
        // must turn up within the 400 draws.
        Assert.Equal([20, 25, 30, 35, 40, 45], seen.Where(a => a < 50).Order());
    }

    [Fact]
    public void A_reward_of_45_counts_one_a_frame_and_the_shown_balance_catches_up()
    {
        using var scope = GameScope.OpenHome();
        // Reward is called directly, without a claim, so the test makes the credit itself: 100
        // before plus 45.
        CoinManager.coin = 145; // credited at the claim, before the count
        var panel = Ui.rewardUI.GetComponent<RewardUIController>()!;
        Ui.rewardUI.SetActive(true);
        panel.Reward(45);
        var counts = new List<string>();
        scope.Host.RunUntil(() => panel.reward.ActiveSelf, 3f);
        // The limit of 60 frames leaves room for 45 steps and ends the loop if the count ever gets
        // stuck.
        for (int i = 0; i < 60 && !panel.congratsText.ActiveSelf; i++)
        {
            if (counts.Count == 0 || counts[^1] != panel.rewardText.Text) counts.Add(panel.rewardText.Text);
            // The coins not counted yet are the rest of the 45, never more.
            int counted = int.Parse(panel.rewardText.Text[1..], CultureInfo.InvariantCulture);
            Assert.Equal(45 - counted, panel.PendingCoins);
            // The balance on screen follows the count, a frame behind at most.
            Assert.InRange(int.Parse(Ui.txtCoin!.Text, CultureInfo.InvariantCulture), 100 + counted - 1, 100 + counted);
            scope.Host.Step();
        }
        Assert.Equal(Enumerable.Range(1, 45).Select(i => "+" + i), counts);
        Assert.Equal(0, panel.PendingCoins);
        // One more frame lets the balance text take in the last coin.
        scope.Host.Step();
        Assert.Equal("145", Ui.txtCoin!.Text);
    }

    [Fact]
    public void The_presentation_runs_on_real_time_even_with_the_game_stopped()
    {
        using var scope = GameScope.OpenHome();
        BadLogic.pause = true; // holds time stopped: otherwise the slow-motion manager gives it back the next frame
        Time.TimeScale = 0f;
        Ui.GrabDailyReward();
        var panel = Ui.rewardUI.GetComponent<RewardUIController>()!;
        Assert.True(panel.isRewarding);
        Assert.True(panel.animatedGiftBox.GameObject.ActiveSelf);
        Assert.False(panel.reward.ActiveSelf || panel.congratsText.ActiveSelf || panel.sunburst.ActiveSelf);
        // The box shakes and grows, then gives way to the count, then to the congratulations.
        Assert.True(scope.Host.RunUntil(() => panel.reward.ActiveSelf, 4f));
        Assert.False(panel.animatedGiftBox.GameObject.ActiveSelf);
        Assert.True(panel.coinIcon.ActiveSelf);
        Assert.True(scope.Host.RunUntil(() => panel.congratsText.ActiveSelf, 2f));
        Assert.True(panel.sunburst.ActiveSelf);
        Assert.True(panel.isRewarding);
        // The end of isRewarding and the hiding of the panel are separate steps: the panel is
        // still up here and goes away only later.
        Assert.True(scope.Host.RunUntil(() => !panel.isRewarding, 1.5f));
        Assert.True(Ui.rewardUI.ActiveSelf);
        Assert.True(scope.Host.RunUntil(() => !Ui.rewardUI.ActiveSelf, 8f));
        Assert.Equal(0f, Time.TimeScale); // stopped the whole time
        Assert.True(Ui.dailyRewardBtn.ActiveSelf);
        var scale = panel.animatedGiftBox.LocalScale;
        // The scale is read after the box was hidden and still holds the size it had grown to.
        Assert.True(scale.X > 1.3f, "the box grew before it burst");
    }

    [Fact]
    public void Quitting_during_the_presentation_keeps_the_coins_and_the_next_moment()
    {
        using var folder = new Tumbleride.Tests.Platform.Storage.TempFolder();
        string file = folder.File("prefs.json");
        int credited;
        using (var scope = GameScope.OpenHome())
        {
            PreferenceStore.Current = PreferenceStore.Open(file);
            scope.Host.LoadAgain();
            scope.Host.Step();
            Ui.GrabDailyReward();
            scope.Host.RunFor(0.5f); // still shaking when the process ends
            Assert.True(Ui.rewardUI.GetComponent<RewardUIController>()!.isRewarding);
            // Taken before the scope closes, which here plays the part of the process ending;
            // afterwards only the file is consulted.
            credited = CoinManager.coin;
        }
        var reopened = PreferenceStore.Open(file);
        Assert.InRange(reopened.GetInt(StoreKeys.Coin.Name), 20, 50);
        Assert.Equal(credited, reopened.GetInt(StoreKeys.Coin.Name));
        Assert.True(RewardMoment.TryDecode(reopened.GetString(StoreKeys.NextFreeRewardTime.Name), Berlin, out var next));
        // Running the host does not move utcNow, so LocalNow is still the moment of the claim and
        // the stored time is exactly 19:00 in Berlin.
        Assert.Equal(RewardMoment.LocalNow() + TimeSpan.FromHours(6), next);
    }

    [Fact]
    public void Closing_the_panel_during_the_presentation_only_hides_the_background()
    {
        using var scope = GameScope.OpenHome();
        Ui.GrabDailyReward();
        scope.Host.Step();
        Ui.HideRewardUI();
        // The panel must stay active while the presentation runs, since it is what later hides
        // itself and brings the claim button back.
        Assert.True(Ui.rewardUI.ActiveSelf);
        Assert.False(Ui.rewardUIBG!.ActiveSelf);
        Assert.False(Ui.TextCoinObj!.ActiveSelf);
        Assert.True(scope.Host.RunUntil(() => !Ui.rewardUI.ActiveSelf, 8f));
        Assert.True(Ui.dailyRewardBtn.ActiveSelf);
    }
}
