/*
 * Checks the score arithmetic: hits gathered by SetScore, and SetScoreALL, which turns them and
 * the run's counts into rows, a total, coins and a best score. The tests use the cut-down scoring
 * scene and read the results from ScoreManager.Instance, the static coin balance and the
 * preference store. SetScore has to come before SetScoreALL, because the tally includes the damage
 * gathered so far. Where the best score matters, the map index is set before the scene is loaded
 * again, since the best is stored per map.
 */
using Tumbleride.Game;
using Tumbleride.Platform;
using Tumbleride.Tests.Game.Progress;

namespace Tumbleride.Tests.Game.Scoring;

public class ScoreTallyTests
{
    [Fact]
    public void Live_score_adds_impacts_and_a_reset_clears_it()
    {
        using var scope = ScoringScope.Start();
        var score = ScoreManager.Instance;
        // checkScore tells whether the live score holds anything: false at 0, true at 75, and
        // false again after the reset.
        Assert.False(score.checkScore());
        score.SetScore(50);
        score.SetScore(25);
        Assert.Equal("75", score.txtScore.Text);
        Assert.True(score.checkScore());
        score._resetScore();
        Assert.Equal("0", score.txtScore.Text);
        Assert.Equal(0, score.curScore);
        Assert.False(score.checkScore());
    }

    /// <summary>
    /// 5900 points earn 59 coins. From 59 below the largest int the sum lands exactly on it, and
    /// from 100 below it ends 41 short. On a balance that is already full, a plain int addition
    /// would wrap round to a negative number, so the payment has to stop at the limit.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue - 59, int.MaxValue)]
    [InlineData(int.MaxValue - 100, int.MaxValue - 41)]
    public void A_run_paid_onto_a_full_balance_stops_at_the_largest_one(int balance, int expected)
    {
        using var scope = ScoringScope.Start();
        var score = ScoreManager.Instance;
        // Set after Start, which empties the balance.
        CoinManager.coin = balance;
        score.SetScore(5900);
        score.SetScoreALL(0f, 0f, 0f, 0f);

        // The earned amount stays 59 even when the balance has no room for all of it.
        Assert.Equal(59, score.coinEarned);
        Assert.Equal(expected, CoinManager.coin);
        Assert.Equal(expected, PreferenceStore.Current.GetInt("COIN"));
    }

    /// <summary>
    /// The first case adds up as 575 + 2.5 × 10 + 4 × 20 + 2 × 30 + 7-free parts at 0 = 740. Coins
    /// are whole hundreds of the total with the rest dropped, so 740 pays 7, 100 pays 1 and 99 pays
    /// nothing. The wording follows the rounded number: 1.004 seconds is shown as 1 and reads
    /// SECOND, while 1.01 reads SECONDS.
    /// </summary>
    [Theory]
    // damage, air, bones, flips, vehicle parts -> rows, total, coins (multipliers 10 air, 20 bones, 30 flips, 0 parts)
    [InlineData(575, 2.5f, 4f, 2f, 0f, "575", "25 (2.5 SECONDS)", "80 (4 TIMES)", "60 (2 FLIPS)", "0 (0 TIMES)", 740, 7)]
    [InlineData(99, 0f, 0f, 0f, 0f, "99", "0 (0 SECONDS)", "0 (0 TIMES)", "0 (0 FLIPS)", "0 (0 TIMES)", 99, 0)]
    [InlineData(100, 0f, 0f, 0f, 0f, "100", "0 (0 SECONDS)", "0 (0 TIMES)", "0 (0 FLIPS)", "0 (0 TIMES)", 100, 1)]
    [InlineData(10, 1.23456f, 0f, 0f, 0f, "10", "12 (1.23 SECONDS)", "0 (0 TIMES)", "0 (0 FLIPS)", "0 (0 TIMES)", 22, 0)]
    [InlineData(10, 3f, 0f, 0f, 0f, "10", "30 (3 SECONDS)", "0 (0 TIMES)", "0 (0 FLIPS)", "0 (0 TIMES)", 40, 0)]
    [InlineData(0, 0f, 0f, 3f, 7f, "0", "0 (0 SECONDS)", "0 (0 TIMES)", "90 (3 FLIPS)", "0 (7 TIMES)", 90, 0)]
    // Exactly one of a count reads singular; anything else, zero and fractions too, plural.
    [InlineData(0, 1f, 1f, 1f, 1f, "0", "10 (1 SECOND)", "20 (1 TIME)", "30 (1 FLIP)", "0 (1 TIME)", 60, 0)]
    [InlineData(0, 1.004f, 2f, 0f, 1f, "0", "10 (1 SECOND)", "40 (2 TIMES)", "0 (0 FLIPS)", "0 (1 TIME)", 50, 0)]
    [InlineData(0, 1.01f, 0f, 1f, 2f, "0", "10 (1.01 SECONDS)", "0 (0 TIMES)", "30 (1 FLIP)", "0 (2 TIMES)", 40, 0)]
    public void End_of_run_tally(int damage, float air, float bones, float flips, float parts,
        string damageRow, string airRow, string boneRow, string flipRow, string vehicleRow, int total, int coins)
    {
        using var scope = ScoringScope.Start();
        var score = ScoreManager.Instance;
        // A balance other than zero shows that the run's coins are added to it and do not replace
        // it.
        CoinManager.coin = 5;
        score.SetScore(damage);
        score.SetScoreALL(air, bones, flips, parts);

        // Each score kind carries the index of its own row, so the rows are found through it and
        // not by a fixed position.
        Assert.Equal(damageRow, score.texts[score.DamageScore.index]);
        Assert.Equal(airRow, score.texts[score.AirTimeScore.index]);
        Assert.Equal(boneRow, score.texts[score.BoneBreakingScore.index]);
        Assert.Equal(flipRow, score.texts[score.FlipScore.index]);
        Assert.Equal(vehicleRow, score.texts[score.VehicleBreakingScore.index]);
        Assert.Equal(total, score.totalScore);
        Assert.Equal(coins, score.coinEarned);
        Assert.Equal(coins.ToString(), score.texts[score.CoinEarned.index]);
        Assert.Equal(total.ToString(), score.txtScore.Text); // the live display switches to the total
        Assert.Contains("Total Score: 0", scope.Logged.Messages);

        // The run's coins are paid and stored at once, and the result panel carries the same rows.
        Assert.Equal(5 + coins, CoinManager.coin);
        Assert.Equal(5 + coins, PreferenceStore.Current.GetInt("COIN"));
        var panel = score._scoreUI;
        // The panel's text fields follow the order of the tally's rows, so the same index must
        // give the same text in both.
        for (int i = 0; i < score.texts.Count; i++) Assert.Equal(score.texts[i], panel.TEXTS[i].Text);
    }

