using Raylib_cs;
using Tumbleride.Platform;

namespace Tumbleride.Hosting;

/// <summary>
/// The one way keys reach the game and the host's own shortcuts: the window library's keyboard into
/// <see cref="Input"/>, with quick taps included.
/// </summary>
internal static class KeyPoll
{
    /// <summary>
    /// Copies the frame's keys into <see cref="Input"/>. With <paramref name="levels"/> every key's state is copied as
    /// it is; without (an input hook holds keys of its own) only presses and releases are passed on.
    /// </summary>
    public static void Into(IKeyboard keyboard, bool levels)
    {
        var keys = KeyMap.Keys;
        for (int i = 1; i < keys.Length; i++)
        {
            var k = keys[i];
            if (k == KeyboardKey.Null) continue;
            var code = (KeyCode)i;
            if (keyboard.IsPressed(k)) Input.SetKey(code, true);
            if (keyboard.IsReleased(k)) Input.SetKey(code, false);
            else if (levels) Input.SetKey(code, keyboard.IsDown(k));
        }
        // A key pressed and let go between two frames never reads as down, but raylib queues its press: it goes in
        // as a tap, down and up within the frame.
        for (int queued = keyboard.NextQueuedPress(); queued != 0; queued = keyboard.NextQueuedPress())
        {
            var k = (KeyboardKey)queued;
            if (keyboard.IsDown(k) || keyboard.IsReleased(k) || KeyMap.CodeOf(k) is not (var code and not KeyCode.None)) continue;
            Input.SetKey(code, true);
            Input.SetKey(code, false);
        }
    }
}
