namespace Tumbleride.Platform;

/// <summary>How a body's contacts are found: once per step, or swept along its motion.</summary>
public enum CollisionDetectionMode2D
{
    Discrete,
    Continuous,
}
