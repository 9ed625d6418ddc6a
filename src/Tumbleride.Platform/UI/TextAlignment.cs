namespace Tumbleride.Platform;

/// <summary>Where text sits inside its rect: vertical (upper, middle, lower) then horizontal (left, center, right).</summary>
public enum TextAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
