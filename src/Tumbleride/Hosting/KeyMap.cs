/*
 * Two tables, filled once by the static initializers, translate keys in both directions. KeyPoll
 * walks Keys by engine code to copy key states into Input, and turns raylib's queued presses back
 * into engine codes through CodeOf. Reverse derives the second table from the first, so a new key
 * is added only in Build.
 */
using Raylib_cs;
using Tumbleride.Platform;

namespace Tumbleride.Hosting;

/// <summary>The raylib key behind each engine key code.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Must stay above Codes: static fields initialize in textual order, and Reverse reads this
    /// array.
    /// </summary>
    public static readonly KeyboardKey[] Keys = Build();

    // The engine key code behind each raylib key (raylib's codes stay below 400).
    private static readonly KeyCode[] Codes = Reverse();

    /// <summary>The engine key code of a raylib key, or <see cref="KeyCode.None"/>.</summary>
    public static KeyCode CodeOf(KeyboardKey key) => (uint)key < (uint)Codes.Length ? Codes[(int)key] : KeyCode.None;

    private static KeyCode[] Reverse()
    {
        var codes = new KeyCode[400];
        // If two engine codes shared a raylib key, the higher code would win.
        for (int i = 1; i < Keys.Length; i++)
            if (Keys[i] != KeyboardKey.Null && (uint)Keys[i] < (uint)codes.Length) codes[(int)Keys[i]] = (KeyCode)i;
        return codes;
    }

    private static KeyboardKey[] Build()
    {
        // Entries not assigned below stay KeyboardKey.Null, which KeyPoll and Reverse skip.
        var map = new KeyboardKey[(int)KeyCode.Count];
        // These loops need consecutive values in both enums: i = 2 pairs KeyCode.A + 2 with
        // KeyboardKey.C.
        for (int i = 0; i < 26; i++) map[(int)KeyCode.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) map[(int)KeyCode.Alpha0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) map[(int)KeyCode.F1 + i] = KeyboardKey.F1 + i;
        map[(int)KeyCode.Space] = KeyboardKey.Space;
        map[(int)KeyCode.Escape] = KeyboardKey.Escape;
        map[(int)KeyCode.Return] = KeyboardKey.Enter;
        map[(int)KeyCode.Backspace] = KeyboardKey.Backspace;
        map[(int)KeyCode.Tab] = KeyboardKey.Tab;
        map[(int)KeyCode.LeftArrow] = KeyboardKey.Left;
        map[(int)KeyCode.RightArrow] = KeyboardKey.Right;
        map[(int)KeyCode.UpArrow] = KeyboardKey.Up;
        map[(int)KeyCode.DownArrow] = KeyboardKey.Down;
        map[(int)KeyCode.Home] = KeyboardKey.Home;
        map[(int)KeyCode.End] = KeyboardKey.End;
        map[(int)KeyCode.LeftShift] = KeyboardKey.LeftShift;
        map[(int)KeyCode.RightShift] = KeyboardKey.RightShift;
        map[(int)KeyCode.LeftControl] = KeyboardKey.LeftControl;
        map[(int)KeyCode.RightControl] = KeyboardKey.RightControl;
        map[(int)KeyCode.Delete] = KeyboardKey.Delete;
        return map;
    }
}
