using System.Collections;
using System.Globalization;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// The heads-up display of the run scene: the pre-run panel, the coin balance, the countdown, the eject control,
/// pausing, the end of a run and the reset, play-again and back-to-menu actions (each may show an advertisement
/// first). It publishes itself on its first frame, which runs before the run controller's.
/// </summary>
[ExecutionOrder(GameExecutionOrders.Hud)]
public sealed class GUIManager : Behaviour, IAwake, IStart, IUpdate, IOnDestroy
{
    /// <summary>Every this many presses of the reset control, one goes through an advertisement.</summary>
    public const int ResetsPerAd = 5;

    public const string ResetPlacement = "reset";
    public const string ReloadLevelPlacement = "reload_level";
    public const string ClickToMenuPlacement = "click_to_menu";

    /// <summary>The scene the back-to-menu action opens.</summary>
    public const string MenuScene = GameScenes.Home;

    private static GUIManager? instance;

    /// <summary>The HUD of the current run scene; empty on scenes without one. A process-wide static by the game's design: one left over from a finished engine no longer exists (<c>Exists()</c> is false).</summary>
    public static GUIManager Instance => instance!;

    /// <summary>Whether the loaded scene has a HUD that has run its first frame.</summary>
    public static bool HasInstance => instance.Exists() && instance.GameObject.Scene == SceneManager.GetActiveScene();

    /// <summary>The in-run control panel (launch controls).</summary>
    public GameObject panelUIGPL = null!;

    public UIText txtCountdown = null!;
    public PlayerControlManager ControlManager = null!;
    public GameObject goBtnEject = null!;

    /// <summary>Coin balance.</summary>
    public UIText? txtCoinmain;

    /// <summary>The run's mission and its panel.</summary>
    public MissionControl? missionControl;

    /// <summary>The end-of-run result panel.</summary>
    public ScoreEndGame? scoreEndGame;

    /// <summary>End-of-run fireworks.</summary>
    public FireworkScript? fireWork;

    /// <summary>The prop panel, opened by a tapped prop place.</summary>
    public PropsSelectManager? propSelect;

    /// <summary>The vehicle panel, opened by the VEHICLE control.</summary>
    public VehicleSelectManager? vehicleSelect;

    /// <summary>The vehicle badge and its number: how many locked vehicles the balance covers.</summary>
    public GameObject? statusVehicle;

    public UIText? textVehicleStatus;

    /// <summary>The VEHICLE control; its shortcut works while the control shows.</summary>
    public Button? btnVehicle;

    /// <summary>The character panel, opened by the CHARACTER control.</summary>
    public CharacterSelectManager? characterSelect;

    /// <summary>The character badge and its number: how many locked characters the balance covers.</summary>
    public GameObject? statusCharacter;

    public UIText? textCharacterStatus;

    /// <summary>The CHARACTER control; its shortcut works while the control shows.</summary>
    public Button? btnCharacter;

    /// <summary>The PROPS control, on maps with prop places; its shortcut works while the control shows.</summary>
    public Button? btnProps;

    /// <summary>
    /// What the run scene opens once it has started (a shop panel, for an advertisement's offer taken on the way to
    /// the scene); null for nothing. Taken by the first run scene that starts.
    /// </summary>
    public static Action<GUIManager>? openOnStart;

    /// <summary>Brings the resting rider beside the result card when the run ends.</summary>
    public WreckFraming? wreckFraming;

    // The end panels are up (the end of the run, or E): they stay, and the run's shortcuts rest.
    [NonSerialized] private bool endPanelsShown;

    /// <summary>Whether the end panels are showing.</summary>
    public bool EndPanelsShown => endPanelsShown;

    /// <summary>
    /// The run's keyboard and gamepad shortcuts do nothing now: the game is paused, an advertisement holds it, the
    /// end panels show, or a selection panel waits for a choice. On a scene without a HUD (the home screen) there is no run to act on.
    /// </summary>
    public static bool ShortcutsBlocked => !HasInstance || BadLogic.pause || AdsManager.HoldsFreeze || Instance.endPanelsShown
        || Instance.SelectionOpen;

    /// <summary>A vehicle, character or prop panel is up: the run waits for the choice.</summary>
    public bool SelectionOpen => (vehicleSelect.Exists() && vehicleSelect.IsOpen) || (characterSelect.Exists() && characterSelect.IsOpen)
        || (propSelect.Exists() && propSelect.IsOpen);

