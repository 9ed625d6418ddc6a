using System.Numerics;

namespace Tumbleride.Platform;

/// <summary>The camera a draw list was made with: where it looked, half the visible height, and the sky colours.</summary>
public readonly record struct DrawnCamera(Vector2 Center, float HalfHeight, Color SkyTop, Color SkyBottom);
