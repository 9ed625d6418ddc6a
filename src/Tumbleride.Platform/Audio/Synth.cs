using System.Globalization;

namespace Tumbleride.Platform;

/// <summary>
/// Sound building blocks for content code, run at start-up: oscillators with pitch sweeps, seeded noise, envelopes,
/// one-pole filters and mixing, on plain float arrays of mono samples. Generators return a new array; shapers change
/// the array they are given and return it, so calls chain: <c>Synth.LowPass(Synth.Decay(Synth.WhiteNoise(0.1f, 7), 0.03f), 900f)</c>.
/// </summary>
public static class Synth
{
    public const int DefaultSampleRate = AudioClip.DefaultSampleRate;

    // While a recipe runs only to learn how many samples it makes, every block keeps its lengths and computes nothing.
    [ThreadStatic] private static bool measuring;

    /// <summary>True while a recipe runs under <see cref="MeasureSamples"/>: a recipe with loops of its own may skip them.</summary>
    public static bool IsMeasuring => measuring;

    /// <summary>How many samples <paramref name="recipe"/> makes, found without computing any of them.</summary>
    public static int MeasureSamples(Func<float[]> recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        bool was = measuring;
        measuring = true;
        try { return recipe()?.Length ?? 0; }
        finally { measuring = was; }
    }

    /// <summary>
    /// A clip of what <paramref name="recipe"/> makes: synthesised now, or, when the host plays no sound
    /// (<see cref="Application.SynthesisesSound"/>), a clip of the right length synthesised only if its samples are read.
    /// </summary>
    public static AudioClip Clip(string name, Func<float[]> recipe, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        return Application.SynthesisesSound
            ? ToClip(name, recipe(), sampleRate)
            : AudioClip.CreateDeferred(name, MeasureSamples(recipe), Rate(sampleRate), recipe);
    }

    /// <summary>
    /// A clip of the right length at once whose samples are synthesised on a worker thread (a long piece such as
    /// music, which the start-up should not wait for); reading the samples before they are ready waits for them.
    /// When the host plays no sound nothing is synthesised unless read.
    /// </summary>
    public static AudioClip ClipInBackground(string name, Func<float[]> recipe, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        var clip = AudioClip.CreateDeferred(name, MeasureSamples(recipe), Rate(sampleRate), recipe);
        if (Application.SynthesisesSound) clip.SynthesiseInBackground();
        return clip;
    }

    public static int SampleCount(float seconds, int sampleRate = DefaultSampleRate)
        => float.IsFinite(seconds) && seconds > 0f ? (int)MathF.Round(seconds * Rate(sampleRate)) : 0;

    private static int Rate(int sampleRate) => sampleRate > 0 ? sampleRate : DefaultSampleRate;

    // ---- oscillators ----

    /// <summary>
    /// An oscillator whose frequency glides exponentially from <paramref name="startHz"/> to <paramref name="endHz"/>
    /// (the same as the start when not given): a falling glide is the classic "hit" or "drop" sound.
    /// </summary>
    public static float[] Tone(Waveform wave, float seconds, float startHz, float? endHz = null, float amplitude = 1f, int sampleRate = DefaultSampleRate)
    {
        int rate = Rate(sampleRate);
        var s = new float[SampleCount(seconds, rate)];
        if (s.Length == 0 || measuring) return s;
        double f0 = Math.Max(0.0, startHz);
        double f = f0;
        double fEnd = Math.Max(0.0, endHz ?? startHz);
        // Multiplying by a constant each sample is an exponential glide without a pow per sample.
        double ratio = f > 0 && fEnd > 0 && s.Length > 1 ? Math.Pow(fEnd / f, 1.0 / (s.Length - 1)) : 1.0;
        double step = fEnd - f; // linear fallback when one end is 0 Hz
        bool linear = ratio == 1.0 && f != fEnd;
        double phase = 0;
        double invRate = 1.0 / rate;
        for (int i = 0; i < s.Length; i++)
        {
            float p = (float)phase;
            s[i] = amplitude * wave switch
            {
                Waveform.Sine => MathF.Sin(p * MathF.Tau),
                Waveform.Square => p < 0.5f ? 1f : -1f,
                Waveform.Triangle => 4f * MathF.Abs(p - 0.5f) - 1f,
                _ => 2f * p - 1f,
            };
            phase += f * invRate;
            phase -= Math.Floor(phase);
            if (linear) f = f0 + step * (i + 1) / (s.Length - 1);
            else f *= ratio;
        }
        return s;
    }

    public static float[] Sine(float seconds, float hz, float? endHz = null, float amplitude = 1f, int sampleRate = DefaultSampleRate)
        => Tone(Waveform.Sine, seconds, hz, endHz, amplitude, sampleRate);

