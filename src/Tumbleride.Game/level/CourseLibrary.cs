using System.Globalization;
using System.Text;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// The player's course files: one JSON file per course in the data folder's <see cref="FolderName"/>, written
/// atomically like the progress (<see cref="StoredFile.WriteAtomically(string, Action{Stream}, out string?)"/>) and
/// only while this game holds the data folder's lock. A file that cannot be read is listed with its reason and left
/// as it is; no write ever replaces a file other than the one it was asked to. Sharing goes through
/// <see cref="Export"/> (a file in <see cref="ExportsFolderName"/> and the text on the clipboard) and the imports
/// (a dropped file, pasted text, or a file copied into the folder, which the list simply finds). Every operation
/// answers with a line for the player; none throws on a bad file or a folder that cannot be written.
/// </summary>
public sealed class CourseLibrary
{
    public const string FolderName = "courses";
    public const string ExportsFolderName = "exports";
    public const string Extension = ".json";

    /// <summary>A folder holding more files than this is not read further (the list says so in the log).</summary>
    public const int MaxListed = 500;

    /// <summary>File names are cut to this many characters before the extension (a name may hold more).</summary>
    public const int MaxKeyLength = 48;

    private const string NoFolder = "there is no folder to save in";

    private static CourseLibrary? current;

    private readonly string? dataFolder;
    private readonly DataFolderLock? folderLock;
    private readonly string? readOnlyReason;
    private bool listedTooMany;

    private CourseLibrary(string? dataFolder, DataFolderLock? folderLock, string? readOnlyReason)
    {
        this.dataFolder = dataFolder;
        this.folderLock = folderLock;
        this.readOnlyReason = readOnlyReason;
    }

    /// <summary>
    /// The library the game uses. The host sets it at start-up, with the data folder's lock; until then (tests) it
    /// follows the data folder configured at the moment, without a lock, and has no folder when none is configured.
    /// Setting null goes back to that.
    /// </summary>
    public static CourseLibrary Current
    {
        get => current ?? (DataPaths.IsConfigured && DataPaths.IsAvailable ? Open(DataPaths.DataFolder) : Unavailable(NoFolder));
        set => current = value;
    }

