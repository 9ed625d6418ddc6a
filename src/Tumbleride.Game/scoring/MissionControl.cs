using System.Collections;
using System.Globalization;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// The run scene's mission: drawn when the scene is made, fed the run's counts at the end of each scored run, paid
/// at once when the count reaches the target, then replaced by a new draw. Missions are not stored.
/// </summary>
public sealed class MissionControl : Behaviour, IAwake, IOnDestroy
{
    /// <summary>Mission kind: break bones.</summary>
    public const int BoneBreaking = 1;
    /// <summary>Mission kind: flip.</summary>
    public const int Flips = 2;
    /// <summary>Mission kind: seconds in the air.</summary>
    public const int AirTime = 3;

    /// <summary>Real-time seconds the mission shows when the scene opens.</summary>
    public const float ShowSeconds = 3f;

    private static MissionControl? instance;

    /// <summary>The run scene's mission panel. A process-wide static by the game's design: one left over from a finished engine no longer exists (<c>Exists()</c> is false).</summary>
    public static MissionControl Instance => instance!;
    public static bool HasInstance => instance.Exists();

    /// <summary>The mission panel.</summary>
    public MissionManager missionMan = null!;

    /// <summary>The mission's text, e.g. "FLIP 12 TIMES!".</summary>
    public string infoMission = "";

    /// <summary>Progress text, "(count/target)".</summary>
    public string status = "";

    /// <summary>Coins the mission pays.</summary>
    public int coinComplete;
    /// <summary>The count that completes the mission.</summary>
    public int valueComplete;
    /// <summary>The count so far, over the runs since the mission was drawn.</summary>
    public float curValue;

    /// <summary>1 bone breaking, 2 flips, 3 air time.</summary>
    public int indexMission;

    /// <summary>The mission as drawn.</summary>
    public MISSION tempMission = new();

    /// <summary>The last check completed the mission.</summary>
    public bool completed;

    // Once the end panels show, the mission stays beside them: the opening timer no longer hides it.
    [NonSerialized] private bool shownAtEnd;

    public void Awake()
    {
        SceneSlot.Set(ref instance, this);
        curValue = 0f;
        RefeshMission();
        setInfoMission();
        missionMan.TickNormal();
    }

    public void OnDestroy() => SceneSlot.Release(ref instance, this);

    public void showMission()
    {
        missionMan.ShowMission();
        StartCoroutine(HideLater());
    }

    private IEnumerator HideLater()
    {
        yield return new WaitForSecondsRealtime(ShowSeconds);
        if (!shownAtEnd) hideMission();
    }

    public void hideMission() => missionMan.HideMission();

    public void ShowMissioEndgame()
    {
        shownAtEnd = true;
        missionMan.showMissionOnEndGame();
    }

    public void setInfoMission() =>
        missionMan.setInfoMission(coinComplete.ToString(CultureInfo.InvariantCulture), infoMission, status);

    /// <summary>Once the completed mission has been seen: the panel shows the mission drawn after it.</summary>
    [UnusedByGame("For the mission panel; none binds it")]
    public void resetsaukhiHoanthanh()
    {
        if (!completed) return;
        setInfoMission();
        missionMan.TickNormal();
        completed = false;
    }

    /// <summary>Adds the run's count of the mission's kind and checks the target.</summary>
    public void SetCurValue(float boneBreak, float flipTime, float timeAir)
    {
        curValue += indexMission switch
        {
            BoneBreaking => boneBreak,
            Flips => flipTime,
            AirTime => timeAir,
            _ => 0f,
        };
        checkMissionComplete();
    }

    public void RefeshMission()
    {
        indexMission = GameRandom.Range(1, 4);
        int target;
        switch (indexMission)
        {
            case BoneBreaking:
                target = GameRandom.Range(12, 50);
                tempMission.infoMission = "BONE BREAKING " + CountedText.Of(target, "TIME", "TIMES") + "!";
                tempMission.coinCompleted = GameRandom.Range(50, 250);
                break;
            case Flips:
                target = GameRandom.Range(10, 30);
                tempMission.infoMission = "FLIP " + CountedText.Of(target, "TIME", "TIMES") + "!";
                tempMission.coinCompleted = GameRandom.Range(60, 300);
                break;
            default:
                target = GameRandom.Range(8, 30);
                tempMission.infoMission = "AIR " + CountedText.Of(target, "SECOND", "SECONDS") + "!";
                tempMission.coinCompleted = GameRandom.Range(100, 360);
                break;
        }
        tempMission.valueComplete = target;
        curValue = 0f;
        infoMission = tempMission.infoMission;
        coinComplete = tempMission.coinCompleted;
        valueComplete = tempMission.valueComplete;
        status = Status(ScoreManager.RoundEven(curValue));
    }

    private void checkMissionComplete()
    {
        int n = ScoreManager.RoundEven(curValue);
        bool done = n >= valueComplete;
        if (!done)
        {
            Log.Info("Mission not complete");
        }
        else
        {
            // The count and the coins reach the disk in one write.
            using (StoreKeys.OneWrite())
            {
                if (DataManager.HasInstance) DataManager.Instance.AddMissions(1);
                else Log.Warning("Mission: no progress store to count the completed mission in");
                Log.Info("Mission Complete");
                CoinManager.AddCoins(tempMission.coinCompleted);
                CoinManager.SaveCoins();
            }
            if (GUIManager.HasInstance) GUIManager.Instance.UpdateTextCoin();
            missionMan.TickCompleted();
        }
        status = Status(n);
        missionMan.txtStatic.Text = status;
        // The next mission is ready at once; the panel keeps showing the completed one until it is refreshed.
        if (done) RefeshMission();
        completed = done;
    }

    private string Status(int count) => "(" + Text(count) + "/" + Text(tempMission.valueComplete) + ")";

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
