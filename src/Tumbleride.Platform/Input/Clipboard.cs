namespace Tumbleride.Platform;

/// <summary>The desktop's clipboard, where the window library offers one; without a window nothing is written.</summary>
public static class Clipboard
{
    /// <summary>Set by a windowed host: puts a text on the desktop's clipboard.</summary>
    public static Action<string>? Writer { get; set; }

    /// <summary>Puts <paramref name="text"/> on the clipboard; false when there is none to put it on.</summary>
    public static bool SetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (Application.IsHeadless || Writer is null) return false;
        try
        {
            Writer(text);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"Clipboard: cannot write ({e.GetType().Name})");
            return false;
        }
    }
}
