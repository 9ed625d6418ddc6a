/*
 * Checks how ScoreManager scores a run, in a small scene made of a canvas, two texts and the
 * manager. Build makes that scene inside a GameTestScope, and one Host.Step runs its first frame
 * before a test touches the score. Where the tally matters, Tally then fixes the points per unit,
 * because the expected rows depend on them. SetScore feeds damage into the live score, and
 * SetScoreALL closes the run by filling in the rows, total, coins and best score.
 */
using Tumbleride.Game;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game;

public class ScoreTallyTests
{
    /// <summary>
    /// Sets the points each unit earns: by default 10 per second of air, 20 per bone, 30 per flip
    /// and 0 per vehicle part. It searches the loaded scene, so a scope must have been built first.
    /// </summary>
    private static ScoreManager Tally(GameTestScope scope, float air = 10f, float bone = 20f, float flip = 30f, float vehicle = 0f)
    {
        var score = EngineObject.FindObjectOfType<ScoreManager>()!;
        score.AirTimeScore.value = air;
        score.BoneBreakingScore.value = bone;
        score.FlipScore.value = flip;
        score.VehicleBreakingScore.value = vehicle;
        return score;
    }

    private static void Build()
    {
        var canvas = new GameObject("canvas");
        canvas.AddComponent<Canvas>();
        UIText Text(string name)
        {
            var go = new GameObject(name, canvas.Transform);
            go.AddComponent<RectTransform>();
            return go.AddComponent<UIText>();
        }
        var live = Text("score");
        var best = Text("best");
        new GameObject("tally").AddComponent<ScoreManager>(s => { s.txtScore = live; s.txtBestScore = best; });
    }

    [Fact]
    public void Live_score_adds_impacts_and_a_reset_clears_it()
    {
        using var scope = new GameTestScope(_ => Build());
        scope.Host.Step();
        var score = ScoreManager.Instance;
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
    /// Each count is multiplied by its value and added to the damage: 575 + 2.5 x 10 + 4 x 20 + 2 x
    /// 30 = 740, which pays one coin per full 100, so 7. Totals of 99 and 100 sit on either side of
    /// the first coin.
    /// </summary>
    [Theory]
    // damage, air, bones, flips, vehicle parts -> rows, total, coins
    [InlineData(575, 2.5f, 4f, 2f, 0f, "575", "25 (2.5 SECONDS)", "80 (4 TIMES)", "60 (2 FLIPS)", "0 (0 TIMES)", 740, 7)]
    [InlineData(99, 0f, 0f, 0f, 0f, "99", "0 (0 SECONDS)", "0 (0 TIMES)", "0 (0 FLIPS)", "0 (0 TIMES)", 99, 0)]
    [InlineData(100, 0f, 0f, 0f, 0f, "100", "0 (0 SECONDS)", "0 (0 TIMES)", "0 (0 FLIPS)", "0 (0 TIMES)", 100, 1)]
    [InlineData(10, 1.23456f, 0f, 0f, 0f, "10", "12 (1.23 SECONDS)", "0 (0 TIMES)", "0 (0 FLIPS)", "0 (0 TIMES)", 22, 0)]
    [InlineData(10, 3f, 0f, 0f, 0f, "10", "30 (3 SECONDS)", "0 (0 TIMES)", "0 (0 FLIPS)", "0 (0 TIMES)", 40, 0)]
    public void End_of_run_tally(int damage, float air, float bones, float flips, float parts,
        string damageRow, string airRow, string boneRow, string flipRow, string vehicleRow, int total, int coins)
    {
        using var scope = new GameTestScope(_ => Build());
        scope.Host.Step();
        var score = Tally(scope);
        score.SetScore(damage);
        score.SetScoreALL(air, bones, flips, parts);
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
    }

    [Theory]
    [InlineData(3, 500, 740, 740)]  // a new best on map 3 is stored under "3BESTSCORE"
    [InlineData(0, 740, 740, 740)]  // an equal total keeps the stored best
    [InlineData(0, 900, 740, 900)]
    public void Best_score_per_map(int map, int storedBest, int total, int expectedBest)
    {
        using var scope = new GameTestScope(_ => Build());
        BadLogic.levelIndex = map;
        PreferenceStore.Current.SetInt(map + "BESTSCORE", storedBest);
        // The best score for the map is picked up when the scene loads, so both the map index and
        // the stored value must be in place before this reload.
        scope.Host.LoadAgain();
        scope.Host.Step();
        var score = Tally(scope, 0f, 0f, 0f);
        Assert.Equal("Best:" + storedBest, score.txtBestScore!.Text);
        // With the other counts at zero, the damage alone makes the total.
        score.SetScore(total);
        score.SetScoreALL(0f, 0f, 0f, 0f);
        Assert.Equal(expectedBest, PreferenceStore.Current.GetInt(map + "BESTSCORE"));
        Assert.Equal("Best:" + expectedBest, score.txtBestScore.Text);
    }
}