    public static float[] Square(float seconds, float hz, float? endHz = null, float amplitude = 1f, int sampleRate = DefaultSampleRate)
        => Tone(Waveform.Square, seconds, hz, endHz, amplitude, sampleRate);

    public static float[] Triangle(float seconds, float hz, float? endHz = null, float amplitude = 1f, int sampleRate = DefaultSampleRate)
        => Tone(Waveform.Triangle, seconds, hz, endHz, amplitude, sampleRate);

    public static float[] Saw(float seconds, float hz, float? endHz = null, float amplitude = 1f, int sampleRate = DefaultSampleRate)
        => Tone(Waveform.Saw, seconds, hz, endHz, amplitude, sampleRate);

    /// <summary>
    /// Frequency modulation: a sine carrier wobbled by a sine modulator. Ratios that are not whole numbers
    /// (e.g. 1 : 1.41) with an index of 2..6 sound metallic: clanks, bells, gears.
    /// </summary>
    public static float[] Fm(float seconds, float carrierHz, float modulatorHz, float index, float amplitude = 1f, int sampleRate = DefaultSampleRate)
    {
        int rate = Rate(sampleRate);
        var s = new float[SampleCount(seconds, rate)];
        if (measuring) return s;
        double pc = 0, pm = 0, dc = carrierHz / (double)rate, dm = modulatorHz / (double)rate;
        for (int i = 0; i < s.Length; i++)
        {
            float mod = MathF.Sin((float)pm * MathF.Tau) * index;
            s[i] = amplitude * MathF.Sin((float)pc * MathF.Tau + mod);
            pc += dc; pc -= Math.Floor(pc);
            pm += dm; pm -= Math.Floor(pm);
        }
        return s;
    }

    // ---- noise ----

    /// <summary>Uniform white noise in ±amplitude; the same seed gives the same samples.</summary>
    public static float[] WhiteNoise(float seconds, int seed, float amplitude = 1f, int sampleRate = DefaultSampleRate)
    {
        var s = new float[SampleCount(seconds, sampleRate)];
        if (measuring) return s;
        uint state = Seed(seed);
        for (int i = 0; i < s.Length; i++) s[i] = amplitude * NextSigned(ref state);
        return s;
    }

    /// <summary>Pink (1/f) noise, softer and fuller than white: rumble, wind, crowd. Peaks at ±amplitude.</summary>
    public static float[] PinkNoise(float seconds, int seed, float amplitude = 1f, int sampleRate = DefaultSampleRate)
    {
        var s = new float[SampleCount(seconds, sampleRate)];
        if (measuring) return s;
        uint state = Seed(seed);
        float b0 = 0, b1 = 0, b2 = 0;
        for (int i = 0; i < s.Length; i++)
        {
            // Three leaky integrators at spread-out rates approximate a -3 dB/octave slope.
            float w = NextSigned(ref state);
            b0 = 0.99765f * b0 + w * 0.0990460f;
            b1 = 0.96300f * b1 + w * 0.2965164f;
            b2 = 0.57000f * b2 + w * 1.0526913f;
            s[i] = b0 + b1 + b2 + w * 0.1848f;
        }
        return Normalize(s, amplitude);
    }

    /// <summary>Sparse random clicks of random height: the crackle of a bone crack or a fire.</summary>
    public static float[] Crackle(float seconds, float clicksPerSecond, int seed, float amplitude = 1f, int sampleRate = DefaultSampleRate)
    {
        int rate = Rate(sampleRate);
        var s = new float[SampleCount(seconds, rate)];
        if (measuring) return s;
        uint state = Seed(seed);
        float chance = Math.Clamp(clicksPerSecond / rate, 0f, 1f);
        for (int i = 0; i < s.Length; i++)
        {
            if (NextUnit(ref state) >= chance) continue;
            float h = amplitude * NextSigned(ref state);
            // A click is a few samples long so it survives a low-pass.
            for (int k = 0; k < 4 && i + k < s.Length; k++) s[i + k] += h * (1f - k * 0.25f);
        }
        return s;
    }

    // xorshift32: tiny, fast and the same on every machine, unlike System.Random across runtime versions.
    private static uint Seed(int seed)
    {
        uint s = (uint)seed * 2654435761u ^ 0x9E3779B9u;
        return s == 0 ? 0x6D2B79F5u : s;
    }

    private static float NextUnit(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (1f / 16777216f);
    }

    private static float NextSigned(ref uint state) => NextUnit(ref state) * 2f - 1f;

    // ---- envelopes (in place) ----

