using System.Globalization;
using System.Text.Json;

namespace Tumbleride.Platform;

/// <summary>
/// The player's persistent key-value store of 32-bit integers and texts. Keys are case-sensitive and hold one type
/// at a time. Values live in memory; <see cref="Save"/> writes them to a JSON file atomically (a temporary file of
/// this process's own, synced, renamed over the old one, then the folder synced), so a crash or power cut leaves
/// either the old file or the new one, never a torn one. <see cref="Current"/> is process-wide: the player's saves
/// outlive every engine.
/// </summary>
/// <remarks>
/// The file: <c>{"version":1,"ints":{...},"strings":{...}}</c>. A file without "version" is version 1. A version 1
/// file holds only those sections, each an object of the right value type, and no key twice; anything else makes
/// it corrupt. A file of a higher version (written by a newer game) loads the sections this one knows and writes
/// the others back unchanged, keeping its version. A file that is corrupt or cannot be read is moved aside under a
/// dated name before anything is saved; if it cannot be moved, the store keeps its values in memory and never saves
/// over it. A prefs.json that is a symbolic link is written through to its target.
/// </remarks>
public sealed class PreferenceStore
{
    /// <summary>The format version this game writes.</summary>
    public const int FormatVersion = 1;

    /// <summary>A real store holds a few hundred keys; anything this large is not one.</summary>
    internal const int MaxFileBytes = 4 * 1024 * 1024;

    private const string VersionProperty = "version";
    private const string IntsProperty = "ints";
    private const string StringsProperty = "strings";
    private const string TempExtension = StoredFile.TempExtension;

    private static PreferenceStore? current;

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly List<KeyValuePair<string, string>> otherSections = new();
    private readonly string? readOnlyReason;
    private int version = FormatVersion;
    private string? blockedReason;
    private bool dirty;
    private int batches;
    private bool savePending;
    private DataFolderLock? folderLock;

    private readonly Func<IReadOnlyDictionary<string, int>, IReadOnlyDictionary<string, string>, string?>? check;

    private PreferenceStore(string? filePath, string? readOnlyReason,
        Func<IReadOnlyDictionary<string, int>, IReadOnlyDictionary<string, string>, string?>? check = null)
    {
        FilePath = filePath;
        this.readOnlyReason = readOnlyReason;
        this.check = check;
        if (filePath is not null)
        {
            if (readOnlyReason is null)
            {
                RemoveDeadTemporaries(filePath);
            }
            Load(filePath);
        }
    }

    /// <summary>
    /// The store the game reads and writes (one per process). The host sets it to a file-backed store at start-up;
    /// until then it is an in-memory store, so code run without a host (tests) never touches the player's progress.
    /// </summary>
    public static PreferenceStore Current
    {
        get => current ??= InMemory();
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The backing file, or null for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>Why the values on disk could not be loaded (the file was damaged or unreadable), or null.</summary>
    public string? LoadProblem { get; private set; }

    /// <summary>
    /// Why this store never writes the disk, or null: opened read-only (see <see cref="OpenReadOnly"/>), or its file
    /// could be neither loaded nor set aside.
    /// </summary>
    public string? ReadOnlyReason => readOnlyReason ?? blockedReason;

    /// <summary>Why the last save did not reach the disk, or null once a save succeeded (or none failed).</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>How many saves with changes to write did not reach the disk.</summary>
    public int SaveFailures { get; private set; }

    /// <summary>Changes made since the last successful save.</summary>
    public bool HasUnsavedChanges => dirty;

    /// <summary>
    /// The data folder's lock, when the store must hold it to write: each save takes it first if it is not held
    /// yet, and a save that cannot take it fails with its reason (a later save tries again). Once another game is
    /// found holding it, the store never writes again. Until it is held, the reason is the store's save problem.
    /// </summary>
    public DataFolderLock? FolderLock
    {
        get => folderLock;
        set
        {
            folderLock = value;
            if (value is { IsHeld: false, Problem: { } problem })
            {
                SaveProblem = problem;
            }
        }
    }

    /// <summary>The file sync used by <see cref="Save"/>; tests swap in one that fails.</summary>
    internal IDiskSync Sync { get; set; } = DiskSync.System;

    /// <summary>
    /// A store backed by <paramref name="filePath"/>, loaded from it now (missing file: empty store). A file whose
    /// values <paramref name="check"/> refuses (it names what is wrong; null: all is well) is damaged like any other.
    /// </summary>
    public static PreferenceStore Open(string filePath,
        Func<IReadOnlyDictionary<string, int>, IReadOnlyDictionary<string, string>, string?>? check = null) =>
        new(Path.GetFullPath(filePath), null, check);

    /// <summary>
    /// A store loaded from <paramref name="filePath"/> (when given) that never writes the disk, not even to move a
    /// damaged file aside: every save with changes fails with <paramref name="reason"/>.
    /// </summary>
    public static PreferenceStore OpenReadOnly(string? filePath, string reason,
        Func<IReadOnlyDictionary<string, int>, IReadOnlyDictionary<string, string>, string?>? check = null) =>
        new(filePath is null ? null : Path.GetFullPath(filePath), reason ?? throw new ArgumentNullException(nameof(reason)), check);

    /// <summary>A store backed by prefs.json in the data folder; in memory with a save problem if there is no folder.</summary>
    public static PreferenceStore OpenDefault() =>
        DataPaths.IsAvailable ? Open(DataPaths.PrefsFile) : OpenReadOnly(null, "there is no folder to save in");

    /// <summary>A store that keeps everything in memory; <see cref="Save"/> succeeds without writing.</summary>
    public static PreferenceStore InMemory() => new(null, null);

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return ints.TryGetValue(key, out int value) ? value : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        bool hadString = strings.Remove(key);
        if (!hadString && ints.TryGetValue(key, out int old) && old == value)
        {
            return;
        }
        ints[key] = value;
        dirty = true;
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return strings.TryGetValue(key, out string? value) ? value : defaultValue;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value ??= string.Empty;
        bool hadInt = ints.Remove(key);
        if (!hadInt && strings.TryGetValue(key, out string? old) && old == value)
        {
            return;
        }
        strings[key] = value;
        dirty = true;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return ints.ContainsKey(key) || strings.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (ints.Remove(key) | strings.Remove(key))
        {
            dirty = true;
        }
    }

