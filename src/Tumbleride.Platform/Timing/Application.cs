namespace Tumbleride.Platform;

/// <summary>Settings and requests of the running engine that its host carries out.</summary>
public static class Application
{
    /// <summary>
    /// The build's version: the program's own (the Version its project file gives), without the source revision the
    /// build may append; the same for the whole process.
    /// </summary>
    public static string Version { get; } = ProgramVersion();

    private static string ProgramVersion()
    {
        var program = System.Reflection.Assembly.GetEntryAssembly();
        string? version = program is null
            ? null
            : System.Reflection.CustomAttributeExtensions
                .GetCustomAttribute<System.Reflection.AssemblyInformationalVersionAttribute>(program)?.InformationalVersion;
        version ??= program?.GetName().Version?.ToString(3) ?? "0.0.0";
        int revision = version.IndexOf('+');
        return revision < 0 ? version : version[..revision];
    }

    public static int TargetFrameRate
    {
        get => Engine.Active.TargetFrameRate;
        set => Engine.Active.TargetFrameRate = value;
    }

    /// <summary>
    /// The player's own frame-rate cap, which a windowed host keeps to instead of <see cref="TargetFrameRate"/>:
    /// 0 means no cap, null (the default) follows the game's target.
    /// </summary>
    public static int? FrameRateCap
    {
        get => Engine.Active.FrameRateCap;
        set => Engine.Active.FrameRateCap = value is < 0 ? null : value;
    }

    /// <summary>Whether the host has no window (the host says so when it starts its engine, <see cref="Engine.SetHeadless"/>).</summary>
    public static bool IsHeadless => Engine.Active.IsHeadless;

    /// <summary>
    /// False when the host never shows pictures (a headless host asked for it): sprites painted through
    /// <see cref="SpriteCanvas.Painted"/> then keep their size, pivot and bounds but paint their pixels only if
    /// something reads them. With no engine running (content built as data) sprites are painted.
    /// </summary>
    public static bool PaintsSprites => Engine.current?.PaintsSprites ?? true;

    /// <summary>
    /// False when the host never plays sound (a headless host asked for it): clips made through
    /// <see cref="Synth.Clip"/> keep their length but synthesise their samples only if something reads them. With
    /// no engine running clips are synthesised.
    /// </summary>
    public static bool SynthesisesSound => Engine.current?.SynthesisesSound ?? true;

    public static bool QuitRequested => Engine.Active.QuitRequested;

    public static void Quit() => Engine.Active.QuitRequested = true;

    /// <summary>
    /// The desktop's way of showing a web page, given by a windowed host; it only ever receives an address that
    /// <see cref="WebAddress"/> accepted. Its task ends true once a browser has the page, false when none could show it.
    /// </summary>
    public static Func<Uri, Task<bool>>? UrlOpener { get; set; }

    /// <summary>
    /// Asks the system to show a web page, and says how far that got. An empty address does nothing; anything but an
    /// http or https address is refused with a log line; without a window (or an opener) nothing opens. Addresses
    /// come from the settings, so none is logged.
    /// </summary>
    public static WebPageRequest OpenURL(string? url)
    {
        if (string.IsNullOrEmpty(url)) return new WebPageRequest(WebPageOutcome.NoAddress);
        if (!WebAddress.TryParse(url, out var address))
        {
            Log.Warning("Not opening a web address that is not http or https");
            return new WebPageRequest(WebPageOutcome.NotWebAddress);
        }
        if (IsHeadless || UrlOpener is null)
        {
            Log.Info("Would open a web page, but there is no window to show it in");
            return new WebPageRequest(WebPageOutcome.NoBrowser);
        }
        return new WebPageRequest(UrlOpener(address));
    }
}
