namespace Tumbleride.Platform;

/// <summary>
/// The clipboard the game copies to and pastes from: the host's <see cref="Device"/> (the window's own in a window,
/// <see cref="NullClipboard"/> otherwise). Failures come back as false or null, never as an exception.
/// </summary>
public static class Clipboard
{
    private static IClipboard device = NullClipboard.Instance;

    /// <summary>Set by the host; null puts back <see cref="NullClipboard"/>.</summary>
    public static IClipboard Device
    {
        get => device;
        set => device = value ?? NullClipboard.Instance;
    }

    /// <summary>Puts <paramref name="text"/> on the clipboard; false when there is none to put it on.</summary>
    public static bool SetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (device is NullClipboard) return false;
        try
        {
            device.SetText(text);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"Clipboard: cannot write ({e.GetType().Name})");
            return false;
        }
    }

    /// <summary>The clipboard's text; null when it holds none or cannot be read.</summary>
    public static string? GetText()
    {
        if (device is NullClipboard) return null;
        try
        {
            string? text = device.GetText();
            return string.IsNullOrEmpty(text) ? null : text;
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"Clipboard: cannot read ({e.GetType().Name})");
            return null;
        }
    }
}
