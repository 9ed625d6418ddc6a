using System.Numerics;

namespace Tumbleride.Platform;

/// <summary>One engine's keyboard, pointer and gamepad state, read through <see cref="Input"/>.</summary>
internal sealed class InputState
{
    public const int Keys = (int)KeyCode.Count;
    public const int Buttons = 3;
    public const int PadButtons = (int)GamepadButton.Count;

    public readonly bool[] Held = new bool[Keys];
    public readonly bool[] Down = new bool[Keys];
    public readonly bool[] Up = new bool[Keys];
    public readonly bool[] ButtonHeld = new bool[Buttons];
    public readonly bool[] ButtonDown = new bool[Buttons];
    public readonly bool[] ButtonUp = new bool[Buttons];
    public readonly bool[] PadHeld = new bool[PadButtons];
    public readonly bool[] PadDown = new bool[PadButtons];
    public readonly bool[] PadUp = new bool[PadButtons];
    public Vector2 MousePosition;
    public float ScrollDelta;
    public bool GamepadInUse;

    /// <summary>Paths of the files dropped on the window this frame.</summary>
    public readonly List<string> Dropped = new();

    /// <summary>Clears this frame's edges.</summary>
    public void EndFrame()
    {
        Array.Clear(Down);
        Array.Clear(Up);
        Array.Clear(ButtonDown);
        Array.Clear(ButtonUp);
        Array.Clear(PadDown);
        Array.Clear(PadUp);
        ScrollDelta = 0f;
        Dropped.Clear();
    }
}
