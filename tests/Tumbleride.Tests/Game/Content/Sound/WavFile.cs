using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Content.Sound;

/// <summary>Writes a clip as a mono 16-bit PCM WAV file, for listening to and measuring with outside tools.</summary>
internal static class WavFile
{
    public static void Write(string path, AudioClip clip)
    {
        using var stream = File.Create(path);
        using var w = new BinaryWriter(stream);
        int bytes = clip.SampleCount * 2;
        w.Write("RIFF"u8);
        w.Write(36 + bytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1); // PCM
        w.Write((short)1); // mono
        w.Write(clip.SampleRate);
        w.Write(clip.SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(bytes);
        foreach (float s in clip.Samples) w.Write((short)MathF.Round(Math.Clamp(s, -1f, 1f) * 32767f));
    }
}
