using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// The one table of keyboard controls: what each does, its default key, where it is read and its README row. The
/// game reads keys only through <see cref="Down"/> and <see cref="Held"/>, so a key the player rebound in the
/// options works everywhere at once. The player's keys are kept in the options file.
/// </summary>
public static class Controls
{
    public static readonly IReadOnlyList<ControlBinding> Table =
    [
        new(ControlAction.Launch, "LAUNCH / PUSH", KeyCode.Space, ControlContext.Run, "charge and launch"),
        new(ControlAction.PreviousPose, "POSE BACK", KeyCode.LeftArrow, ControlContext.Run, "switch the rider's pose"),
        new(ControlAction.NextPose, "POSE ON", KeyCode.RightArrow, ControlContext.Run, "switch the rider's pose"),
        new(ControlAction.Character, "CHARACTER", KeyCode.C, ControlContext.Run, "choose who rides"),
        new(ControlAction.Vehicle, "VEHICLE", KeyCode.V, ControlContext.Run, "choose what to ride"),
        new(ControlAction.Props, "PROPS", KeyCode.P, ControlContext.Run, "show the map's prop places"),
        new(ControlAction.ResetRun, "RESET / REPLAY", KeyCode.R, ControlContext.Run, "reset the run in place"),
        new(ControlAction.EndPanels, "END RUN", KeyCode.E, ControlContext.Run, "end the run now"),
        new(ControlAction.Back, "PAUSE / BACK", KeyCode.Escape, ControlContext.Everywhere, "pause; the pause panel"),
        new(ControlAction.ReplayPlay, "REPLAY PLAY", KeyCode.Space, ControlContext.Replay, "replay: play or pause"),
        new(ControlAction.ReplayFrameBack, "REPLAY BACK", KeyCode.LeftArrow, ControlContext.Replay, "replay: play or pause"),
        new(ControlAction.ReplayFrameOn, "REPLAY ON", KeyCode.RightArrow, ControlContext.Replay, "replay: play or pause"),
        new(ControlAction.ReplayFirst, "REPLAY START", KeyCode.Home, ControlContext.Replay, "replay: play or pause"),
        new(ControlAction.ReplayLast, "REPLAY END", KeyCode.End, ControlContext.Replay, "replay: play or pause"),
        new(ControlAction.FullScreen, "FULLSCREEN", KeyCode.F11, ControlContext.Everywhere, "fullscreen"),
        new(ControlAction.Screenshot, "SCREENSHOT", KeyCode.F12, ControlContext.Everywhere, "save a screenshot"),
        new(ControlAction.Overlay, "PERFORMANCE", KeyCode.F3, ControlContext.Everywhere, "performance overlay"),
    ];

    // The table is looked up by action: row i holds action i.
    static Controls()
    {
        for (int i = 0; i < Table.Count; i++)
            if ((int)Table[i].Action != i) throw new InvalidOperationException($"the table of controls has {Table[i].Action} in row {i}");
    }

    private const string KeyPrefix = "key.";

    private static readonly KeyCode[] keys = new KeyCode[Table.Count];
    private static PreferenceStore? loadedFrom;
    private static int capturedFrame = -1;
    private static bool capturing;
    // Binding belongs to the engine whose options panel started it; another engine's frames are not blocked.
    private static Engine? capturingIn;

    /// <summary>
    /// The options panel waits for the key to bind: no control fires meanwhile, nor in the frame the key arrives.
    /// </summary>
    public static bool Capturing
    {
        get => capturing && ReferenceEquals(capturingIn, Engine.Current);
        set
        {
            if (capturing && !value) capturedFrame = Time.FrameCount;
            capturing = value;
            capturingIn = Engine.Current;
        }
    }

    /// <summary>The key bound to <paramref name="action"/> now.</summary>
    public static KeyCode KeyOf(ControlAction action)
    {
        EnsureLoaded();
        return keys[(int)action];
    }

    /// <summary>The key that triggers <paramref name="action"/> this frame: its key, or none while a key is being bound.</summary>
    public static KeyCode LiveKey(ControlAction action) => Blocked ? KeyCode.None : KeyOf(action);

