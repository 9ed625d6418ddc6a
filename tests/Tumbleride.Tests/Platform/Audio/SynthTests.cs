/*
 * Checks Synth's generators, envelopes, filters, mixing helpers and note names by measuring the
 * buffers they return. Pitch is judged by counting upward zero crossings, filter response by RMS
 * and amplitude by the peak, so many assertions accept a range instead of exact samples. The
 * filters change the array they are given, so a test that still needs the unfiltered sound clones
 * it first.
 */
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Audio;

public class SynthTests
{
    private const int Rate = 8000;

    /// <summary>
    /// Counts steps from below zero to zero or above within [from, to), one per cycle of a steady
    /// tone. A negative "to" means the end of the buffer. Index 0 has no predecessor and is
    /// skipped, so a tone starting at zero can come out one short of its cycles.
    /// </summary>
    private static int UpwardZeroCrossings(float[] s, int from = 0, int to = -1)
    {
        if (to < 0) to = s.Length;
        int n = 0;
        for (int i = Math.Max(1, from); i < to; i++)
            if (s[i - 1] < 0f && s[i] >= 0f) n++;
        return n;
    }

    /// <summary>
    /// Sums in double so that thousands of small squares keep their precision. Max(1, ...) makes an
    /// empty buffer give 0 instead of NaN.
    /// </summary>
    private static float Rms(float[] s)
    {
        double sum = 0;
        foreach (var x in s) sum += x * x;
        return (float)Math.Sqrt(sum / Math.Max(1, s.Length));
    }

