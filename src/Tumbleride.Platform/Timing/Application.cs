namespace Tumbleride.Platform;

/// <summary>Process-level settings and requests that the host carries out.</summary>
public static class Application
{
    public static int TargetFrameRate { get; set; } = 60;
    public static string Version { get; set; } = "1.0.0";
    public static bool IsHeadless { get; internal set; } = true;
    internal static bool quitRequested;

    public static bool QuitRequested => quitRequested;

    public static void Quit() => quitRequested = true;

    /// <summary>
    /// The host's way of showing a web page (a windowed host sets it); it only ever receives an address that
    /// <see cref="WebAddress"/> accepted.
    /// </summary>
    public static Action<Uri>? UrlOpener { get; set; }

    /// <summary>
    /// Asks the system to show a web page. An empty address does nothing; anything but an http or https address is
    /// refused with a log line; without a window (or an opener) the address is only logged.
    /// </summary>
    public static void OpenURL(string? url)
    {
        if (string.IsNullOrEmpty(url)) return;
        if (!WebAddress.TryParse(url, out var address))
        {
            Log.Warning("Not opening a web address that is not http or https");
            return;
        }
        if (IsHeadless || UrlOpener is null)
        {
            Log.Info($"Would open {address.AbsoluteUri}");
            return;
        }
        UrlOpener(address);
    }

    internal static void Reset()
    {
        TargetFrameRate = 60;
        quitRequested = false;
    }
}
