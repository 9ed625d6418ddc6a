using System.Numerics;

namespace Tumbleride.Platform;

/// <summary>
/// Keyboard, pointer and gamepad state of the running engine's current frame, pointer in screen pixels (origin
/// top-left). Hosts write it before each frame (<see cref="SetKey"/>, <see cref="SetPointer"/>,
/// <see cref="SetGamepadButton"/>); game code only reads. <see cref="GamepadInUse"/> follows the device the player
/// touched last.
/// </summary>
public static class Input
{
    private const int Buttons = InputState.Buttons;
    private const int PadButtons = InputState.PadButtons;

    private static InputState State => Engine.Active.Keys;

    /// <summary>The gamepad was used more recently than the mouse: the interface shows which button is focused.</summary>
    public static bool GamepadInUse => State.GamepadInUse;

    public static Vector2 MousePosition => State.MousePosition;

    /// <summary>Notches the mouse wheel turned this frame: positive away from the player (up), negative towards.</summary>
    public static float MouseScrollDelta => State.ScrollDelta;

    /// <summary>Host side: the wheel's turn for the coming frame.</summary>
    public static void SetMouseScroll(float notches) => State.ScrollDelta = notches;

    /// <summary>The files dropped on the window this frame (full paths, in the order the system gave them); usually none.</summary>
    public static IReadOnlyList<string> DroppedFiles => State.Dropped;

    /// <summary>Host side: files dropped on the window, read during the coming frame.</summary>
    public static void DropFiles(IEnumerable<string> paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        foreach (string path in paths)
        {
            if (!string.IsNullOrEmpty(path)) State.Dropped.Add(path);
        }
    }

    public static bool GetKey(KeyCode key) => State.Held[(int)key];
    public static bool GetKeyDown(KeyCode key) => State.Down[(int)key];
    public static bool GetKeyUp(KeyCode key) => State.Up[(int)key];

    /// <summary>The first key (in <see cref="KeyCode"/> order) that went down this frame, or <see cref="KeyCode.None"/>.</summary>
    public static KeyCode FirstKeyDown()
    {
        var down = State.Down;
        for (int i = 1; i < down.Length; i++)
            if (down[i]) return (KeyCode)i;
        return KeyCode.None;
    }

    public static bool GetMouseButton(int button) => (uint)button < Buttons && State.ButtonHeld[button];
    public static bool GetMouseButtonDown(int button) => (uint)button < Buttons && State.ButtonDown[button];
    public static bool GetMouseButtonUp(int button) => (uint)button < Buttons && State.ButtonUp[button];

    /// <summary>Host side: the key's state for the coming frame; edges are derived.</summary>
    public static void SetKey(KeyCode key, bool isHeld)
    {
        var s = State;
        Change(s.Held, s.Down, s.Up, (int)key, isHeld);
    }

    public static bool GetButton(GamepadButton button) => (uint)button < PadButtons && State.PadHeld[(int)button];
    public static bool GetButtonDown(GamepadButton button) => (uint)button < PadButtons && State.PadDown[(int)button];
    public static bool GetButtonUp(GamepadButton button) => (uint)button < PadButtons && State.PadUp[(int)button];

    /// <summary>Host side: a gamepad button's state for the coming frame; a press makes the gamepad the device in use.</summary>
    public static void SetGamepadButton(GamepadButton button, bool isHeld)
    {
        if ((uint)button >= PadButtons) return;
        var s = State;
        if (Change(s.PadHeld, s.PadDown, s.PadUp, (int)button, isHeld)) s.GamepadInUse = true;
    }

    public static void SetPointer(Vector2 position)
    {
        var s = State;
        if (position != s.MousePosition) s.GamepadInUse = false;
        s.MousePosition = position;
    }

    public static void SetMouseButton(int button, bool isHeld)
    {
        if ((uint)button >= Buttons) return;
        var s = State;
        if (isHeld) s.GamepadInUse = false;
        Change(s.ButtonHeld, s.ButtonDown, s.ButtonUp, button, isHeld);
    }

    /// <summary>Sets a key or button's held state and marks the edge it makes; true when it was just pressed.</summary>
    private static bool Change(bool[] held, bool[] down, bool[] up, int i, bool isHeld)
    {
        bool pressed = isHeld && !held[i];
        if (pressed) down[i] = true;
        if (!isHeld && held[i]) up[i] = true;
        held[i] = isHeld;
        return pressed;
    }
}
