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

    // Coins, the selection panels and badges, missions, the result panel and the fireworks arrive with their own parts.

    public void Awake()
    {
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
    }

    public void OnDestroy()
    {
        if (Instance == this) Instance = null!;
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
        // The result panel, the mission result and the fireworks join here with their own parts.
        ControlManager._OnEndGame();
    }
}
