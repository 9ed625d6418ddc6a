using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// Signs the player in to the leaderboards once per process and reports six values to six boards: at sign-in the
/// best score, and all six whenever the leaderboard screen is opened. The boards' identifiers come from
/// settings.json (placeholders by default, which the local boards accept as they are).
/// </summary>
public sealed class LeaderboardController : Behaviour, IAwake, IStart, IOnDestroy
{
    public const string MissionSetting = "leaderboards.mission";
    public const string MapsSetting = "leaderboards.maps";
    public const string VehicleSetting = "leaderboards.vehicle";
    public const string DoubleCoinsSetting = "leaderboards.doubleCoins";
    public const string BestScoreSetting = "leaderboards.bestScore";
    public const string TotalCoinsSetting = "leaderboards.totalCoins";

    /// <summary>1 after a successful sign-in, 0 after a failed one.</summary>
    public static int checkSignIn;

    private static LeaderboardController? instance;

    public static LeaderboardController Instance => instance!;
    public static bool HasInstance => instance.Exists();

    public string leaderboardMission = string.Empty;
    public string leaderboardMaps = string.Empty;
    public string leaderboardVehicle = string.Empty;
    public string leaderboardDoubleCoins = string.Empty;
    public string leaderboardBestScore = string.Empty;
    public string leaderboardTotalCoins = string.Empty;

    /// <summary>The boards in report order, with the names the leaderboard screen gives them.</summary>
    public IReadOnlyList<(string Title, string Id)> Boards =>
    [
        ("MISSIONS", leaderboardMission),
        ("MAPS", leaderboardMaps),
        ("VEHICLES", leaderboardVehicle),
        ("DOUBLE COINS", leaderboardDoubleCoins),
        ("BEST SCORE", leaderboardBestScore),
        ("TOTAL COINS", leaderboardTotalCoins),
    ];

    public void Awake() => Persistent.Claim(ref instance, this);

    public void OnDestroy() => Persistent.Release(ref instance, this);

    public void Start()
    {
        var settings = Settings.Current;
        leaderboardMission = settings.Get(MissionSetting, "missions");
        leaderboardMaps = settings.Get(MapsSetting, "maps");
        leaderboardVehicle = settings.Get(VehicleSetting, "vehicles");
        leaderboardDoubleCoins = settings.Get(DoubleCoinsSetting, "double-coins");
        leaderboardBestScore = settings.Get(BestScoreSetting, "best-score");
        leaderboardTotalCoins = settings.Get(TotalCoinsSetting, "total-coins");
        LogIn();
    }

    public void LogIn()
    {
        Leaderboards.Authenticate(success =>
        {
            if (success)
            {
                OnAddScoreToLeaderBorad();
                checkSignIn = 1;
            }
            else
            {
                checkSignIn = 0;
            }
        });
    }

    [UnusedByGame("The game offers no log-out")]
    public void OnLogOut()
    {
    }

    public void ShowLeaderBoard()
    {
        if (SoundMusicManager.HasInstance) SoundMusicManager.Instance.TapIAP();
        ShowLeaderBoard_Android();
    }

    public void ShowLeaderBoard_Android()
    {
        OnAddMissionToLeaderBorad();
        OnAddMapToLeaderBorad();
        OnAddVehicleToLeaderBorad();
        OnAddDoubleCoinsToLeaderBorad();
        OnAddScoreToLeaderBorad();
        OnAddTotalCoinsToLeaderBorad();
        Leaderboards.ShowLeaderboardUI();
        Log.Info("ShowLB_Android");
    }

    public void OnAddMissionToLeaderBorad() => Report(DataManager.HasInstance ? DataManager.Instance.Missions : 0, leaderboardMission);

    public void OnAddMapToLeaderBorad() => Report(DataManager.HasInstance ? DataManager.Instance.Maps : 0, leaderboardMaps);

    public void OnAddVehicleToLeaderBorad() => Report(DataManager.HasInstance ? DataManager.Instance.Vehicles : 0, leaderboardVehicle);

    public void OnAddDoubleCoinsToLeaderBorad() => Report(DataManager.HasInstance ? DataManager.Instance.X2Coins : 0, leaderboardDoubleCoins);

    /// <summary>The best score of the map chosen last, not the best over all maps.</summary>
    public void OnAddScoreToLeaderBorad() => Report(StoreKeys.BestScore(BadLogic.levelIndex).GetInt(), leaderboardBestScore);

    public void OnAddTotalCoinsToLeaderBorad() => Report(StoreKeys.Coin.GetInt(), leaderboardTotalCoins);

    private static void Report(long value, string board)
    {
        if (!Leaderboards.IsAuthenticated) return;
        Leaderboards.ReportScore(value, board, null);
    }
}
