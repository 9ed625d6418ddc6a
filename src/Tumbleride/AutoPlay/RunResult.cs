namespace Tumbleride.AutoPlay;

/// <summary>What the bot saw of one run.</summary>
public sealed record RunResult(float Ratio, float AirTime, float Flips, string Ended);
