using System.Globalization;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// The heads-up display of the run scene: the pre-run panel, the countdown, the eject control and the end of a run.
/// It publishes itself on its first frame, which runs before the run controller's.
/// </summary>
[ExecutionOrder(-100)]
public sealed class GUIManager : Behaviour, IAwake, IStart, IOnDestroy
{
    /// <summary>The HUD of the current run scene; empty on scenes without one.</summary>
    public static GUIManager Instance = null!;

    /// <summary>Whether the loaded scene has a HUD that has run its first frame.</summary>
    public static bool HasInstance => Instance.Exists() && Instance.GameObject.Scene == SceneManager.GetActiveScene();

    /// <summary>The in-run control panel (launch controls).</summary>
    public GameObject panelUIGPL = null!;

    public UIText txtCountdown = null!;
    public PlayerControlManager ControlManager = null!;
    public GameObject goBtnEject = null!;

    /// <summary>Coin balance.</summary>
    public UIText? txtCoinmain;

    public MissionControl? missionControl;

    /// <summary>The end-of-run result panel.</summary>
    public ScoreEndGame? scoreEndGame;

    // The selection panels and badges and the fireworks arrive with their own parts.

    public void Awake()
    {
        UpdateTextCoin();
        // Hands the time scale back to slow motion, which also releases a pause left over from before a reload.
        BadLogic.playing = false;
        BadLogic.pause = false;
    }

    public void Start()
    {
        Instance = this;
        panelUIGPL.SetActive(true);
        disable_txtCountdown();
        hideButtonEject();
        if (missionControl.Exists()) missionControl.showMission();
        if (scoreEndGame.Exists()) scoreEndGame.GameObject.SetActive(false);
    }

    public void OnDestroy()
    {
        if (Instance == this) Instance = null!;
    }

    public void UpdateTextCoin()
    {
        if (txtCoinmain.Exists()) txtCoinmain.Text = CoinManager.coin.ToString(CultureInfo.InvariantCulture);
    }

    public void _PanelUIGPLStatus(bool status) => panelUIGPL.SetActive(status);

    public void _Countdown(string? text)
    {
        if (!txtCountdown.GameObject.ActiveSelf) txtCountdown.GameObject.SetActive(true);
        txtCountdown.Text = text ?? "";
    }

    public void disable_txtCountdown()
    {
        if (txtCountdown.GameObject.ActiveSelf) txtCountdown.GameObject.SetActive(false);
    }

    public void showButtonEject() => goBtnEject.SetActive(true);

    public void hideButtonEject() => goBtnEject.SetActive(false);

    /// <summary>The in-run reset control: a fresh start of the run; every fifth use goes through an advertisement.</summary>
    public void ClickReset()
    {
        BadLogic.countads += 1;
        if (BadLogic.countads < 5)
        {
            ControlManager.ReloadLevel();
            return;
        }
        BadLogic.countads = 0;
        // The interstitial ("reset") plays here once advertisements exist; the reload is its continuation.
        ControlManager.ReloadLevel();
    }

    /// <summary>The end-of-run sequence: the game pauses and the run controls go away.</summary>
    public void OnEndGame()
    {
        BadLogic.pause = true;
        Time.TimeScale = 0f;
        showEndGame();
        if (missionControl.Exists()) missionControl.ShowMissioEndgame();
        // The fireworks join here with their own part.
        ControlManager._OnEndGame();
    }

    public void showEndGame()
    {
        if (scoreEndGame.Exists()) scoreEndGame.SHOW();
    }

    /// <summary>Play again from the result panel.</summary>
    public void ClickAgain() => ShowInterstitial("reload_level", ControlManager.ReloadLevel);

    /// <summary>Back to the home screen, forgetting the props placed for this map.</summary>
    public void ClickToMenu()
    {
        BadLogic.propsIndexes = new int[3];
        ShowInterstitial("click_to_menu", () => SceneManager.LoadScene("Home"));
    }

    // Advertisements join here; until they do, the continuation runs at once, as it does when none is loaded.
    private static void ShowInterstitial(string placement, Action continuation) => continuation();
}
