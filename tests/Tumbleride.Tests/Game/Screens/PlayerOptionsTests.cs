/*
 * Checks how the player's settings travel between the options file, the PlayerOptions and Controls
 * properties, and the engine. Setters reach the engine at once, getters read the store and correct
 * values out of range, and Apply hands a freshly opened store to the engine. A restart is played
 * by disposing one GameScope and opening the same file in a second one. PlayerOptions.Store is
 * static, so a test that needs a file sets it after creating its scope and before touching a
 * setting.
 */
using Tumbleride.Game;
using Tumbleride.Platform;
using Tumbleride.Tests.Platform.Storage;

namespace Tumbleride.Tests.Game.Screens;

/// <summary>The player's options file: every setting comes back after a restart, and a damaged file costs only the options.</summary>
public class PlayerOptionsTests
{
    /// <summary>
    /// The setup callback does nothing, as these tests need the engine and its stores but no
    /// screen.
    /// </summary>
    private static GameScope Scope() => new(_ => { });

    [Fact]
    public void Every_setting_survives_a_restart_and_reaches_the_engine_when_applied()
    {
        using var folder = new TempFolder();
        string file = folder.File(PlayerOptions.FileName);
        // Nothing in this block calls Save, so the values have to reach the file through the
        // setters or at the latest when the scope ends.
        using (var scope = Scope())
        {
            PlayerOptions.Store = PreferenceStore.Open(file);
            PlayerOptions.MusicVolume = 35;
            PlayerOptions.EffectsVolume = 70;
            PlayerOptions.FrameRateCap = 120;
            PlayerOptions.VSync = false;
            PlayerOptions.LargerText = true;
            Assert.True(Controls.Rebind(ControlAction.Character, KeyCode.K, out _));
            PlayerOptions.SaveWindow(140, 60, 1100, 650, fullScreen: true);
            // Taken at once, before any restart.
            Assert.Equal(0.35f, AudioListener.MusicVolume, 3);
            Assert.Equal(120, Application.FrameRateCap);
            Assert.Equal(PlayerOptions.LargerTextScale, UIText.GlobalScale);
        }

        // A new process: a fresh engine with engine defaults, the file opened again.
        using (var scope = Scope())
        {
            // Proves that the second engine really starts from its own defaults; otherwise the
            // values checked below could be left over from the first scope. The cap is null here,
            // meaning none was set, which differs from the 0 of a player who chose no cap.
            Assert.Equal(1f, AudioListener.MusicVolume);
            Assert.Null(Application.FrameRateCap);
            PlayerOptions.Store = PreferenceStore.Open(file);
            Assert.Null(PlayerOptions.Store.LoadProblem);
            Assert.Equal(35, PlayerOptions.MusicVolume);
            Assert.Equal(70, PlayerOptions.EffectsVolume);
            Assert.Equal(120, PlayerOptions.FrameRateCap);
            Assert.False(PlayerOptions.VSync);
            Assert.True(PlayerOptions.LargerText);
            Assert.Equal((140, 60, 1100, 650), PlayerOptions.Window);
            Assert.True(PlayerOptions.FullScreen);
            Assert.Equal(KeyCode.K, Controls.KeyOf(ControlAction.Character));
            // K was free when Character took it, so no swap took place and Vehicle keeps its
            // default V.
            Assert.Equal(KeyCode.V, Controls.KeyOf(ControlAction.Vehicle));

            // The checks so far read the options themselves. Apply is the step that carries them
            // to the listener, the frame rate cap, the screen and the text scale.
            PlayerOptions.Apply();
            Assert.Equal(0.35f, AudioListener.MusicVolume, 3);
            Assert.Equal(0.70f, AudioListener.EffectsVolume, 3);
            Assert.Equal(120, Application.FrameRateCap);
            Assert.False(Screen.VSync);
            Assert.Equal(PlayerOptions.LargerTextScale, UIText.GlobalScale);
        }
    }

    [Fact]
    public void A_first_start_has_the_defaults_and_no_window_place()
    {
        using var scope = Scope();
        Assert.Equal(100, PlayerOptions.MusicVolume);
        Assert.Equal(100, PlayerOptions.EffectsVolume);
        Assert.Equal(60, PlayerOptions.FrameRateCap);
        Assert.True(PlayerOptions.VSync);
        Assert.False(PlayerOptions.LargerText);
        Assert.False(PlayerOptions.FullScreen);
        // Null tells a caller that no place was ever stored, which a window at 0, 0 could not.
        Assert.Null(PlayerOptions.Window);
        Assert.All(Controls.Table, b => Assert.Equal(b.DefaultKey, Controls.KeyOf(b.Action)));
    }