    /// <summary>Deletes every key. Sections of a newer format stay: they are not this game's to drop.</summary>
    public void DeleteAll()
    {
        if (ints.Count + strings.Count > 0)
        {
            ints.Clear();
            strings.Clear();
            dirty = true;
        }
    }

    /// <summary>
    /// Writes the values to disk. Returns false when they did not get there (logged once per new reason, and
    /// readable in <see cref="SaveProblem"/>); the values stay in memory, the old file stays as it was, and the next
    /// save tries again.
    /// </summary>
    public bool Save()
    {
        if (!dirty || (FilePath is null && readOnlyReason is null))
        {
            return true;
        }
        if (batches > 0)
        {
            savePending = true;
            return true;
        }
        string? detail = null;
        string? problem = readOnlyReason ?? blockedReason ?? TakeLock() ?? Write(FilePath!, out detail);
        // Progress comes before logs: on a full disk the game's own logs make way, least needed first, and the
        // save is tried again at once after each.
        while (problem is DiskFull or QuotaUsedUp && LogSpace.GiveUpNext())
        {
            problem = Write(FilePath!, out detail);
        }
        if (problem is null)
        {
            dirty = false;
            if (SaveProblem is not null)
            {
                Log.Info($"PreferenceStore: saving {FilePath} works again");
            }
            SaveProblem = null;
            return true;
        }
        SaveFailures++;
        if (problem != SaveProblem)
        {
            Log.Error($"PreferenceStore: saving {FilePath ?? "progress"} failed ({detail ?? problem}); values are kept in memory");
        }
        SaveProblem = problem;
        return false;
    }

    // Null when the store may write: no lock is asked for, or it is held (taken now if need be).
    private string? TakeLock()
    {
        if (folderLock is null || folderLock.TryTake() is not { } problem)
        {
            return null;
        }
        if (folderLock.InUse)
        {
            blockedReason = problem;
        }
        return problem;
    }

    /// <summary>
    /// Holds back every <see cref="Save"/> until the returned batch (and any batch around it) ends, which then saves
    /// once: one event that changes several keys (a purchase with its flag and its counter) reaches the disk in one
    /// write, so a process killed at any moment keeps all of it or none of it.
    /// </summary>
    public SaveBatch BatchSaves()
    {
        batches++;
        return new SaveBatch(this);
    }

    internal void EndBatch()
    {
        if (--batches > 0 || !savePending)
        {
            return;
        }
        savePending = false;
        Save();
    }

    /// <summary>One attempt at the atomic write; what went wrong for the player, or null.</summary>
    private string? Write(string filePath, out string? detail) => StoredFile.WriteAtomically(filePath, stream =>
    {
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        WriteJson(writer);
    }, Sync, out detail);

    private const string DiskFull = StoredFile.DiskFull;
    private const string QuotaUsedUp = StoredFile.QuotaUsedUp;

    private void WriteJson(Utf8JsonWriter writer)
    {
        // Sorted keys keep the file readable and make successive saves diff cleanly.
        writer.WriteStartObject();
        writer.WriteNumber(VersionProperty, version);
        writer.WriteStartObject(IntsProperty);
        foreach (KeyValuePair<string, int> pair in ints.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            writer.WriteNumber(pair.Key, pair.Value);
        }
        writer.WriteEndObject();
        writer.WriteStartObject(StringsProperty);
        foreach (KeyValuePair<string, string> pair in strings.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            writer.WriteString(pair.Key, pair.Value);
        }
        writer.WriteEndObject();
        foreach (KeyValuePair<string, string> section in otherSections)
        {
            writer.WritePropertyName(section.Key);
            writer.WriteRawValue(section.Value);
        }
        writer.WriteEndObject();
    }

