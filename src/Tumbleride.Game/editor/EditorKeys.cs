using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// The editor's keyboard shortcuts, one table that the controls read and the tooltips show. They are fixed keys
/// (Ctrl+Z, Ctrl+Y and Ctrl+Shift+Z are what every editor uses), apart from the run's rebindable controls; the arrows
/// pan, as everywhere in an editor.
/// </summary>
public static class EditorKeys
{
    /// <summary>With Ctrl; with Ctrl and Shift it redoes.</summary>
    public const KeyCode Undo = KeyCode.Z;

    /// <summary>With Ctrl.</summary>
    public const KeyCode Redo = KeyCode.Y;

    /// <summary>With Ctrl.</summary>
    public const KeyCode Duplicate = KeyCode.D;

    /// <summary>With Ctrl.</summary>
    public const KeyCode SelectAll = KeyCode.A;

    public const KeyCode Delete = KeyCode.Delete;
    public const KeyCode DeleteToo = KeyCode.Backspace;
    public const KeyCode RotateLeft = KeyCode.Q;
    public const KeyCode RotateRight = KeyCode.E;
    public const KeyCode Bigger = KeyCode.W;
    public const KeyCode Smaller = KeyCode.S;
    public const KeyCode Grid = KeyCode.G;
    public const KeyCode Box = KeyCode.B;
    public const KeyCode FrameAll = KeyCode.Home;
    public const KeyCode Rename = KeyCode.F2;

    /// <summary>A tooltip: what a control does and, in brackets, its keys.</summary>
    public static string Tip(string what, string keys) => keys.Length == 0 ? what : $"{what}  ({keys})";

    /// <summary>A key as the tooltips write it, with Ctrl in front when <paramref name="ctrl"/>.</summary>
    public static string Keys(KeyCode key, bool ctrl = false) => (ctrl ? "Ctrl+" : string.Empty) + Controls.KeyName(key);
}