    /// <summary>
    /// The inputs are exact in binary, so the halves are true halves. 1.25 × 10 = 12.5 gives 12 and
    /// 1.75 × 10 = 17.5 gives 18; 1 × 2.5 gives 2 and 3 × 2.5 = 7.5 gives 8. Rounding halves away
    /// from zero would give 13 and 3 instead, and 1.13 for 1.125 seconds.
    /// </summary>
    [Theory]
    // Air seconds are kept to two decimals, halves to even, and every row's points round halves to even.
    [InlineData(10f, 1.125f, 0f, 2.5f, "11 (1.12 SECONDS)", "0 (0 FLIPS)")]
    [InlineData(10f, 1.375f, 0f, 2.5f, "14 (1.38 SECONDS)", "0 (0 FLIPS)")]
    [InlineData(10f, 1.25f, 1f, 2.5f, "12 (1.25 SECONDS)", "2 (1 FLIP)")]
    [InlineData(10f, 1.75f, 3f, 2.5f, "18 (1.75 SECONDS)", "8 (3 FLIPS)")]
    [InlineData(1f, 0.5f, 5f, 0.5f, "0 (0.5 SECONDS)", "2 (5 FLIPS)")]
    public void Rounding_halves_to_even(float airValue, float air, float flips, float flipValue, string airRow, string flipRow)
    {
        using var scope = ScoringScope.Start();
        var score = ScoreManager.Instance;
        // Replaces the multipliers the scene was built with, and must come before SetScoreALL,
        // which uses them for the rows.
        score.AirTimeScore.value = airValue;
        score.FlipScore.value = flipValue;
        score.SetScoreALL(air, 0f, flips, 0f);
        Assert.Equal(airRow, score.texts[score.AirTimeScore.index]);
        Assert.Equal(flipRow, score.texts[score.FlipScore.index]);
    }

    [Theory]
    [InlineData(3, 500, 740, 740)]  // a new best on map 3 is stored under "3BESTSCORE"
    [InlineData(0, 740, 740, 740)]  // an equal total keeps the stored best
    [InlineData(0, 900, 740, 900)]
    public void Best_score_per_map(int map, int storedBest, int total, int expectedBest)
    {
        using var scope = ScoringScope.Start();
        // The map index and the stored best must both be in place before the scene loads, because
        // the new scene shows that map's best from its first frame.
        BadLogic.levelIndex = map;
        PreferenceStore.Current.SetInt(map + "BESTSCORE", storedBest);
        scope.Host.LoadAgain();
        scope.Host.Step();
        var score = ScoreManager.Instance;
        // With these multipliers and all the counts at 0, the total is exactly the damage set
        // below.
        score.AirTimeScore.value = score.BoneBreakingScore.value = score.FlipScore.value = 0f;
        Assert.Equal("Best:" + storedBest, score.txtBestScore!.Text);
        score.SetScore(total);
        score.SetScoreALL(0f, 0f, 0f, 0f);
        Assert.Equal(expectedBest, PreferenceStore.Current.GetInt(map + "BESTSCORE"));
        Assert.Equal("Best:" + expectedBest, score.txtBestScore.Text);
    }

    [Fact]
    public void A_new_best_survives_a_restart_and_only_a_greater_total_replaces_it()
    {
        // This scope can restart the game and read back what was written to disk, which the test
        // needs to tell a stored best from one held in memory.
        using var scope = new ProgressScope(ScoringScope.Build);
        BadLogic.levelIndex = 2;
        scope.Host.LoadAgain();
        scope.Host.Step();
        ScoreManager.Instance.SetScore(740);
        ScoreManager.Instance.SetScoreALL(0f, 0f, 0f, 0f);
        // Nothing runs between the tally and this check, so the best must be written to disk by
        // SetScoreALL itself.
        Assert.Equal(740, scope.OnDisk().GetInt("2BESTSCORE"));

        // The rounds build on each other: the tie at 740 must leave the stored value alone, so the
        // second round still opens with "Best:740" before 741 beats it.
        foreach (var (total, expected) in new[] { (740, 740), (741, 741) })
        {
            scope.Restart();
            BadLogic.levelIndex = 2;
            scope.Host.LoadAgain();
            scope.Host.Step();
            var score = ScoreManager.Instance;
            Assert.Equal("Best:740", score.txtBestScore!.Text);
            score.SetScore(total);
            score.SetScoreALL(0f, 0f, 0f, 0f);
            Assert.Equal(expected, scope.OnDisk().GetInt("2BESTSCORE"));
            // The typed key and the literal "2BESTSCORE" must lead to the same entry.
            Assert.Equal(expected, StoreKeys.BestScore(2).GetInt());
        }
    }
}
