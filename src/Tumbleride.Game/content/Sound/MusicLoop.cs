using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>
/// The menu music: 16 bars at 120 beats a minute (32 seconds) of C - G - Am - F with a plucked bass, a soft
/// arpeggio, a square-wave lead and light drums. The sequencer wraps every tail round to the start, so the loop
/// has no seam; the mix peaks at about -6 dBFS so effects play over it.
/// </summary>
internal static class MusicLoop
{
    public const float Bpm = 120f;
    public const int Bars = 16;
    public const float Peak = 0.5f;

    private static readonly Func<float, float, int, float[]> Bass = BassNote;
    private static readonly Func<float, float, int, float[]> Arp = ArpNote;
    private static readonly Func<float, float, int, float[]> Lead = LeadNote;
    private static readonly Func<float, float, int, float[]> Kick = KickHit;
    private static readonly Func<float, float, int, float[]> Snare = SnareHit;
    private static readonly Func<float, float, int, float[]> Hat = HatHit;

    // One bar per chord, eight eighth-note steps each.
    private const string BassLine =
        "C2 - C3 . G2 - C3 G2 " +
        "G1 - G2 . D2 - G2 D2 " +
        "A1 - A2 . E2 - A2 E2 " +
        "F1 - F2 . C2 - F2 C2";

    private const string ArpLine =
        "C4 E4 G4 C5 G4 E4 G4 E4 " +
        "B3 D4 G4 B4 G4 D4 G4 D4 " +
        "A3 C4 E4 A4 E4 C4 E4 C4 " +
        "A3 C4 F4 A4 F4 C4 F4 C4";

    // Eight bars of tune, then eight of an answering phrase that leads back to the start.
    private const string Tune =
        "E5 - G5 - C6 - G5 - " +
        "D5 - G5 - B5 - - - " +
        "C5 - E5 - A5 - G5 - " +
        "F5 - A5 - G5 - - - " +
        "E5 - G5 - C6 - D6 - " +
        "B5 - G5 - D5 - - - " +
        "C5 - E5 - A5 - C6 - " +
        "A5 - F5 - G5 - - - ";

    private const string Answer =
        "G5 - - - E5 - C5 - " +
        "D5 - - - B4 - G4 - " +
        "C5 - - - E5 - A5 - " +
        "A5 - G5 - F5 - - - " +
        "E5 G5 E5 - C5 - E5 - " +
        "D5 G5 D5 - B4 - D5 - " +
        "C5 E5 A5 - G5 - E5 - " +
        "F5 - A5 - G5 - - - ";

    public static float[] Render(int sampleRate = Synth.DefaultSampleRate)
    {
        var song = new Sequencer(Bpm, Bars * 4, sampleRate);
        song.Pattern(Bass, 0, 0.5f, BassLine, gain: 0.55f, repeat: Bars / 4);
        song.Pattern(Arp, 0, 0.5f, ArpLine, gain: 0.16f, repeat: Bars / 4);
        song.Pattern(Lead, 0, 0.5f, Tune, gain: 0.3f);
        song.Pattern(Lead, 32, 0.5f, Answer, gain: 0.26f);
        // Drums: kick on one and three, snare on two and four, closed hats on the eighths (lighter in the answer).
        song.Pattern(Kick, 0, 1f, "x . x .", gain: 0.7f, repeat: Bars);
        song.Pattern(Snare, 0, 1f, ". x . x", gain: 0.32f, repeat: Bars);
        song.Pattern(Hat, 0, 0.5f, "x x x x x x x x", gain: 0.1f, repeat: Bars / 2);
        song.Pattern(Hat, 32, 0.5f, ". x . x . x . x", gain: 0.1f, repeat: Bars / 2);
        var mix = song.Render(0f);
        EffectSounds.RemoveOffset(mix);
        return Synth.Normalize(mix, Peak);
    }

    private static float[] BassNote(float hz, float seconds, int rate)
    {
        float len = seconds + 0.04f;
        var body = Synth.Mix(Synth.Triangle(len, hz, null, 0.8f, rate), Synth.LowPass(Synth.Square(len, hz, null, 0.3f, rate), hz * 4f, rate));
        return Synth.Adsr(body, 0.004f, 0.12f, 0.55f, 0.05f, rate);
    }

    private static float[] ArpNote(float hz, float seconds, int rate)
    {
        var s = Synth.Mix(Synth.Triangle(seconds * 1.6f, hz, null, 0.7f, rate), Synth.Sine(seconds * 1.6f, hz * 2f, null, 0.25f, rate));
        Synth.Decay(s, seconds * 0.5f, rate);
        Synth.FadeIn(s, 0.003f, rate);
        return Synth.FadeOut(s, 0.02f, rate);
    }

    private static float[] LeadNote(float hz, float seconds, int rate)
    {
        float len = seconds + 0.08f;
        var s = Synth.LowPass(Synth.Square(len, hz, null, 0.6f, rate), hz * 3.5f, rate);
        // A gentle vibrato would need a pitch-modulated oscillator; a second voice a few cents up gives life instead.
        Synth.MixInto(s, Synth.LowPass(Synth.Square(len, hz * 1.004f, null, 0.35f, rate), hz * 3f, rate));
        return Synth.Adsr(s, 0.006f, 0.1f, 0.6f, 0.08f, rate);
    }

    private static float[] KickHit(float hz, float seconds, int rate)
    {
        var s = Synth.Sine(0.22f, 130f, 42f, 1f, rate);
        Synth.Decay(s, 0.07f, rate);
        Synth.FadeIn(s, 0.001f, rate);
        return Synth.FadeOut(s, 0.02f, rate);
    }

    private static float[] SnareHit(float hz, float seconds, int rate)
    {
        var noise = Synth.HighPass(Synth.WhiteNoise(0.16f, 907, 1f, rate), 1200f, rate);
        Synth.Decay(noise, 0.045f, rate);
        var tone = Synth.Decay(Synth.Sine(0.16f, 190f, 150f, 0.6f, rate), 0.03f, rate);
        var s = Synth.Mix(noise, tone);
        Synth.FadeIn(s, 0.001f, rate);
        return Synth.FadeOut(s, 0.02f, rate);
    }

    private static float[] HatHit(float hz, float seconds, int rate)
    {
        var s = Synth.HighPass(Synth.WhiteNoise(0.05f, 911, 1f, rate), 6500f, rate);
        Synth.Decay(s, 0.012f, rate);
        Synth.FadeIn(s, 0.0005f, rate);
        return Synth.FadeOut(s, 0.01f, rate);
    }
}
