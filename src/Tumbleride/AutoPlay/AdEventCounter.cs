using System.Text.Json;
using Tumbleride.Platform;

namespace Tumbleride.AutoPlay;

/// <summary>
/// Counts the advertisements displayed since it was made, by placement, from what the analytics stand-in wrote:
/// every displayed advertisement sends "video_ads_started" with its placement.
/// </summary>
public sealed class AdEventCounter
{
    private const string AdStarted = "video_ads_started";
    private readonly string path = DataPaths.PathFor(AnalyticsFile.FileName);
    private readonly long startLength;

    public AdEventCounter() => startLength = File.Exists(path) ? new FileInfo(path).Length : 0;

    public Dictionary<string, int> CountSinceStart()
    {
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        if (!File.Exists(path)) return counts;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        stream.Seek(Math.Min(startLength, stream.Length), SeekOrigin.Begin);
        using var reader = new StreamReader(stream);
        while (reader.ReadLine() is { } line)
        {
            try
            {
                using var doc = JsonDocument.Parse(line);
                var root = doc.RootElement;
                // One line per destination: count the social one, which carries the placement as a parameter.
                if (root.TryGetProperty("destination", out var d) && d.GetString() == "social"
                    && root.TryGetProperty("event", out var e) && e.GetString() == AdStarted
                    && root.TryGetProperty("parameters", out var p) && p.TryGetProperty("placement", out var placement)
                    && placement.GetString() is { } name)
                    counts[name] = counts.GetValueOrDefault(name) + 1;
            }
            catch (JsonException)
            {
                Log.Warning("Ad event count: skipped a line of analytics.jsonl that is not JSON");
            }
        }
        return counts;
    }
}
