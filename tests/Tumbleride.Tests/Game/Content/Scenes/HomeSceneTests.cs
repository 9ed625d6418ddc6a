/*
 * Drives the title scene and the ways in and out of it by clicks and keys, as a player would, and
 * reads the results from the scene manager, the stored settings and the visible objects. Tests
 * that begin at home use GameScope.OpenHome, and those that return from a run use HudScope. Panels
 * are given a few tenths of a second before their state is read, and scene changes are checked by
 * the active scene's name.
 */
using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Platform;
using Tumbleride.Tests.Game.Screens;

namespace Tumbleride.Tests.Game.Content.Scenes;

/// <summary>The title scene: first in the build, shows the stored balance, Play opens the run, the options panel works.</summary>
public class HomeSceneTests
{
    /// <summary>
    /// Fails with the missing object's name rather than with a null reference later on.
    /// </summary>
    private static GameObject Named(string name) => GameObject.Find(name) ?? throw new InvalidOperationException("no " + name);

    [Fact]
    public void Home_opens_first_with_the_stored_balance_and_Play_then_a_map_loads_the_run_scene()
    {
        using var scope = GameScope.OpenHome(storedCoins: 1250);
        Assert.Equal(GameScenes.MainMenu, SceneManager.GetActiveScene().Name);
        Assert.Equal(0, SceneManager.GetActiveScene().BuildIndex);
        Assert.Equal(1250, CoinManager.coin);
        Assert.False(StartManager.Instance.panelMap.ActiveSelf);

        scope.Host.Click(HomeScene.PlayButtonName);
        Assert.True(StartManager.Instance.panelMap.ActiveSelf);
        Assert.Equal("1250", SelectMapManager.Instance.txtCoin.Text);
        scope.Host.RunFor(0.5f);
        scope.Host.Click("map 0");
        // The click only starts the load. The scene changes later, so the test runs on until it
        // does, for at most two seconds.
        Assert.True(StartManager.Instance.IsLoadingMap);
        scope.Host.RunUntil(() => SceneManager.GetActiveScene().Name == GameScenes.Main, 2f);
        // One more frame runs in the new scene before its HUD is read.
        scope.Host.Step();
        Assert.True(GUIManager.HasInstance);
        Assert.Equal("1250", GUIManager.Instance.txtCoinmain!.Text); // the HUD shows the same balance
    }

    [Fact]
    public void Options_panel_switches_sound_and_slow_motion_with_their_off_icons()
    {
        using var scope = GameScope.OpenHome(storedCoins: 0);
        var panel = Named(HomeScene.OptionsPanelName).GetComponent<OptionsPanel>()!;
        var group = panel.GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, group.Alpha); // closed: invisible and catches nothing
        Assert.False(panel.SoundOffIcon.GameObject.ActiveSelf);
        Assert.False(panel.SlowmoOffIcon.GameObject.ActiveSelf);

        scope.Host.Click(HomeScene.OptionsButtonName);
        scope.Host.RunFor(0.3f);
        Assert.Equal(1f, group.Alpha);

        scope.Host.Click(HomeScene.SoundButtonName);
        // Music and Sound store 1 for off, whereas SlowMo below stores 0 for off. The one sound
        // button writes both sound keys.
        Assert.Equal(1, StoreKeys.Music.GetInt());
        Assert.Equal(1, StoreKeys.Sound.GetInt());
        Assert.True(panel.SoundOffIcon.GameObject.ActiveSelf);
        var speaker = Named(HomeScene.SoundButtonName).GetComponent<ButtonTwoSprite>()!;
        Assert.Same(IconArt.SpeakerOff, speaker.img.Sprite);

        scope.Host.Click(HomeScene.SlowMotionButtonName);
        Assert.Equal(0, StoreKeys.SlowMo.GetInt());
        Assert.True(panel.SlowmoOffIcon.GameObject.ActiveSelf);

        // A second click undoes the first, which shows that the button toggles and does not only
        // switch off.
        scope.Host.Click(HomeScene.SoundButtonName);
        Assert.Equal(0, StoreKeys.Music.GetInt());
        Assert.False(panel.SoundOffIcon.GameObject.ActiveSelf);
        Assert.Same(IconArt.Speaker, speaker.img.Sprite);

        scope.Host.TapKey(KeyCode.Escape); // closes the options; a second Esc would leave the game
        scope.Host.RunFor(0.3f);
        Assert.Equal(0f, group.Alpha);
        Assert.False(Application.QuitRequested);
    }

    [Theory]
    [InlineData(false)] // no advertisement: the menu opens at once
    [InlineData(true)]
    public void Back_to_menu_clears_the_prop_choices_first_and_opens_home(bool adLoaded)
    {
        using var s = new HudScope();
        if (adLoaded) s.LoadInterstitial();
        // Nonzero choices, so that the zeros expected next can only come from the reset.
        BadLogic.propsIndexes = [2, 1, 3];
        s.Hud.ClickToMenu();
        // Read before any step: the choices are cleared within the call itself, whether or not an
        // advertisement delays the scene change.
        Assert.Equal(new int[3], BadLogic.propsIndexes);
        s.Host.Step();
        if (adLoaded)
        {
            // With an advertisement showing, the run scene stays active, and only closing the
            // advertisement lets the menu load.
            Assert.True(s.Sdk.IsShowingAd);
            Assert.Equal(GUIManager.ClickToMenuPlacement, AdsManager.Instance.currentPlacement);
            Assert.Equal(GameScenes.Main, SceneManager.GetActiveScene().Name);
            Assert.True(s.Sdk.CloseAd());
            s.Host.RunUntil(() => SceneManager.GetActiveScene().Name != GameScenes.Main, 1f);
        }
        Assert.Equal(GameScenes.MainMenu, SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void Menu_from_the_pause_panel_reaches_a_running_home()
    {
        using var s = new HudScope();
        // Escape opens the pause panel during a run, and the wait lets it open before its menu
        // button is clicked.
        s.Host.TapKey(KeyCode.Escape);
        s.Host.RunFor(0.3f);
        Assert.True(BadLogic.pause);
        s.Host.Click(PauseMenuBuilder.MenuName);
        // The scene has changed as soon as the click returns; the step after it gives the title
        // its first frame, which ends the pause.
        Assert.Equal(GameScenes.MainMenu, SceneManager.GetActiveScene().Name);
        s.Host.Step();
        Assert.False(BadLogic.pause); // the title hands the time scale back to slow motion
        Assert.Equal(1f, Time.TimeScale);
    }
}
