namespace Tumbleride.Platform;

/// <summary>
/// Saves what the player sees (world and interface) as a PNG. The request is carried out by the window host once
/// the current frame is drawn, so callers wait a moment (a timed routine) before using the file. Without a window
/// (headless runs, tests) there is no picture: the request is logged and dropped.
/// </summary>
public static class ScreenCapture
{
    /// <summary>A capture is waiting for the end of the frame.</summary>
    public static bool IsPending => Engine.Active.PendingCapture is not null;

    /// <summary>Files the running engine's host has written so far.</summary>
    public static int CapturesWritten => Engine.Active.CapturesWritten;

    /// <summary>Captures the next drawn frame into <paramref name="path"/>; a relative path lands in the data folder.</summary>
    public static void CaptureScreenshot(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            Log.Warning("Screen capture asked for an empty file name; ignored");
            return;
        }
        if (Application.IsHeadless)
        {
            // The name may come from the settings, whose values are never logged.
            Log.Info("Screen capture skipped: there is no window");
            return;
        }
        Engine.Active.PendingCapture = Path.IsPathRooted(path) ? path : Path.Combine(DataPaths.DataFolder, path);
    }
}
