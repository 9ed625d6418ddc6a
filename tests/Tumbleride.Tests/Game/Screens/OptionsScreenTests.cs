/*
 * Drives the home screen's options panel with simulated mouse, keyboard and gamepad input, and
 * checks the results in the engine values, in the panel's texts and icons, and in the options
 * store. OpenOptions comes first in each test: it builds the home scene, points the static
 * PlayerOptions.Store at a temporary file and opens the panel. Named and Part then find controls
 * by their scene names. Settings, focus and key bindings are shared static state, so within a test
 * the steps build on each other and can't be reordered freely.
 */
using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Screens;

/// <summary>The options panel on the home screen: every setting takes effect at once, by mouse, keyboard or gamepad.</summary>
public class OptionsScreenTests
{
    /// <summary>
    /// Throws with the missing name, so a renamed scene object is reported where it is looked up
    /// and not as a null reference further on.
    /// </summary>
    private static GameObject Named(string name) => GameObject.Find(name) ?? throw new InvalidOperationException("no " + name);

    /// <summary>The home screen with the options open, kept in an options file of the test's own.</summary>
    private static (GameScope Scope, OptionsPanel Panel) OpenOptions()
    {
        var scope = GameScope.OpenHome(storedCoins: 0);
        var folder = new Tumbleride.Tests.Platform.Storage.TempFolder();
        // The method returns while the test still needs the file, so the folder is tied to the
        // scope: the caller's using on the scope is what removes it.
        scope.Disposing += folder.Dispose;
        PlayerOptions.Store = PreferenceStore.Open(folder.File(PlayerOptions.FileName));
        // The store was swapped after the home screen was built, so its values have to be pushed
        // to the engine again. The folder is new, so these are the defaults.
        PlayerOptions.Apply();
        scope.Host.Click(HomeScene.OptionsButtonName);
        // Gives the panel 0.4 s of frames to open before a test clicks inside it.
        scope.Host.RunFor(0.4f);
        return (scope, Named(HomeScene.OptionsPanelName).GetComponent<OptionsPanel>()!);
    }

    /// <summary>
    /// Searches below the row only, because both volume rows have parts called "down" and "up" and
    /// a search of the whole scene could return the wrong one.
    /// </summary>
    private static GameObject Part(string row, string part) =>
        Named(row).Transform.Find(part)?.GameObject ?? throw new InvalidOperationException($"no {part} in {row}");

    [Fact]
    public void The_display_buttons_take_effect_at_once_and_are_kept()
    {
        var (scope, panel) = OpenOptions();
        using (scope)
        {
            // The button steps from the default 60 to 120 and then to 0, which stands for no cap
            // and is shown as NoCapText instead of a number.
            Assert.Equal("60", panel.FrameRateText!.Text);
            scope.Host.Click(HomeScene.FrameRateButtonName);
            Assert.Equal(120, Application.FrameRateCap);
            Assert.Equal("120", panel.FrameRateText.Text);
            scope.Host.Click(HomeScene.FrameRateButtonName);
            Assert.Equal(0, Application.FrameRateCap);
            Assert.Equal(OptionsPanel.NoCapText, panel.FrameRateText.Text);

            Assert.True(Screen.VSync);
            scope.Host.Click(HomeScene.VSyncButtonName);
            Assert.False(Screen.VSync);
            // The icons mark the off state: shown when a setting is off, hidden when it is on.
            Assert.True(panel.VSyncOffIcon!.GameObject.ActiveSelf);

            Assert.Equal(1f, UIText.GlobalScale);
            scope.Host.Click(HomeScene.LargerTextButtonName);
            Assert.Equal(PlayerOptions.LargerTextScale, UIText.GlobalScale);
            Assert.False(panel.LargerTextOffIcon!.GameObject.ActiveSelf);

            scope.Host.Click(HomeScene.FullScreenButtonName);
            Assert.True(Screen.FullScreen);
            Assert.False(panel.FullScreenOffIcon!.GameObject.ActiveSelf);

            // Kept in the options, not in the progress store.
            Assert.Equal(0, PlayerOptions.Store.GetInt("display.frameRateCap", -1));
            // The fallback of -1 differs from both 0 and 1, so a key that was never written can't
            // pass for a stored "off".
            Assert.Equal(0, PlayerOptions.Store.GetInt("display.vsync", -1));
            Assert.Equal(1, PlayerOptions.Store.GetInt("display.largerText", -1));
            // The clicks have already saved the file; no test code calls Save.
            Assert.False(PlayerOptions.Store.HasUnsavedChanges);
            Assert.False(PreferenceStore.Current.HasKey("display.vsync"));
        }
    }

