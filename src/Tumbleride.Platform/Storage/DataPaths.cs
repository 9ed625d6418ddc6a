namespace Tumbleride.Platform;

/// <summary>
/// Where the player's files live (one folder per process). The executable names its folder and environment variable
/// at start-up; the folder is then, in order of precedence: the given folder (a --data-dir argument), the
/// environment variable, and else the system's own place: %APPDATA%\Name on Windows, ~/Library/Application
/// Support/Name on macOS (the name with a capital first letter, as folders there are named), $XDG_DATA_HOME/name or
/// ~/.local/share/name elsewhere. One folder serves the whole process, across engines.
/// </summary>
/// <remarks>
/// Builds before this one kept the folder under ~/.local/share on every system: on Windows and macOS such a folder
/// is moved to the system's place the first time that place does not exist yet. When the move fails, the old folder
/// stays the data folder, so nothing in it is lost, and the move is tried again on the next start.
/// </remarks>
/// <remarks>
/// When that folder cannot be created, a private folder is made fresh under the temporary directory (a new random
/// name, owner-only access), so nobody else can have planted files or links in it. When even that fails, the
/// folder is unavailable and the game keeps everything in memory.
/// </remarks>
public static class DataPaths
{
    private static readonly object Gate = new();
    private static string? folderName;
    private static string? environmentVariable;
    private static string? commandLineDir;
    private static string? resolved;
    private static bool available = true;
    private static volatile bool configured;

    /// <summary>Whose rules say where the data folder lives.</summary>
    internal enum Layout
    {
        Xdg,
        Windows,
        MacOS,
    }

    private static readonly Layout SystemLayout =
        OperatingSystem.IsWindows() ? Layout.Windows : OperatingSystem.IsMacOS() ? Layout.MacOS : Layout.Xdg;

    /// <summary>The rules in force: the running system's, or another one's for tests.</summary>
    internal static Layout FolderLayout { get; set; } = SystemLayout;

    /// <summary>
    /// Called by the executable at start-up: <paramref name="folderName"/> is the folder under the data home,
    /// <paramref name="environmentVariable"/> may name another one, and <paramref name="commandLineDir"/> (null or
    /// empty: none given) comes first. Forgets the folder resolved so far. The log only writes its file once this
    /// was called.
    /// </summary>
    public static void Configure(string folderName, string environmentVariable, string? commandLineDir)
    {
        if (!IsPlainFileName(folderName))
        {
            throw new ArgumentException($"'{folderName}' is not a plain folder name", nameof(folderName));
        }
        ArgumentException.ThrowIfNullOrWhiteSpace(environmentVariable);
        Set(folderName, environmentVariable, commandLineDir, configured: true);
    }

    /// <summary>Uses exactly <paramref name="folder"/> as the data folder (tests and tools).</summary>
    public static void Configure(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        Set(null, null, folder, configured: true);
    }

    private static void Set(string? folderName, string? environmentVariable, string? commandLineDir, bool configured)
    {
        lock (Gate)
        {
            DataPaths.folderName = folderName;
            DataPaths.environmentVariable = environmentVariable;
            DataPaths.commandLineDir = string.IsNullOrWhiteSpace(commandLineDir) ? null : commandLineDir;
            resolved = null;
            available = true;
            DataPaths.configured = configured;
        }
        Log.ReopenFile();
    }

    /// <summary>
    /// True once the executable called <see cref="Configure(string, string, string?)"/>. Until then code runs without
    /// a host (tests), and the log and the analytics file keep away from the player's data folder.
    /// </summary>
    public static bool IsConfigured => configured;

    /// <summary>Back to the state before any host configured the folder.</summary>
    internal static void Reset()
    {
        FolderLayout = SystemLayout;
        Set(null, null, null, configured: false);
    }

    /// <summary>
    /// False when neither the data folder nor a private fallback could be created: nothing can be kept on disk this
    /// session. Resolves the folder when asked first.
    /// </summary>
    public static bool IsAvailable
    {
        get
        {
            _ = DataFolder;
            return available;
        }
    }

    /// <summary>The data folder, created on first access (see <see cref="IsAvailable"/> for when that failed).</summary>
    public static string DataFolder
    {
        get
        {
            string? problem = null;
            string? moved = null;
            bool moveFailed = false;
            string folder;
            lock (Gate)
            {
                if (resolved is not null)
                {
                    return resolved;
                }
                folder = "";
                try
                {
                    folder = Resolve(commandLineDir);
                    if (commandLineDir is null && FromEnvironment() is null)
                    {
                        folder = MoveEarlierFolder(folder, out moved, out moveFailed);
                    }
                    Directory.CreateDirectory(folder);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    problem = $"cannot create data folder {(folder.Length == 0 ? "" : folder + " ")}({e.Message})";
                    // Only screenshots, which the player asks for, would still try a folder that is unavailable.
                    string wanted = folder.Length > 0 ? folder : Path.Combine(Path.GetTempPath(), (folderName ?? "data") + "-unavailable");
                    folder = CreatePrivateFallback(out string? fallbackProblem) ?? wanted;
                    if (fallbackProblem is not null)
                    {
                        available = false;
                        problem += $"; no private folder either ({fallbackProblem}): nothing is kept on disk this session";
                    }
                    else
                    {
                        problem += $"; using the private folder {folder} for this session";
                    }
                }
                resolved = folder;
            }
            if (moved is not null)
            {
                Log.Write(moveFailed ? LogLevel.Warning : LogLevel.Info, moved);
            }
            if (problem is not null)
            {
                Log.Error(problem);
            }
            return folder;
        }
    }

