namespace Tumbleride.AutoPlay;

/// <summary>The run's mission: its kind ("bones", "flips", "air"), target, reward, the progress reached and whether it paid.</summary>
public sealed record MissionResult(string Kind, int Target, int Reward, float Progress, bool Completed);
