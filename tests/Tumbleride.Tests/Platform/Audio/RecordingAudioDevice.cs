/*
 * Stands in for a real audio device so tests can see what the engine asked of it. Play files a
 * Voice under a new id, and later calls find it by that id and overwrite its fields, so a Voice
 * shows the latest values and not a history.
 */
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Audio;

/// <summary>A device that plays nothing and remembers everything it was told, per voice.</summary>
internal sealed class RecordingAudioDevice : IAudioDevice
{
    public sealed class Voice
    {
        public required AudioClip Clip;
        public float Volume;
        public float Pitch;
        public bool Loop;
        public bool Stopped;
    }

    public readonly Dictionary<int, Voice> Voices = [];
    public readonly List<AudioClip> Prepared = [];
    public bool Paused;
    private int next;

    /// <summary>
    /// Update does nothing, so a voice leaves this set only when Stop is called for it.
    /// </summary>
    public IEnumerable<Voice> Live => Voices.Values.Where(v => !v.Stopped);

    public void Prepare(AudioClip clip) => Prepared.Add(clip);

    public AudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        // The increment comes first, so ids start at 1.
        Voices[++next] = new Voice { Clip = clip, Volume = volume, Pitch = pitch, Loop = loop };
        return new AudioVoice(next);
    }

    public void Stop(AudioVoice voice)
    {
        // An unknown id is ignored without an error.
        if (Voices.TryGetValue(voice.Id, out var v)) v.Stopped = true;
    }

    public void SetVolume(AudioVoice voice, float volume)
    {
        if (Voices.TryGetValue(voice.Id, out var v)) v.Volume = volume;
    }

    public void SetPitch(AudioVoice voice, float pitch)
    {
        if (Voices.TryGetValue(voice.Id, out var v)) v.Pitch = pitch;
    }

    public void SetPaused(bool paused) => Paused = paused;

    public void Update() { }
}
