using System.Globalization;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// Keeps the damage score while the rider tumbles and, at the end of a run, turns the measurements into the
/// scored rows, the total, the coins of the run and the per-map best score, fills the result panel and hands the
/// run's counts to the mission. On a player course the run keeps its course's best score and pays nothing.
/// </summary>
public sealed class ScoreManager : Behaviour, IStart, IOnDestroy
{
    private const int Categories = 6;

    private static ScoreManager? instance;

    /// <summary>The run scene's score keeper. A process-wide static by the game's design: one left over from a finished engine no longer exists (<c>Exists()</c> is false).</summary>
    public static ScoreManager Instance => instance!;
    public static bool HasInstance => instance.Exists();

    /// <summary>The result panel.</summary>
    public ScoreEndGame _scoreUI = null!;

    /// <summary>Live score: the damage score during the run, the total after it.</summary>
    public UIText txtScore = null!;

    /// <summary>The map's best score on screen, when the scene has one.</summary>
    public UIText? txtBestScore;
    /// <summary>Damage points of the run so far.</summary>
    public int curScore;
    /// <summary>The coins row of the result panel.</summary>
    public SCORE CoinEarned = new();
    /// <summary>The damage category.</summary>
    public SCORE DamageScore = new() { index = 1 };
    /// <summary>The air-time category: points per second off the course.</summary>
    public SCORE AirTimeScore = new() { index = 2 };
    /// <summary>The flip category: points per flip.</summary>
    public SCORE FlipScore = new() { index = 3 };
    /// <summary>The bone category: points per broken bone.</summary>
    public SCORE BoneBreakingScore = new() { index = 4 };
    /// <summary>The vehicle category: points per part broken off.</summary>
    public SCORE VehicleBreakingScore = new() { index = 5 };
    /// <summary>Six empty categories from the first frame on; the tally uses the named ones.</summary>
    public List<SCORE> SCORES = [];
    /// <summary>This map's best total, stored and updated when a run beats it.</summary>
    public int bestScore;

    /// <summary>Row texts of the result panel, by each category's index.</summary>
    public List<string> texts = [];

    /// <summary>Coins the run paid: its total over 100.</summary>
    public int coinEarned;
    /// <summary>The run's total after the tally.</summary>
    public int totalScore;

    // The run on screen has been tallied and paid.
    [NonSerialized] private bool tallied;

    public void Start()
    {
        SceneSlot.Set(ref instance, this);
        SCORES = new List<SCORE>(Categories);
        for (int i = 0; i < Categories; i++) SCORES.Add(new SCORE());
        bestScore = CourseRun.BestScoreKey.GetInt();
        ShowBest();
        texts = new List<string>(Categories);
        for (int i = 0; i < Categories; i++) texts.Add("");
    }

    public void OnDestroy() => SceneSlot.Release(ref instance, this);

    [UnusedByGame("The tally reads the six categories directly")]
    public void MergeScores()
    {
        SCORES = [CoinEarned, DamageScore, AirTimeScore, FlipScore, BoneBreakingScore, VehicleBreakingScore];
    }

    /// <summary>Adds the points of one counted impact.</summary>
    public void SetScore(int score)
    {
        curScore += score;
        Show(curScore);
    }

    public void _resetScore()
    {
        tallied = false;
        coinEarned = 0;
        totalScore = 0;
        curScore = 0;
        Show(0);
    }

    public bool checkScore() => curScore > 0;

    /// <summary>The tally at the end of a run.</summary>
    public void SetScoreALL(float timeAir, float timeBone, float timeFlip, float timeVehicle)
    {
        // Whatever ends a run, it is tallied and paid once; a second end of the same run changes nothing.
        if (tallied)
        {
            Log.Warning("Score: this run was tallied already; nothing more is paid");
            return;
        }
        tallied = true;
        // The run's coins, its best score and its mission's count and coins reach the disk in one write.
        using var write = StoreKeys.OneWrite();
        Log.Info("Total Score: " + totalScore.ToString(CultureInfo.InvariantCulture));

        texts[DamageScore.index] = Text(curScore);
        totalScore += curScore;

        float t = MathF.Round(timeAir, 2, MidpointRounding.ToEven);
        AirTimeScore.times = t;
        int air = RoundEven(AirTimeScore.value * t);
        texts[AirTimeScore.index] = Text(air) + " (" + CountedText.Of(t, "SECOND", "SECONDS") + ")";
        totalScore += air;

        int bone = RoundEven(BoneBreakingScore.value * timeBone);
        texts[BoneBreakingScore.index] = Text(bone) + " (" + CountedText.Of(timeBone, "TIME", "TIMES") + ")";
        totalScore += bone;

        int flip = RoundEven(FlipScore.value * timeFlip);
        texts[FlipScore.index] = Text(flip) + " (" + CountedText.Of(timeFlip, "FLIP", "FLIPS") + ")";
        totalScore += flip;

        int vehicle = RoundEven(VehicleBreakingScore.value * timeVehicle);
        texts[VehicleBreakingScore.index] = Text(vehicle) + " (" + CountedText.Of(timeVehicle, "TIME", "TIMES") + ")";
        totalScore += vehicle;

        // The player's own courses pay nothing, or a course built as a coin farm would buy the catalog.
        bool pays = !CourseRun.Active;
        coinEarned = pays ? totalScore / 100 : 0;
        texts[CoinEarned.index] = Text(coinEarned);
        // "Total Score" above names the tally before this run's rows; this line says what the run itself scored.
        Log.Info($"Run scored {Text(totalScore)}: damage {Text(curScore)}, air time {Text(air)}, bones {Text(bone)}, "
            + $"flips {Text(flip)}, vehicle {Text(vehicle)}; {Text(coinEarned)} coins");

        if (pays)
        {
            CoinManager.AddCoins(coinEarned);
            CoinManager.SaveCoins();
            if (GUIManager.HasInstance) GUIManager.Instance.UpdateTextCoin();
        }

        Show(totalScore);

        if (totalScore > bestScore)
        {
            bestScore = totalScore;
            ShowBest();
            CourseRun.BestScoreKey.SetInt(bestScore);
            StoreKeys.Flush();
        }

        _scoreUI.SetScore(texts);
        // The mission's coins are paid after the run's; a player course counts toward no mission.
        if (pays) MissionControl.Instance.SetCurValue(timeBone, timeFlip, timeAir);
    }

    private void Show(int score)
    {
        txtScore.SetNumber(score);
    }

    private void ShowBest()
    {
        if (txtBestScore is not null) txtBestScore.Text = "Best:" + Text(bestScore);
    }

    /// <summary>Nearest integer, halves to even.</summary>
    internal static int RoundEven(float x) => (int)MathF.Round(x, MidpointRounding.ToEven);

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
