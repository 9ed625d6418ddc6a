/*
 * Answers key queries straight from raylib's current key state through one shared instance, so
 * callers can depend on IKeyboard without touching raylib themselves.
 */
using Raylib_cs;

namespace Tumbleride.Hosting;

/// <summary>raylib's keyboard.</summary>
internal sealed class RaylibKeyboard : IKeyboard
{
    public static readonly RaylibKeyboard Instance = new();

    private RaylibKeyboard() { }

    public bool IsPressed(KeyboardKey key) => Raylib.IsKeyPressed(key);
    public bool IsReleased(KeyboardKey key) => Raylib.IsKeyReleased(key);
    public bool IsDown(KeyboardKey key) => Raylib.IsKeyDown(key);
    public int NextQueuedPress() => Raylib.GetKeyPressed();
}