    /// <summary>The action's key went down this frame (never while a key is being bound).</summary>
    public static bool Down(ControlAction action) => !Blocked && Input.GetKeyDown(KeyOf(action));

    /// <summary>The action's key is held.</summary>
    public static bool Held(ControlAction action) => !Blocked && Input.GetKey(KeyOf(action));

    private static bool Blocked => ReferenceEquals(capturingIn, Engine.Current) && (capturing || capturedFrame == Time.FrameCount);

    /// <summary>
    /// Binds <paramref name="key"/> to <paramref name="action"/>. A control that meets this one somewhere and
    /// holds the key takes this one's old key instead; when that would leave two controls on one key elsewhere,
    /// nothing changes and the control in the way comes back through <paramref name="inTheWay"/>. Saved at once.
    /// </summary>
    public static bool Rebind(ControlAction action, KeyCode key, out ControlAction? inTheWay)
    {
        inTheWay = null;
        if (key is KeyCode.None or KeyCode.Count) return false;
        EnsureLoaded();
        var next = (KeyCode[])keys.Clone();
        var old = next[(int)action];
        var context = Table[(int)action].Context;
        for (int i = 0; i < next.Length; i++)
        {
            if (i != (int)action && next[i] == key && (Table[i].Context & context) != 0) next[i] = old;
        }
        next[(int)action] = key;
        if (FirstClash(next) is { } clash)
        {
            inTheWay = clash;
            return false;
        }
        Array.Copy(next, keys, keys.Length);
        Store();
        return true;
    }

    /// <summary>Every control back on its default key.</summary>
    public static void ResetToDefaults()
    {
        EnsureLoaded();
        for (int i = 0; i < keys.Length; i++) keys[i] = Table[i].DefaultKey;
        Store();
    }

    /// <summary>The key as the options and the README write it.</summary>
    public static string KeyName(KeyCode key) => key switch
    {
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((char)('0' + (key - KeyCode.Alpha0))).ToString(),
        KeyCode.Escape => "Esc",
        KeyCode.Return => "Enter",
        KeyCode.LeftArrow => "←",
        KeyCode.RightArrow => "→",
        KeyCode.UpArrow => "↑",
        KeyCode.DownArrow => "↓",
        KeyCode.LeftShift => "Left Shift",
        KeyCode.RightShift => "Right Shift",
        KeyCode.LeftControl => "Left Ctrl",
        KeyCode.RightControl => "Right Ctrl",
        _ => key.ToString(),
    };

    /// <summary>Reads the keys again from the options (after the options file changed under the game).</summary>
    public static void Reload()
    {
        loadedFrom = null;
        EnsureLoaded();
    }

    private static void EnsureLoaded()
    {
        var store = PlayerOptions.Store;
        if (ReferenceEquals(loadedFrom, store)) return;
        loadedFrom = store;
        for (int i = 0; i < keys.Length; i++)
        {
            string stored = store.GetString(KeyPrefix + Table[i].Action, string.Empty);
            keys[i] = Enum.TryParse(stored, out KeyCode k) && Enum.IsDefined(k) && k is not (KeyCode.None or KeyCode.Count)
                ? k
                : Table[i].DefaultKey;
        }
        if (FirstClash(keys) is { } clash)
        {
            // A hand-edited file: two controls on one key would leave one of them unusable.
            Log.Warning($"Options: {Table[(int)clash].Name} shares its key with another control; every key is back on its default");
            for (int i = 0; i < keys.Length; i++) keys[i] = Table[i].DefaultKey;
        }
    }

    private static void Store()
    {
        var store = PlayerOptions.Store;
        for (int i = 0; i < keys.Length; i++)
        {
            string name = KeyPrefix + Table[i].Action;
            if (keys[i] == Table[i].DefaultKey) store.DeleteKey(name);
            else store.SetString(name, keys[i].ToString());
        }
        PlayerOptions.Save();
    }

    private static ControlAction? FirstClash(KeyCode[] set)
    {
        for (int i = 0; i < set.Length; i++)
        for (int j = i + 1; j < set.Length; j++)
            if (set[i] == set[j] && (Table[i].Context & Table[j].Context) != 0) return Table[j].Action;
        return null;
    }
}
