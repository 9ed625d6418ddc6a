using System.Numerics;

namespace Tumbleride.Platform;

/// <summary>
/// Keyboard, pointer and gamepad state of the current frame, pointer in screen pixels (origin top-left).
/// Hosts write it before each frame (<see cref="SetKey"/>, <see cref="SetPointer"/>, <see cref="SetGamepadButton"/>);
/// game code only reads. <see cref="GamepadInUse"/> follows the device the player touched last.
/// </summary>
public static class Input
{
    private const int Keys = (int)KeyCode.Count;
    private const int Buttons = 3;
    private static readonly bool[] held = new bool[Keys];
    private static readonly bool[] down = new bool[Keys];
    private static readonly bool[] up = new bool[Keys];
    private static readonly bool[] buttonHeld = new bool[Buttons];
    private static readonly bool[] buttonDown = new bool[Buttons];
    private static readonly bool[] buttonUp = new bool[Buttons];
    private const int PadButtons = (int)GamepadButton.Count;
    private static readonly bool[] padHeld = new bool[PadButtons];
    private static readonly bool[] padDown = new bool[PadButtons];
    private static readonly bool[] padUp = new bool[PadButtons];

    /// <summary>The gamepad was used more recently than the mouse: the interface shows which button is focused.</summary>
    public static bool GamepadInUse { get; private set; }

    public static Vector2 MousePosition { get; private set; }

    public static bool GetKey(KeyCode key) => held[(int)key];
    public static bool GetKeyDown(KeyCode key) => down[(int)key];
    public static bool GetKeyUp(KeyCode key) => up[(int)key];

    public static bool GetMouseButton(int button) => (uint)button < Buttons && buttonHeld[button];
    public static bool GetMouseButtonDown(int button) => (uint)button < Buttons && buttonDown[button];
    public static bool GetMouseButtonUp(int button) => (uint)button < Buttons && buttonUp[button];

    /// <summary>Host side: the key's state for the coming frame; edges are derived.</summary>
    public static void SetKey(KeyCode key, bool isHeld)
    {
        int i = (int)key;
        if (isHeld && !held[i]) down[i] = true;
        if (!isHeld && held[i]) up[i] = true;
        held[i] = isHeld;
    }

    public static bool GetButton(GamepadButton button) => (uint)button < PadButtons && padHeld[(int)button];
    public static bool GetButtonDown(GamepadButton button) => (uint)button < PadButtons && padDown[(int)button];
    public static bool GetButtonUp(GamepadButton button) => (uint)button < PadButtons && padUp[(int)button];

    /// <summary>Host side: a gamepad button's state for the coming frame; a press makes the gamepad the device in use.</summary>
    public static void SetGamepadButton(GamepadButton button, bool isHeld)
    {
        if ((uint)button >= PadButtons) return;
        int i = (int)button;
        if (isHeld && !padHeld[i])
        {
            padDown[i] = true;
            GamepadInUse = true;
        }
        if (!isHeld && padHeld[i]) padUp[i] = true;
        padHeld[i] = isHeld;
    }

    public static void SetPointer(Vector2 position)
    {
        if (position != MousePosition) GamepadInUse = false;
        MousePosition = position;
    }

    public static void SetMouseButton(int button, bool isHeld)
    {
        if ((uint)button >= Buttons) return;
        if (isHeld) GamepadInUse = false;
        if (isHeld && !buttonHeld[button]) buttonDown[button] = true;
        if (!isHeld && buttonHeld[button]) buttonUp[button] = true;
        buttonHeld[button] = isHeld;
    }

    /// <summary>Clears this frame's edges.</summary>
    internal static void EndFrame()
    {
        Array.Clear(down);
        Array.Clear(up);
        Array.Clear(buttonDown);
        Array.Clear(buttonUp);
        Array.Clear(padDown);
        Array.Clear(padUp);
    }

    internal static void Reset()
    {
        Array.Clear(held);
        Array.Clear(buttonHeld);
        Array.Clear(padHeld);
        EndFrame();
        MousePosition = Vector2.Zero;
        GamepadInUse = false;
    }
}
