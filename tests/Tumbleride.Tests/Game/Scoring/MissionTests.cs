/*
 * Exercises the life of a mission: drawn at random, fed with a run's measures, paid, replaced and
 * shown on its panel. The tests open a ScoringScope and work on the MissionControl singleton it
 * leaves ready. Where the outcome must be known, ScoringScope.Force swaps the random mission for a
 * given kind, target and reward. Progress then goes in through SetCurValue, directly or by way of
 * ScoreManager's tally. Completion pays and draws the next mission within that same call, while
 * the panel holds the finished one until resetsaukhiHoanthanh is called.
 */
using Tumbleride.Game;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Scoring;

public class MissionTests
{
    [Theory]
    // kind, target range, reward range (all inclusive), description around the target
    [InlineData(1, 12, 49, 50, 249, "BONE BREAKING ", " TIMES!")]
    [InlineData(2, 10, 29, 60, 299, "FLIP ", " TIMES!")]
    [InlineData(3, 8, 29, 100, 359, "AIR ", " SECONDS!")]
    public void Draws_stay_in_their_ranges_and_reach_both_ends(int kind, int targetMin, int targetMax, int rewardMin, int rewardMax,
        string before, string after)
    {
        using var scope = ScoringScope.Start();
        var control = MissionControl.Instance;
        // A fixed seed makes the draws repeatable. Without it the exact minimum and maximum checks
        // below could fail by chance.
        GameRandom.Seed(77);
        var targets = new List<int>();
        var rewards = new List<int>();
        var kinds = new HashSet<int>();
        // A third of 6000 is about 2000 draws per kind. The widest reward range, 100 to 359, holds
        // 260 values, so an even draw gives each value roughly seven or eight hits, enough to
        // reach both ends.
        for (int i = 0; i < 6000; i++)
        {
            control.RefeshMission();
            // Recorded before the filter below, so that every case sees all three kinds although
            // it checks the ranges of one.
            kinds.Add(control.indexMission);
            if (control.indexMission != kind) continue;
            var m = control.tempMission;
            targets.Add(m.valueComplete);
            rewards.Add(m.coinCompleted);
            // For kind 1 with target 12 this expects "BONE BREAKING 12 TIMES!". The lines after it
            // check that the controller's own fields agree with the drawn mission, since the panel
            // and the payout are tested through those fields elsewhere.
            Assert.Equal(before + m.valueComplete + after, m.infoMission);
            Assert.Equal(m.infoMission, control.infoMission);
            Assert.Equal(m.valueComplete, control.valueComplete);
            Assert.Equal(m.coinCompleted, control.coinComplete);
            Assert.Equal("(0/" + m.valueComplete + ")", control.status);
        }
        Assert.Equal([1, 2, 3], kinds.Order());
        Assert.Equal(targetMin, targets.Min());
        Assert.Equal(targetMax, targets.Max());
        Assert.Equal(rewardMin, rewards.Min());
        Assert.Equal(rewardMax, rewards.Max());
        // Each kind comes up about a third of the time.
        Assert.InRange(targets.Count, 1800, 2200);
    }

    [Fact]
    public void The_scene_opens_with_a_drawn_mission_on_the_panel()
    {
        using var scope = ScoringScope.Start();
        var control = MissionControl.Instance;
        var panel = control.missionMan;
        // The test calls no draw itself, so a valid kind here shows that starting the scene has
        // already made one.
        Assert.InRange(control.indexMission, 1, 3);
        Assert.Equal(control.infoMission, panel.txtInfoMission.Text);
        Assert.Equal(control.coinComplete.ToString(), panel.txtCoinCompleted.Text);
        Assert.Equal("(0/" + control.valueComplete + ")", panel.txtStatic.Text);
        Assert.Equal(panel.colorNormal, panel.txtStatic.Color);
        Assert.Equal(panel.colorNormal, panel.txtInfoMission.Color);
    }

    [Theory]
    [InlineData(7.5f, true)]  // 7.5 rounds to 8
    [InlineData(7.4f, false)]
    [InlineData(8.5f, true)]  // halves go to even: 8
    public void An_air_mission_of_eight_seconds(float air, bool completes)
    {
        using var scope = ScoringScope.Start();
        var control = MissionControl.Instance;
        ScoringScope.Force(control, MissionControl.AirTime, 8, 150);
        // The arguments are bones, flips and air seconds, in that order. Air time is rounded
        // before it is compared, so 7.4 counts as 7 and the panel reads "(7/8)".
        control.SetCurValue(0f, 0f, air);
        Assert.Equal(completes, control.completed);
        Assert.Equal(completes ? 150 : 0, CoinManager.coin);
        Assert.Equal(completes ? "(8/8)" : "(7/8)", control.missionMan.txtStatic.Text);
        Assert.Contains(completes ? "Mission Complete" : "Mission not complete", scope.Logged.Messages);
    }

