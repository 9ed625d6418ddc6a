namespace Tumbleride.Game;

/// <summary>
/// What a recorded frame of a run cannot show in its pictures: the time scale, and how many bones and vehicle
/// parts had broken by then. The replay bar reads it back for its ticks and slow-motion shading.
/// </summary>
public readonly record struct RunFacts(float TimeScale, int BonesBroken, int PartsBroken)
{
    /// <summary>The record at the launch: full speed, nothing broken.</summary>
    public static RunFacts Launch => new(1f, 0, 0);
}
