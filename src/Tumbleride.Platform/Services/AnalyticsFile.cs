using System.Text;
using System.Text.Json;

namespace Tumbleride.Platform;

/// <summary>
/// analytics.jsonl in the data folder: the stand-in analytics, attribution and social SDKs append one JSON object
/// per event and line there, each with a "destination" field naming the SDK. A failed write is logged and the game
/// goes on. Until a host configured the data folder (tests), nothing is written, like the log.
/// </summary>
internal static class AnalyticsFile
{
    public const string FileName = "analytics.jsonl";

    private static readonly object Gate = new();
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = false };

    /// <summary>Writes one line: the destination field first, then what <paramref name="fields"/> writes.</summary>
    public static void Append(string destination, Action<Utf8JsonWriter> fields)
    {
        if (!DataPaths.IsConfigured)
        {
            return;
        }
        string line;
        using (var buffer = new MemoryStream())
        {
            using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
            {
                writer.WriteStartObject();
                writer.WriteString("destination", destination);
                fields(writer);
                writer.WriteEndObject();
            }
            line = Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
        }
        lock (Gate)
        {
            try
            {
                File.AppendAllText(DataPaths.PathFor(FileName), line + "\n", new UTF8Encoding(false));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Log.Warning($"Analytics: cannot write {FileName} ({e.Message}); {destination} event dropped");
            }
        }
    }

    /// <summary>Writes a parameter value as a JSON number when it is an integer, otherwise as its text.</summary>
    public static void WriteValue(Utf8JsonWriter writer, string name, object? value)
    {
        switch (value)
        {
            case null: writer.WriteNull(name); break;
            case int i: writer.WriteNumber(name, i); break;
            case long l: writer.WriteNumber(name, l); break;
            case float f: writer.WriteNumber(name, f); break;
            case double d: writer.WriteNumber(name, d); break;
            case bool b: writer.WriteBoolean(name, b); break;
            default: writer.WriteString(name, value.ToString()); break;
        }
    }
}