    [Fact]
    public void The_volume_bar_and_its_buttons_set_the_volume_heard_and_a_muted_channel_stays_muted()
    {
        var (scope, panel) = OpenOptions();
        using (scope)
        {
            var music = panel.MusicSlider!;
            // One press takes ten off the starting 100. The listener gets the percentage divided
            // by 100, so 90 is heard as 0.9.
            scope.Host.Click(Part(HomeScene.MusicVolumeName, "down"));
            Assert.Equal(90, PlayerOptions.MusicVolume);
            Assert.Equal(0.9f, AudioListener.MusicVolume, 3);
            Assert.Equal(1f, AudioListener.EffectsVolume); // the other slider did not move
            Assert.Equal("90%", music.valueText!.Text);

            // A press on the bar a quarter of the way along, then a drag to three quarters.
            var bar = Part(HomeScene.MusicVolumeName, "bar").GetComponent<RectTransform>()!.ScreenRect;
            var quarter = new System.Numerics.Vector2(bar.X + bar.Width * 0.25f, bar.Center.Y);
            scope.Host.PointerTo(quarter);
            scope.Host.PointerDown();
            // The pointer has not moved since the press, so this frame shows that pressing alone
            // sets the volume: a quarter of the bar is 25.
            scope.Host.Step();
            Assert.Equal(25, PlayerOptions.MusicVolume);
            Assert.True(PlayerOptions.Store.HasUnsavedChanges); // not written on every step of a drag
            scope.Host.PointerTo(quarter with { X = bar.X + bar.Width * 0.75f });
            scope.Host.Step();
            Assert.Equal(75, PlayerOptions.MusicVolume);
            // Letting go is what ends the drag and writes the file, which is why the unsaved flag
            // clears only after this.
            scope.Host.PointerUp();
            scope.Host.Step();
            Assert.False(PlayerOptions.Store.HasUnsavedChanges);
            Assert.Equal(75, PlayerOptions.Store.GetInt("sound.musicVolume"));
            // A step from 75 lands on a whole ten.
            scope.Host.Click(Part(HomeScene.MusicVolumeName, "up"));
            // The step goes to the next multiple of ten, so 75 becomes 80 and not 85.
            Assert.Equal(80, PlayerOptions.MusicVolume);

            scope.Host.Click(Part(HomeScene.EffectsVolumeName, "up"));
            Assert.Equal(100, PlayerOptions.EffectsVolume); // already full

            // Muted by the sound switch: the slider changes the volume kept, not the silence.
            scope.Host.Click(HomeScene.SoundButtonName);
            var manager = SoundMusicManager.Instance;
            Assert.True(manager.ads[0].Mute);
            scope.Host.Click(Part(HomeScene.MusicVolumeName, "up"));
            Assert.Equal(90, PlayerOptions.MusicVolume);
            Assert.True(manager.ads[0].Mute);
            // The other sources are checked too, since raising the music volume must not wake any
            // of them.
            Assert.All(manager.ads.Skip(1), a => Assert.True(a.Mute));
        }
    }

    [Fact]
    public void The_arrow_keys_and_Enter_drive_the_panel_while_it_is_open_and_not_after()
    {
        var (scope, panel) = OpenOptions();
        using (scope)
        {
            // The panel was opened with the mouse, so nothing has the focus until the first arrow
            // key gives it.
            Assert.Null(EventSystem.Focused);
            scope.Host.TapKey(KeyCode.DownArrow);
            Assert.NotNull(EventSystem.Focused); // the focus shows
            var slow = Named(HomeScene.SlowMotionButtonName);
            // Walks the focus towards the target by pressing the arrow for the larger part of the
            // remaining distance. Y grows downwards: an offset of (30, -200) gives UpArrow. The
            // limit of 8 presses keeps a stuck focus from looping for ever, and the assert after
            // the loop then fails.
            for (int i = 0; i < 8 && EventSystem.Focused != slow; i++)
            {
                var d = HudScope.CentreOf(slow) - HudScope.CentreOf(EventSystem.Focused!);
                scope.Host.TapKey(MathF.Abs(d.X) > MathF.Abs(d.Y)
                    ? d.X > 0 ? KeyCode.RightArrow : KeyCode.LeftArrow
                    : d.Y > 0 ? KeyCode.DownArrow : KeyCode.UpArrow);
            }
            Assert.Same(slow, EventSystem.Focused);
            Assert.True(SlowMotionManager.Instance.slowmoEnabled);
            scope.Host.TapKey(KeyCode.Return);
            scope.Host.Step();
            Assert.False(SlowMotionManager.Instance.slowmoEnabled);

            // Closing also has to switch keyboard navigation off, or arrow keys would go on moving
            // a focus in a closed panel.
            scope.Host.TapKey(KeyCode.Escape);
            Assert.False(panel.IsOpen);
            Assert.False(EventSystem.KeyboardNavigation);
        }
    }

