/*
 * Checks clips whose samples come from a recipe function run later, either on first read or in the
 * background. Recipe builds a reference array directly, and the tests compare a clip's samples and
 * length with it. That works only while Recipe returns the same samples on every run. The last
 * test uses CreateDeferred, where the caller states the sample count up front and a recipe that
 * misses it must still yield a usable clip.
 */
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Audio;

public class DeferredClipTests
{
    private static float[] Recipe(List<string> calls)
    {
        // Logs each run, so a test can count how often the sound was synthesised.
        calls.Add("made");
        var s = Synth.Mix(Synth.Decay(Synth.Sine(0.1f, 440f), 0.03f), Synth.HighPass(Synth.WhiteNoise(0.05f, 3), 900f));
        return Synth.Normalize(Synth.Concat(s, Synth.Silence(0.02f)), 0.8f);
    }

    [Fact]
    public void A_host_that_plays_no_sound_keeps_the_length_and_synthesises_only_when_read()
    {
        // Uses a throwaway list, so this reference run is not counted in calls.
        var eager = Recipe([]);
        var calls = new List<string>();
        using var host = new HeadlessHost { SynthesiseSound = false };

        var clip = Synth.Clip("hit", () => Recipe(calls));

        Assert.False(clip.IsReady);
        Assert.Equal(eager.Length, clip.SampleCount);
        Assert.Equal(eager.Length / (float)Synth.DefaultSampleRate, clip.Length);
        Assert.Equal(["made"], calls); // the measuring pass
        Assert.Equal(eager, clip.Samples);
        Assert.Same(clip.Samples, clip.Samples);
        // The first read of Samples ran the recipe a second time, and the later reads returned the
        // same array without another run.
        Assert.Equal(["made", "made"], calls);
    }

    [Fact]
    public void A_background_clip_is_ready_later_and_reading_it_early_waits_for_the_same_samples()
    {
        using var host = new HeadlessHost();
        var eager = Recipe([]);
        var clip = Synth.ClipInBackground("music", () => Recipe([]));
        Assert.Equal(eager.Length, clip.SampleCount);
        Assert.Equal(eager, clip.Samples);
        Assert.True(clip.IsReady);
    }

    /// <summary>
    /// The number is how many samples the recipe returns against the promised 200; the throwing
    /// case never uses its -1.
    /// </summary>
    public static TheoryData<string, int> BadRecipes => new()
    {
        { "short", 100 },
        { "long", 300 },
        { "throws", -1 },
        { "wild", 200 },
    };

    [Theory]
    [MemberData(nameof(BadRecipes))]
    public void A_recipe_that_breaks_its_promise_is_fitted_to_the_promised_length_with_a_log_line(string kind, int made)
    {
        using var log = Log.Capture();
        var clip = AudioClip.CreateDeferred(kind, 200, 8000, () => kind switch
        {
            "throws" => throw new InvalidOperationException("no"),
            "wild" => Enumerable.Repeat(float.NaN, made).ToArray(),
            _ => Enumerable.Repeat(0.5f, made).ToArray(),
        });
        Assert.Equal(200, clip.Samples.Length);
        // NaN fails IsFinite, so the "wild" case passes only if its samples were replaced.
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s) && Math.Abs(s) <= 1f));
        Assert.Contains(log.Lines, l => l.Level >= LogLevel.Warning && l.Message.Contains(kind));
    }
}
