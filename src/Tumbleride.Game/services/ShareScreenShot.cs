using System.Collections;
using System.Globalization;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// The share button: captures the screen into the data folder, writes the share text beside it, puts the text on
/// the clipboard when the desktop has one, and tells the player where the files went (the last replay GIF saved in
/// this session too, offered beside the screenshot). Presses while a share is
/// being prepared only play the sound. The waits are real time, so a paused or frozen screen cannot hold a share
/// up for ever.
/// </summary>
public sealed class ShareScreenShot : Behaviour, IAwake, IOnDestroy
{
    public const string ScreenshotNameSetting = "share.screenshotName";
    public const string StorePageSetting = "store.pageUrl";
    public const string DefaultScreenshotName = "screenshot.png";
    public const string ChooserTitle = "YO! I Love This Game!";

    /// <summary>What the notice says from the frame after the press until the share has its outcome.</summary>
    public const string WorkingText = "Saving the screenshot...";

    private static ShareScreenShot? first;

    /// <summary>The first share component created (its scene's while that scene is loaded).</summary>
    public static ShareScreenShot instance => first!;
    public static bool HasInstance => first.Exists();

    public bool isProcessing;
    public string ScreenshotName = Settings.Current.Get(ScreenshotNameSetting, DefaultScreenshotName);
    public string shareScore = string.Empty;
    public string shareTotalCoins = string.Empty;
    public string subject = "Tumbleride-Ragdoll Physics";
    public string AndroidUrl = Settings.Current.Get(StorePageSetting);

    /// <summary>Where the progress and the outcome are told to the player.</summary>
    public ScreenNotice? notice;

    public string ShareText =>
        "LOL!!! ,Break all physical rules with -Flopworks Story- |My Best Score| " + shareScore + " | |My TotalCoins| "
        + shareTotalCoins + " | download " + AndroidUrl;

    public void Awake() => SceneSlot.Claim(ref first, this);

    public void OnDestroy() => SceneSlot.Release(ref first, this);

    public void ButtonShare()
    {
        if (SoundMusicManager.HasInstance) SoundMusicManager.Instance.CameraSound();
        shareScore = CourseRun.BestScoreKey.GetInt().ToString(CultureInfo.InvariantCulture);
        shareTotalCoins = StoreKeys.Coin.GetInt().ToString(CultureInfo.InvariantCulture);
        if (isProcessing) return;
        StartCoroutine(Share());
    }

    /// <summary>
    /// The capture's file name: only the last part of the setting (no folders), always a .png, and a name the data
    /// folder's one rule for names (<see cref="DataPaths.IsPlainFileName"/>) takes, else the default: it stays
    /// inside the data folder and can never land on the game's own files.
    /// </summary>
    public static string BareFileName(string? configured)
    {
        string name = Path.GetFileName((configured ?? string.Empty).Replace('\\', '/')).Trim();
        // "." and ".." name folders, not a file to give an extension to.
        if (name is "." or "..") return DefaultScreenshotName;
        if (!name.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) name = Path.ChangeExtension(name, ".png");
        return name.Length > 100 || !DataPaths.IsPlainFileName(name) ? DefaultScreenshotName : name;
    }

    private IEnumerator Share()
    {
        isProcessing = true;
        // Whatever goes wrong below, the button works again afterwards.
        try
        {
            yield return WaitForEndOfFrame.Instance;
            string name = BareFileName(ScreenshotName);
            string? path = Capture(name);
            if (path is not null)
            {
                // The next frame drawn is the picture; from the one after it the player sees the share is under way.
                yield return WaitForEndOfFrame.Instance;
                Show(WorkingText);
            }
            yield return new WaitForSecondsRealtime(1f);
            if (path is not null) Offer(path, name);
        }
        finally
        {
            isProcessing = false;
        }
    }

    /// <summary>Starts the capture; its path, or null when nothing could be captured (the player is told why).</summary>
    private string? Capture(string name)
    {
        if (Application.IsHeadless || !DataPaths.IsAvailable)
        {
            Log.Info("Share: there is no window or data folder, so nothing was captured");
            return null;
        }
        try
        {
            string path = DataPaths.PathFor(name);
            if (name != ScreenshotName) Log.Warning("Share: the screenshot name in the settings must be a bare .png file name; using its file name part");
            ScreenCapture.CaptureScreenshot(path);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Fail(e);
            return null;
        }
    }

    /// <summary>Writes the share text beside the capture, puts it on the clipboard and says where the files went.</summary>
    private void Offer(string path, string name)
    {
        try
        {
            string text = ShareText;
            // The last replay GIF of this session goes beside the screenshot.
            string? gif = LastReplayGif();
            string? textFile = WriteText(path, FileText(subject, text, gif));
            bool copied = Clipboard.SetText(text);
            string where = Path.GetDirectoryName(path) ?? string.Empty;
            string told = textFile is null
                ? $"Screenshot saved as {name} in {where}"
                : $"Saved {name} and {Path.GetFileName(textFile)} in {where}";
            if (gif is not null) told += $"\nThe replay GIF to share with it: {gif}";
            Tell(copied ? told + "\nThe share text is on the clipboard" : told);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Fail(e);
        }
    }

    private void Fail(Exception e)
    {
        Log.Warning($"Share: the share failed ({e.GetType().Name})");
        Show("The share failed: nothing was saved");
    }

    /// <summary>The last replay GIF saved in this session, if it is still there.</summary>
    internal static string? LastReplayGif() => ReplayScreen.LastGifPath is { } last && File.Exists(last) ? last : null;

    /// <summary>What the share text file holds: the subject, the text and, when there is one, the replay GIF to send along.</summary>
    internal static string FileText(string subject, string text, string? gif) =>
        subject + "\n" + text + "\n" + (gif is null ? "" : "Replay: " + gif + "\n");

    /// <summary>Writes the share text next to the picture (same name, .txt); the file's path, or null when it failed.</summary>
    internal static string? WriteText(string picturePath, string text)
    {
        string path = Path.ChangeExtension(picturePath, ".txt");
        try
        {
            File.WriteAllText(path, text);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Share: cannot write the share text ({e.GetType().Name})");
            return null;
        }
    }

    private void Tell(string message)
    {
        Log.Info("Share: saved the screenshot and the share text");
        Show(message);
    }

    private void Show(string message)
    {
        if (notice.Exists()) notice.Show(message);
    }
}
