namespace Tumbleride.Platform;

/// <summary>Oscillator shapes for <see cref="Synth.Tone"/>.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
}