    private void Load(string filePath)
    {
        StoredFileRead read = StoredFile.Read(filePath, MaxFileBytes);
        string problem;
        bool unreadable;
        switch (read.State)
        {
            case StoredFileState.Missing:
                return;
            case StoredFileState.Read:
                string? parseProblem = JsonGuard.Parse(read.Bytes, default, ReadRoot);
                if (parseProblem is null)
                {
                    return;
                }
                problem = parseProblem;
                unreadable = false;
                break;
            case StoredFileState.TooLarge:
                problem = read.Problem;
                unreadable = false;
                break;
            default:
                problem = read.Problem;
                unreadable = true;
                break;
        }

        ints.Clear();
        strings.Clear();
        otherSections.Clear();
        version = FormatVersion;
        string name = Path.GetFileName(filePath);
        string what = unreadable ? "could not be read" : "is damaged";
        if (readOnlyReason is not null)
        {
            LoadProblem = $"{name} {what}";
            Log.Error($"PreferenceStore: {filePath} {what} ({problem}); left it untouched and started from defaults");
            return;
        }
        string? aside = StoredFile.MoveAside(filePath, unreadable ? "unreadable" : "corrupt", out string? moveProblem);
        if (aside is not null)
        {
            LoadProblem = $"{name} {what}; it was kept as {Path.GetFileName(aside)}";
            Log.Error($"PreferenceStore: {filePath} {what} ({problem}); kept it as {aside} and started from defaults");
            return;
        }
        // Saving now would destroy the only copy of the player's progress.
        LoadProblem = $"{name} {what}";
        blockedReason = $"{name} {what} and could not be set aside, so it is not saved over";
        Log.Error($"PreferenceStore: {filePath} {what} ({problem}) and could not be moved aside ({moveProblem}); "
            + "started from defaults and will not save over it");
    }

    /// <summary>Fills the store from the file's root; returns what is wrong with it, or null.</summary>
    private string? ReadRoot(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            return $"top level is {root.ValueKind}, expected an object";
        }
        int version = FormatVersion;
        if (root.TryGetProperty(VersionProperty, out JsonElement versionElement)
            && (versionElement.ValueKind != JsonValueKind.Number || !versionElement.TryGetInt32(out version) || version < 1))
        {
            return $"\"{VersionProperty}\" is not a whole number of at least 1";
        }
        foreach (JsonProperty section in root.EnumerateObject())
        {
            string? problem = section.Name switch
            {
                VersionProperty => null,
                IntsProperty => ReadInts(section.Value),
                StringsProperty => ReadStrings(section.Value),
                _ when version > FormatVersion => KeepSection(section),
                _ => $"unknown section \"{Log.Quote(section.Name)}\" in a version {version} file",
            };
            if (problem is not null)
            {
                return problem;
            }
        }
        if (check?.Invoke(ints, strings) is { } refused)
        {
            return refused;
        }
        if (version > FormatVersion)
        {
            Log.Info($"PreferenceStore: the file is version {version}, newer than {FormatVersion}; "
                + $"its {otherSections.Count} other section(s) are kept as they are");
        }
        this.version = Math.Max(version, FormatVersion);
        return null;
    }

    private string? ReadInts(JsonElement ints)
    {
        if (ints.ValueKind != JsonValueKind.Object)
        {
            return $"\"{IntsProperty}\" is {ints.ValueKind}, expected an object";
        }
        foreach (JsonProperty property in ints.EnumerateObject())
        {
            if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out int value))
            {
                return $"integer \"{Log.Quote(property.Name)}\" is not a 32-bit integer";
            }
            this.ints[property.Name] = value;
        }
        return null;
    }

    private string? ReadStrings(JsonElement strings)
    {
        if (strings.ValueKind != JsonValueKind.Object)
        {
            return $"\"{StringsProperty}\" is {strings.ValueKind}, expected an object";
        }
        foreach (JsonProperty property in strings.EnumerateObject())
        {
            if (property.Value.ValueKind != JsonValueKind.String)
            {
                return $"text \"{Log.Quote(property.Name)}\" is {property.Value.ValueKind}, expected a string";
            }
            string value = property.Value.GetString()!;
            if (ints.ContainsKey(property.Name))
            {
                // A hand-edited file may hold a key in both sections; a key has one type, and the integer wins.
                Log.Warning($"PreferenceStore: key \"{Log.Quote(property.Name)}\" is stored both as integer and text; keeping the integer");
                continue;
            }
            this.strings[property.Name] = value;
        }
        return null;
    }

    private string? KeepSection(JsonProperty section)
    {
        otherSections.Add(new KeyValuePair<string, string>(section.Name, section.Value.GetRawText()));
        return null;
    }

    /// <summary>
    /// Deletes temporary files that a crashed save of a game no longer running left behind, and the one an older
    /// build wrote under a fixed name.
    /// </summary>
    private static void RemoveDeadTemporaries(string filePath)
    {
        string folder = Path.GetDirectoryName(filePath) ?? ".";
        StoredFile.RemoveDeadTemporaries(folder, Path.GetFileName(filePath) + ".*" + TempExtension);
        StoredFile.TryDelete(filePath + TempExtension);
    }
}
