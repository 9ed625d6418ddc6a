namespace Tumbleride.Platform;

/// <summary>The buttons of a standard gamepad, named by position (South is A on most pads, B on some).</summary>
public enum GamepadButton
{
    South = 0,
    East,
    West,
    North,
    LeftShoulder,
    RightShoulder,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    Start,
    Back,
    Count,
}