    [Fact]
    public void A_key_button_waits_for_the_next_key_and_a_key_in_use_swaps_with_a_note()
    {
        var (scope, panel) = OpenOptions();
        using (scope)
        {
            scope.Host.Click(HomeScene.KeysButtonName);
            Assert.True(panel.KeysPanel!.ActiveSelf);
            // An action's place in Controls.Table is used twice: as the suffix of its button's
            // name and as the index into KeyTexts. Looking it up keeps the test right if the table
            // is reordered.
            int character = Controls.Table.ToList().FindIndex(b => b.Action == ControlAction.Character);
            int back = Controls.Table.ToList().FindIndex(b => b.Action == ControlAction.Back);

            scope.Host.Click(HomeScene.KeyButtonPrefix + character);
            Assert.Equal(ControlAction.Character, panel.WaitingFor);
            Assert.Equal("...", panel.KeyTexts[character].Text);
            // V belongs to Vehicle at this point and C to Character. Taking V hands C to Vehicle,
            // so neither action is left without a key.
            scope.Host.TapKey(KeyCode.V);
            Assert.Null(panel.WaitingFor);
            Assert.Equal(KeyCode.V, Controls.KeyOf(ControlAction.Character));
            Assert.Equal(KeyCode.C, Controls.KeyOf(ControlAction.Vehicle));
            Assert.Equal("V", panel.KeyTexts[character].Text);
            Assert.Contains("VEHICLE took C", panel.KeysHint!.Text);
            Assert.Equal("V", PlayerOptions.Store.GetString("key.Character"));

            // Esc while waiting is the key being bound, not "close": the panel stays.
            scope.Host.Click(HomeScene.KeyButtonPrefix + back);
            scope.Host.TapKey(KeyCode.Escape);
            // One more frame passes before the checks, so a panel that closed a frame late would
            // still be caught.
            scope.Host.Step();
            Assert.True(panel.IsOpen);
            Assert.True(panel.KeysPanel.ActiveSelf);

            // Undoes the swap made above: Character goes from V back to its default C, and the
            // button text follows.
            scope.Host.Click(HomeScene.ResetKeysName);
            Assert.Equal(KeyCode.C, Controls.KeyOf(ControlAction.Character));
            Assert.Equal("C", panel.KeyTexts[character].Text);

            scope.Host.Click(HomeScene.KeysCloseName);
            Assert.False(panel.KeysPanel.ActiveSelf);
            Assert.True(panel.IsOpen);
        }
    }

    [Fact]
    public void The_gamepad_reaches_every_option_and_B_backs_out_of_the_keys_panel_first()
    {
        var (scope, panel) = OpenOptions();
        using (scope)
        {
            // The first press brings the focus up, which gives FocusWithDPad a place to start
            // from.
            scope.Host.TapButton(GamepadButton.DPadDown);
            scope.Host.FocusWithDPad(Named(HomeScene.FrameRateButtonName));
            scope.Host.FocusWithDPad(Part(HomeScene.EffectsVolumeName, "down"));
            // South presses the focused button, here one step down from 100.
            scope.Host.TapButton(GamepadButton.South);
            Assert.Equal(90, PlayerOptions.EffectsVolume);

            scope.Host.FocusWithDPad(Named(HomeScene.SlowMotionButtonName));
            scope.Host.TapButton(GamepadButton.DPadDown);
            Assert.Same(Named(HomeScene.KeysButtonName), EventSystem.Focused);
            scope.Host.TapButton(GamepadButton.South);
            Assert.True(panel.KeysPanel!.ActiveSelf);
            // East closes the topmost panel only, so it takes a second press to close the options
            // underneath.
            scope.Host.TapButton(GamepadButton.East);
            Assert.False(panel.KeysPanel.ActiveSelf);
            Assert.True(panel.IsOpen);
            scope.Host.TapButton(GamepadButton.East);
            Assert.False(panel.IsOpen);
        }
    }
}
