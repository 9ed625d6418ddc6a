using Raylib_cs;
using Tumbleride.Platform;

namespace Tumbleride.Hosting;

/// <summary>
/// Sound output through raylib. Each clip is uploaded once as a sound; overlapping plays of it use aliases of that
/// sound (up to <see cref="MaxVoicesPerClip"/>, then the oldest is cut). Looping voices are streams fed from the clip
/// every frame, so music loops without a gap. The host calls <see cref="Update"/> once per frame and
/// <see cref="UnloadAll"/> at shutdown.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>Overlapping copies of one clip; a pile-up of hits beyond this cuts the oldest.</summary>
    public const int MaxVoicesPerClip = 8;

    // Frames per stream sub-buffer: ~93 ms at 44.1 kHz, far more than a frame, so a hitch does not starve the music.
    private const int StreamChunkFrames = 4096;

    private sealed class Slot
    {
        public Sound Sound;
        public bool IsAlias;
        public int VoiceId;
    }

    private sealed class ClipSounds
    {
        public readonly List<Slot> Slots = [];
        public bool Valid;
    }

    private sealed class StreamVoice
    {
        public AudioStream Stream;
        public required AudioClip Clip;
        public int Position;
        public int Id;
    }

    private readonly record struct VoiceRef(Slot? Slot, StreamVoice? Stream);

    private readonly Dictionary<AudioClip, ClipSounds> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, VoiceRef> voices = [];
    private readonly List<StreamVoice> streams = [];
    private readonly float[] chunk = new float[StreamChunkFrames];
    private int nextId;
    private bool paused;
    private bool open = true;

    private RaylibAudioDevice() { }

    /// <summary>
    /// Opens the sound output; null (after one warning line) when the machine has none, so the host keeps the silent
    /// device. The host assigns the result to <see cref="Audio.Device"/>, calls <see cref="Update"/> every frame and
    /// <see cref="UnloadAll"/> at shutdown.
    /// </summary>
    public static RaylibAudioDevice? TryCreate()
    {
        try
        {
            // The sound library reports a missing device in dozens of lines of its own; say it once instead.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            string[] noise = NativeErrorCapture.Run(Raylib.InitAudioDevice);
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            if (!Raylib.IsAudioDeviceReady())
            {
                Log.Warning(noise.Length == 0
                    ? "No audio device: the game runs silent"
                    : $"No audio device: the game runs silent (the sound library said \"{noise[0]}\" and {noise.Length - 1} more lines)");
                return null;
            }
            if (noise.Length > 0) Log.Info($"Audio: the sound library said \"{noise[0]}\" and {noise.Length - 1} more lines while opening the device");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning($"No audio device: the game runs silent ({e.Message})");
            return null;
        }
        Raylib.SetAudioStreamBufferSizeDefault(StreamChunkFrames);
        return new RaylibAudioDevice();
    }

    public int ClipCount => clips.Count;

    /// <summary>A clip still being synthesised is uploaded at its first play instead (looping music streams from it once ready).</summary>
    public void Prepare(AudioClip clip)
    {
        if (open && clip.IsReady) Upload(clip);
    }

    public AudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (!open || clip.SampleCount == 0) return AudioVoice.None;
        return loop ? PlayStream(clip, volume, pitch) : PlaySound(clip, volume, pitch);
    }

    private AudioVoice PlaySound(AudioClip clip, float volume, float pitch)
    {
        var entry = Upload(clip);
        if (!entry.Valid) return AudioVoice.None;
        var slot = FreeSlot(entry);
        if (slot.VoiceId != 0)
        {
            // Stealing a slot: its old voice is gone.
            Raylib.StopSound(slot.Sound);
            voices.Remove(slot.VoiceId);
        }
        int id = ++nextId;
        slot.VoiceId = id;
        voices[id] = new VoiceRef(slot, null);
        Raylib.SetSoundVolume(slot.Sound, volume);
        Raylib.SetSoundPitch(slot.Sound, pitch);
        Raylib.PlaySound(slot.Sound);
        if (paused) Raylib.PauseSound(slot.Sound);
        return new AudioVoice(id);
    }

    private Slot FreeSlot(ClipSounds entry)
    {
        Slot? oldest = null;
        foreach (var s in entry.Slots)
        {
            // A paused sound is not "playing" to raylib, so while paused only never-used slots count as free.
            if (s.VoiceId == 0 || (!paused && !Raylib.IsSoundPlaying(s.Sound))) return s;
            if (oldest is null || s.VoiceId < oldest.VoiceId) oldest = s;
        }
        if (entry.Slots.Count < MaxVoicesPerClip)
        {
            var alias = Raylib.LoadSoundAlias(entry.Slots[0].Sound);
            var slot = new Slot { Sound = alias, IsAlias = true };
            entry.Slots.Add(slot);
            return slot;
        }
        return oldest!;
    }

    private AudioVoice PlayStream(AudioClip clip, float volume, float pitch)
    {
        var stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, 1);
        var voice = new StreamVoice { Stream = stream, Clip = clip, Id = ++nextId };
        Feed(voice);
        Raylib.SetAudioStreamVolume(stream, volume);
        Raylib.SetAudioStreamPitch(stream, pitch);
        Raylib.PlayAudioStream(stream);
        if (paused) Raylib.PauseAudioStream(stream);
        streams.Add(voice);
        voices[voice.Id] = new VoiceRef(null, voice);
        return new AudioVoice(voice.Id);
    }

    /// <summary>
    /// Refills every sub-buffer the mixer has used up with the next stretch of the clip, wrapping at its end; silence
    /// while the clip is still being synthesised, so the loop starts from its beginning when it is ready.
    /// </summary>
    private void Feed(StreamVoice v)
    {
        if (!v.Clip.IsReady)
        {
            Array.Clear(chunk);
            for (int guard = 0; guard < 2 && Raylib.IsAudioStreamProcessed(v.Stream); guard++)
                fixed (float* p = chunk) Raylib.UpdateAudioStream(v.Stream, p, chunk.Length);
            return;
        }
        var samples = v.Clip.Samples;
        for (int guard = 0; guard < 2 && Raylib.IsAudioStreamProcessed(v.Stream); guard++)
        {
            for (int i = 0; i < chunk.Length; i++)
            {
                chunk[i] = samples[v.Position];
                if (++v.Position == samples.Length) v.Position = 0;
            }
            fixed (float* p = chunk) Raylib.UpdateAudioStream(v.Stream, p, chunk.Length);
        }
    }

    public void Stop(AudioVoice voice)
    {
        if (!voices.Remove(voice.Id, out var r)) return;
        if (r.Slot is { } slot)
        {
            if (slot.VoiceId != voice.Id) return;
            slot.VoiceId = 0;
            Raylib.StopSound(slot.Sound);
        }
        else if (r.Stream is { } s)
        {
            Raylib.StopAudioStream(s.Stream);
            Raylib.UnloadAudioStream(s.Stream);
            streams.Remove(s);
        }
    }

    public void SetVolume(AudioVoice voice, float volume)
    {
        if (!voices.TryGetValue(voice.Id, out var r)) return;
        if (r.Slot is { } slot && slot.VoiceId == voice.Id) Raylib.SetSoundVolume(slot.Sound, volume);
        else if (r.Stream is { } s) Raylib.SetAudioStreamVolume(s.Stream, volume);
    }

    public void SetPitch(AudioVoice voice, float pitch)
    {
        if (!voices.TryGetValue(voice.Id, out var r)) return;
        if (r.Slot is { } slot && slot.VoiceId == voice.Id) Raylib.SetSoundPitch(slot.Sound, pitch);
        else if (r.Stream is { } s) Raylib.SetAudioStreamPitch(s.Stream, pitch);
    }

    public void SetPaused(bool value)
    {
        if (paused == value || !open) return;
        paused = value;
        foreach (var (_, r) in voices)
        {
            if (r.Slot is { VoiceId: not 0 } slot)
            {
                if (value) Raylib.PauseSound(slot.Sound);
                else Raylib.ResumeSound(slot.Sound);
            }
            else if (r.Stream is { } s)
            {
                if (value) Raylib.PauseAudioStream(s.Stream);
                else Raylib.ResumeAudioStream(s.Stream);
            }
        }
    }

    /// <summary>Once per frame: keeps looping streams fed.</summary>
    public void Update()
    {
        if (!open || paused) return;
        for (int i = 0; i < streams.Count; i++) Feed(streams[i]);
    }

    private ClipSounds Upload(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var entry)) return entry;
        entry = new ClipSounds();
        clips[clip] = entry;
        if (clip.SampleCount == 0) return entry;
        fixed (float* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.SampleCount, // frames; the same for mono
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = data,
            };
            // raylib copies (and converts) the samples into its own buffer here.
            var sound = Raylib.LoadSoundFromWave(wave);
            if (!Raylib.IsSoundValid(sound))
            {
                Log.Warning($"Audio: could not upload clip '{clip.Name}'; it stays silent");
                return entry;
            }
            entry.Slots.Add(new Slot { Sound = sound });
            entry.Valid = true;
        }
        return entry;
    }

    /// <summary>Stops everything, frees every sound and stream and closes the output. Safe to call twice.</summary>
    public void UnloadAll()
    {
        if (!open) return;
        open = false;
        foreach (var s in streams)
        {
            Raylib.StopAudioStream(s.Stream);
            Raylib.UnloadAudioStream(s.Stream);
        }
        streams.Clear();
        foreach (var entry in clips.Values)
        {
            // Aliases first: they share the base sound's buffer.
            foreach (var slot in entry.Slots)
            {
                if (!slot.IsAlias) continue;
                Raylib.StopSound(slot.Sound);
                Raylib.UnloadSoundAlias(slot.Sound);
            }
            foreach (var slot in entry.Slots)
            {
                if (slot.IsAlias) continue;
                Raylib.StopSound(slot.Sound);
                Raylib.UnloadSound(slot.Sound);
            }
        }
        clips.Clear();
        voices.Clear();
        Raylib.CloseAudioDevice();
    }

    public void Dispose() => UnloadAll();
}
