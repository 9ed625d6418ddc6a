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

    internal static void Reset()
    {
        TargetFrameRate = 60;
        quitRequested = false;
    }
}
