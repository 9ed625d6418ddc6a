using System.Numerics;

namespace Tumbleride.Game.Content;

/// <summary>
/// One segment of the rider in the upright layout (metres from the hip, facing right): its shape, its joint to the
/// parent segment and that joint's two limit sets. Positive joint angles turn the segment anticlockwise.
/// </summary>
internal sealed record RiderSegment(
    string Name,
    string? Parent,
    Vector2 Center,
    Vector2 Size,
    bool Horizontal,
    float Mass,
    Vector2 Joint,
    float[] Normal,
    float[] Jump,
    int SortingOrder,
    bool Round = false);
