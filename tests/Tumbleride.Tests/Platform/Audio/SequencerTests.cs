/*
 * Checks how Sequencer places notes on a timeline and mixes them into one looping buffer. Block
 * plays the instrument: its Render is handed over as the callback, so a test sees both where the
 * ones land in the output and which frequency and length were asked for. At 1000 samples per
 * second an output index is a time in milliseconds. The placement tests render with peak 0, which
 * leaves the levels as mixed and lets them compare exact gains.
 */
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Audio;

public class SequencerTests
{
    private const int Rate = 1000;

    /// <summary>An "instrument" that writes a constant block as long as the note, recording what it was asked for.</summary>
    private sealed class Block
    {
        public readonly List<(float Hz, float Seconds)> Rendered = [];

        public float[] Render(float hz, float seconds, int rate)
        {
            Rendered.Add((hz, seconds));
            return Enumerable.Repeat(1f, Synth.SampleCount(seconds, rate)).ToArray();
        }
    }

    [Fact]
    public void The_song_is_as_long_as_its_beats_and_a_note_past_the_end_wraps_to_the_start()
    {
        var block = new Block();
        var song = new Sequencer(bpm: 120, beats: 4, sampleRate: Rate); // 2 s
        // At 120 bpm a beat lasts 500 samples, so the note starts at 1750 and would end at 2250;
        // its last 250 samples land on 0 to 249.
        song.Note(block.Render, beat: 3.5f, lengthBeats: 1f, hz: 100f);

        var s = song.Render(peak: 0f);

        Assert.Equal(2000, s.Length);
        Assert.Equal(2f, song.Seconds);
        Assert.Equal(1f, s[1800]);
        Assert.Equal(1f, s[200]);  // the half beat that spilled over
        Assert.Equal(0f, s[300]);
        Assert.Equal(0f, s[1700]);
    }

    [Fact]
    public void A_pattern_places_notes_on_steps_holds_with_dashes_and_repeats()
    {
        var block = new Block();
        var song = new Sequencer(bpm: 60, beats: 8, sampleRate: Rate);
        // The dash stretches C4 to 2 s, the dot stays silent and x plays 1 s at 0 Hz. One pass
        // fills four beats, so the second starts at sample 4000.
        song.Pattern(block.Render, startBeat: 0, stepBeats: 1, pattern: "C4 - . x", gain: 0.5f, repeat: 2);

        var s = song.Render(peak: 0f);

        Assert.Equal(4, song.NoteCount);
        Assert.Equal(0.5f, s[500]);
        Assert.Equal(0.5f, s[1500]); // held
        Assert.Equal(0f, s[2500]);   // rest
        Assert.Equal(0.5f, s[3500]); // hit
        Assert.Equal(0.5f, s[5500]); // second repeat
        // Each distinct note is rendered once and reused.
        Assert.Equal([(Synth.NoteHz("C4"), 2f), (0f, 1f)], block.Rendered);
    }

    [Fact]
    public void An_unknown_step_is_logged_once_and_rests()
    {
        using var log = Log.Capture();
        Log.EchoToStandardError = false;
        var song = new Sequencer(bpm: 60, beats: 4, sampleRate: Rate);
        song.Pattern(new Block().Render, 0, 1, "C4 zz C4 .", repeat: 3);
        Assert.Equal(6, song.NoteCount); // two notes per line, three lines
        Assert.Single(log.MessagesAt(LogLevel.Warning), m => m.Contains("'zz'"));
        Log.Reset();
    }

    [Fact]
    public void Render_normalises_to_the_peak_asked_for()
    {
        var song = new Sequencer(bpm: 120, beats: 2, sampleRate: Rate);
        // The sine peaks near 0.2, so reaching 0.8 takes a gain of about 4.
        song.Note((hz, sec, rate) => Synth.Sine(sec, hz, amplitude: 0.2f, sampleRate: rate), 0, 1, "A4");
        Assert.Equal(0.8f, Synth.Peak(song.Render(0.8f)), 4);
    }
}
