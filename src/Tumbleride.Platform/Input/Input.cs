using System.Numerics;

namespace Tumbleride.Platform;

/// <summary>
/// Keyboard and pointer state of the current frame, in screen pixels (origin top-left).
/// Hosts write it before each frame (<see cref="SetKey"/>, <see cref="SetPointer"/>); game code only reads.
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

    public static Vector2 MousePosition { get; private set; }

    /// <summary>Notches the mouse wheel turned this frame: positive away from the player (up), negative towards.</summary>
    public static float MouseScrollDelta { get; private set; }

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

    public static void SetPointer(Vector2 position) => MousePosition = position;

    /// <summary>Host side: the wheel's turn for the coming frame.</summary>
    public static void SetMouseScroll(float notches) => MouseScrollDelta = notches;

    public static void SetMouseButton(int button, bool isHeld)
    {
        if ((uint)button >= Buttons) return;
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
        MouseScrollDelta = 0f;
    }

    internal static void Reset()
    {
        Array.Clear(held);
        Array.Clear(buttonHeld);
        EndFrame();
        MousePosition = Vector2.Zero;
    }
}
