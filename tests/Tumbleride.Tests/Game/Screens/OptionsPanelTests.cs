/*
 * Checks the sound and slow motion buttons on a small canvas built for the purpose, with an
 * in-memory preference store behind it. Open builds the managers, buttons and icons and runs the
 * first frame, in which the stored switches are read, so the store must be filled beforehand. The
 * tests then invoke the buttons' listeners and compare the store, the managers and the off icons.
 * The stored values run in opposite directions: 1 under MUSIC or SOUND means muted, while 1 under
 * SLOWMO means slow motion is on.
 */
using Tumbleride.Game;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Screens;

public class OptionsPanelTests
{
    private sealed record Panel(OptionsPanel Options, Button Sound, Button Slowmo);

    /// <summary>The home-screen pieces the panel works with: both managers, the two buttons and their off icons.</summary>
    private static (SoundScope, Func<Panel>) Open(PreferenceStore store)
    {
        // Assigned inside the scene callback below, which is why Open returns a function that
        // reads it on demand instead of the panel itself.
        Panel? panel = null;
        var scope = new SoundScope(_ =>
        {
            new GameObject("Slow Motion").AddComponent<SlowMotionManager>();
            var sound = new GameObject("Sound");
            sound.AddComponent<AudioSource>(s => { s.PlayOnAwake = false; s.Clip = SoundScope.Clip("music", 2f); });
            sound.AddComponent<SoundMusicManager>();

            var canvas = InterfaceBuilder.Canvas("Options");
            var soundButton = InterfaceBuilder.Button("Sound", canvas.Transform, "", ButtonRole.Neutral, InterfaceBuilder.Center, new(-60, 0), new(100, 100));
            var slowButton = InterfaceBuilder.Button("Slowmo", canvas.Transform, "", ButtonRole.Neutral, InterfaceBuilder.Center, new(60, 0), new(100, 100));
            var soundOff = InterfaceBuilder.Picture("SoundOff", soundButton.Transform, null, InterfaceBuilder.Center, default, new(80, 80));
            var slowOff = InterfaceBuilder.Picture("SlowmoOff", slowButton.Transform, null, InterfaceBuilder.Center, default, new(80, 80));
            // Both icons are handed over in the setup callback, so the panel has them when its
            // first frame sets their visibility.
            var options = canvas.GameObject.AddComponent<OptionsPanel>(o => { o.SoundOffIcon = soundOff; o.SlowmoOffIcon = slowOff; });
            soundButton.OnClick.AddListener(options.SoundClick);
            slowButton.OnClick.AddListener(options.SlowmoClick);
            panel = new Panel(options, soundButton, slowButton);
        }, store);
        scope.Host.Step(); // first frame: switches loaded, icons set
        // The caller owns the scope and must dispose it.
        return (scope, () => panel!);
    }

    private static PreferenceStore Stored(params (string Key, int Value)[] values)
    {
        var store = PreferenceStore.InMemory();
        foreach (var (key, value) in values) store.SetInt(key, value);
        return store;
    }

    /// <summary>
    /// Reads the icon's own active flag, whatever the state of its parents.
    /// </summary>
    private static bool Shown(Image icon) => icon.GameObject.ActiveSelf;

    [Theory]
    // stored MUSIC, SOUND (-1 = absent) -> icon before; after one press: MUSIC, SOUND, icon
    [InlineData(-1, -1, false, 1, 1, true)]
    [InlineData(1, 1, true, 0, 0, false)]
    [InlineData(1, 0, false, 0, 1, true)]   // switches that differ stay different
    [InlineData(0, 1, true, 1, 0, false)]
    public void The_sound_button_flips_both_switches_and_shows_the_icon_while_effects_are_off(
        int music, int sound, bool iconBefore, int musicAfter, int soundAfter, bool iconAfter)
    {
        var values = new List<(string, int)>();
        // A value of -1 leaves the key out of the store altogether, to test the default rather
        // than a stored -1.
        if (music >= 0) values.Add(("MUSIC", music));
        if (sound >= 0) values.Add(("SOUND", sound));
        var (scope, panel) = Open(Stored([.. values]));
        using (scope)
        {
            var icon = panel().Options.SoundOffIcon;
            Assert.Equal(iconBefore, Shown(icon));

            panel().Sound.OnClick.Invoke();
            var manager = SoundMusicManager.Instance;
            // The fallback of -1 tells a missing key from a stored 0, so these checks also prove
            // that the press wrote both keys.
            Assert.Equal(musicAfter, scope.Store.GetInt("MUSIC", -1));
            Assert.Equal(soundAfter, scope.Store.GetInt("SOUND", -1));
            Assert.Equal(iconAfter, Shown(icon));
            // The first source follows MUSIC and the others follow SOUND. Starting from 1 and 0,
            // one press gives 0 and 1: the first source is heard and the rest are muted.
            Assert.Equal(musicAfter != 0, manager.ads[0].Mute);
            Assert.All(manager.ads.Skip(1), a => Assert.Equal(soundAfter != 0, a.Mute));

            // A second press flips both again. Keys that began absent go to 1 and then 0, so they
            // end up stored rather than missing.
            panel().Sound.OnClick.Invoke();
            Assert.Equal(1 - musicAfter, scope.Store.GetInt("MUSIC", -1));
            Assert.Equal(1 - soundAfter, scope.Store.GetInt("SOUND", -1));
            Assert.Equal(!iconAfter, Shown(icon));
        }
    }

    [Theory]
    [InlineData(-1, false)] // absent: slow motion on
    [InlineData(1, false)]
    [InlineData(0, true)]
    public void The_slow_motion_button_flips_and_stores_its_switch_and_the_icon_follows(int stored, bool iconBefore)
    {
        var (scope, panel) = Open(stored >= 0 ? Stored(("SLOWMO", stored)) : Stored());
        using (scope)
        {
            var icon = panel().Options.SlowmoOffIcon;
            Assert.Equal(iconBefore, Shown(icon));
            Assert.False(Shown(panel().Options.SoundOffIcon));

            panel().Slowmo.OnClick.Invoke();
            Assert.Equal(!iconBefore, Shown(icon));
            // With 0 stored the icon starts visible; the press writes 1, enables slow motion and
            // hides it. With 1 or nothing stored, the press writes 0 and shows it.
            Assert.Equal(iconBefore ? 1 : 0, scope.Store.GetInt("SLOWMO", -1));
            Assert.Equal(iconBefore, SlowMotionManager.Instance.slowmoEnabled);
            Assert.Equal(-1, scope.Store.GetInt("SOUND", -1)); // the other switch is untouched

            panel().Slowmo.OnClick.Invoke();
            Assert.Equal(iconBefore, Shown(icon));
        }
    }
}
