using Raylib_cs;

namespace Tumbleride.Hosting;

/// <summary>The keyboard as the window library reports it for one frame: raylib in the window, a script in tests.</summary>
internal interface IKeyboard
{
    bool IsPressed(KeyboardKey key);
    bool IsReleased(KeyboardKey key);
    bool IsDown(KeyboardKey key);

    /// <summary>The next key in the queue of presses since the last frame, or 0 when it is empty.</summary>
    int NextQueuedPress();
}