    /// <summary>
    /// The library of <paramref name="dataFolder"/>. With <paramref name="folderLock"/>, it writes only while the
    /// lock is held (taken before each write if need be); with <paramref name="readOnlyReason"/>, never.
    /// </summary>
    public static CourseLibrary Open(string dataFolder, DataFolderLock? folderLock = null, string? readOnlyReason = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFolder);
        return new CourseLibrary(Path.GetFullPath(dataFolder), folderLock, readOnlyReason);
    }

    /// <summary>A library with nothing on disk: it lists nothing and every write is refused with <paramref name="reason"/>.</summary>
    public static CourseLibrary Unavailable(string reason) => new(null, null, reason);

    /// <summary>The courses folder, or null when there is no data folder.</summary>
    public string? Folder => dataFolder is null ? null : Path.Combine(dataFolder, FolderName);

    /// <summary>Where <see cref="Export"/> writes, or null when there is no data folder.</summary>
    public string? ExportsFolder => dataFolder is null ? null : Path.Combine(dataFolder, ExportsFolderName);

    /// <summary>Why nothing can be written now (another game holds the folder, it is read-only), or null when it can.</summary>
    public string? ReadOnlyReason => readOnlyReason ?? folderLock?.TryTake();

    /// <summary>Every course file in the folder, readable or not, by name.</summary>
    public IReadOnlyList<CourseEntry> List()
    {
        var entries = new List<CourseEntry>();
        if (Folder is not { } folder || !Directory.Exists(folder))
        {
            return entries;
        }
        try
        {
            if (readOnlyReason is null && folderLock is not { IsHeld: false })
            {
                StoredFile.RemoveDeadTemporaries(folder, "*" + StoredFile.TempExtension);
            }
            foreach (string path in Directory.EnumerateFiles(folder))
            {
                if (!Path.GetExtension(path).Equals(Extension, StringComparison.OrdinalIgnoreCase))
                {
                    continue;
                }
                if (entries.Count == MaxListed)
                {
                    if (!listedTooMany)
                    {
                        Log.Warning($"Courses: {folder} holds more than {MaxListed} course files; only {MaxListed} are listed");
                    }
                    listedTooMany = true;
                    break;
                }
                entries.Add(ReadEntry(path));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Courses: cannot list {folder} ({e.Message})");
        }
        entries.Sort((a, b) =>
        {
            int byName = string.Compare(a.Name, b.Name, StringComparison.OrdinalIgnoreCase);
            return byName != 0 ? byName : string.CompareOrdinal(a.Key, b.Key);
        });
        return entries;
    }

    /// <summary>The course file named <paramref name="key"/>, read now; null when there is none.</summary>
    public CourseEntry? Find(string key)
    {
        if (PathOf(key) is not { } path || !File.Exists(path))
        {
            return null;
        }
        return ReadEntry(path);
    }

    /// <summary>
    /// Reads a course file from anywhere: bounded in size, never waiting on a pipe, checked by <see cref="CourseFormat"/>.
    /// </summary>
    public static CourseEntry ReadEntry(string path)
    {
        string key = Path.GetFileNameWithoutExtension(path);
        StoredFileRead read = StoredFile.Read(path, CourseFormat.MaxTextLength);
        string? problem = read.State switch
        {
            StoredFileState.Read => null,
            StoredFileState.Missing => "the file is not there",
            _ => read.Problem,
        };
        if (problem is not null)
        {
            return new CourseEntry(key, path, null, [problem]);
        }
        CourseReading reading = Parse(read.Bytes);
        return new CourseEntry(key, path, reading.Course, reading.Problems);
    }

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The course in <paramref name="bytes"/> (UTF-8, a byte-order mark allowed), or why not.</summary>
    public static CourseReading Parse(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith("\uFEFF"u8))
        {
            bytes = bytes[3..];
        }
        string text;
        try
        {
            text = StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return new CourseReading(null, ["the file is not valid UTF-8 text"]);
        }
        return CourseFormat.Read(text);
    }

    /// <summary>
    /// Saves a new course in a file of its own, named after it (with " (2)", " (3)" ... when that name is taken):
    /// never over another file. The entry's <see cref="CourseEntry.Key"/> names the file from then on.
    /// </summary>
    public CourseFileResult Create(CourseDocument course)
    {
        ArgumentNullException.ThrowIfNull(course);
        if (Refusal() is { } refused)
        {
            return CourseFileResult.Failed(NotSaved(refused));
        }
        string key = FreeKey(Folder!, KeyFor(course.Name));
        return TryWrite(key, course, out CourseEntry entry) is { } problem
            ? CourseFileResult.Failed(NotSaved(problem))
            : new CourseFileResult(true, $"Saved as {key}{Extension} in {Folder}", entry);
    }

    /// <summary>Saves <paramref name="course"/> over its own file (the autosave), atomically: the old one stays whole until the new one is on disk.</summary>
    public CourseFileResult Save(string key, CourseDocument course)
    {
        ArgumentNullException.ThrowIfNull(course);
        if (PathOf(key) is null)
        {
            return CourseFileResult.Failed(NotSaved($"'{Log.Quote(key)}' is not a course file's name"));
        }
        if (Refusal() is { } refused)
        {
            return CourseFileResult.Failed(NotSaved(refused));
        }
        return TryWrite(key, course, out CourseEntry entry) is { } problem
            ? CourseFileResult.Failed(NotSaved(problem))
            : new CourseFileResult(true, "Saved", entry);
    }

    /// <summary>
    /// Gives the course in file <paramref name="key"/> a new name (made unique among the courses, as an import's
    /// is); its file keeps its key. An empty name, or a file that cannot be read, is refused.
    /// </summary>
    public CourseFileResult Rename(string key, string newName)
    {
        string name = CleanName(newName);
        if (name.Length == 0)
        {
            return CourseFileResult.Failed("Not renamed: a course needs a name");
        }
        if (Find(key) is not { } entry)
        {
            return CourseFileResult.Failed($"Not renamed: there is no course '{Log.Quote(key)}'");
        }
        if (entry.Course is not { } course)
        {
            return CourseFileResult.Failed($"Not renamed: {key}{Extension} cannot be read ({entry.Problem})");
        }
        if (Refusal() is { } refused)
        {
            return CourseFileResult.Failed($"Not renamed: {refused}");
        }
        string unique = name == course.Name ? name : UniqueName(name, except: key);
        if (TryWrite(key, course with { Name = unique }, out CourseEntry renamed) is { } problem)
        {
            return CourseFileResult.Failed($"Not renamed: {problem}");
        }
        return new CourseFileResult(true, unique == name ? $"Renamed to {unique}" : $"Renamed to {unique}: another course is called {name}", renamed);
    }

    /// <summary>Deletes the course file <paramref name="key"/>, readable or not (after the player confirmed it).</summary>
    public CourseFileResult Delete(string key)
    {
        if (PathOf(key) is not { } path || !File.Exists(path))
        {
            return CourseFileResult.Failed($"Not deleted: there is no course '{Log.Quote(key)}'");
        }
        if (Refusal() is { } refused)
        {
            return CourseFileResult.Failed($"Not deleted: {refused}");
        }
        try
        {
            File.Delete(path);
            Log.Info($"Courses: deleted {path}");
            return new CourseFileResult(true, $"Deleted {key}{Extension}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Courses: cannot delete {path} ({e.Message})");
            return CourseFileResult.Failed(e is UnauthorizedAccessException ? "Not deleted: no permission to write in the data folder" : $"Not deleted: {e.Message}");
        }
    }

    /// <summary>
    /// Imports a course file from anywhere (one dropped on the window): read and checked, then saved as a new course
    /// of this folder. A name one of the courses has already gets " (2)", " (3)" ...: both are kept. A file already
    /// in the courses folder is simply there.
    /// </summary>
    public CourseFileResult Import(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string fileName = Path.GetFileName(path);
        if (Folder is { } folder && Path.GetDirectoryName(Path.GetFullPath(path)) is { } from
            && string.Equals(Path.TrimEndingDirectorySeparator(from), folder, OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase))
        {
            CourseEntry here = ReadEntry(path);
            return here.IsReadable ? new CourseFileResult(true, $"{here.Name} is one of your courses already", here)
                : CourseFileResult.Failed($"Not imported: {fileName} is not a course ({here.Problem})");
        }
        CourseEntry entry = ReadEntry(path);
        if (entry.Course is not { } course)
        {
            Log.Warning($"Courses: {path} is not a course ({entry.Problem}); not imported");
            return CourseFileResult.Failed($"Not imported: {fileName} is not a course ({entry.Problem})");
        }
        return Adopt(course, fileName);
    }

    /// <summary>Imports the course whose text is on the clipboard (pasted).</summary>
    public CourseFileResult ImportClipboard() =>
        Clipboard.GetText() is { } text ? ImportText(text) : CourseFileResult.Failed("Not imported: the clipboard holds no text");

    /// <summary>Imports a course from its text (pasted from the clipboard).</summary>
    public CourseFileResult ImportText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        CourseReading reading = text.Length > CourseFormat.MaxTextLength
            ? new CourseReading(null, [$"it is longer than {CourseFormat.MaxTextLength.ToString(CultureInfo.InvariantCulture)} characters"])
            : CourseFormat.Read(text);
        if (reading.Course is not { } course)
        {
            string problem = string.Join("; ", reading.Problems);
            Log.Warning($"Courses: the pasted text is not a course ({problem}); not imported");
            return CourseFileResult.Failed($"Not imported: the pasted text is not a course ({problem})");
        }
        return Adopt(course, "the clipboard");
    }

    /// <summary>
    /// Writes the course to a new file in <see cref="ExportsFolderName"/> (never over another) and puts its text on
    /// the clipboard; the message says where it went, and what could not be done. Succeeds when either worked.
    /// </summary>
    public CourseFileResult Export(CourseDocument course)
    {
        ArgumentNullException.ThrowIfNull(course);
        string text = CourseFormat.Write(course);
        bool copied = Clipboard.SetText(text);
        string clipboard = copied ? "the course is on the clipboard too" : "the clipboard could not be reached";
        if (Refusal() is { } refused)
        {
            return copied ? new CourseFileResult(true, $"The course is on the clipboard; no file was written: {refused}")
                : CourseFileResult.Failed($"Not exported: {refused}, and the clipboard could not be reached");
        }
        string key = FreeKey(ExportsFolder!, KeyFor(course.Name));
        string path = Path.Combine(ExportsFolder!, key + Extension);
        string? problem = StoredFile.WriteAtomically(path, stream => stream.Write(Encoding.UTF8.GetBytes(text)), out string? detail);
        if (problem is not null)
        {
            Log.Warning($"Courses: exporting to {path} failed ({detail ?? problem})");
            return copied ? new CourseFileResult(true, $"The course is on the clipboard; no file was written: {problem}")
                : CourseFileResult.Failed($"Not exported: {problem}, and the clipboard could not be reached");
        }
        Log.Info($"Courses: exported {course.Name} to {path}");
        return new CourseFileResult(true, $"Exported to {path}; {clipboard}", new CourseEntry(key, path, course, []));
    }

    /// <summary>
    /// <paramref name="wanted"/> when no course in the folder is called so, else the first free "wanted (2)",
    /// "wanted (3)" ... (the course <paramref name="except"/>, when given, does not count).
    /// </summary>
    public string UniqueName(string wanted, string? except = null)
    {
        string name = CleanName(wanted);
        var taken = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (CourseEntry entry in List())
        {
            if (entry.Course is { } course && entry.Key != except)
            {
                taken.Add(course.Name);
            }
        }
        if (!taken.Contains(name))
        {
            return name;
        }
        for (int n = 2; ; n++)
        {
            string suffix = $" ({n.ToString(CultureInfo.InvariantCulture)})";
            string candidate = Cut(name, CourseFormat.MaxNameLength - suffix.Length).TrimEnd() + suffix;
            if (!taken.Contains(candidate))
            {
                return candidate;
            }
        }
    }

    private CourseFileResult Adopt(CourseDocument course, string from)
    {
        if (Refusal() is { } refused)
        {
            return CourseFileResult.Failed($"Not imported: {refused}");
        }
        string name = UniqueName(course.Name);
        CourseDocument adopted = name == course.Name ? course : course with { Name = name };
        string key = FreeKey(Folder!, KeyFor(name));
        if (TryWrite(key, adopted, out CourseEntry entry) is { } problem)
        {
            return CourseFileResult.Failed($"Not imported: {problem}");
        }
        Log.Info($"Courses: imported {from} as {entry.Path}");
        return new CourseFileResult(true, name == course.Name
            ? $"Imported {name} from {from}"
            : $"Imported {course.Name} from {from} as {name}: another course is called {course.Name}", entry);
    }

    // Writes the course's file atomically: null once it is on disk, else why not (in a few words for the player).
    private string? TryWrite(string key, CourseDocument course, out CourseEntry entry)
    {
        string path = Path.Combine(Folder!, key + Extension);
        entry = new CourseEntry(key, path, course, []);
        byte[] bytes = Encoding.UTF8.GetBytes(CourseFormat.Write(course));
        string? problem = StoredFile.WriteAtomically(path, stream => stream.Write(bytes), out string? detail);
        if (problem is not null)
        {
            Log.Warning($"Courses: saving {path} failed ({detail ?? problem}); the course is kept in memory");
        }
        return problem;
    }

    private static string NotSaved(string reason) => "Course not saved: " + reason;

    // Why no write may happen now, or null.
    private string? Refusal() => dataFolder is null ? readOnlyReason ?? NoFolder : ReadOnlyReason;

    // The file of a key: any name a file in the folder can have (one copied in by the player may be long or odd, and
    // is saved, renamed and deleted like the game's own), never one that reaches out of the folder.
    private string? PathOf(string key) =>
        Folder is { } folder && !string.IsNullOrEmpty(key) && key.IndexOfAny(NotInKeys) < 0 && !Path.IsPathRooted(key)
            ? Path.Combine(folder, key + Extension)
            : null;

    private static readonly char[] NotInKeys = OperatingSystem.IsWindows() ? ['/', '\\', ':', '\0'] : ['/', '\0'];

    /// <summary>A name as the format takes it: no control characters, no spaces around it, not too long.</summary>
    private static string CleanName(string? name)
    {
        var text = new StringBuilder();
        foreach (char c in name ?? string.Empty)
        {
            text.Append(char.IsControl(c) ? ' ' : c);
        }
        return Cut(text.ToString().Trim(), CourseFormat.MaxNameLength).TrimEnd();
    }

    private static readonly char[] NotInFileNames = ['<', '>', ':', '"', '/', '\\', '|', '?', '*'];

    private static readonly HashSet<string> ReservedOnWindows = new(StringComparer.OrdinalIgnoreCase)
    {
        "CON", "PRN", "AUX", "NUL", "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9",
        "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9",
    };

    /// <summary>A file name from a course name that every system accepts: "Big Jump!" stays, "a/b" becomes "a_b".</summary>
    internal static string KeyFor(string name)
    {
        var text = new StringBuilder();
        foreach (char c in name)
        {
            text.Append(char.IsControl(c) || Array.IndexOf(NotInFileNames, c) >= 0 ? '_' : c);
        }
        string key = Cut(text.ToString(), MaxKeyLength).Trim().TrimStart('.').TrimEnd('.', ' ');
        if (key.Length == 0)
        {
            return "course";
        }
        return ReservedOnWindows.Contains(key) || ReservedOnWindows.Contains(key.Split('.')[0]) ? "_" + key : key;
    }

    // Cuts at a whole character: a surrogate pair is never split.
    private static string Cut(string text, int length)
    {
        if (text.Length <= length)
        {
            return text;
        }
        return char.IsHighSurrogate(text[length - 1]) ? text[..(length - 1)] : text[..length];
    }

    private static string FreeKey(string folder, string key)
    {
        for (int n = 1; ; n++)
        {
            string candidate = n == 1 ? key : $"{key} ({n.ToString(CultureInfo.InvariantCulture)})";
            string path = Path.Combine(folder, candidate + Extension);
            if (!File.Exists(path) && !Directory.Exists(path) && !StoredFile.IsLink(path))
            {
                return candidate;
            }
        }
    }
}