    public void Awake()
    {
        UpdateTextCoin();
        // Hands the time scale back to slow motion, which also releases a pause (or an advertisement's time scale
        // of 0) left over from before a reload.
        BadLogic.playing = false;
        BadLogic.pause = false;
    }

    public void Start()
    {
        SceneSlot.Set(ref instance, this);
        panelUIGPL.SetActive(true);
        disable_txtCountdown();
        hideButtonEject();
        // A player course counts toward no mission, so it shows none.
        if (missionControl.Exists())
        {
            if (CourseRun.Active) missionControl.missionMan.GameObject.SetActive(false);
            else missionControl.showMission();
        }
        if (scoreEndGame.Exists()) scoreEndGame.GameObject.SetActive(false);
        StartCoroutine(RefreshVehicleBadge());
        if (openOnStart is { } open)
        {
            openOnStart = null;
            StartCoroutine(OpenOnFirstFrame(open));
        }
    }

    // After the first frame, when the map's props and the panels have started too.
    private IEnumerator OpenOnFirstFrame(Action<GUIManager> open)
    {
        yield return null;
        open(this);
    }

    // Counted a second of real time after the scene opens, once the balance and the entries are settled.
    private IEnumerator RefreshVehicleBadge()
    {
        yield return new WaitForSecondsRealtime(1f);
        UpdateStatusVehicle();
    }

    public void Update()
    {
        // A desk shortcut: the launched run ends now, through the whole end of a run (scored, paid, paused); before
        // the launch there is nothing to end.
        if (Controls.Down(ControlAction.EndPanels) && !ShortcutsBlocked && ControlManager.playerMovement.Exists())
            ControlManager.playerMovement.EndNow(RunEnd.Key);
        if (GameInput.ResetDown && !ShortcutsBlocked && ControlManager.btnReset.ActiveInHierarchy) ClickReset();
        if (GameInput.CharacterDown && !ShortcutsBlocked && btnCharacter.Exists() && btnCharacter.GameObject.ActiveInHierarchy) OnClick_Character();
        if (GameInput.VehicleDown && !ShortcutsBlocked && btnVehicle.Exists() && btnVehicle.GameObject.ActiveInHierarchy) OnClick_Vehicle();
        if (GameInput.PropsDown && !ShortcutsBlocked && btnProps.Exists() && btnProps.GameObject.ActiveInHierarchy) OnClick_Props();
    }

