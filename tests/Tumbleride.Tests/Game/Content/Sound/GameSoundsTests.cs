/*
 * Measures the game's generated clips as raw samples and checks that the sound rig hands them to
 * the players. Length, peak, mean and edge samples stand in for listening to the effects, while
 * the music is also checked across its loop point and second by second. GameSounds is shared and
 * makes its clips once, so these tests only read them. Only the rig test needs a SoundScope, whose
 * device shows what is playing and what was prepared.
 */
using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Platform;
using Tumbleride.Tests.Game.Screens;

namespace Tumbleride.Tests.Game.Content.Sound;

public class GameSoundsTests
{
    public static TheoryData<string, float, float> Effects => new()
    {
        // clip, shortest and longest sensible length in seconds
        { "BodyHit1", 0.06f, 0.12f }, { "BodyHit2", 0.06f, 0.12f }, { "BodyHit3", 0.06f, 0.12f }, { "BodyHit4", 0.06f, 0.12f },
        { "BoneBreak1", 0.08f, 0.3f }, { "BoneBreak2", 0.08f, 0.3f }, { "BoneBreak3", 0.08f, 0.3f },
        { "VehicleBreak1", 0.2f, 0.8f }, { "VehicleBreak2", 0.2f, 0.8f }, { "VehicleBreak3", 0.2f, 0.8f },
        { "Firework", 0.6f, 2f }, { "Success", 0.2f, 0.8f }, { "Coin", 0.1f, 0.5f }, { "Click", 0.01f, 0.06f },
        { "Camera", 0.08f, 0.4f }, { "Unlock", 0.3f, 1f }, { "Explosion", 1f, 3f }, { "GiftRattle", 0.2f, 0.8f },
        { "GiftGrow", 0.2f, 0.8f },
    };

    /// <summary>
    /// Single throws when the name is missing or used twice, so a lookup also guards the names.
    /// </summary>
    private static AudioClip Named(string name) => GameSounds.All.Single(c => c.Name == name);

    private static double Mean(float[] s) => s.Length == 0 ? 0 : s.Average(x => (double)x);

    /// <summary>
    /// Root mean square, a measure of loudness over the whole array. It needs at least one sample,
    /// because Average throws on an empty sequence.
    /// </summary>
    private static double Rms(float[] s) => Math.Sqrt(s.Average(x => (double)x * x));

    [Theory]
    [MemberData(nameof(Effects))]
    public void Every_effect_is_short_loud_unclipped_centred_and_starts_and_ends_silent(string name, float shortest, float longest)
    {
        var clip = Named(name);
        Assert.InRange(clip.Length, shortest, longest);
        float peak = Synth.Peak(clip.Samples);
        Assert.InRange(peak, 0.5f, 0.95f);
        // A mean away from zero would be a constant offset, which wastes headroom and can click
        // when the clip starts or stops.
        Assert.InRange(Math.Abs(Mean(clip.Samples)), 0, 0.01);
        Assert.InRange(Math.Abs(clip.Samples[0]), 0f, 0.01f);
        Assert.InRange(Math.Abs(clip.Samples[^1]), 0f, 0.01f);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
    }

    [Fact]
    public void The_music_is_a_seamless_loop_of_at_least_30_seconds_under_the_effects()
    {
        var music = GameSounds.Music;
        // The music is the last entry of All, with the effects before it.
        Assert.Same(music, GameSounds.All[^1]);
        Assert.True(music.Length >= 30f, $"music lasts {music.Length} s");
        float peak = Synth.Peak(music.Samples);
        Assert.InRange(peak, 0.45f, 0.55f); // about -6 dBFS
        Assert.InRange(Math.Abs(Mean(music.Samples)), 0, 0.002);
        // Compared with the music's real peak, so the lower bound of 0.5 for effects is not enough
        // alone: with music at 0.52, an effect at 0.51 fails here.
        foreach (var effect in GameSounds.All.Where(c => c != music)) Assert.True(Synth.Peak(effect.Samples) > peak, effect.Name);

        // Across the loop point the wave carries on: no step there that would click (hats alone move ~0.02 a sample).
        var s = music.Samples;
        // When looping, the last sample is followed directly by the first, so these two are
        // neighbours.
        Assert.InRange(Math.Abs(s[0] - s[^1]), 0f, 0.05f);
        // Music, not a drone: it is neither near-silent nor flat for seconds at a time.
        int second = music.SampleRate;
        // Steps through whole seconds only: a track of 30.5 s gives 30 windows, and the last half
        // second is left out.
        for (int t = 0; t + second <= s.Length; t += second)
            Assert.True(Rms(s[t..(t + second)]) > 0.02, $"quiet second at {t / second} s");
    }

