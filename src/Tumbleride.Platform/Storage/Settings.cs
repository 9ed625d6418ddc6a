using System.Text.Json;

namespace Tumbleride.Platform;

/// <summary>
/// Read-only key/value settings from settings.json in the data folder: a JSON object whose values are texts
/// (numbers and booleans are kept as their JSON text). Some values are secrets such as ad keys, so nothing here
/// ever logs a value, only key names and positions. <see cref="Current"/> is process-wide, across engines.
/// </summary>
public sealed class Settings
{
    private static Settings? s_current;

    private readonly Dictionary<string, string> _values;

    private Settings(Dictionary<string, string> values)
    {
        _values = values;
    }

    /// <summary>The settings the game reads. The host loads them at start-up; until then they are empty.</summary>
    public static Settings Current
    {
        get => s_current ??= Empty();
        set => s_current = value ?? throw new ArgumentNullException(nameof(value));
    }

    public IReadOnlyCollection<string> Keys => _values.Keys;

    public static Settings Empty() => new(new Dictionary<string, string>(StringComparer.Ordinal));

    /// <summary>Loads settings.json from the data folder.</summary>
    public static Settings LoadDefault() => Load(DataPaths.SettingsFile);

    /// <summary>Loads a settings file. Missing: empty settings. Unreadable or malformed: a warning and empty settings.</summary>
    public static Settings Load(string filePath)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(filePath))
            {
                return Empty();
            }
            bytes = File.ReadAllBytes(filePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Settings: cannot read {filePath} ({e.Message}); using defaults");
            return Empty();
        }
        return Parse(bytes, filePath);
    }

    /// <summary>Parses settings text; <paramref name="source"/> names it in warnings.</summary>
    public static Settings Parse(ReadOnlySpan<byte> utf8Json, string source)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        var options = new JsonDocumentOptions
        {
            // The file is written by hand; be forgiving about the usual slips.
            CommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
        };
        try
        {
            using JsonDocument document = JsonDocument.Parse(utf8Json.ToArray(), options);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"Settings: {source} must hold a JSON object, found {root.ValueKind}; using defaults");
                return new Settings(values);
            }
            foreach (JsonProperty property in root.EnumerateObject())
            {
                JsonElement value = property.Value;
                switch (value.ValueKind)
                {
                    case JsonValueKind.String:
                        values[property.Name] = value.GetString()!;
                        break;
                    case JsonValueKind.Number:
                    case JsonValueKind.True:
                    case JsonValueKind.False:
                        values[property.Name] = value.GetRawText();
                        break;
                    default:
                        Log.Warning($"Settings: key \"{property.Name}\" in {source} is {value.ValueKind}, expected a text; ignored");
                        break;
                }
            }
            return new Settings(values);
        }
        catch (JsonException e)
        {
            // Only the position: the exception's own message may quote part of a secret value.
            Log.Warning($"Settings: {source} is not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}); using defaults");
            return new Settings(new Dictionary<string, string>(StringComparer.Ordinal));
        }
    }

    public string Get(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out string? value) ? value : defaultValue;
    }

    public bool TryGet(string key, out string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out string? found))
        {
            value = found;
            return true;
        }
        value = string.Empty;
        return false;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }
}