    /// <summary>
    /// Targets sit exactly on the measure or one above it. The near misses also catch mixed-up
    /// measures: a flip target of 12 would be met by the 13 bones, and an air target of 10 by the
    /// 11 flips.
    /// </summary>
    [Theory]
    // With 13 bones, 11 flips and 9 seconds in the air, each kind counts only its own measure.
    [InlineData(MissionControl.BoneBreaking, 13, true)]
    [InlineData(MissionControl.BoneBreaking, 14, false)]
    [InlineData(MissionControl.Flips, 11, true)]
    [InlineData(MissionControl.Flips, 12, false)]
    [InlineData(MissionControl.AirTime, 9, true)]
    [InlineData(MissionControl.AirTime, 10, false)]
    public void The_tally_feeds_the_mission_the_count_of_its_kind(int kind, int target, bool completes)
    {
        using var scope = ScoringScope.Start();
        var control = MissionControl.Instance;
        ScoringScope.Force(control, kind, target, 100);
        var score = ScoreManager.Instance;
        score.SetScore(190); // with 90 + 260 + 330 from the rows: 870, so the run itself pays 8
        // The order here is air, bones, flips, unlike SetCurValue, which takes bones, flips, air.
        // The rows add 9 x 10, 13 x 20 and 11 x 30 to the score set just before.
        score.SetScoreALL(9f, 13f, 11f, 0f);
        Assert.Equal(completes, control.completed);
        // A completed mission pays on top of the run's own coins: 8 + 100 = 108. A missed one
        // leaves the 8.
        Assert.Equal(8 + (completes ? 100 : 0), CoinManager.coin);
    }

    [Fact]
    public void A_completed_mission_pays_once_counts_once_and_is_replaced()
    {
        using var scope = ScoringScope.Start();
        var control = MissionControl.Instance;
        var panel = control.missionMan;
        ScoringScope.Force(control, MissionControl.BoneBreaking, 12, 120);

        control.SetCurValue(5f, 0f, 0f);
        Assert.False(control.completed);
        Assert.Equal("(5/12)", panel.txtStatic.Text);
        control.SetCurValue(7f, 0f, 0f); // runs restarted in place add up
        // The flag stays true although the next mission is already drawn. It drops with the next
        // SetCurValue or with resetsaukhiHoanthanh.
        Assert.True(control.completed);
        Assert.Equal(120, CoinManager.coin);
        // The payout and the mission count must reach the preference store as well as the values
        // in memory.
        Assert.Equal(120, PreferenceStore.Current.GetInt("COIN"));
        Assert.Equal(1, DataManager.Instance.Missions);
        Assert.Equal(1, PreferenceStore.Current.GetInt("Mis"));

        // The panel keeps the completed mission in the completed colour; a new one is already drawn.
        Assert.Equal("(12/12)", panel.txtStatic.Text);
        Assert.Equal(panel.colorCompleted, panel.txtStatic.Color);
        Assert.Equal(panel.colorCompleted, panel.txtInfoMission.Color);
        Assert.Equal("FORCED 12", panel.txtInfoMission.Text);
        // Controller and panel disagree on purpose at this point: the controller already describes
        // the new mission at zero progress, while the panel still shows the forced one.
        Assert.Equal(0f, control.curValue);
        Assert.Equal("(0/" + control.valueComplete + ")", control.status);

        // A run that scores nothing towards the new mission pays nothing more.
        control.SetCurValue(0f, 0f, 0f);
        // Had the finished mission been paid again, the balance would be 240 and the count 2. Zero
        // progress cannot complete the new mission, as the lowest target drawn is 8.
        Assert.False(control.completed);
        Assert.Equal(120, CoinManager.coin);
        Assert.Equal(1, DataManager.Instance.Missions);
    }

    [Fact]
    public void After_completion_the_panel_turns_to_the_new_mission()
    {
        using var scope = ScoringScope.Start();
        var control = MissionControl.Instance;
        var panel = control.missionMan;
        control.resetsaukhiHoanthanh(); // nothing completed: nothing changes
        var opening = panel.txtInfoMission.Text;
        Assert.Equal(control.infoMission, opening);

        ScoringScope.Force(control, MissionControl.Flips, 10, 60);
        control.SetCurValue(0f, 10f, 0f);
        // This call moves the panel on to the mission drawn at completion. It also clears the
        // completed flag and returns the text to its normal colour.
        control.resetsaukhiHoanthanh();
        Assert.False(control.completed);
        Assert.Equal(control.infoMission, panel.txtInfoMission.Text);
        Assert.Equal("(0/" + control.valueComplete + ")", panel.txtStatic.Text);
        Assert.Equal(panel.colorNormal, panel.txtStatic.Color);
    }

    [Fact]
    public void The_opening_mission_shows_for_three_real_seconds_even_with_the_game_stopped()
    {
        using var scope = ScoringScope.Start();
        var control = MissionControl.Instance;
        var panel = control.missionMan;
        // Stopped before the panel is shown, so a display timed by game time would never end and
        // the later checks would fail.
        Time.TimeScale = 0f;
        control.showMission();
        scope.Host.RunFor(0.5f);
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal("show", panel.animator.CurrentStateName);
        Assert.False(panel.animator.Enabled); // the show animation switched it off at its end
        var shownAt = panel.GetComponent<RectTransform>()!.AnchoredPosition;
        // This brings the total to 2.8 s, just short of the three seconds. The next 0.5 s reaches
        // 3.3 s, which leaves about 0.3 s for the hide animation to finish.
        scope.Host.RunFor(2.3f);
        Assert.Equal(0f, Time.TimeScale); // stopped the whole time
        Assert.True(panel.GameObject.ActiveSelf);
        scope.Host.RunFor(0.5f);
        Assert.False(panel.GameObject.ActiveSelf); // hidden at 3 s, switched off at the end of the hide animation

        // At the end of a run it slides in again, somewhere else.
        control.ShowMissioEndgame();
        scope.Host.RunFor(0.5f);
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal("showend", panel.animator.CurrentStateName);
        Assert.NotEqual(shownAt, panel.GetComponent<RectTransform>()!.AnchoredPosition);
    }
}
