using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// The home screen: loads the balance when it opens, Play opens the map panel, the options panel, the more-games
/// link and quitting through a confirmation. A chosen map loads from here: the screen fades out and, half a second
/// of real time later, the run scene opens. Running that wait here rather than on the map button means closing
/// the map panel meanwhile cannot stop it; the fade also catches every press until the scene changes.
/// </summary>
public sealed class StartManager : Behaviour, IAwake, IStart, IUpdate, IOnDestroy
{
    /// <summary>Real seconds between the fade-out and the run scene opening.</summary>
    public const float MapLoadDelay = 0.5f;

    public const string OptionsShowParameter = "Show";

    public const string RunScene = GameScenes.Main;

    /// <summary>Settings key of the more-games link; empty (the default) means the link does nothing.</summary>
    public const string MoreGamesSetting = "links.moreGames";

    private static StartManager? instance;

    public static StartManager Instance => instance!;
    public static bool HasInstance => instance.Exists();

    /// <summary>1 once Play was pressed since the home screen opened, else 0.</summary>
    public static int click;

    /// <summary>
    /// A map the home screen opens its map panel at when it next opens (an advertisement's offer taken on the way to
    /// it); -1 for none.
    /// </summary>
    public static int openMapAt = -1;

    public SelectMapManager selectmapMan = null!;
    public GameObject panelMap = null!;
    public bool firstTimePlayGame;
    public FadeScript? fadeScipt;
    public GameObject? coinHUD;
    public Animator? OptionsPanel;
    /// <summary>The options panel's own component, told when the panel opens and closes.</summary>
    public OptionsPanel? optionsScreen;

    /// <summary>The quit confirmation.</summary>
    public GameObject? exitDialog;

    /// <summary>The map row, and the distance between two map buttons in it.</summary>
    public ScrollViewMap? mapRow;
    public float mapSpacing;

    /// <summary>The sound button's speaker, crossed out while sound is off.</summary>
    public ButtonTwoSprite? soundIcon;

    /// <summary>The leaderboard screen and the free reward, which Esc closes before anything else.</summary>
    public LeaderboardScreen? leaderboardScreen;
    public DailyRewardUI? dailyReward;

    /// <summary>Where MORE GAMES is answered (the page opening, or why it cannot).</summary>
    public ScreenNotice? notice;

    [NonSerialized] private bool loading;
    [NonSerialized] private GameObject? focusOnOpen;

    public bool IsLoadingMap => loading;

    public void Awake()
    {
        Application.TargetFrameRate = 60;
        click = 0;
        SceneSlot.Set(ref instance, this);
        BadLogic.pause = false;
        firstTimePlayGame = StoreKeys.FirstTime.GetInt() == 0;
        if (firstTimePlayGame) StoreKeys.FirstTime.SetInt(1);
        CoinManager.LoadCoins();
        if (coinHUD.Exists()) coinHUD.SetActive(false);
    }

    public void Start()
    {
        panelMap.SetActive(false);
        SetSoundIcon();
        if (openMapAt >= 0)
        {
            int map = openMapAt;
            openMapAt = -1;
            OpenMapPanel(map);
        }
    }

    public void OnDestroy() => SceneSlot.Release(ref instance, this);

    /// <summary>Esc closes what is open (the reward, the leaderboards, options, quit dialog, map panel); on the bare home screen it asks to quit.</summary>
    public void Update()
    {
        if (!Controls.Down(ControlAction.Back) || loading) return;
        if (dailyReward.Exists() && dailyReward.rewardUI.ActiveSelf) dailyReward.HideRewardUI();
        else if (leaderboardScreen.Exists() && leaderboardScreen.IsOpen) leaderboardScreen.Close();
        else if (OptionsPanel.Exists() && OptionsPanel.GetBool(OptionsShowParameter)) clickOptionBack();
        else if (exitDialog.Exists() && exitDialog.ActiveSelf) exitNo();
        else if (panelMap.ActiveSelf) clickbackMap();
        else clickExit();
    }

