namespace Tumbleride.Platform;

/// <summary>
/// What the game tells the recorder about a frame that its pictures do not show: the time scale, and how many
/// bones and vehicle parts had broken by then.
/// </summary>
public readonly record struct FrameFacts(float TimeScale, int BonesBroken, int PartsBroken);
