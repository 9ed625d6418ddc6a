/*
 * Runs a SoundMusicManager inside a SoundScope, whose constructor loads scene 0, so the manager
 * already exists when a test reads SoundMusicManager.Instance. Each test then flips switches,
 * plays one-shots or loads scenes, and lets time pass in frames of 0.1 s. Results are checked from
 * two sides: the manager's own channels in ads, where index 0 carries the music and 1 to 7 the
 * effects, and the voices that the scope's recording device has seen. Stored switches come from an
 * in-memory store, except in the persistence test, which uses a real file and reopens it.
 */
using Tumbleride.Game;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Screens;

public class SoundMusicManagerTests
{
    /// <summary>
    /// Shared by all managers built here, because the tests recognise the music voice by comparing
    /// clip references. At 2 s it is shorter than the 5 s run in the first theory, so music still
    /// running there must have looped.
    /// </summary>
    private static readonly AudioClip Music = SoundScope.Clip("music", 2f);

    /// <summary>A manager with eight channels, the music on channel 0 and one short clip per one-shot.</summary>
    private static SoundMusicManager AddManager()
    {
        var go = new GameObject("Sound");
        // PlayOnAwake is off, so the source does not start by itself and running music shows that
        // the manager started it.
        go.AddComponent<AudioSource>(s => { s.PlayOnAwake = false; s.Clip = Music; });
        return go.AddComponent<SoundMusicManager>(m =>
        {
            m.AnimateSound = SoundScope.Clip("animate", 0.5f);
            m.AnimateSoundEnd = SoundScope.Clip("animate end", 0.5f);
            m.SuccessSound = SoundScope.Clip("success", 0.5f);
            m.ClickBtn = SoundScope.Clip("click", 0.5f);
            m.Camera = SoundScope.Clip("camera", 0.5f);
            m.UnlockMap = SoundScope.Clip("unlock", 0.5f);
            // Longer than the 0.5 s effects on purpose: the explosion test stops it after 1 s,
            // when it must still be sounding.
            m.Bomb = SoundScope.Clip("bomb", 3f);
        });
    }

    /// <summary>
    /// A null leaves the key out of the store altogether, which exercises the manager's default;
    /// that is a different case from a stored 0.
    /// </summary>
    private static PreferenceStore Stored(int? music, int? sound)
    {
        var store = PreferenceStore.InMemory();
        if (music is { } m) store.SetInt("MUSIC", m);
        if (sound is { } s) store.SetInt("SOUND", s);
        return store;
    }

    /// <summary>"First" at build index 0 holds a manager, "Second" none, "Third" another manager.</summary>
    private static SceneDefinition[] ThreeScenes() =>
    [
        new("First", _ => AddManager()),
        new("Second", _ => new GameObject("nothing")),
        new("Third", _ => AddManager()),
    ];

    [Theory]
    // stored MUSIC, stored SOUND -> muteMusic, muteSound, music running after creation
    [InlineData(null, null, false, false, true)]
    [InlineData(1, 0, true, false, true)]   // muted music still runs, so unmuting resumes it
    [InlineData(0, 1, false, true, false)]  // the effects switch decides whether the music starts
    [InlineData(1, 1, true, true, false)]
    [InlineData(7, -2, true, true, false)]  // any non-zero value is off
    public void Stored_switches_set_the_flags_the_channel_mutes_and_the_music(int? music, int? sound, bool muteMusic, bool muteSound, bool musicRuns)
    {
        SoundMusicManager? manager = null;
        using var scope = new SoundScope(_ => manager = AddManager(), Stored(music, sound));
        Assert.Same(manager, SoundMusicManager.Instance);
        Assert.Equal(muteMusic, manager!.muteMusic);
        Assert.Equal(muteSound, manager.muteSound);
        Assert.Equal(SoundMusicManager.ChannelCount, manager.ads.Count);
        // Together with the count above, this shows that no source serves as two channels.
        Assert.Equal(SoundMusicManager.ChannelCount, manager.ads.Distinct().Count());
        Assert.Equal(muteMusic, manager.ads[0].Mute);
        Assert.All(manager.ads.Skip(1), a => Assert.Equal(muteSound, a.Mute));
        Assert.Equal(musicRuns, manager.ads[0].IsPlaying);
        if (musicRuns)
        {
            // Nothing but the music may sound after creation. When muted, the voice is still live
            // and only its volume is 0.
            var voice = Assert.Single(scope.Device.Live);
            Assert.Same(Music, voice.Clip);
            Assert.True(voice.Loop);
            Assert.Equal(muteMusic ? 0f : 1f, voice.Volume);
        }
        scope.Run(5f); // longer than the clip: it loops
        Assert.Equal(musicRuns, manager.ads[0].IsPlaying);
    }

