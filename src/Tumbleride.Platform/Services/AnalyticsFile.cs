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

    /// <summary>Starts writing the stream's events to the data folder's file until the handle is disposed.</summary>
    public static IDisposable Attach() => AnalyticsStream.Subscribe(Append);

    private static void Append(AnalyticsEvent sent)
    {
        if (!DataPaths.IsConfigured || !DataPaths.IsAvailable)
        {
            return;
        }
        string line = sent.ToJson();
        lock (Gate)
        {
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