    public static TheoryData<string, int> Lengths => new()
    {
        { "sine", 4000 },
        { "square", 4000 },
        { "white", 4000 },
        { "pink", 4000 },
        { "crackle", 4000 },
        { "fm", 4000 },
        { "silence", 4000 },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Generators_make_as_many_samples_as_the_duration_needs(string which, int expected)
    {
        float[] s = which switch
        {
            "sine" => Synth.Sine(0.5f, 440f, sampleRate: Rate),
            "square" => Synth.Square(0.5f, 440f, sampleRate: Rate),
            "white" => Synth.WhiteNoise(0.5f, 1, sampleRate: Rate),
            "pink" => Synth.PinkNoise(0.5f, 1, sampleRate: Rate),
            "crackle" => Synth.Crackle(0.5f, 50f, 1, sampleRate: Rate),
            "fm" => Synth.Fm(0.5f, 200f, 282f, 3f, sampleRate: Rate),
            _ => Synth.Silence(0.5f, Rate),
        };
        Assert.Equal(expected, s.Length);
        Assert.All(s, x => Assert.True(float.IsFinite(x)));
        // A negative or NaN duration gives an empty buffer, not an exception.
        Assert.Empty(Synth.Sine(-1f, 440f));
        Assert.Empty(Synth.WhiteNoise(float.NaN, 3));
    }

    [Theory]
    [InlineData(Waveform.Sine, 0.5f)]
    [InlineData(Waveform.Square, 0.5f)]
    [InlineData(Waveform.Triangle, 0.5f)]
    [InlineData(Waveform.Saw, 0.5f)]
    public void Oscillators_hit_their_frequency_and_stay_within_their_amplitude(Waveform wave, float amplitude)
    {
        var s = Synth.Tone(wave, 1f, 100f, amplitude: amplitude, sampleRate: Rate);
        // One second at 100 Hz is 100 cycles; the crossing at either edge of the buffer may be
        // missed or counted, hence the margin of one.
        Assert.InRange(UpwardZeroCrossings(s), 99, 101);
        // With 80 samples to a cycle none need fall exactly on the crest, so the peak may be up to
        // 2 % low but not above the amplitude.
        Assert.InRange(Synth.Peak(s), amplitude * 0.98f, amplitude + 1e-5f);
    }

    [Fact]
    public void A_sweep_glides_exponentially_from_start_to_end()
    {
        // Here the formula below gives 600 / ln 4, about 433 cycles, where a straight-line glide
        // would give 500.
        var s = Synth.Sine(1f, 800f, endHz: 200f, sampleRate: Rate);
        int tenth = Rate / 10;
        // Cycles of a glide from f0 to f1 over 1 s: (f0 - f1) / ln(f0 / f1).
        Assert.InRange(UpwardZeroCrossings(s), 430, 436);
        // In the first tenth the pitch falls from 800 to about 696 Hz, some 74.7 cycles; in the
        // last from about 230 to 200 Hz, some 21.4.
        Assert.InRange(UpwardZeroCrossings(s, 0, tenth), 72, 76);          // ~ 800 Hz at the start
        Assert.InRange(UpwardZeroCrossings(s, Rate - tenth, Rate), 20, 22); // ~ 200 Hz at the end
        // A glide down to 0 Hz cannot be exponential; it falls in a straight line instead (50 cycles on average).
        Assert.InRange(UpwardZeroCrossings(Synth.Sine(1f, 100f, endHz: 0f, sampleRate: Rate)), 48, 51);
    }

    [Fact]
    public void Noise_is_the_same_for_a_seed_and_different_across_seeds()
    {
        Assert.Equal(Synth.WhiteNoise(0.1f, 42, sampleRate: Rate), Synth.WhiteNoise(0.1f, 42, sampleRate: Rate));
        Assert.Equal(Synth.PinkNoise(0.1f, 42, sampleRate: Rate), Synth.PinkNoise(0.1f, 42, sampleRate: Rate));
        Assert.Equal(Synth.Crackle(0.1f, 100f, 42, sampleRate: Rate), Synth.Crackle(0.1f, 100f, 42, sampleRate: Rate));
        Assert.NotEqual(Synth.WhiteNoise(0.1f, 42, sampleRate: Rate), Synth.WhiteNoise(0.1f, 43, sampleRate: Rate));
        // Catches a generator that treats seed 0 as "no seed" and puts 1 in its place.
        Assert.NotEqual(Synth.WhiteNoise(0.1f, 0, sampleRate: Rate), Synth.WhiteNoise(0.1f, 1, sampleRate: Rate));

        // 8000 samples are enough for the largest to come within a tenth of the amplitude and for
        // the mean to settle near 0. Pink noise, in contrast, must reach its amplitude exactly.
        var white = Synth.WhiteNoise(1f, 7, 0.5f, Rate);
        Assert.InRange(Synth.Peak(white), 0.45f, 0.5f);
        Assert.InRange(white.Average(), -0.02f, 0.02f);
        Assert.Equal(0.7f, Synth.Peak(Synth.PinkNoise(1f, 7, 0.7f, Rate)), 5);
    }

    [Fact]
    public void Pink_noise_carries_more_of_its_energy_low_than_white_noise()
    {
        // The part of the RMS left after a 200 Hz low-pass. Without the clone both measurements
        // would read the filtered array and the share would be 1.
        static float LowShare(float[] s) => Rms(Synth.LowPass((float[])s.Clone(), 200f, Rate)) / Rms(s);
        Assert.True(LowShare(Synth.PinkNoise(1f, 3, sampleRate: Rate)) > 2f * LowShare(Synth.WhiteNoise(1f, 3, sampleRate: Rate)));
    }

    [Theory]
    [InlineData(49, 0.5f)]    // halfway up the attack
    [InlineData(150, 0.75f)]  // halfway down the decay
    [InlineData(500, 0.5f)]   // sustain
    [InlineData(900, 0.25f)]  // halfway through the release
    [InlineData(999, 0f)]
    public void Adsr_shapes_attack_decay_sustain_release(int sample, float level)
    {
        // A block of ones turns the output into the envelope itself. Attack covers samples 0 to
        // 99, decay 100 to 199 and release the last 200, so sample 150 is midway from 1 to 0.5 and
        // sample 900 midway from 0.5 to 0.
        var s = Synth.Adsr(Enumerable.Repeat(1f, 1000).ToArray(), 0.1f, 0.1f, 0.5f, 0.2f, 1000);
        Assert.Equal(level, s[sample], 2);
    }

    [Fact]
    public void Exponential_decay_falls_to_one_over_e_per_time_constant()
    {
        var s = Synth.Decay(Enumerable.Repeat(1f, 1000).ToArray(), 0.1f, 1000);
        Assert.Equal(1f, s[0]);
        Assert.Equal(MathF.Exp(-1f), s[100], 3);
        Assert.Equal(MathF.Exp(-5f), s[500], 3);
    }

    /// <summary>
    /// An ideal one-pole low-pass at 500 Hz passes 1 / sqrt(1 + (f / 500)^2): about 0.995 at 50 Hz
    /// and 0.05 at 10 kHz. The high-pass mirrors this.
    /// </summary>
    [Theory]
    [InlineData(false, 50f, 0.98f, 1.01f)]
    [InlineData(false, 10000f, 0f, 0.08f)]
    [InlineData(true, 50f, 0f, 0.12f)]
    [InlineData(true, 10000f, 0.94f, 1.01f)]
    public void One_pole_filters_pass_one_side_of_the_cutoff(bool highPass, float hz, float min, float max)
    {
        // Rate would not do here: at 8000 samples per second nothing above 4000 Hz can be
        // represented, and one tone is at 10 kHz.
        const int rate = 44100;
        var tone = Synth.Sine(1f, hz, sampleRate: rate);
        var filtered = (float[])tone.Clone();
        if (highPass) Synth.HighPass(filtered, 500f, rate);
        else Synth.LowPass(filtered, 500f, rate);
        // Skip the filter's settling at the start.
        float ratio = Rms(filtered[4410..]) / Rms(tone[4410..]);
        Assert.InRange(ratio, min, max);
    }

    [Fact]
    public void A_falling_cutoff_darkens_the_sound_over_time()
    {
        var noise = Synth.LowPass(Synth.WhiteNoise(1f, 5, sampleRate: Rate), 3000f, 100f, Rate);
        // Compares 0.05 to 0.2 s, while the cutoff is still high, with the last fifth of the
        // second, when it nears 100 Hz.
        Assert.True(Rms(noise[400..1600]) > 3f * Rms(noise[6400..]));
    }

    [Fact]
    public void Mixing_sums_to_the_longest_part_and_loop_mixing_wraps()
    {
        var mix = Synth.Mix([1f, 1f, 1f], [0.5f]);
        Assert.Equal([1.5f, 1f, 1f], mix);
        // Three samples at offset 2 of a four-sample buffer: the third is dropped here, while
        // MixIntoLoop below wraps it to index 0.
        Assert.Equal([0f, 0f, 2f, 2f], Synth.MixInto(new float[4], [1f, 1f, 1f], 2, 2f));
        Assert.Equal([1f, 0f, 1f, 1f], Synth.MixIntoLoop(new float[4], [1f, 1f, 1f], 2));
        Assert.Equal([1f, 2f, 3f], Synth.Concat([1f], [2f, 3f]));
        // Without a peak argument the target is 0.9, so the gain is 0.9 / 0.2 = 4.5, and the sign
        // is kept.
        var normalized = Synth.Normalize([0.1f, -0.2f]);
        Assert.Equal(0.45f, normalized[0], 5);
        Assert.Equal(-0.9f, normalized[1], 5);
        // Silence has peak 0 and must come back as it is, not as the NaN of a division by zero.
        Assert.Equal([0f, 0f], Synth.Normalize([0f, 0f]));
    }

    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("F#3", 54)]
    [InlineData("Bb2", 46)]
    [InlineData("c-1", 0)]
    public void Note_names_map_to_midi_numbers(string name, int midi)
    {
        // The number is 12 * (octave + 1) plus the semitones above C: F#3 is 48 + 6, Bb2 is 36 +
        // 10, and octave -1 starts at 0. Letter case does not matter.
        Assert.True(Synth.TryParseNote(name, out var n));
        Assert.Equal(midi, n);
        Assert.Equal(Synth.MidiToHz(midi), Synth.NoteHz(name), 3);
    }

    [Theory]
    [InlineData("H2")]
    [InlineData("C")]
    [InlineData("")]
    [InlineData("C#x")]
    public void Not_a_note_is_refused(string name) => Assert.False(Synth.TryParseNote(name, out _));

    [Fact]
    public void Frequencies_double_per_octave_from_A440()
    {
        Assert.Equal(440f, Synth.MidiToHz(69), 3);
        Assert.Equal(880f, Synth.MidiToHz(81), 3);
        // C4 is nine semitones below A4: 440 * 2^(-9/12).
        Assert.Equal(261.626f, Synth.NoteHz("C4"), 2);
    }
}