    /// <summary>
    /// Each row gives the stored switches and the values expected after one flip. A missing key
    /// counts as 0 and flips to 1, while a stored 1 flips to 0.
    /// </summary>
    [Theory]
    [InlineData(null, null, 1, 1)]
    [InlineData(1, 0, 0, 1)]
    [InlineData(0, 1, 1, 0)]
    public void Each_switch_flips_from_its_own_state_and_is_saved(int? music, int? sound, int musicAfter, int soundAfter)
    {
        // A fresh name for each run, so that the three rows never share a preferences file.
        string folder = Path.Combine(Path.GetTempPath(), "tumbleride-sound-" + Guid.NewGuid().ToString("N"));
        string file = Path.Combine(folder, "prefs.json");
        try
        {
            var store = PreferenceStore.Open(file);
            if (music is { } m) store.SetInt("MUSIC", m);
            if (sound is { } s) store.SetInt("SOUND", s);
            store.Save();
            using (var scope = new SoundScope(_ => AddManager(), store))
            {
                // The test does not call Save after this flip, so the value read back below must
                // have been written by the code under test.
                SoundMusicManager.Instance.MuteMusic();
                Assert.Equal(musicAfter != 0, SoundMusicManager.Instance.ads[0].Mute);
                // The effects must keep their own state: only a stored 1 mutes them, while null
                // and 0 both leave them on.
                Assert.Equal(sound is 1, SoundMusicManager.Instance.ads[1].Mute);
            }
            // What a fresh process would read back.
            var reopened = PreferenceStore.Open(file);
            // The default of -1 tells a missing key from a stored 0. In the first row SOUND was
            // never stored, so flipping the music must leave it missing and the next line reads
            // -1.
            Assert.Equal(musicAfter, reopened.GetInt("MUSIC", -1));
            Assert.Equal(sound ?? -1, reopened.GetInt("SOUND", -1));

            // The second manager starts from the reopened file, so it has to pick up the flipped
            // music switch before its effects switch is flipped in turn.
            using (var scope = new SoundScope(_ => AddManager(), reopened))
            {
                Assert.Equal(musicAfter != 0, SoundMusicManager.Instance.muteMusic);
                SoundMusicManager.Instance.MuteSound();
                Assert.Equal(soundAfter != 0, SoundMusicManager.Instance.muteSound);
                Assert.All(SoundMusicManager.Instance.ads.Skip(1), a => Assert.Equal(soundAfter != 0, a.Mute));
            }
            Assert.Equal(soundAfter, PreferenceStore.Open(file).GetInt("SOUND", -1));
        }
        finally
        {
            // Deleting a folder that does not exist throws, which would hide the real failure if
            // the test stopped before the folder was made.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Muted_music_keeps_running_and_is_heard_again_when_unmuted()
    {
        using var scope = new SoundScope(_ => AddManager());
        var manager = SoundMusicManager.Instance;
        manager.MuteMusic();
        scope.Run(1f);
        var voice = Assert.Single(scope.Device.Live);
        Assert.Equal(0f, voice.Volume);
        manager.MuteMusic();
        // The same voice object shows that unmuting raised the volume of the running music and did
        // not start it again.
        Assert.Same(voice, Assert.Single(scope.Device.Live));
        Assert.Equal(1f, voice.Volume);
    }

    public static TheoryData<string, int, string> OneShots => new()
    {
        { nameof(SoundMusicManager.AnimateSoundCall), 1, "animate" },
        { nameof(SoundMusicManager.AnimateSoundCallEnd), 2, "animate end" },
        { nameof(SoundMusicManager.SuccessSoundCall), 3, "success" },
        { nameof(SoundMusicManager.TapIAP), 4, "click" },
        { nameof(SoundMusicManager.CameraSound), 5, "camera" },
        { nameof(SoundMusicManager.Unlockmap), 6, "unlock" },
        { nameof(SoundMusicManager.Explosion), 7, "bomb" },
    };

    [Theory]
    [MemberData(nameof(OneShots))]
    public void One_shots_play_their_clip_on_their_channel_overlapping_and_not_while_muted(string operation, int channel, string clip)
    {
        using var scope = new SoundScope(_ => AddManager());
        var manager = SoundMusicManager.Instance;
        var call = typeof(SoundMusicManager).GetMethod(operation)!;
        call.Invoke(manager, null);
        // One frame is 0.1 s and the shortest clip 0.5 s, so the first shot is still sounding when
        // the second starts. Two live voices below mean that neither cut the other off.
        scope.Host.Step();
        call.Invoke(manager, null);
        var shots = scope.Device.Live.Where(v => v.Clip != Music).ToList();
        Assert.Equal(2, shots.Count);
        Assert.All(shots, v => Assert.Equal(clip, v.Clip.Name));
        // Starts at 1 because channel 0 is busy with the music throughout.
        for (int i = 1; i < manager.ads.Count; i++) Assert.Equal(i == channel, manager.ads[i].IsPlaying);

        // Outlasts even the 3 s bomb, so the channel is idle before muting and the last assertion
        // can only see a shot started afterwards.
        scope.Run(4f);
        manager.MuteSound();
        // Voices also keeps those that have ended, so an unchanged count means nothing was
        // started, not even silently.
        int before = scope.Device.Voices.Count;
        call.Invoke(manager, null);
        Assert.Equal(before, scope.Device.Voices.Count);
        Assert.False(manager.ads[channel].IsPlaying);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Turning_off_the_explosion_stops_its_channel_muted_or_not(bool muteAfterwards)
    {
        using var scope = new SoundScope(_ => AddManager());
        var manager = SoundMusicManager.Instance;
        manager.Explosion();
        manager.SuccessSoundCall();
        if (muteAfterwards) manager.MuteSound();
        scope.Run(1f);
        manager.TurnoffExplosion();
        Assert.False(manager.ads[7].IsPlaying);
        // Only 1 s of the 3 s clip has passed, so the voice cannot have ended by itself.
        Assert.Contains(scope.Device.Voices.Values, v => v.Clip.Name == "bomb" && v.Stopped);
        Assert.True(manager.ads[0].IsPlaying); // the music is left alone
    }

    [Fact]
    public void Music_plays_only_in_the_scene_of_build_index_0()
    {
        using var scope = new SoundScope(ThreeScenes());
        var manager = SoundMusicManager.Instance;
        Assert.True(manager.ads[0].IsPlaying);

        scope.Load(1);
        Assert.Same(manager, SoundMusicManager.Instance);
        // The manager was built by the first scene, yet it has to outlive that scene's unloading.
        Assert.True(manager.Exists());
        Assert.False(manager.ads[0].IsPlaying);
        Assert.Empty(scope.Device.Live);

        scope.Load(2); // a later scene with its own manager: still no music
        scope.Host.Step();
        Assert.Same(manager, SoundMusicManager.Instance);
        Assert.False(manager.ads[0].IsPlaying);
        Assert.Empty(scope.Device.Live);

        scope.Load(0);
        // A further frame lets the manager that the first scene builds again remove itself before
        // the managers are counted.
        scope.Host.Step();
        Assert.True(manager.ads[0].IsPlaying);
        Assert.Same(Music, Assert.Single(scope.Device.Live).Clip);
        Assert.Single(EngineObject.FindObjectsOfType<SoundMusicManager>());
    }

    [Fact]
    public void Music_left_off_at_creation_starts_on_the_next_load_of_the_first_scene()
    {
        // With MUSIC 0 and SOUND 1 the music is unmuted but not started at creation, so a later
        // start can only come from a scene load.
        using var scope = new SoundScope(ThreeScenes(), Stored(0, 1));
        var manager = SoundMusicManager.Instance;
        Assert.False(manager.ads[0].IsPlaying);
        scope.Load(1);
        Assert.False(manager.ads[0].IsPlaying);
        scope.Load(0);
        Assert.True(manager.ads[0].IsPlaying);
        Assert.False(manager.ads[0].Mute); // the music switch is on
    }

    [Fact]
    public void A_second_manager_removes_itself_and_changes_nothing()
    {
        using var scope = new SoundScope(ThreeScenes());
        var first = SoundMusicManager.Instance;
        first.MuteMusic(); // in memory and stored as 1
        // Both stored values are now the opposite of the first manager's flags (music muted,
        // effects on), so a copy that applied them would show in the assertions below.
        scope.Store.SetInt("MUSIC", 0); // what the copy would read, if it read anything
        scope.Store.SetInt("SOUND", 1);
        scope.Run(0.5f);
        var voice = Assert.Single(scope.Device.Live);

        scope.Load(2);
        scope.Host.Step();
        Assert.Same(first, SoundMusicManager.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<SoundMusicManager>());
        Assert.True(first.muteMusic);
        Assert.False(first.muteSound);
        Assert.True(first.ads[0].Mute);
        Assert.All(first.ads.Skip(1), a => Assert.False(a.Mute));
        // The copy's channels never sounded.
        Assert.DoesNotContain(scope.Device.Voices.Values, v => v != voice && v.Clip == Music);
    }

    [Fact]
    public void A_disabled_manager_no_longer_follows_scene_loads()
    {
        using var scope = new SoundScope(ThreeScenes());
        var manager = SoundMusicManager.Instance;
        manager.Enabled = false;
        // Loading this scene stops the music when the manager is enabled, so music that still runs
        // shows the load went unnoticed.
        scope.Load(1);
        Assert.True(manager.ads[0].IsPlaying);
    }
}
