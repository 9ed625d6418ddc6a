/*
 * Writes each clip in GameSounds.All as a WAV file to a folder under the system's temporary path
 * and reports its length and peak. It asserts nothing, and runs only when SoundDumpFact does not
 * skip it.
 */
using Tumbleride.Game.Content;
using Tumbleride.Platform;
using Xunit.Abstractions;

namespace Tumbleride.Tests.Game.Content.Sound;

public class SoundDump(ITestOutputHelper output)
{
    [SoundDumpFact]
    [Trait("Category", "Tool")]
    public void Writes_every_game_sound_as_a_wav_file()
    {
        string folder = Path.Combine(Path.GetTempPath(), "tumbleride-sounds");
        Directory.CreateDirectory(folder);
        // Comes before the report, which prints the time this took.
        GameSounds.Build();
        output.WriteLine($"made in {GameSounds.BuildMilliseconds:0} ms");
        foreach (AudioClip clip in GameSounds.All)
        {
            string path = Path.Combine(folder, clip.Name + ".wav");
            WavFile.Write(path, clip);
            output.WriteLine($"{path}: {clip.Length:0.000} s, peak {Synth.Peak(clip.Samples):0.000}");
        }
    }
}
