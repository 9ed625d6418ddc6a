using System.Numerics;

namespace Tumbleride.Platform;

/// <summary>
/// The game's single random generator (xorshift128+, seeded through SplitMix64). Own algorithm on purpose: a seed
/// gives the same sequence on every runtime and platform, which tests and replays rely on.
/// Seeded from the clock at start-up; <see cref="Seed"/> makes it deterministic. Main thread only. One sequence
/// runs for the whole process, across engines.
/// </summary>
public static class GameRandom
{
    private const float InverseMax24 = 1f / ((1 << 24) - 1);

    private static ulong state0;
    private static ulong state1;

    static GameRandom()
    {
        Seed(unchecked((int)(Environment.TickCount64 ^ DateTime.UtcNow.Ticks)));
    }

    public static void Seed(int seed)
    {
        ulong mix = unchecked((ulong)(uint)seed);
        state0 = SplitMix64(ref mix);
        state1 = SplitMix64(ref mix);
        // xorshift128+ must never run with an all-zero state; SplitMix64 practically never yields it, but be sure.
        if ((state0 | state1) == 0)
        {
            state1 = 1;
        }
    }

    /// <summary>A uniform integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); min when max &lt;= min.</summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }
        ulong span = (ulong)((long)maxExclusive - minInclusive);
        // High half of a 64x64 product maps the draw onto [0, span) with a bias below span / 2^64.
        ulong offset = Math.BigMul(NextUInt64(), span, out _);
        return (int)((long)minInclusive + (long)offset);
    }

    /// <summary>A uniform float in [<paramref name="min"/>, <paramref name="max"/>], both ends included.</summary>
    public static float Range(float min, float max)
    {
        float t = Value;
        float result = min + (max - min) * t;
        // Rounding may push the sum a hair past an end; keep the promise of the closed range.
        float low = Math.Min(min, max);
        float high = Math.Max(min, max);
        return result < low ? low : result > high ? high : result;
    }

    /// <summary>A uniform float in [0, 1], both ends included.</summary>
    public static float Value => (NextUInt64() >> 40) * InverseMax24;

    /// <summary>A point drawn uniformly from the inside of the unit ball (length at most 1).</summary>
    public static Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Signed(), Signed(), Signed());
                if (p.LengthSquared() <= 1f)
                {
                    return p;
                }
            }
        }
    }

    /// <summary>A point drawn uniformly from the inside of the unit disc (length at most 1).</summary>
    public static Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(Signed(), Signed());
                if (p.LengthSquared() <= 1f)
                {
                    return p;
                }
            }
        }
    }

    private static float Signed() => Value * 2f - 1f;

    private static ulong NextUInt64()
    {
        ulong s1 = state0;
        ulong s0 = state1;
        ulong result = unchecked(s0 + s1);
        state0 = s0;
        s1 ^= s1 << 23;
        state1 = s1 ^ s0 ^ (s1 >> 17) ^ (s0 >> 26);
        return result;
    }

    private static ulong SplitMix64(ref ulong state)
    {
        unchecked
        {
            ulong z = state += 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }
    }
}