    public static string PrefsFile => PathFor("prefs.json");

    public static string LogFile => PathFor("player.log");

    public static string SettingsFile => PathFor("settings.json");

    public static string LeaderboardsFile => PathFor("leaderboards.json");

    /// <summary>The path of a file directly inside the data folder. Only a bare file name is accepted.</summary>
    public static string PathFor(string fileName)
    {
        if (!IsPlainFileName(fileName))
        {
            throw new ArgumentException($"'{fileName}' is not a plain file name", nameof(fileName));
        }
        return Path.Combine(DataFolder, fileName);
    }

    // The game's own files in the data folder, and the kinds of dated copies set aside beside them.
    private static readonly List<string> OwnNames =
        ["prefs.json", "settings.json", "leaderboards.json", "player.log", "player-prev.log", AnalyticsFile.FileName,
            AnalyticsFile.PreviousFileName, DataFolderLock.FileName];

    /// <summary>Counts another file of the executable's in the data folder among its own (see <see cref="IsOwnFile"/>).</summary>
    public static void AddOwnFile(string fileName)
    {
        if (!IsPlainFileName(fileName))
        {
            throw new ArgumentException($"'{fileName}' is not a plain file name", nameof(fileName));
        }
        lock (Gate)
        {
            if (!OwnNames.Contains(fileName, StringComparer.OrdinalIgnoreCase))
            {
                OwnNames.Add(fileName);
            }
        }
    }

    private static readonly string[] AsideKinds = ["corrupt-", "unreadable-", "unusable-"];

    /// <summary>
    /// True when <paramref name="path"/> is one of the data folder's own files: the progress, the settings, the
    /// boards, the logs, the events, the lock, or a temporary or set-aside copy of one. Nothing the player asks for
    /// (a GIF, a picture) may be written over them. The folder is compared by identity, so a link to it counts.
    /// </summary>
    public static bool IsOwnFile(string path)
    {
        if (!IsConfigured || string.IsNullOrWhiteSpace(path))
        {
            return false;
        }
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        return folder is not null && IsOwnName(Path.GetFileName(full)) && FileKinds.SameFolder(folder, DataFolder);
    }

    private static bool IsOwnName(string name)
    {
        const StringComparison Compare = StringComparison.OrdinalIgnoreCase;
        string[] owned;
        lock (Gate)
        {
            owned = [.. OwnNames];
        }
        foreach (string own in owned)
        {
            // The file itself, or a temporary one named after it ("prefs.json.1234-....tmp").
            if (name.Equals(own, Compare) || name.StartsWith(own + ".", Compare))
            {
                return true;
            }
            string stem = Path.GetFileNameWithoutExtension(own);
            string extension = Path.GetExtension(own);
            if (name.Length > stem.Length + 1 + extension.Length && name.StartsWith(stem + ".", Compare) && name.EndsWith(extension, Compare))
            {
                string middle = name[(stem.Length + 1)..^extension.Length];
                if (AsideKinds.Any(kind => middle.StartsWith(kind, Compare)))
                {
                    return true; // "prefs.corrupt-20270104-120000.json"
                }
            }
        }
        return false;
    }

    /// <summary>
    /// Makes a new empty file in the data folder named "stem-yyyyMMdd-HHmmss.ext" (local time), or with "-2", "-3" ...
    /// after the time when that name is taken, created exclusively so that two in one second never share a name.
    /// Returns its path; throws as file creation does when the folder cannot take it.
    /// </summary>
    public static string CreateNewFile(string stem, string extension)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        for (int n = 1; ; n++)
        {
            string path = PathFor(n == 1 ? $"{stem}-{stamp}{extension}" : $"{stem}-{stamp}-{n}{extension}");
            try
            {
                using (new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                {
                    return path;
                }
            }
            catch (IOException) when (n < 1000 && (File.Exists(path) || Directory.Exists(path) || StoredFile.IsLink(path)))
            {
                // Taken: the next number.
            }
        }
    }

