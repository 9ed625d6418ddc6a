/*
 * Compares runs on a player's course with runs on built-in maps, from the tally through to the
 * stored values and the result panel. CourseRun holds which course, if any, is being played, and
 * that state outlives a scene load, so it must be forgotten or reset before a map run. Tally
 * supplies the same 740-point run to several tests, so differences in coins, bests and missions
 * come from the course alone. Tests that check what is stored use ProgressScope, and the others
 * mostly use ScoringScope.
 */
using Tumbleride.Game;
using Tumbleride.Platform;
using Tumbleride.Tests.Game.Progress;

namespace Tumbleride.Tests.Game.Scoring;

/// <summary>A player's own course scores like a map but keeps its best apart and pays nothing.</summary>
public class PlayerCourseScoringTests
{
    /// <summary>
    /// The first argument is the key used in stored names, as in "course.coin-farm.BESTSCORE". The
    /// document's name is separate from it.
    /// </summary>
    private static readonly PlayerCourse Farm = new("coin-farm", new CourseDocument { Name = "Coin Farm" });

    // 575 damage, 2.5 s in the air (25), 4 bones (80), 2 flips (60): 740, which pays exactly 7 coins on a map.
    private static void Tally()
    {
        var score = ScoreManager.Instance;
        // The damage score goes in first, because SetScoreALL adds its rows to it and then settles
        // the best score, the coins and the mission.
        score.SetScore(575);
        score.SetScoreALL(2.5f, 4f, 2f, 0f);
    }

    private static void OpenRun(ProgressScope scope, int map, PlayerCourse? course)
    {
        // The map and course are chosen before the load, since the scene shows the matching best
        // score when it opens. A null course leaves CourseRun as it is, so a caller going back to
        // a map must call CourseRun.Forget first.
        BadLogic.levelIndex = map;
        if (course is not null) CourseRun.Play(course);
        scope.Host.LoadAgain();
        scope.Host.Step();
    }

    [Fact]
    public void A_course_run_keeps_its_best_under_its_own_key_and_pays_nothing_on_disk()
    {
        using var scope = new ProgressScope(ScoringScope.Build);
        // The stored values all differ, so reading or writing the wrong key shows up as a wrong
        // number.
        StoreKeys.Coin.SetInt(30);
        StoreKeys.BestScore(3).SetInt(500);
        StoreKeys.CourseBestScore(Farm.Key).SetInt(600);
        StoreKeys.Flush();
        scope.Restart();
        // Brings the stored 30 into CoinManager.coin, the balance that the payout would change.
        CoinManager.LoadCoins();
        OpenRun(scope, 3, Farm);
        Assert.Equal("Best:600", ScoreManager.Instance.txtBestScore!.Text); // the course's best, not map 3's

        Tally();

        var score = ScoreManager.Instance;
        Assert.Equal(740, score.totalScore);
        Assert.Equal(0, score.coinEarned);
        Assert.Equal("0", score.texts[score.CoinEarned.index]);
        Assert.Equal(30, CoinManager.coin);
        Assert.Equal("Best:740", score.txtBestScore!.Text);
        Assert.Equal(3, BadLogic.levelIndex);
        var disk = scope.OnDisk();
        Assert.Equal(30, disk.GetInt("COIN"));
        Assert.Equal(740, disk.GetInt("course.coin-farm.BESTSCORE"));
        Assert.Equal(500, disk.GetInt("3BESTSCORE"));
        // Map 0 was not played either, so a course best must not end up under the key of index 0.
        Assert.False(disk.HasKey("0BESTSCORE"));

        // Back on a built-in map the same run pays its 7 coins and sets that map's best again.
        CourseRun.Forget();
        OpenRun(scope, 3, null);
        Assert.Equal("Best:500", ScoreManager.Instance.txtBestScore!.Text);
        Tally();
        disk = scope.OnDisk();
        // The 30 coins kept through the course run plus the map's 7.
        Assert.Equal(37, disk.GetInt("COIN"));
        Assert.Equal(740, disk.GetInt("3BESTSCORE"));
        Assert.Equal(740, disk.GetInt("course.coin-farm.BESTSCORE"));
    }

