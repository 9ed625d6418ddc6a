namespace Tumbleride.Platform;

/// <summary>Process-level settings and requests that the host carries out.</summary>
public static class Application
{
    public static int TargetFrameRate { get; set; } = 60;
    public static string Version { get; set; } = "1.0.0";
    public static bool IsHeadless { get; internal set; } = true;
    internal static bool quitRequested;

    /// <summary>
    /// False when the host never shows pictures (a headless host asked for it): sprites painted through
    /// <see cref="SpriteCanvas.Painted"/> then keep their size, pivot and bounds but paint their pixels only if
    /// something reads them.
    /// </summary>
    public static bool PaintsSprites { get; internal set; } = true;

    /// <summary>
    /// False when the host never plays sound (a headless host asked for it): clips made through
    /// <see cref="Synth.Clip"/> keep their length but synthesise their samples only if something reads them.
    /// </summary>
    public static bool SynthesisesSound { get; internal set; } = true;

    public static bool QuitRequested => quitRequested;

    public static void Quit() => quitRequested = true;

    internal static void Reset()
    {
        TargetFrameRate = 60;
        quitRequested = false;
        PaintsSprites = true;
        SynthesisesSound = true;
    }
}