    /// <summary>Removes a file <see cref="CreateNewFile"/> made when nothing was written into it after all.</summary>
    public static void DiscardNewFile(string path)
    {
        try
        {
            if (new FileInfo(path) is { Exists: true, Length: 0 })
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An empty file left behind is harmless.
        }
    }

    /// <summary>
    /// The one rule for a name of a file directly in the data folder: not "." or "..", no folder separator, no
    /// control character, not ending in a dot or a space (Windows drops those, so the name would open another file).
    /// Dots inside a name ("a..b") are fine: only a whole ".." leaves a folder.
    /// </summary>
    public static bool IsPlainFileName(string? fileName) =>
        !string.IsNullOrWhiteSpace(fileName)
        && fileName != "."
        && fileName != ".."
        && !fileName.EndsWith('.')
        && !fileName.EndsWith(' ')
        && fileName.IndexOfAny(['/', '\\', Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar]) < 0
        && !fileName.Any(char.IsControl)
        && !Path.IsPathRooted(fileName);

    /// <summary>Applies the precedence rules without touching the disk. Empty values count as unset.</summary>
    internal static string Resolve(string? commandLineDir)
    {
        if (!string.IsNullOrWhiteSpace(commandLineDir))
        {
            return Path.GetFullPath(commandLineDir);
        }
        string folderName = DataPaths.folderName
            ?? throw new InvalidOperationException("DataPaths.Configure must name the data folder first");
        if (FromEnvironment() is { } fromEnvironment)
        {
            return Path.GetFullPath(fromEnvironment);
        }
        string titled = char.ToUpperInvariant(folderName[0]) + folderName[1..];
        switch (FolderLayout)
        {
            case Layout.Windows:
                string? appData = Environment.GetEnvironmentVariable("APPDATA");
                if (string.IsNullOrWhiteSpace(appData) || !Path.IsPathRooted(appData))
                {
                    appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
                }
                return Path.Combine(NonEmpty(appData, "there is no application data folder"), titled);
            case Layout.MacOS:
                return Path.Combine(NonEmpty(Home(), "there is no home folder"), "Library", "Application Support", titled);
            default:
                return Path.Combine(NonEmpty(XdgDataHome(), "there is no home folder"), folderName);
        }
    }

    /// <summary>
    /// The XDG data home: $XDG_DATA_HOME when it is an absolute path (the XDG rules say a relative one is invalid and
    /// must be ignored), else ~/.local/share; null when there is no home folder.
    /// </summary>
    public static string? XdgDataHome()
    {
        string? xdgDataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
        {
            return Path.GetFullPath(xdgDataHome);
        }
        string? home = Home();
        return home is null ? null : Path.Combine(home, ".local", "share");
    }

    private static string? Home()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        return string.IsNullOrEmpty(home) ? null : home;
    }

    // No home to keep files in: a shared temporary path would be predictable, so the caller goes private instead.
    private static string NonEmpty(string? folder, string problem) =>
        string.IsNullOrEmpty(folder) ? throw new IOException(problem) : folder;

    private static string? FromEnvironment()
    {
        string? value = environmentVariable is null ? null : Environment.GetEnvironmentVariable(environmentVariable);
        return string.IsNullOrWhiteSpace(value) ? null : value;
    }

    /// <summary>
    /// On Windows and macOS: the folder that earlier builds kept under ~/.local/share, moved to
    /// <paramref name="folder"/> when that does not exist yet. Gives the folder to use: the new one, or the old one
    /// when the move failed; <paramref name="report"/> says what happened, for the log.
    /// </summary>
    private static string MoveEarlierFolder(string folder, out string? report, out bool failed)
    {
        report = null;
        failed = false;
        if (FolderLayout == Layout.Xdg || XdgDataHome() is not { } dataHome)
        {
            return folder;
        }
        string earlier = Path.Combine(dataHome, folderName!);
        if (!Directory.Exists(earlier) || Directory.Exists(folder) || File.Exists(folder))
        {
            return folder;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(folder)!);
            Directory.Move(earlier, folder);
            report = $"moved the data folder {earlier} to {folder}, where this system keeps it";
            return folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failed = true;
            report = $"cannot move the data folder {earlier} to {folder} ({e.Message}); using it where it is, and trying again next time";
            return earlier;
        }
    }

    private const UnixFileMode GroupOrOther = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
        | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

    /// <summary>
    /// A folder made fresh under the temporary directory with a random name and owner-only access (mkdtemp), so it
    /// cannot have been prepared by anyone else. Null with the reason when it cannot be made.
    /// </summary>
    private static string? CreatePrivateFallback(out string? problem)
    {
        try
        {
            DirectoryInfo made = Directory.CreateTempSubdirectory((folderName ?? "data") + "-");
            if (!OperatingSystem.IsWindows() && (made.UnixFileMode & GroupOrOther) != 0)
            {
                made.UnixFileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
            }
            problem = null;
            return made.FullName;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return null;
        }
    }
}