    [Fact]
    public void Two_courses_and_a_course_named_like_a_map_index_keep_separate_bests()
    {
        using var scope = new ProgressScope(ScoringScope.Build);
        // Higher than the run's 740. If the course with key "3" were measured against map 3's
        // best, its 740 would not count as a best at all.
        StoreKeys.BestScore(3).SetInt(900);
        OpenRun(scope, 3, new PlayerCourse("3", new CourseDocument { Name = "3" }));
        Tally();
        OpenRun(scope, 3, new PlayerCourse("other", new CourseDocument { Name = "Other" }));
        Assert.Equal("Best:0", ScoreManager.Instance.txtBestScore!.Text);

        Assert.Equal("course.3.BESTSCORE", StoreKeys.CourseBestScore("3").Name);
        Assert.Equal(740, StoreKeys.CourseBestScore("3").GetInt());
        Assert.Equal(0, StoreKeys.CourseBestScore("other").GetInt());
        Assert.Equal(900, StoreKeys.BestScore(3).GetInt());
    }

    [Theory]
    // A 2-flip mission paying 77: completed and paid on a map, untouched on a course.
    [InlineData(false, 1, 77, 0f)]
    [InlineData(true, 0, 0, 0f)]
    public void A_course_run_counts_toward_no_mission(bool onCourse, int missions, int missionCoins, float progressAfter)
    {
        using var scope = ScoringScope.Start();
        if (onCourse) CourseRun.Play(Farm);
        var control = MissionControl.Instance;
        ScoringScope.Force(control, MissionControl.Flips, 2, 77);
        // Coins are compared with the balance before the tally. On a map the run adds 7 and the
        // mission 77, together 84; on a course neither is added.
        int balance = CoinManager.coin;
        int paid = onCourse ? 0 : 7;

        Tally();

        Assert.Equal(missions, DataManager.Instance.Missions);
        Assert.Equal(balance + paid + missionCoins, CoinManager.coin);
        Assert.Equal(onCourse ? "(0/2)" : "(2/2)", control.missionMan.txtStatic.Text);
        Assert.Equal(onCourse, control.tempMission.infoMission == "FORCED 2"); // a completed mission is drawn anew
        // Zero in both cases for different reasons: on a map the newly drawn mission starts empty,
        // on a course the forced one received nothing.
        Assert.Equal(progressAfter, control.curValue);
    }

    [Fact]
    public void The_result_of_a_course_run_offers_no_doubling_and_a_stray_reward_pays_nothing()
    {
        using var scope = ScoringScope.Start();
        CourseRun.Play(Farm);
        var panel = Content.Hud.ResultPanelTests.ScoredAndShown(scope);

        Assert.False(panel.DoubleCoinBtn.GameObject.ActiveSelf);
        // Shows that the panel itself is visible, so the missing doubling button is not just part
        // of a hidden panel.
        Assert.True(panel.ReplayBtn.GameObject.ActiveInHierarchy);
        // Called directly because the button is hidden, as if a reward arrived anyway. Neither the
        // balance nor the doubling count may move.
        panel.DoubleCoinCallBack();
        Assert.Equal(0, CoinManager.coin);
        Assert.Equal(0, DataManager.Instance.X2Coins);
        Assert.False(panel.TextLastEarn.ActiveSelf);
    }

    [Fact]
    public void The_result_of_a_map_run_still_offers_doubling()
    {
        using var scope = ScoringScope.Start();
        var panel = Content.Hud.ResultPanelTests.ScoredAndShown(scope);
        Assert.True(panel.DoubleCoinBtn.GameObject.ActiveSelf);
        Assert.True(panel.DoubleCoinBtn.Interactable);
        Assert.Null(panel.Transform.Find("Card/No Coins"));
        Assert.True(panel.Transform.Find("Card/Coins")!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_fresh_session_plays_the_catalog_maps_again()
    {
        // A course must be active first, or the checks below would pass without the reset doing
        // anything. Afterwards the best-score key falls back to that of map index 0.
        CourseRun.Play(Farm);
        BadLogic.ResetSession();
        Assert.False(CourseRun.Active);
        Assert.Equal("0BESTSCORE", CourseRun.BestScoreKey.Name);
    }
}
