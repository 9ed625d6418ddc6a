namespace Tumbleride.Platform;

/// <summary>
/// Writes music on a beat grid: notes placed by beat, rendered by instruments (a function of frequency, seconds and
/// sample rate returning samples; a tail past the note's length is fine). The result is a seamless loop: whatever
/// rings past the end continues at the start. A note rendered once is reused for every repeat.
/// </summary>
/// <example>
/// <code>
/// var song = new Sequencer(bpm: 120, beats: 64);
/// song.Pattern(Bass, 0, 0.5f, "C2 . C2 . G1 . G1 -", gain: 0.5f, repeat: 16);
/// song.Pattern(Kick, 0, 1f, "x . x .", repeat: 16);
/// var music = Synth.ToClip("Music", song.Render());
/// </code>
/// </example>
public sealed class Sequencer
{
    private readonly record struct Placed(Func<float, float, int, float[]> Instrument, int Start, float Hz, float Seconds, float Gain);

    private readonly List<Placed> notes = [];

    public Sequencer(float bpm, float beats, int sampleRate = Synth.DefaultSampleRate)
    {
        if (!(bpm > 0f) || !float.IsFinite(bpm)) throw new ArgumentOutOfRangeException(nameof(bpm), bpm, "Tempo must be positive");
        if (!(beats > 0f) || !float.IsFinite(beats)) throw new ArgumentOutOfRangeException(nameof(beats), beats, "A song has at least some beats");
        Bpm = bpm;
        Beats = beats;
        SampleRate = sampleRate > 0 ? sampleRate : Synth.DefaultSampleRate;
    }

    public float Bpm { get; }
    public float Beats { get; }
    public int SampleRate { get; }
    public float SecondsPerBeat => 60f / Bpm;
    public float Seconds => Beats * SecondsPerBeat;
    public int SampleCount => Synth.SampleCount(Seconds, SampleRate);
    public int NoteCount => notes.Count;

    /// <summary>A note of <paramref name="lengthBeats"/> at <paramref name="beat"/>; hz 0 for unpitched instruments (drums).</summary>
    public Sequencer Note(Func<float, float, int, float[]> instrument, float beat, float lengthBeats, float hz, float gain = 1f)
    {
        ArgumentNullException.ThrowIfNull(instrument);
        int start = (int)MathF.Round(beat * SecondsPerBeat * SampleRate);
        // Notes are placed modulo the song so a pattern that spills over the end wraps instead of vanishing.
        int length = SampleCount;
        start = ((start % length) + length) % length;
        notes.Add(new Placed(instrument, start, hz, MathF.Max(0f, lengthBeats) * SecondsPerBeat, gain));
        return this;
    }

    public Sequencer Note(Func<float, float, int, float[]> instrument, float beat, float lengthBeats, string note, float gain = 1f)
        => Note(instrument, beat, lengthBeats, Synth.NoteHz(note), gain);

    /// <summary>
    /// A line of steps, <paramref name="stepBeats"/> apart from <paramref name="startBeat"/>, separated by spaces:
    /// a note name ("C4", "F#3") starts a note, "x" a hit at hz 0, "." is a rest and "-" holds the previous note one
    /// more step. The line is played <paramref name="repeat"/> times in a row. An unknown step is logged and rests.
    /// </summary>
    public Sequencer Pattern(Func<float, float, int, float[]> instrument, float startBeat, float stepBeats, string pattern, float gain = 1f, int repeat = 1)
    {
        ArgumentNullException.ThrowIfNull(instrument);
        var steps = (pattern ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        float lineBeats = steps.Length * stepBeats;
        for (int r = 0; r < Math.Max(1, repeat); r++)
        {
            float offset = startBeat + r * lineBeats;
            for (int i = 0; i < steps.Length; i++)
            {
                string step = steps[i];
                if (step is "." or "-") continue;
                float hz;
                if (step is "x" or "X") hz = 0f;
                else if (Synth.TryParseNote(step, out int midi)) hz = Synth.MidiToHz(midi);
                else
                {
                    if (r == 0) Log.Warning($"Sequencer: '{step}' is not a note, a hit, a rest or a hold; resting");
                    continue;
                }
                int held = 1;
                while (i + held < steps.Length && steps[i + held] == "-") held++;
                Note(instrument, offset + i * stepBeats, held * stepBeats, hz, gain);
            }
        }
        return this;
    }

    /// <summary>Mixes every note into one loop of <see cref="Seconds"/>, scaled so its peak is <paramref name="peak"/> (0 leaves it as mixed).</summary>
    public float[] Render(float peak = 0.9f)
    {
        var mix = new float[SampleCount];
        if (Synth.IsMeasuring) return mix; // only the length is asked for
        var rendered = new Dictionary<(Func<float, float, int, float[]>, float, float), float[]>();
        foreach (var n in notes)
        {
            var key = (n.Instrument, n.Hz, n.Seconds);
            if (!rendered.TryGetValue(key, out var samples))
            {
                samples = n.Instrument(n.Hz, n.Seconds, SampleRate) ?? [];
                rendered[key] = samples;
            }
            Synth.MixIntoLoop(mix, samples, n.Start, n.Gain);
        }
        return peak > 0f ? Synth.Normalize(mix, peak) : mix;
    }
}
