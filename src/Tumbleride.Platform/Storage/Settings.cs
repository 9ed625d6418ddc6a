using System.Text.Json;

namespace Tumbleride.Platform;

/// <summary>
/// Read-only key/value settings from settings.json in the data folder: a JSON object whose values are texts
/// (numbers and booleans are kept as their JSON text). Some values are secrets such as ad keys, so nothing here
/// ever logs a value, only key names and positions. <see cref="Current"/> is process-wide, across engines.
/// </summary>
public sealed class Settings
{
    /// <summary>A settings file is a handful of lines; anything this large is not one.</summary>
    private const int MaxFileBytes = 1024 * 1024;

    private static Settings? current;

    private readonly Dictionary<string, string> values;

    private Settings(Dictionary<string, string> values)
    {
        this.values = values;
    }

    /// <summary>The settings the game reads (one set per process). The host loads them at start-up; until then they are empty.</summary>
    public static Settings Current
    {
        get => current ??= Empty();
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }

    public IReadOnlyCollection<string> Keys => values.Keys;

    public static Settings Empty() => new(new Dictionary<string, string>(StringComparer.Ordinal));

    /// <summary>Loads settings.json from the data folder.</summary>
    public static Settings LoadDefault() => Load(DataPaths.SettingsFile);

    /// <summary>
    /// Loads a settings file. Missing: empty settings. Unreadable, damaged (bad JSON or UTF-8, a key twice) or not an
    /// object: one warning and empty settings.
    /// </summary>
    public static Settings Load(string filePath)
    {
        StoredFileRead read = StoredFile.Read(filePath, MaxFileBytes);
        switch (read.State)
        {
            case StoredFileState.Missing:
                return Empty();
            case StoredFileState.Read:
                return Parse(read.Bytes, filePath);
            default:
                Log.Warning($"Settings: cannot read {filePath} ({read.Problem}); using defaults");
                return Empty();
        }
    }

    /// <summary>Parses settings text; <paramref name="source"/> names it in warnings.</summary>
    public static Settings Parse(ReadOnlySpan<byte> utf8Json, string source)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        var ignored = new List<string>();
        var options = new JsonDocumentOptions
        {
            // The file is written by hand; be forgiving about the usual slips.
            CommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
        };
        // Only positions and key names reach the log: a message quoting the content could quote a secret.
        string? problem = JsonGuard.Parse(utf8Json.ToArray(), options, root =>
        {
            if (root.ValueKind != JsonValueKind.Object)
            {
                return $"it must hold a JSON object, found {root.ValueKind}";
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
                        ignored.Add($"\"{Log.Quote(property.Name)}\" is {value.ValueKind}");
                        break;
                }
            }
            return null;
        });
        if (problem is not null)
        {
            Log.Warning($"Settings: {source} is damaged ({problem}); using defaults");
            return Empty();
        }
        if (ignored.Count > 0)
        {
            Log.Warning($"Settings: in {source}, {string.Join(", ", ignored)}, expected a text; ignored");
        }
        return new Settings(values);
    }

    public string Get(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out string? value) ? value : defaultValue;
    }

    public bool TryGet(string key, out string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out string? found))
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
        return values.ContainsKey(key);
    }
}
