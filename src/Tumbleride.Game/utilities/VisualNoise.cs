namespace Tumbleride.Game;

/// <summary>
/// A small xorshift sequence for looks only (how a puff turns, where a firework opens), kept apart from the game's
/// seeded random so effects never move the runs' draws.
/// </summary>
public static class VisualNoise
{
    /// <summary>Advances <paramref name="state"/> (never 0) and returns a value in [0, 1).</summary>
    public static float Next01(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (1f / 16777216f);
    }
}