    public void clickPlay()
    {
        OpenMapPanel(0);
        var data = DataManager.Instance;
        if (data.intCheckForAds > 1) return;
        if (data.IntAds > 2) data.RemoveIntAds(3);
        else data.AddIntAds(1);
    }

    // The map panel, scrolled to map <paramref name="first"/>, which also takes the gamepad's focus.
    private void OpenMapPanel(int first)
    {
        click = 1;
        panelMap.SetActive(true);
        selectmapMan.SetTextCoin();
        if (first > 0 && mapRow.Exists()) mapRow.ScrollToChild(first, mapSpacing);
        // Once the panel is open, a gamepad starts on the maps rather than on the panel's close button.
        focusOnOpen = first < selectmapMan.Buttons.Count ? selectmapMan.Buttons[first].GameObject : null;
    }

    public void clickbackMap()
    {
        panelMap.SetActive(false);
        Time.TimeScale = 1f;
        if (coinHUD.Exists()) coinHUD.SetActive(false);
    }

    public void clickOption()
    {
        if (OptionsPanel.Exists()) OptionsPanel.SetBool(OptionsShowParameter, true);
        if (optionsScreen.Exists()) optionsScreen.Opened();
    }

    public void clickOptionBack()
    {
        if (OptionsPanel.Exists()) OptionsPanel.SetBool(OptionsShowParameter, false);
        if (optionsScreen.Exists()) optionsScreen.Closed();
    }

    public void clickExit()
    {
        if (exitDialog.Exists()) exitDialog.SetActive(true);
    }

    public void exitNo()
    {
        if (exitDialog.Exists()) exitDialog.SetActive(false);
    }

    public void exitYes() => Application.Quit();

    public void Moregame() => WebPages.Open(Settings.Current.Get(MoreGamesSetting), WebPages.MoreGamesPage, notice);

    /// <summary>Shows or hides the coin display; the map panel's opening animation shows it when it ends.</summary>
    public void statusCoin(bool status)
    {
        if (coinHUD.Exists()) coinHUD.SetActive(status);
        if (status && focusOnOpen.Exists()) EventSystem.SetFocus(focusOnOpen);
        focusOnOpen = null;
    }

    public void SetSoundIcon()
    {
        if (soundIcon.Exists() && SoundMusicManager.HasInstance) soundIcon._Status(!SoundMusicManager.Instance.muteSound);
    }

    /// <summary>The chosen map's continuation: fade out, remember the map, open the run half a real second later.</summary>
    public void LoadMap(int index)
    {
        if (loading) return;
        loading = true;
        if (fadeScipt.Exists()) fadeScipt.showFade();
        BadLogic.levelIndex = index;
        CourseRun.Forget();
        StartCoroutine(LoadScene(RunScene));
        Log.Info("Click ChooseMap");
    }

    /// <summary>
    /// A player course's continuation: as for a map, but the run plays the course and the last built-in map stays
    /// the session's map.
    /// </summary>
    public void LoadCourse(PlayerCourse course)
    {
        if (loading) return;
        loading = true;
        if (fadeScipt.Exists()) fadeScipt.showFade();
        CourseRun.Play(course);
        StartCoroutine(LoadScene(RunScene));
        Log.Info("Click ChooseCourse '" + Log.Quote(course.Name) + "'");
    }

    /// <summary>CREATE: fade out and open the course editor, on the course last edited or a new one.</summary>
    public void clickCreate()
    {
        if (loading) return;
        loading = true;
        if (fadeScipt.Exists()) fadeScipt.showFade();
        StartCoroutine(LoadScene(GameScenes.Editor));
    }

    private static System.Collections.IEnumerator LoadScene(string scene)
    {
        yield return new WaitForSecondsRealtime(MapLoadDelay);
        SceneManager.LoadScene(scene);
    }
}