    [Theory]
    // stored values a hand edit could leave: out of range, not a listed cap, a window of no size
    [InlineData("sound.musicVolume", 250, 100)]
    [InlineData("sound.musicVolume", -5, 0)]
    [InlineData("display.frameRateCap", 75, 60)]
    [InlineData("display.frameRateCap", 0, 0)]
    public void Stored_values_out_of_range_read_as_the_nearest_allowed_one(string key, int stored, int read)
    {
        using var scope = Scope();
        // Written straight to the store, past the property setters, as an edited file would be.
        // The correction therefore has to happen on reading: 250 gives 100, -5 gives 0, and 75 is
        // not a listed cap and gives 60. A cap of 0 is a valid choice and stays.
        PlayerOptions.Store.SetInt(key, stored);
        // The key's prefix picks the property to read, so one test body serves both settings.
        Assert.Equal(read, key.StartsWith("sound", StringComparison.Ordinal) ? PlayerOptions.MusicVolume : PlayerOptions.FrameRateCap);
    }

    [Fact]
    public void The_frame_rate_button_steps_round_the_caps_from_any_stored_one()
    {
        using var scope = Scope();
        var seen = new List<int>();
        // There are four caps, so the fifth step shows the ring closing: from the default 60 it
        // goes 120, 0, 30, 60 and on to 120 again.
        for (int i = 0; i < 5; i++)
        {
            PlayerOptions.FrameRateCap = PlayerOptions.NextFrameRateCap();
            seen.Add(PlayerOptions.FrameRateCap);
        }
        Assert.Equal([120, 0, 30, 60, 120], seen);
    }

    [Fact]
    public void A_damaged_options_file_gives_the_defaults_with_one_log_line_and_leaves_progress_alone()
    {
        using var folder = new TempFolder();
        string prefs = folder.File("prefs.json");
        string options = folder.File(PlayerOptions.FileName);
        var progress = PreferenceStore.Open(prefs);
        progress.SetInt("COIN", 4321);
        Assert.True(progress.Save());
        // The exact text is kept to show later that the failed options load did not touch the file
        // beside it.
        string prefsBefore = File.ReadAllText(prefs);
        // The JSON breaks off inside the "ints" object. The volume of 30 is still legible, but the
        // load must not rescue it: the test expects 100 below.
        File.WriteAllText(options, "{\"version\":1,\"ints\":{\"sound.musicVolume\":30,");

        using var scope = Scope();
        // The progress as the game opens it; given back to memory at the end, so no later test writes the file.
        PreferenceStore.Current = PreferenceStore.Open(prefs);
        scope.Disposing += () => PreferenceStore.Current = PreferenceStore.InMemory();
        // Drops what was logged during setup, so the single line counted below can only come from
        // opening the damaged file.
        scope.Logged.Clear();
        PlayerOptions.Store = PreferenceStore.Open(options);

        Assert.Single(scope.Logged.Lines);
        Assert.Equal(LogLevel.Error, scope.Logged.Lines[0].Level);
        Assert.Contains(PlayerOptions.FileName, scope.Logged.Lines[0].Message);
        Assert.Equal(100, PlayerOptions.MusicVolume);
        Assert.All(Controls.Table, b => Assert.Equal(b.DefaultKey, Controls.KeyOf(b.Action)));
        // The damaged copy is kept aside, the progress is as it was.
        Assert.Single(Directory.GetFiles(folder.Path, "options.corrupt-*.json"));
        Assert.Equal(4321, PreferenceStore.Current.GetInt("COIN"));
        Assert.Equal(prefsBefore, File.ReadAllText(prefs));
        // And the options save again from the defaults.
        PlayerOptions.MusicVolume = 40;
        Assert.True(PlayerOptions.Store.Save());
        // Opened afresh from disk, so the 40 is read from the file and not from the store in
        // memory.
        Assert.Equal(40, PreferenceStore.Open(options).GetInt("sound.musicVolume"));
    }

    [Fact]
    public void Options_opened_read_only_for_a_folder_in_use_are_read_but_never_written()
    {
        using var folder = new TempFolder();
        string options = folder.File(PlayerOptions.FileName);
        var first = PreferenceStore.Open(options);
        first.SetInt("sound.effectsVolume", 20);
        // Saved by an ordinary store first, so there is a value to read and a text to compare with
        // at the end.
        Assert.True(first.Save());
        string before = File.ReadAllText(options);

        using var scope = Scope();
        PlayerOptions.Store = PreferenceStore.OpenReadOnly(options, "another Tumbleride is using this data folder");
        Assert.Equal(20, PlayerOptions.EffectsVolume);
        PlayerOptions.EffectsVolume = 90;
        Assert.Equal(0.9f, AudioListener.EffectsVolume, 3); // still heard at once
        // Save reports the refusal by returning false and does not throw. The 90 lives in memory
        // and in the listener, while the file keeps its 20.
        Assert.False(PlayerOptions.Store.Save());
        Assert.Equal(before, File.ReadAllText(options));
    }
}
