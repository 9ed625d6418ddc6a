/*
 * Tests the static GameRandom generator for repeatable sequences, exact range limits and even
 * spread. Its state is shared by all callers, so a test whose result depends on the draws seeds it
 * first, and an extra draw in between would shift what follows. The statistical tests use fixed
 * seeds with many draws, so they give the same result on each run and their tolerances only have
 * to suit that sequence.
 */
using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Core;

public sealed class GameRandomTests
{
    [Fact]
    public void Same_seed_replays_the_same_sequence()
    {
        GameRandom.Seed(1234);
        string first = Draw();
        GameRandom.Seed(1234);
        string second = Draw();
        GameRandom.Seed(1235);
        string other = Draw();

        Assert.Equal(first, second);
        Assert.NotEqual(first, other);

        // Arguments are evaluated from left to right, so the draws come in a fixed order. Mixing
        // the kinds of draw shows that all of them take their values from the seeded state.
        static string Draw() => string.Join(",",
            GameRandom.Range(0, 100), GameRandom.Range(-5f, 5f), GameRandom.Value, GameRandom.InsideUnitSphere, GameRandom.InsideUnitCircle, GameRandom.Range(1, 4));
    }

    [Fact]
    public void Sequence_is_pinned_across_runtimes()
    {
        // Replays and tests depend on these exact numbers (checked against an independent xorshift128+ written
        // from its published definition); changing the generator must be a deliberate act.
        GameRandom.Seed(42);
        int[] draws = Enumerable.Range(0, 8).Select(_ => GameRandom.Range(0, 1000)).ToArray();

        Assert.Equal(PinnedSeed42, draws);
    }

    /// <summary>
    /// The first eight results of Range(0, 1000) after Seed(42), in order.
    /// </summary>
    private static readonly int[] PinnedSeed42 = [901, 684, 739, 548, 328, 213, 906, 101];

    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 4)]
    [InlineData(-50, 30)]
    [InlineData(7, 8)]
    public void Int_range_excludes_the_top_and_reaches_both_ends(int min, int max)
    {
        GameRandom.Seed(7);
        var seen = new HashSet<int>();
        // The widest case has 80 values, so each is expected about 250 times and missing one by
        // chance is very unlikely.
        for (int i = 0; i < 20000; i++)
        {
            int v = GameRandom.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // Every draw was in range, so this many different values means that each possible one came
        // up, both ends included.
        Assert.Equal(max - min, seen.Count);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void Degenerate_int_range_returns_min(int min, int max)
    {
        // Needs no seed: when max is not above min the answer does not depend on the state.
        Assert.Equal(min, GameRandom.Range(min, max));
    }

    [Fact]
    public void Full_int_range_does_not_overflow()
    {
        GameRandom.Seed(3);
        bool negative = false, positive = false;
        for (int i = 0; i < 1000; i++)
        {
            // The width here is 2^32 - 1, which does not fit an int: max - min would wrap to -1
            // and look like an empty range.
            int v = GameRandom.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, v);
            negative |= v < 0;
            positive |= v > 0;
        }
        Assert.True(negative && positive);
    }

    [Fact]
    public void Int_draws_are_evenly_spread()
    {
        GameRandom.Seed(11);
        var counts = new int[10];
        for (int i = 0; i < 100000; i++)
        {
            counts[GameRandom.Range(0, 10)]++;
        }
        // 10,000 are expected in each bucket, with 5% allowed either way. The standard deviation
        // is about 95, so an even generator stays well inside.
        Assert.All(counts, c => Assert.InRange(c, 9500, 10500));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.75f * 4000f, 1.25f * 4000f)]
    [InlineData(-2.5f, -2.4f)]
    [InlineData(3f, -3f)]
    public void Float_range_stays_inside_both_ends(float a, float b)
    {
        GameRandom.Seed(5);
        // The ends may be given in reverse, as in 3 and -3, so they are sorted before checking.
        float low = Math.Min(a, b), high = Math.Max(a, b);
        float seenLow = float.MaxValue, seenHigh = float.MinValue;
        for (int i = 0; i < 20000; i++)
        {
            float v = GameRandom.Range(a, b);
            Assert.InRange(v, low, high);
            seenLow = Math.Min(seenLow, v);
            seenHigh = Math.Max(seenHigh, v);
        }
        float width = high - low;
        // The lowest and highest draws must come within 1% of the width of each end: for 3000 to
        // 5000, below 3020 and above 4980.
        Assert.True(seenLow < low + width * 0.01f && seenHigh > high - width * 0.01f, "draws cover the whole range");
    }

    [Fact]
    public void Float_range_with_equal_ends_returns_that_value()
    {
        Assert.Equal(2.5f, GameRandom.Range(2.5f, 2.5f));
    }

    [Fact]
    public void Value_is_within_zero_and_one_with_a_centred_mean()
    {
        GameRandom.Seed(9);
        double sum = 0;
        for (int i = 0; i < 100000; i++)
        {
            float v = GameRandom.Value;
            // Unlike the int range, the top end is accepted here.
            Assert.InRange(v, 0f, 1f);
            sum += v;
        }
        Assert.InRange(sum / 100000, 0.49, 0.51);
    }

    [Fact]
    public void Inside_unit_sphere_fills_the_ball_uniformly()
    {
        GameRandom.Seed(13);
        const int n = 20000;
        Vector3 mean = Vector3.Zero;
        int outerShell = 0;
        for (int i = 0; i < n; i++)
        {
            Vector3 p = GameRandom.InsideUnitSphere;
            Assert.True(p.Length() <= 1f, $"{p} lies outside the unit ball");
            mean += p / n;
            // Volume grows with the cube of the radius, so 1 - 0.5^3 = 0.875 of the points belong
            // out here. Picking the radius evenly would put only about half of them there.
            if (p.Length() > 0.5f)
            {
                outerShell++;
            }
        }
        Assert.True(mean.Length() < 0.02f, $"mean {mean} should be near the centre");
        // Uniform in volume: 7/8 of the points lie farther than half the radius.
        Assert.InRange(outerShell / (double)n, 0.86, 0.89);
    }

    [Fact]
    public void Inside_unit_circle_fills_the_disc_uniformly()
    {
        GameRandom.Seed(17);
        const int n = 20000;
        Vector2 mean = Vector2.Zero;
        int outerRing = 0;
        for (int i = 0; i < n; i++)
        {
            Vector2 p = GameRandom.InsideUnitCircle;
            Assert.True(p.Length() <= 1f, $"{p} lies outside the unit disc");
            mean += p / n;
            // Area grows with the square of the radius: 1 - 0.5^2 = 0.75. An evenly picked radius
            // would again give about half.
            if (p.Length() > 0.5f)
            {
                outerRing++;
            }
        }
        Assert.True(mean.Length() < 0.02f, $"mean {mean} should be near the centre");
        // Uniform in area: 3/4 of the points lie farther than half the radius.
        Assert.InRange(outerRing / (double)n, 0.73, 0.77);
    }
}