    [Fact]
    public void The_variants_of_a_kind_differ_and_the_sounds_are_made_once()
    {
        var families = new[] { GameSounds.BodyHits, GameSounds.BoneBreaks, GameSounds.VehicleBreaks };
        Assert.True(GameSounds.BodyHits.Count >= 4);
        Assert.True(GameSounds.BoneBreaks.Count >= 3);
        Assert.True(GameSounds.VehicleBreaks.Count >= 2);
        // Compares each pair within a family once, as b starts after a: four clips make six pairs.
        // Clips are equal only when both length and samples match.
        foreach (var family in families)
            for (int a = 0; a < family.Count; a++)
                for (int b = a + 1; b < family.Count; b++)
                    Assert.False(family[a].Samples.AsSpan().SequenceEqual(family[b].Samples), $"{family[a].Name} = {family[b].Name}");
        Assert.Equal(GameSounds.All.Count, GameSounds.All.Select(c => c.Name).Distinct().Count());
        // Reading the property twice must give the same object, not a newly made clip.
        Assert.Same(GameSounds.Explosion, GameSounds.Explosion);
        Assert.Same(GameSounds.BodyHits[0], GameSounds.All[0]);
        Assert.InRange(GameSounds.BuildMilliseconds, 0.001, double.MaxValue);
    }

    [Fact]
    public void The_rig_wires_the_game_sounds_into_both_players()
    {
        // Both are assigned by the scope's scene callback, so they are read only after the scope
        // exists.
        SoundMusicManager? manager = null;
        SoundScript? script = null;
        using var scope = new SoundScope(_ =>
        {
            manager = SoundRig.AddMusicManager();
            script = SoundRig.AddSoundScript();
        });
        Assert.Same(GameSounds.Music, manager!.ads[0].Clip);
        // Single also proves that the music is the only sound playing at the start.
        Assert.Same(GameSounds.Music, Assert.Single(scope.Device.Live).Clip);
        Assert.Contains(GameSounds.Explosion, scope.Device.Prepared);
        Assert.Equal(SoundMusicManager.ChannelCount, manager.ads.Count);
        Assert.Equal(SoundScript.ChannelCount, script!.ads.Count);
        Assert.NotNull(manager.AnimateSound);
        Assert.NotNull(manager.AnimateSoundEnd);
        Assert.NotNull(manager.SuccessSound);
        Assert.NotNull(manager.ClickBtn);
        Assert.NotNull(manager.Camera);
        Assert.NotNull(manager.UnlockMap);
        Assert.NotNull(manager.Bomb);
        Assert.True(script.clipBodyHit.Count >= 3 && script.clipBoneBreak.Count >= 3 && script.clipBeakVehicle.Count >= 2);
        Assert.NotNull(script.clipFireWork);
        Assert.NotNull(script.SuccesSound);
    }

    /// <summary>
    /// Compares the length found by MeasureSamples with the number of samples the recipe really
    /// returns, for each recipe.
    /// </summary>
    [Fact]
    public void Every_recipe_measured_without_synthesis_promises_the_length_it_makes()
    {
        // A host that plays no sound keeps only the measured lengths, and sources time their sounds by them.
        foreach (var (name, recipe) in GameSounds.Recipes)
            Assert.True(Synth.MeasureSamples(recipe) == recipe().Length, $"{name}: measured length differs from the made one");
        // The order has to match as well as the names, so a recipe and its clip share an index.
        Assert.Equal(GameSounds.Recipes.Select(r => r.Name), GameSounds.All.Select(c => c.Name));
    }
}
