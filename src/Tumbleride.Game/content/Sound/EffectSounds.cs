using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>
/// The recipes of the game's sound effects. Every recipe is deterministic (seeded noise), starts and ends at silence
/// (a millisecond of fade at each end, so nothing clicks) and is normalised to its place in the mix: effects sit at
/// about -1..-3 dBFS, well above the music.
/// </summary>
internal static class EffectSounds
{
    private const float Edge = 0.0015f;

    /// <summary>
    /// A thump of filtered noise whose cutoff and pitch fall together: the body meeting the ground.
    /// <paramref name="weight"/> 0..1 goes from a light slap to a heavy thud.
    /// </summary>
    public static float[] BodyHit(float seconds, float weight, int seed)
    {
        float top = 2400f - 1300f * weight;
        var noise = Synth.LowPass(Synth.WhiteNoise(seconds, seed), top, 150f);
        Synth.Decay(noise, seconds * 0.3f);
        var thump = Synth.Sine(seconds, 170f - 60f * weight, 48f, 1f);
        Synth.Decay(thump, seconds * 0.4f);
        var s = Synth.Mix(Synth.Gain(noise, 1.6f), Synth.Gain(thump, 0.55f + 0.3f * weight));
        Synth.HighPass(s, 35f);
        return Finish(s, 0.85f);
    }

    /// <summary>A sharp snap followed by a dry crackle and a small knock.</summary>
    public static float[] BoneCrack(float snapHz, float crackleSeconds, int seed)
    {
        float seconds = 0.03f + crackleSeconds;
        var snap = Synth.HighPass(Synth.WhiteNoise(0.012f, seed), 1800f);
        Synth.Decay(snap, 0.003f);
        var tick = Synth.Decay(Synth.Square(0.01f, snapHz, snapHz * 0.6f, 0.6f), 0.002f);
        var crackle = Synth.HighPass(Synth.Crackle(crackleSeconds, 260f, seed + 11, 0.9f), 900f);
        Synth.LowPass(crackle, 6500f);
        Synth.Decay(crackle, crackleSeconds * 0.35f);
        var knock = Synth.Decay(Synth.Sine(0.08f, 240f, 110f, 0.5f), 0.02f);
        var s = new float[Synth.SampleCount(seconds)];
        Synth.MixInto(s, snap, 0, 1.2f);
        Synth.MixInto(s, tick, 0, 0.8f);
        Synth.MixInto(s, knock, Synth.SampleCount(0.002f));
        Synth.MixInto(s, crackle, Synth.SampleCount(0.012f), 0.8f);
        return Finish(s, 0.85f);
    }

    /// <summary>Two inharmonic FM partials over a burst of grit: a steel part coming loose.</summary>
    public static float[] MetalClank(float hz, float ratio, float seconds, int seed)
    {
        var ring = Synth.Decay(Synth.Fm(seconds, hz, hz * ratio, 3.2f), seconds * 0.22f);
        var upper = Synth.Decay(Synth.Fm(seconds, hz * 2.76f, hz * 1.93f, 1.6f, 0.5f), seconds * 0.1f);
        var grit = Synth.HighPass(Synth.WhiteNoise(0.04f, seed), 2500f);
        Synth.Decay(grit, 0.008f);
        var thud = Synth.Decay(Synth.Sine(0.1f, 140f, 70f), 0.025f);
        var s = Synth.Mix(ring, upper, Synth.Gain(grit, 0.7f), Synth.Gain(thud, 0.6f));
        return Finish(s, 0.8f);
    }

    /// <summary>A rising whistle, a bang, and sparkles falling away.</summary>
    public static float[] Firework()
    {
        var whistle = Synth.Decay(Synth.Sine(0.35f, 900f, 2300f, 0.25f), 0.5f);
        Synth.FadeIn(whistle, 0.15f);
        var hiss = Synth.HighPass(Synth.WhiteNoise(0.35f, 71, 0.15f), 3000f);
        Synth.FadeIn(hiss, 0.3f);
        var bang = Synth.LowPass(Synth.WhiteNoise(0.6f, 72), 4000f, 300f);
        Synth.Decay(bang, 0.09f);
        var boom = Synth.Decay(Synth.Sine(0.4f, 110f, 40f), 0.08f);
        var sparkle = Synth.HighPass(Synth.Crackle(0.9f, 90f, 73, 0.7f), 2500f);
        Synth.Decay(sparkle, 0.3f);
        Synth.FadeIn(sparkle, 0.05f);

        int bangAt = Synth.SampleCount(0.34f);
        var s = new float[Synth.SampleCount(1.35f)];
        Synth.MixInto(s, whistle);
        Synth.MixInto(s, hiss);
        Synth.MixInto(s, Synth.Saturate(bang, 1.6f), bangAt, 0.9f);
        Synth.MixInto(s, boom, bangAt, 0.7f);
        Synth.MixInto(s, sparkle, bangAt + Synth.SampleCount(0.04f), 0.6f);
        return Finish(s, 0.8f);
    }

    /// <summary>
    /// Bright notes one after another, each a square softened by a low-pass with a sine an octave up for shine.
    /// The last note rings longest.
    /// </summary>
    public static float[] Blips(float[] notesHz, float step, float lastSeconds, float peak)
    {
        var s = new float[Synth.SampleCount(step * (notesHz.Length - 1) + lastSeconds)];
        for (int i = 0; i < notesHz.Length; i++)
        {
            bool last = i == notesHz.Length - 1;
            float len = last ? lastSeconds : step * 1.4f;
            var body = Synth.LowPass(Synth.Square(len, notesHz[i], null, 0.5f), notesHz[i] * 3f);
            var shine = Synth.Sine(len, notesHz[i] * 2f, null, 0.35f);
            var note = Synth.Mix(body, shine);
            Synth.Adsr(note, 0.003f, len * 0.3f, 0.5f, len * 0.6f);
            Synth.MixInto(s, note, Synth.SampleCount(step * i));
        }
        return Finish(s, peak);
    }

