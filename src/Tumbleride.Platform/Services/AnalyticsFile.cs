using System.Text;

namespace Tumbleride.Platform;

/// <summary>
/// analytics.jsonl in the data folder: one subscriber of <see cref="AnalyticsStream"/>, writing one JSON object per
/// event and line, each with a "destination" field naming the SDK. The file is rotated to analytics-prev.jsonl when
/// it reaches <see cref="MaxFileBytes"/>, so it never fills the disk the saves need. A failed write is logged and
/// the game goes on. The executable attaches it when it owns the data folder.
/// </summary>
public static class AnalyticsFile
{
    public const string FileName = "analytics.jsonl";
    public const string PreviousFileName = "analytics-prev.jsonl";

    private static readonly object Gate = new();
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The file is rotated once it holds this many bytes.</summary>
    internal static long MaxFileBytes { get; set; } = 1024 * 1024;

    // Set once the files made way for the player's progress on a full disk: no more events reach the disk.
    private static bool givenUp;

    /// <summary>Starts writing the stream's events to the data folder's file until the handle is disposed.</summary>
    public static IDisposable Attach()
    {
        lock (Gate)
        {
            givenUp = false;
        }
        return AnalyticsStream.Subscribe(Append);
    }

    /// <summary>
    /// Deletes both event files and writes no more of them this session: the disk is full and the progress comes
    /// first. False when there was nothing to give up.
    /// </summary>
    internal static bool GiveUpSpace()
    {
        if (!DataPaths.IsConfigured || !DataPaths.IsAvailable)
        {
            return false;
        }
        lock (Gate)
        {
            givenUp = true;
            return StoredFile.TryDelete(DataPaths.PathFor(FileName)) | StoredFile.TryDelete(DataPaths.PathFor(PreviousFileName));
        }
    }

    private static void Append(AnalyticsEvent sent)
    {
        if (!DataPaths.IsConfigured || !DataPaths.IsAvailable)
        {
            return;
        }
        string line = sent.ToJson();
        lock (Gate)
        {
            if (givenUp)
            {
                return;
            }
            try
            {
                string path = DataPaths.PathFor(FileName);
                var existing = new FileInfo(path);
                if (existing.Exists && existing.Length >= MaxFileBytes)
                {
                    File.Move(path, DataPaths.PathFor(PreviousFileName), overwrite: true);
                }
                File.AppendAllText(path, line + "\n", Utf8);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Log.Warning($"Analytics: cannot write {FileName} ({e.Message}); {sent.Destination} event dropped");
            }
        }
    }
}