    /// <summary>
    /// Attack up to full level, decay to the sustain level, hold, and a release over the last
    /// <paramref name="release"/> seconds down to silence. Times in seconds.
    /// </summary>
    public static float[] Adsr(float[] samples, float attack, float decay, float sustain, float release, int sampleRate = DefaultSampleRate)
    {
        if (measuring) return samples;
        int rate = Rate(sampleRate);
        int n = samples.Length;
        int a = Math.Min(SampleCount(attack, rate), n);
        int d = SampleCount(decay, rate);
        int r = Math.Min(SampleCount(release, rate), n);
        int releaseStart = n - r;
        sustain = Math.Clamp(sustain, 0f, 1f);
        float levelAtRelease = 0f;
        for (int i = 0; i < n; i++)
        {
            float env;
            if (i < releaseStart || r == 0)
            {
                if (i < a) env = (i + 1f) / a;
                else if (i < a + d) env = 1f + (sustain - 1f) * (i - a) / d;
                else env = sustain;
                levelAtRelease = env;
            }
            else env = levelAtRelease * (n - i) / (float)r;
            samples[i] *= env;
        }
        return samples;
    }

    /// <summary>Exponential decay: the level falls to 1/e every <paramref name="timeConstant"/> seconds (about a 9 dB drop).</summary>
    public static float[] Decay(float[] samples, float timeConstant, int sampleRate = DefaultSampleRate)
    {
        if (measuring) return samples;
        if (!(timeConstant > 0f)) return Gain(samples, 0f);
        float k = MathF.Exp(-1f / (timeConstant * Rate(sampleRate)));
        float g = 1f;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= g;
            g *= k;
        }
        return samples;
    }

    /// <summary>Linear fade in over the first seconds; a few milliseconds take the click off a hard start.</summary>
    public static float[] FadeIn(float[] samples, float seconds, int sampleRate = DefaultSampleRate)
    {
        if (measuring) return samples;
        int n = Math.Min(SampleCount(seconds, sampleRate), samples.Length);
        for (int i = 0; i < n; i++) samples[i] *= (float)i / n;
        return samples;
    }

    /// <summary>Linear fade out over the last seconds.</summary>
    public static float[] FadeOut(float[] samples, float seconds, int sampleRate = DefaultSampleRate)
    {
        if (measuring) return samples;
        int n = Math.Min(SampleCount(seconds, sampleRate), samples.Length);
        int start = samples.Length - n;
        for (int i = 0; i < n; i++) samples[start + i] *= (float)(n - 1 - i) / n;
        return samples;
    }

    // ---- filters (in place) ----

    /// <summary>One-pole low-pass: takes the fizz off noise, makes a thud out of a click.</summary>
    public static float[] LowPass(float[] samples, float cutoffHz, int sampleRate = DefaultSampleRate)
    {
        if (measuring) return samples;
        float a = OnePole(cutoffHz, Rate(sampleRate));
        float y = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            y += a * (samples[i] - y);
            samples[i] = y;
        }
        return samples;
    }

    /// <summary>A low-pass whose cutoff glides exponentially: a falling cutoff on noise is a body hit "whump".</summary>
    public static float[] LowPass(float[] samples, float startHz, float endHz, int sampleRate = DefaultSampleRate)
    {
        if (measuring) return samples;
        int rate = Rate(sampleRate);
        int n = samples.Length;
        if (n == 0) return samples;
        startHz = Math.Max(1f, startHz);
        endHz = Math.Max(1f, endHz);
        double f = startHz, ratio = n > 1 ? Math.Pow(endHz / (double)startHz, 1.0 / (n - 1)) : 1.0;
        float y = 0f;
        for (int i = 0; i < n; i++)
        {
            float a = OnePole((float)f, rate);
            y += a * (samples[i] - y);
            samples[i] = y;
            f *= ratio;
        }
        return samples;
    }

    /// <summary>One-pole high-pass: keeps the snap, removes the rumble.</summary>
    public static float[] HighPass(float[] samples, float cutoffHz, int sampleRate = DefaultSampleRate)
    {
        if (measuring) return samples;
        if (!(cutoffHz > 0f)) return samples;
        // First-order RC high-pass: unity gain well above the cutoff, -3 dB at it.
        float rc = 1f / (MathF.Tau * cutoffHz);
        float dt = 1f / Rate(sampleRate);
        float alpha = rc / (rc + dt);
        float y = 0f, previous = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i];
            y = alpha * (y + x - previous);
            previous = x;
            samples[i] = y;
        }
        return samples;
    }

    private static float OnePole(float cutoffHz, int rate)
        => cutoffHz <= 0f ? 0f : 1f - MathF.Exp(-MathF.Tau * MathF.Min(cutoffHz, rate * 0.5f) / rate);

    // ---- mixing ----

    /// <summary>Sums the parts sample by sample; the result is as long as the longest part.</summary>
    public static float[] Mix(params float[][] parts)
    {
        int n = 0;
        foreach (var p in parts) n = Math.Max(n, p.Length);
        var s = new float[n];
        if (measuring) return s;
        foreach (var p in parts) MixInto(s, p);
        return s;
    }

    /// <summary>Adds <paramref name="source"/> times <paramref name="gain"/> into <paramref name="target"/> from <paramref name="offset"/> on; what runs past the end is cut.</summary>
    public static float[] MixInto(float[] target, float[] source, int offset = 0, float gain = 1f)
    {
        if (measuring) return target;
        int start = Math.Max(0, offset);
        int end = Math.Min(target.Length, offset + source.Length);
        for (int i = start; i < end; i++) target[i] += source[i - offset] * gain;
        return target;
    }

    /// <summary>Adds with wrap-around: what runs past the end continues at the start (for seamless loops).</summary>
    public static float[] MixIntoLoop(float[] target, float[] source, int offset = 0, float gain = 1f)
    {
        if (measuring) return target;
        int n = target.Length;
        if (n == 0) return target;
        int at = ((offset % n) + n) % n;
        for (int i = 0; i < source.Length; i++)
        {
            target[at] += source[i] * gain;
            if (++at == n) at = 0;
        }
        return target;
    }

    /// <summary>The parts one after another.</summary>
    public static float[] Concat(params float[][] parts)
    {
        int n = 0;
        foreach (var p in parts) n += p.Length;
        var s = new float[n];
        if (measuring) return s;
        int at = 0;
        foreach (var p in parts)
        {
            Array.Copy(p, 0, s, at, p.Length);
            at += p.Length;
        }
        return s;
    }

    public static float[] Silence(float seconds, int sampleRate = DefaultSampleRate) => new float[SampleCount(seconds, sampleRate)];

    public static float[] Gain(float[] samples, float gain)
    {
        if (measuring) return samples;
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
        return samples;
    }

    /// <summary>Largest absolute sample.</summary>
    public static float Peak(float[] samples)
    {
        float p = 0f;
        if (measuring) return p;
        for (int i = 0; i < samples.Length; i++) p = MathF.Max(p, MathF.Abs(samples[i]));
        return p;
    }

    /// <summary>Scales so the loudest sample is <paramref name="peak"/>; silence stays silent.</summary>
    public static float[] Normalize(float[] samples, float peak = 0.9f)
    {
        float p = Peak(samples);
        return p > 0f ? Gain(samples, peak / p) : samples;
    }

    /// <summary>Soft clipping (tanh): loudness and grit for drums and explosions without harsh digital clipping.</summary>
    public static float[] Saturate(float[] samples, float drive = 2f)
    {
        if (measuring) return samples;
        float norm = 1f / MathF.Tanh(MathF.Max(drive, 1e-3f));
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Tanh(samples[i] * drive) * norm;
        return samples;
    }

    /// <summary>An echo: each repeat <paramref name="delaySeconds"/> later and <paramref name="feedback"/> as loud. The array keeps its length.</summary>
    public static float[] Echo(float[] samples, float delaySeconds, float feedback, int sampleRate = DefaultSampleRate)
    {
        if (measuring) return samples;
        int d = SampleCount(delaySeconds, sampleRate);
        if (d <= 0) return samples;
        feedback = Math.Clamp(feedback, 0f, 0.95f);
        for (int i = d; i < samples.Length; i++) samples[i] += samples[i - d] * feedback;
        return samples;
    }

    // ---- notes ----

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz, 60 = C4).</summary>
    public static float MidiToHz(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>Frequency of a note name such as "C4", "F#3" or "Bb2".</summary>
    public static float NoteHz(string name)
        => TryParseNote(name, out var midi) ? MidiToHz(midi) : throw new FormatException($"Not a note name: '{name}'");

    /// <summary>MIDI number of a note name ("C4" = 60); false when it is not one.</summary>
    public static bool TryParseNote(string? name, out int midi)
    {
        midi = 0;
        if (string.IsNullOrEmpty(name) || name.Length < 2) return false;
        int semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => -100,
        };
        if (semitone < 0) return false;
        int i = 1;
        if (name[i] == '#') { semitone++; i++; }
        else if (name[i] == 'b') { semitone--; i++; }
        if (!int.TryParse(name.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int octave)) return false;
        midi = (octave + 1) * 12 + semitone;
        return true;
    }

    /// <summary>Wraps samples as a clip.</summary>
    public static AudioClip ToClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
        => AudioClip.Create(name, samples, Rate(sampleRate));
}
