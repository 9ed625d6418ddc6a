using System.Globalization;
using System.Text.Json;

namespace Tumbleride.Platform;

/// <summary>
/// The player's persistent key-value store of 32-bit integers and texts. Keys are case-sensitive and hold one type
/// at a time. Values live in memory; <see cref="Save"/> writes them to a JSON file atomically
/// (temporary file, fsync, rename), so a crash leaves either the old file or the new one, never a torn one.
/// <see cref="Current"/> is process-wide: the player's saves outlive every engine.
/// </summary>
public sealed class PreferenceStore
{
    private const string IntsProperty = "ints";
    private const string StringsProperty = "strings";

    private static PreferenceStore? s_current;

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private bool _dirty;

    private PreferenceStore(string? filePath)
    {
        FilePath = filePath;
        if (filePath is not null)
        {
            Load(filePath);
        }
    }

    /// <summary>
    /// The store the game reads and writes. The host sets it to a file-backed store at start-up; until then it is an
    /// in-memory store, so code run without a host (tests) never touches the player's real progress.
    /// </summary>
    public static PreferenceStore Current
    {
        get => s_current ??= InMemory();
        set => s_current = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The backing file, or null for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>A store backed by <paramref name="filePath"/>, loaded from it now (missing file: empty store).</summary>
    public static PreferenceStore Open(string filePath) => new(Path.GetFullPath(filePath));

    /// <summary>A store backed by prefs.json in the data folder.</summary>
    public static PreferenceStore OpenDefault() => Open(DataPaths.PrefsFile);

    /// <summary>A store that keeps everything in memory; <see cref="Save"/> succeeds without writing.</summary>
    public static PreferenceStore InMemory() => new(null);

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _ints.TryGetValue(key, out int value) ? value : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        bool hadString = _strings.Remove(key);
        if (!hadString && _ints.TryGetValue(key, out int old) && old == value)
        {
            return;
        }
        _ints[key] = value;
        _dirty = true;
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return _strings.TryGetValue(key, out string? value) ? value : defaultValue;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value ??= string.Empty;
        bool hadInt = _ints.Remove(key);
        if (!hadInt && _strings.TryGetValue(key, out string? old) && old == value)
        {
            return;
        }
        _strings[key] = value;
        _dirty = true;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _ints.ContainsKey(key) || _strings.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_ints.Remove(key) | _strings.Remove(key))
        {
            _dirty = true;
        }
    }

    public void DeleteAll()
    {
        if (_ints.Count + _strings.Count > 0)
        {
            _ints.Clear();
            _strings.Clear();
            _dirty = true;
        }
    }

    /// <summary>
    /// Writes the values to disk. Returns false (after logging an error) when the file cannot be written; the values
    /// stay in memory and the next save tries again.
    /// </summary>
    public bool Save()
    {
        if (FilePath is null || !_dirty)
        {
            return true;
        }

        string tempPath = FilePath + ".tmp";
        try
        {
            string? folder = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    WriteJson(writer);
                }
                stream.Flush(flushToDisk: true);
            }
            File.Move(tempPath, FilePath, overwrite: true);
            _dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(tempPath);
            Log.Error($"PreferenceStore: saving {FilePath} failed ({e.Message}); values are kept in memory");
            return false;
        }
    }

    private void WriteJson(Utf8JsonWriter writer)
    {
        // Sorted keys keep the file readable and make successive saves diff cleanly.
        writer.WriteStartObject();
        writer.WriteStartObject(IntsProperty);
        foreach (KeyValuePair<string, int> pair in _ints.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            writer.WriteNumber(pair.Key, pair.Value);
        }
        writer.WriteEndObject();
        writer.WriteStartObject(StringsProperty);
        foreach (KeyValuePair<string, string> pair in _strings.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            writer.WriteString(pair.Key, pair.Value);
        }
        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    private void Load(string filePath)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(filePath))
            {
                return;
            }
            bytes = File.ReadAllBytes(filePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"PreferenceStore: cannot read {filePath} ({e.Message}); starting from defaults");
            return;
        }

        string? problem = Parse(bytes);
        if (problem is null)
        {
            return;
        }

        _ints.Clear();
        _strings.Clear();
        string? aside = MoveAside(filePath, out string? moveProblem);
        if (aside is not null)
        {
            Log.Error($"PreferenceStore: {filePath} is corrupt ({problem}); kept it as {aside} and started from defaults");
        }
        else
        {
            Log.Error($"PreferenceStore: {filePath} is corrupt ({problem}) and could not be moved aside ({moveProblem}); started from defaults");
        }
    }

    /// <summary>Fills the dictionaries from the file's bytes; returns what is wrong with them, or null.</summary>
    private string? Parse(byte[] bytes)
    {
        try
        {
            using JsonDocument document = JsonDocument.Parse(bytes);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return $"top level is {root.ValueKind}, expected an object";
            }
            if (root.TryGetProperty(IntsProperty, out JsonElement ints))
            {
                if (ints.ValueKind != JsonValueKind.Object)
                {
                    return $"\"{IntsProperty}\" is {ints.ValueKind}, expected an object";
                }
                foreach (JsonProperty property in ints.EnumerateObject())
                {
                    if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out int value))
                    {
                        return $"integer \"{property.Name}\" is not a 32-bit integer";
                    }
                    _ints[property.Name] = value;
                }
            }
            if (root.TryGetProperty(StringsProperty, out JsonElement strings))
            {
                if (strings.ValueKind != JsonValueKind.Object)
                {
                    return $"\"{StringsProperty}\" is {strings.ValueKind}, expected an object";
                }
                foreach (JsonProperty property in strings.EnumerateObject())
                {
                    if (property.Value.ValueKind != JsonValueKind.String)
                    {
                        return $"text \"{property.Name}\" is {property.Value.ValueKind}, expected a string";
                    }
                    if (_ints.ContainsKey(property.Name))
                    {
                        // A hand-edited file may hold a key twice; a key has one type, and the integer wins.
                        Log.Warning($"PreferenceStore: key \"{property.Name}\" is stored both as integer and text; keeping the integer");
                        continue;
                    }
                    _strings[property.Name] = property.Value.GetString()!;
                }
            }
            return null;
        }
        catch (JsonException e)
        {
            return $"not valid JSON at line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}";
        }
    }

    private static string? MoveAside(string filePath, out string? problem)
    {
        string folder = Path.GetDirectoryName(filePath) ?? ".";
        string stem = Path.GetFileNameWithoutExtension(filePath);
        string extension = Path.GetExtension(filePath);
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        try
        {
            for (int attempt = 0; ; attempt++)
            {
                string suffix = attempt == 0 ? string.Empty : "-" + attempt.ToString(CultureInfo.InvariantCulture);
                string aside = Path.Combine(folder, $"{stem}.corrupt-{stamp}{suffix}{extension}");
                if (!File.Exists(aside))
                {
                    File.Move(filePath, aside);
                    problem = null;
                    return aside;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is harmless: the next save overwrites it.
        }
    }
}
