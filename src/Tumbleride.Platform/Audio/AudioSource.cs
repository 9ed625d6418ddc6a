namespace Tumbleride.Platform;

/// <summary>
/// Plays clips through <see cref="Audio.Device"/>. Whether something is playing is worked out here from the clip's
/// length and the real-time audio clock, so it answers the same with or without a sound card (and in tests).
/// The main clip (<see cref="Play"/>) and any number of overlapping one-shots each get their own voice; volume, mute,
/// pitch and the listener's volume reach all of them while they play.
/// </summary>
public sealed class AudioSource : Behaviour, IOnEnable, IOnDisable
{
    private struct Sound
    {
        public AudioVoice Voice;
        public double End;
        public float Scale;
        public float Length;
    }

    /// <summary>Older one-shots are cut when a source has this many at once (a pile-up of hits).</summary>
    public const int MaxOneShots = 16;

    private float volume = 1f;
    private float pitch = 1f;
    private bool mute;

    public AudioClip? Clip;
    public bool Loop;

    /// <summary>Music follows the listener's music volume; everything else its effects volume.</summary>
    public bool IsMusic;

    /// <summary>Plays <see cref="Clip"/> whenever the source becomes enabled on an active object.</summary>
    public bool PlayOnAwake = true;

    [NonSerialized] private bool mainPlaying;
    [NonSerialized] private bool mainLoop;
    [NonSerialized] private Sound main;
    [NonSerialized] private readonly List<Sound> oneShots = new(4);

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            RefreshVoices();
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            RefreshVoices();
        }
    }

    /// <summary>Playback speed (and so pitch): 1 normal, 2 an octave up and half as long. Kept within 0.05..4.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            float p = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 4f) : 1f;
            if (p == pitch) return;
            if (!IsSounding)
            {
                pitch = p;
                return;
            }
            // What is left of each sound now plays at the new speed.
            double now = Audio.Clock;
            if (mainPlaying && !mainLoop) main.End = now + (main.End - now) * pitch / p;
            for (int i = 0; i < oneShots.Count; i++)
            {
                var s = oneShots[i];
                s.End = now + (s.End - now) * pitch / p;
                oneShots[i] = s;
            }
            pitch = p;
            var device = Audio.Device;
            if (mainPlaying) device.SetPitch(main.Voice, p);
            for (int i = 0; i < oneShots.Count; i++) device.SetPitch(oneShots[i].Voice, p);
        }
    }

    /// <summary>True while the main clip has not reached its end in real time (or loops), or a one-shot still sounds.</summary>
    public bool IsPlaying
    {
        get
        {
            Expire();
            return mainPlaying || oneShots.Count > 0;
        }
    }

    /// <summary>Seconds into the main clip (at its playing speed), 0 when it is not playing.</summary>
    public float Time
    {
        get
        {
            Expire();
            if (!mainPlaying || main.Length <= 0f) return 0f;
            double left = (main.End - Audio.Clock) * pitch;
            double t = main.Length - left;
            return mainLoop ? (float)(((t % main.Length) + main.Length) % main.Length) : (float)Math.Clamp(t, 0, main.Length);
        }
    }

    /// <summary>Starts <see cref="Clip"/> from the beginning, replacing the main sound if it was playing.</summary>
    public void Play()
    {
        StopMain();
        if (Clip is null) return;
        if (!IsLive)
        {
            Log.Warning($"AudioSource on '{GameObject.Name}': cannot play while disabled or inactive");
            return;
        }
        var device = Audio.Device;
        main = new Sound
        {
            Voice = device.Play(Clip, EffectiveVolume(1f), pitch, Loop),
            End = Audio.Clock + Clip.Length / pitch,
            Scale = 1f,
            Length = Clip.Length,
        };
        mainPlaying = true;
        mainLoop = Loop;
        Audio.Track(this);
    }

    /// <summary>Plays a clip over whatever else this source plays; several can overlap. Never loops.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            Log.Warning($"AudioSource on '{(owner?.Name ?? "?")}': PlayOneShot without a clip");
            return;
        }
        if (!IsLive)
        {
            Log.Warning($"AudioSource on '{(owner?.Name ?? "?")}': cannot play while disabled or inactive");
            return;
        }
        Expire();
        var device = Audio.Device;
        if (oneShots.Count >= MaxOneShots)
        {
            device.Stop(oneShots[0].Voice);
            oneShots.RemoveAt(0);
        }
        float scale = float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 0f;
        oneShots.Add(new Sound
        {
            Voice = device.Play(clip, EffectiveVolume(scale), pitch, false),
            End = Audio.Clock + clip.Length / pitch,
            Scale = scale,
            Length = clip.Length,
        });
        Audio.Track(this);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        var device = Audio.Device;
        for (int i = 0; i < oneShots.Count; i++) device.Stop(oneShots[i].Voice);
        oneShots.Clear();
        Audio.Untrack(this);
    }

    private void StopMain()
    {
        if (!mainPlaying) return;
        mainPlaying = false;
        Audio.Device.Stop(main.Voice);
        main = default;
    }

    private float EffectiveVolume(float scale) => mute
        ? 0f
        : Math.Clamp(volume * scale * AudioListener.Volume * (IsMusic ? AudioListener.MusicVolume : AudioListener.EffectsVolume), 0f, 1f);

    /// <summary>Whether a voice may still be sounding; until then the source needs no clock nor device, so templates
    /// can set it up before any engine runs.</summary>
    private bool IsSounding => mainPlaying || oneShots.Count > 0;

    /// <summary>Sends the current volume to every voice still sounding.</summary>
    internal void RefreshVoices()
    {
        if (!IsSounding) return;
        Expire();
        var device = Audio.Device;
        if (mainPlaying) device.SetVolume(main.Voice, EffectiveVolume(main.Scale));
        for (int i = 0; i < oneShots.Count; i++) device.SetVolume(oneShots[i].Voice, EffectiveVolume(oneShots[i].Scale));
    }

    /// <summary>Forgets sounds whose time is up; the device lets them run out by themselves.</summary>
    private void Expire()
    {
        if (!IsSounding) return;
        double now = Audio.Clock;
        if (mainPlaying && !mainLoop && now >= main.End)
        {
            mainPlaying = false;
            main = default;
        }
        for (int i = oneShots.Count - 1; i >= 0; i--)
            if (now >= oneShots[i].End) oneShots.RemoveAt(i);
        if (!IsSounding) Audio.Untrack(this);
    }

    void IOnEnable.OnEnable()
    {
        if (PlayOnAwake && Clip is not null) Play();
    }

    void IOnDisable.OnDisable() => Stop();
}
