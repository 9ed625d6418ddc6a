/*
 * Checks audio playback from two sides: what a source reports through IsPlaying and Time, and what
 * the recording device was told about each voice. Nearly all tests open an AudioScope, add a
 * source, start sounds and advance the engine in 1/8 s frames. Voices are keyed from 1 in the
 * order they start, so an index such as Voices[2] depends on the order of the Play and PlayOneShot
 * calls before it. The AudioListener settings are static and apply across sources, while Volume,
 * Mute and Pitch belong to one source.
 */
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Audio;

public class AudioSourceTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]   // paused game: sounds still run out in real time
    [InlineData(3f)]
    public void IsPlaying_ends_after_the_clip_length_in_real_time_whatever_the_time_scale(float timeScale)
    {
        using var f = new AudioScope();
        var source = f.AddSource(s => s.Clip = AudioScope.Clip("hit", 0.5f));
        Time.TimeScale = timeScale;
        source.Play();
        Assert.True(source.IsPlaying);
        // Three frames leave one frame of the 0.5 s clip to go. The fourth ends it, and Time then
        // returns to 0 instead of resting at the clip's length.
        f.Run(0.375f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.375f, source.Time, 4);
        f.Run(0.125f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void A_looping_source_keeps_playing_until_stopped()
    {
        using var f = new AudioScope();
        var source = f.AddSource(s => { s.Clip = AudioScope.Clip("music", 0.5f); s.Loop = true; });
        source.Play();
        // 17 frames: four whole passes of the 0.5 s clip and one frame more, so Time has wrapped
        // round to 0.125.
        f.Run(2.125f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.125f, source.Time, 4);
        Assert.True(f.Device.Voices[1].Loop);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.True(f.Device.Voices[1].Stopped);
    }

    [Fact]
    public void One_shots_overlap_each_on_its_own_voice_and_stop_stops_them_all()
    {
        using var f = new AudioScope();
        var source = f.AddSource();
        var hit = AudioScope.Clip("hit", 0.25f);
        var crack = AudioScope.Clip("crack", 0.5f);
        source.PlayOneShot(hit);
        source.PlayOneShot(hit, 0.5f);
        source.PlayOneShot(crack);
        Assert.Equal(3, f.Device.Live.Count());
        // The second argument of PlayOneShot scales only that one voice; the others stay at the
        // source's full volume.
        Assert.Equal([1f, 0.5f, 1f], f.Device.Voices.Values.Select(v => v.Volume));

        // Both hits run out in these two frames, so only the 0.5 s crack keeps IsPlaying true
        // until the next two have passed.
        f.Run(0.25f);
        Assert.True(source.IsPlaying); // the crack is still sounding
        f.Run(0.25f);
        Assert.False(source.IsPlaying);

        source.PlayOneShot(hit);
        source.PlayOneShot(hit);
        source.Stop();
        // Voices 1 to 3 were used above and numbers are not reused, so the two new hits are 4 and
        // 5.
        Assert.True(f.Device.Voices[4].Stopped && f.Device.Voices[5].Stopped);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Playing_again_restarts_the_main_sound_on_a_new_voice()
    {
        using var f = new AudioScope();
        var source = f.AddSource(s => s.Clip = AudioScope.Clip("blip", 0.5f));
        source.Play();
        f.Run(0.375f);
        source.Play();
        Assert.True(f.Device.Voices[1].Stopped);
        Assert.False(f.Device.Voices[2].Stopped);
        // By now 0.75 s have passed since the first Play, more than the clip's 0.5 s. The source
        // still plays only because the second Play started again from zero, leaving one frame to
        // go.
        f.Run(0.375f);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void The_music_volume_reaches_only_music_and_the_effects_volume_everything_else()
    {
        using var f = new AudioScope();
        // Both clips last 4 s and no frame is run, so neither voice can end while its volume is
        // being checked.
        var music = f.AddSource(s => { s.Clip = AudioScope.Clip("music", 4f); s.Loop = true; s.IsMusic = true; });
        var effects = f.AddSource(s => { s.Clip = AudioScope.Clip("hit", 4f); s.Volume = 0.8f; });
        music.Play();
        effects.Play();
        var musicVoice = f.Device.Voices[1];
        var hitVoice = f.Device.Voices[2];

        AudioListener.MusicVolume = 0.3f;
        Assert.Equal(0.3f, musicVoice.Volume, 5);
        Assert.Equal(0.8f, hitVoice.Volume, 5);
        AudioListener.EffectsVolume = 0.5f;
        Assert.Equal(0.3f, musicVoice.Volume, 5);
        // The source's own volume times the effects volume: 0.8 x 0.5 = 0.4. The music voice has
        // to stay at 0.3.
        Assert.Equal(0.4f, hitVoice.Volume, 5);
        // Under the master volume, and silent while muted whatever the slider says.
        AudioListener.Volume = 0.5f;
        // Music at source volume 1: 1 x 0.3 x 0.5 = 0.15.
        Assert.Equal(0.15f, musicVoice.Volume, 5);
        music.Mute = true;
        AudioListener.MusicVolume = 1f;
        Assert.Equal(0f, musicVoice.Volume);
        // Sounds started later get the volumes from the start: silent on the muted music, 0.8 x 0.5 x 0.5 here.
        music.PlayOneShot(AudioScope.Clip("tick", 0.1f));
        Assert.Equal(0f, f.Device.Voices[3].Volume);
        effects.PlayOneShot(AudioScope.Clip("tick", 0.1f));
        Assert.Equal(0.2f, f.Device.Voices[4].Volume, 5);
    }

    [Fact]
    public void Volume_mute_and_listener_volume_reach_voices_that_are_playing()
    {
        using var f = new AudioScope();
        var source = f.AddSource(s => { s.Clip = AudioScope.Clip("music", 4f); s.Loop = true; s.Volume = 0.8f; });
        source.Play();
        source.PlayOneShot(AudioScope.Clip("coin", 2f), 0.5f);
        var music = f.Device.Voices[1];
        var coin = f.Device.Voices[2];
        Assert.Equal(0.8f, music.Volume, 5);
        // A one-shot's scale multiplies the source's volume: 0.8 x 0.5 = 0.4. Later changes to
        // either the source or the listener must keep that scale.
        Assert.Equal(0.4f, coin.Volume, 5);

        AudioListener.Volume = 0.5f;
        Assert.Equal(0.4f, music.Volume, 5);
        Assert.Equal(0.2f, coin.Volume, 5);

        source.Mute = true;
        Assert.Equal(0f, music.Volume);
        Assert.Equal(0f, coin.Volume);
        source.Volume = 0.25f; // changed while muted: still silent
        Assert.Equal(0f, music.Volume);
        source.Mute = false;
        // Unmuting works from the volume set while muted, not the one before: 0.25 x 0.5 = 0.125.
        // The coin also keeps its own scale, 0.25 x 0.5 x 0.5 = 0.0625.
        Assert.Equal(0.125f, music.Volume, 5);
        Assert.Equal(0.0625f, coin.Volume, 5);

        // A sound started later gets the listener's volume from the start.
        source.PlayOneShot(AudioScope.Clip("tick", 0.1f));
        Assert.Equal(0.125f, f.Device.Voices[3].Volume, 5);
    }

    [Theory]
    [InlineData(2f, 0.25f)]
    [InlineData(0.5f, 1f)]
    public void Pitch_changes_how_long_a_sound_plays(float pitch, float lasts)
    {
        using var f = new AudioScope();
        var source = f.AddSource(s => { s.Clip = AudioScope.Clip("whoosh", 0.5f); s.Pitch = pitch; });
        source.Play();
        Assert.Equal(pitch, f.Device.Voices[1].Pitch);
        // The time a sound lasts is its clip length divided by pitch: 0.5 / 2 = 0.25 s and 0.5 /
        // 0.5 = 1 s. Stopping one frame short checks that it ends neither early nor late.
        f.Run(lasts - AudioScope.Frame);
        Assert.True(source.IsPlaying);
        f.Run(AudioScope.Frame);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Changing_pitch_midway_plays_the_rest_at_the_new_speed()
    {
        using var f = new AudioScope();
        var source = f.AddSource(s => s.Clip = AudioScope.Clip("whoosh", 1f));
        source.Play();
        f.Run(0.5f);
        source.Pitch = 2f; // the remaining half now takes a quarter second
        Assert.Equal(2f, f.Device.Voices[1].Pitch);
        // The sound ends 0.75 s after Play: half a second at normal speed, then two frames at
        // double speed. Pitch must not be applied to the part already played.
        f.Run(0.125f);
        Assert.True(source.IsPlaying);
        f.Run(0.125f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_when_enabled_and_disabling_stops()
    {
        using var f = new AudioScope();
        // Added directly, since AddSource would turn PlayOnAwake off.
        var source = f.Speaker.AddComponent<AudioSource>(s => s.Clip = AudioScope.Clip("music", 1f));
        Assert.True(source.IsPlaying);
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        Assert.True(f.Device.Voices[1].Stopped);
        f.Speaker.SetActive(false);
        // Enabling the component is not enough under an inactive object; the sound starts only
        // once both are on, here when the object is activated.
        source.Enabled = true;
        Assert.False(source.IsPlaying); // the object is inactive
        f.Speaker.SetActive(true);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Playing_while_disabled_or_without_a_clip_is_logged_and_plays_nothing()
    {
        using var f = new AudioScope();
        var source = f.AddSource(s => s.Clip = AudioScope.Clip("x", 1f));
        // One of the two refused calls, the other being Play on the disabled source below. Each
        // logs one warning, and no voice reaches the device.
        source.PlayOneShot(null);
        source.Enabled = false;
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Empty(f.Device.Voices);
        Assert.Equal(2, f.Logged.MessagesAt(LogLevel.Warning).Count());
    }

    [Fact]
    public void Listener_pause_holds_the_clock_and_the_device()
    {
        using var f = new AudioScope();
        var source = f.AddSource(s => s.Clip = AudioScope.Clip("x", 0.5f));
        source.Play();
        f.Run(0.25f);
        AudioListener.Pause = true;
        Assert.True(f.Device.Paused);
        // A whole second of frames passes, twice the clip's length, yet the position stays at 0.25
        // s. The 0.25 s run after the pause then finishes the clip.
        f.Run(1f);
        Assert.True(source.IsPlaying);
        AudioListener.Pause = false;
        Assert.False(f.Device.Paused);
        f.Run(0.25f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_new_engine_starts_silent_at_full_volume()
    {
        // The first engine is disposed with a changed volume and its own device in place. Neither
        // may carry over into the next engine, although both are held in static members.
        using (var f = new AudioScope())
        {
            AudioListener.Volume = 0.3f;
            Assert.Same(f.Device, Tumbleride.Platform.Audio.Device);
        }
        using var host = new HeadlessHost();
        Assert.IsType<NullAudioDevice>(Tumbleride.Platform.Audio.Device);
        Assert.Equal(1f, AudioListener.Volume);
        // Setting null is allowed and leaves the audio silent.
        Tumbleride.Platform.Audio.Device = null!;
        Assert.True(Tumbleride.Platform.Audio.IsSilent);
    }

    [Fact]
    public void A_template_source_set_up_with_no_engine_running_plays_with_those_settings_in_one()
    {
        // Content templates are built lazily, sometimes before any engine runs.
        Assert.False(Engine.IsRunning);
        var template = new GameObject("cannon");
        // These settings are made with no engine running, and must still be stored so that
        // Instantiate can copy them. Turning Mute on and off again has to leave Volume at 0.4.
        var set = template.AddComponent<AudioSource>(s =>
        {
            s.Clip = AudioScope.Clip("bang", 0.5f);
            s.PlayOnAwake = false;
            s.Volume = 0.4f;
            s.Mute = true;
            s.Mute = false;
            s.Pitch = 2f;
        });
        Assert.False(set.IsPlaying);
        Assert.Equal(0f, set.Time);

        using var f = new AudioScope();
        var source = EngineObject.Instantiate(template).GetComponent<AudioSource>()!;
        source.Play();
        // Exactly one live voice: the copy's. The template itself has played nothing.
        var voice = Assert.Single(f.Device.Live);
        Assert.Equal((0.4f, 2f), (voice.Volume, voice.Pitch));
        f.Run(0.125f);
        Assert.True(source.IsPlaying);
        f.Run(0.125f);
        Assert.False(source.IsPlaying); // half a second at double speed
    }

    [Fact]
    public void A_clip_repairs_bad_samples_with_a_log_line()
    {
        using var log = Log.Capture();
        Log.EchoToStandardError = false;
        // Samples that are not finite become 0, those beyond the range are clamped to -1 or 1, and
        // the negative rate gives way to the default.
        var clip = AudioClip.Create("bad", [0.5f, float.NaN, 3f, -2f, float.PositiveInfinity], -5);
        Assert.Equal([0.5f, 0f, 1f, -1f, 0f], clip.Samples);
        Assert.Equal(AudioClip.DefaultSampleRate, clip.SampleRate);
        // Four samples and the rate were repaired with three warnings, so there is not one line
        // for each repair.
        Assert.Equal(3, log.MessagesAt(LogLevel.Warning).Count());
        // Null samples make an empty clip of zero length instead of throwing.
        var empty = AudioClip.Create("none", null);
        Assert.Equal(0f, empty.Length);
        Log.Reset();
    }
}