    public void OnDestroy() => SceneSlot.Release(ref instance, this);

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
        // The run on screen is thrown away, also while an advertisement plays before the reload.
        ControlManager.AbandonRun();
        BadLogic.countads += 1;
        if (BadLogic.countads < ResetsPerAd)
        {
            ControlManager.ReloadLevel();
            return;
        }
        BadLogic.countads = 0;
        AdsManager.Instance.ShowInterstitialAd(ResetPlacement, ControlManager.ReloadLevel);
    }

    /// <summary>Play the same map again.</summary>
    public void ClickAgain() => AdsManager.Instance.ShowInterstitialAd(ReloadLevelPlacement, ControlManager.ReloadLevel);

    /// <summary>Back to the home screen, forgetting the props placed for this map even when an advertisement shows first.</summary>
    public void ClickToMenu()
    {
        BadLogic.propsIndexes = new int[3];
        AdsManager.Instance.ShowInterstitialAd(ClickToMenuPlacement, LoadMenu);
    }

    private static void LoadMenu() => SceneManager.LoadScene(MenuScene);

    /// <summary>EDIT (a course tested from the editor): back to the editor as it was, with no advertisement.</summary>
    public void ClickEdit()
    {
        ControlManager.AbandonRun();
        CourseRun.BackToEditor();
    }

    /// <summary>Stops the game; the slow-motion controller leaves the time scale alone while paused.</summary>
    public void showPause()
    {
        BadLogic.pause = true;
        Time.TimeScale = 0f;
    }

    public void hidePause()
    {
        Time.TimeScale = 1f;
        BadLogic.pause = false;
    }

    /// <summary>The end-of-run sequence: the game pauses, the result shows and the run controls go away.</summary>
    public void OnEndGame()
    {
        BadLogic.pause = true;
        Time.TimeScale = 0f;
        showEndGame();
        if (missionControl.Exists() && !CourseRun.Active) missionControl.ShowMissioEndgame();
        if (fireWork.Exists()) fireWork._Play();
        if (wreckFraming.Exists() && ControlManager.playerMovement.Exists()) wreckFraming.Frame(ControlManager.playerMovement.Transform);
        ControlManager._OnEndGame();
    }

    /// <summary>
    /// The PROPS control: shows the map's prop places as markers (a tap on one opens the prop panel); a second
    /// press hides them again.
    /// </summary>
    public void OnClick_Props()
    {
        var props = PropsManager.Instance;
        if (!props.Exists() || props.map is null) return;
        bool shown = props.map.propsPlaces.Count > 0 && props.map.propsPlaces[0].Exists() && props.map.propsPlaces[0].GameObject.ActiveSelf;
        props.SetPropsPlacesVisible(!shown);
        // The places lie down the course, mostly out of view: the camera goes to the first one while they show.
        if (ControlManager.Exists() && props.map.propsPlaces.Count > 0 && props.map.propsPlaces[0].Exists())
        {
            if (shown) ControlManager.FollowRider();
            else ControlManager.LookAway(props.map.propsPlaces[0].Transform);
        }
        // A gamepad cannot tap a marker: the panel opens at once, its place switch picks the place.
        if (Input.GamepadInUse && !shown) OpenPropPanel();
    }

    /// <summary>The prop panel for the map's first place (its place switch picks another); nothing on a map without places.</summary>
    public void OpenPropPanel()
    {
        var props = PropsManager.Instance;
        if (!props.Exists() || props.map is null || props.map.propsPlaces.Count == 0 || !propSelect.Exists()) return;
        props.placeIndex = 0;
        propSelect.ShowPropSelect();
    }

    /// <summary>The VEHICLE control: opens the vehicle panel.</summary>
    public void OnClick_Vehicle()
    {
        if (vehicleSelect.Exists()) vehicleSelect.ShowVehicleSelect();
    }

    /// <summary>Closes the vehicle panel after a choice and counts the affordable vehicles again.</summary>
    public void HideSelectVehicle()
    {
        if (vehicleSelect.Exists()) vehicleSelect.HideVehicleSelect();
        UpdateStatusVehicle();
    }

    /// <summary>The vehicle badge shows how many locked vehicles the balance covers; none hides it.</summary>
    public void UpdateStatusVehicle() => UpdateBadge(vehicleSelect.Exists() ? vehicleSelect.CheckStatus() : null, statusVehicle, textVehicleStatus);

    /// <summary>The CHARACTER control: opens the character panel.</summary>
    public void OnClick_Character()
    {
        if (characterSelect.Exists()) characterSelect.ShowCharacterSelect();
    }

    /// <summary>Closes the character panel after a choice and counts the affordable characters again.</summary>
    public void HideSelectCharacter()
    {
        if (characterSelect.Exists()) characterSelect.HideCharacterSelect();
        UpdateStatusCharacter();
    }

    /// <summary>The character badge shows how many locked characters the balance covers; none hides it.</summary>
    public void UpdateStatusCharacter() =>
        UpdateBadge(characterSelect.Exists() ? characterSelect.CheckStatus() : null, statusCharacter, textCharacterStatus);

    private static void UpdateBadge(int? count, GameObject? badge, UIText? text)
    {
        if (count is not { } n || !badge.Exists()) return;
        badge.SetActive(n >= 1);
        if (n >= 1 && text.Exists()) text.Text = n.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Closes whichever selection panel is open, as its close control would; false when none is open.</summary>
    public bool CloseSelection()
    {
        if (vehicleSelect.Exists() && vehicleSelect.IsOpen) HideSelectVehicle();
        else if (characterSelect.Exists() && characterSelect.IsOpen) HideSelectCharacter();
        else if (propSelect.Exists() && propSelect.IsOpen) HideSelectProp();
        else return false;
        return true;
    }

    /// <summary>Closes the prop panel after a choice.</summary>
    public void HideSelectProp()
    {
        if (propSelect.Exists()) propSelect.HidePropSelect();
    }

    /// <summary>Shows the result panel.</summary>
    public void showEndGame()
    {
        endPanelsShown = true;
        // The replay ends where the run did.
        Replay.Recorder.Stop();
        if (scoreEndGame.Exists()) scoreEndGame.SHOW();
    }
}