    /// <summary>A tiny tick: a few milliseconds of a high sine and a breath of noise.</summary>
    public static float[] Click()
    {
        var tone = Synth.Decay(Synth.Sine(0.03f, 2600f, 1800f), 0.004f);
        var air = Synth.Decay(Synth.HighPass(Synth.WhiteNoise(0.03f, 31, 0.4f), 3000f), 0.003f);
        return Finish(Synth.Mix(tone, air), 0.55f);
    }

    /// <summary>Two clacks of a shutter with a short mechanical buzz between them.</summary>
    public static float[] Shutter()
    {
        float[] Clack(int seed, float cutoff)
        {
            var n = Synth.LowPass(Synth.HighPass(Synth.WhiteNoise(0.04f, seed), 900f), cutoff);
            return Synth.Decay(n, 0.007f);
        }
        var buzz = Synth.LowPass(Synth.Saw(0.06f, 120f, null, 0.25f), 1500f);
        Synth.Adsr(buzz, 0.005f, 0.01f, 0.8f, 0.02f);
        var s = new float[Synth.SampleCount(0.19f)];
        Synth.MixInto(s, Clack(41, 6000f));
        Synth.MixInto(s, buzz, Synth.SampleCount(0.02f));
        Synth.MixInto(s, Clack(42, 4000f), Synth.SampleCount(0.09f), 0.85f);
        return Finish(s, 0.75f);
    }

    /// <summary>A rising major arpeggio with a glittering tail: something new is open.</summary>
    public static float[] Unlock()
    {
        float[] notes = [Synth.NoteHz("C5"), Synth.NoteHz("E5"), Synth.NoteHz("G5"), Synth.NoteHz("C6")];
        var arp = Blips(notes, 0.075f, 0.4f, 1f);
        var glitter = Synth.HighPass(Synth.Crackle(0.45f, 60f, 51, 0.4f), 4000f);
        Synth.Decay(glitter, 0.15f);
        var s = new float[arp.Length];
        Synth.MixInto(s, arp);
        Synth.MixInto(s, glitter, Synth.SampleCount(0.22f));
        return Finish(s, 0.8f);
    }

    /// <summary>A low, saturated noise burst with a sub drop and a long rumbling decay.</summary>
    public static float[] Explosion()
    {
        var body = Synth.LowPass(Synth.PinkNoise(2.2f, 61), 2600f, 120f);
        Synth.Decay(body, 0.45f);
        Synth.Saturate(body, 2.2f);
        var crack = Synth.Decay(Synth.WhiteNoise(0.08f, 62), 0.015f);
        Synth.LowPass(crack, 5000f);
        var sub = Synth.Decay(Synth.Sine(0.9f, 75f, 28f), 0.25f);
        var s = Synth.Mix(body, Synth.Gain(crack, 0.6f), Synth.Gain(sub, 0.9f));
        Synth.HighPass(s, 20f);
        return Finish(s, 0.9f);
    }

    /// <summary>A box shaken: light knocks of different pitch at uneven gaps, like something loose inside.</summary>
    public static float[] GiftRattle()
    {
        float[] at = [0f, 0.045f, 0.11f, 0.15f, 0.22f, 0.27f, 0.33f];
        float[] pitch = [820f, 640f, 900f, 700f, 780f, 600f, 860f];
        var s = new float[Synth.SampleCount(0.42f)];
        for (int i = 0; i < at.Length; i++)
        {
            var knock = Synth.LowPass(Synth.HighPass(Synth.WhiteNoise(0.035f, 80 + i), pitch[i] * 0.7f), pitch[i] * 2.5f);
            Synth.MixInto(knock, Synth.Sine(0.035f, pitch[i], pitch[i] * 0.85f, 0.5f));
            Synth.Decay(knock, 0.007f);
            Synth.MixInto(s, knock, Synth.SampleCount(at[i]), i % 2 == 0 ? 1f : 0.7f);
        }
        return Finish(s, 0.75f);
    }

    /// <summary>The box swelling up: a rising, wobbling tone that ends in a soft pop.</summary>
    public static float[] GiftGrow()
    {
        var rise = Synth.Triangle(0.42f, 300f, 1100f, 0.6f);
        var wobble = Synth.Sine(0.42f, 9f);
        for (int i = 0; i < rise.Length; i++) rise[i] *= 0.75f + 0.25f * wobble[i];
        Synth.FadeIn(rise, 0.3f);
        Synth.FadeOut(rise, 0.03f);
        var pop = Synth.Decay(Synth.Sine(0.09f, 1400f, 500f), 0.015f);
        var s = new float[Synth.SampleCount(0.52f)];
        Synth.MixInto(s, rise);
        Synth.MixInto(s, pop, Synth.SampleCount(0.4f), 0.9f);
        return Finish(s, 0.7f);
    }

    /// <summary>Removes any offset, softens the ends and sets the peak.</summary>
    private static float[] Finish(float[] s, float peak)
    {
        RemoveOffset(s);
        Synth.FadeIn(s, Edge);
        Synth.FadeOut(s, Math.Min(0.01f, s.Length / (float)Synth.DefaultSampleRate * 0.2f));
        return Synth.Normalize(s, peak);
    }

    internal static void RemoveOffset(float[] s)
    {
        if (s.Length == 0 || Synth.IsMeasuring) return;
        double sum = 0;
        for (int i = 0; i < s.Length; i++) sum += s[i];
        float mean = (float)(sum / s.Length);
        for (int i = 0; i < s.Length; i++) s[i] -= mean;
    }
}
