namespace Tumbleride.Platform;

/// <summary>
/// Where the player's files live. The folder is, in order of precedence: the host's --data-dir argument,
/// the TUMBLERIDE_DATA_DIR environment variable, $XDG_DATA_HOME/tumbleride, ~/.local/share/tumbleride.
/// One folder serves the whole process, across engines.
/// </summary>
public static class DataPaths
{
    public const string EnvironmentVariable = "TUMBLERIDE_DATA_DIR";
    public const string FolderName = "tumbleride";

    private static readonly object Gate = new();
    private static string? s_commandLineDir;
    private static string? s_resolved;
    private static volatile bool s_configured;

    /// <summary>
    /// Called by the host at start-up with the --data-dir argument (null or empty: none given). Forgets the folder
    /// resolved so far, so the next access resolves again. The log only writes player.log once this was called.
    /// </summary>
    public static void Configure(string? commandLineDir)
    {
        lock (Gate)
        {
            s_commandLineDir = string.IsNullOrWhiteSpace(commandLineDir) ? null : commandLineDir;
            s_resolved = null;
            s_configured = true;
        }
        Log.ReopenFile();
    }

    /// <summary>
    /// True once the host called <see cref="Configure"/>. Until then code runs without a host (tests), and the log
    /// keeps away from the player's data folder.
    /// </summary>
    internal static bool IsConfigured => s_configured;

    /// <summary>Back to the state before any host configured the folder.</summary>
    internal static void Reset()
    {
        lock (Gate)
        {
            s_commandLineDir = null;
            s_resolved = null;
            s_configured = false;
        }
        Log.ReopenFile();
    }

    /// <summary>The data folder, created on first access.</summary>
    public static string DataFolder
    {
        get
        {
            string? fallbackReason = null;
            string folder;
            lock (Gate)
            {
                if (s_resolved is not null)
                {
                    return s_resolved;
                }
                folder = Resolve(s_commandLineDir);
                try
                {
                    Directory.CreateDirectory(folder);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    // Still give the game somewhere to keep its files for this session rather than failing every save.
                    fallbackReason = $"cannot create data folder {folder} ({e.Message})";
                    folder = Path.Combine(Path.GetTempPath(), FolderName);
                    Directory.CreateDirectory(folder);
                }
                s_resolved = folder;
            }
            if (fallbackReason is not null)
            {
                Log.Error($"{fallbackReason}; using {folder} for this session");
            }
            return folder;
        }
    }

    public static string PrefsFile => PathFor("prefs.json");

    public static string LogFile => PathFor("player.log");

    public static string SettingsFile => PathFor("settings.json");

    /// <summary>The path of a file directly inside the data folder. Only a bare file name is accepted.</summary>
    public static string PathFor(string fileName)
    {
        if (!IsPlainFileName(fileName))
        {
            throw new ArgumentException($"'{fileName}' is not a plain file name", nameof(fileName));
        }
        return Path.Combine(DataFolder, fileName);
    }

    internal static bool IsPlainFileName(string? fileName) =>
        !string.IsNullOrWhiteSpace(fileName)
        && fileName != "."
        && !fileName.Contains("..", StringComparison.Ordinal)
        && fileName.IndexOfAny(['/', '\\', '\0', Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar]) < 0
        && !Path.IsPathRooted(fileName);

    /// <summary>Applies the precedence rules without touching the disk. Empty values count as unset.</summary>
    internal static string Resolve(string? commandLineDir)
    {
        if (!string.IsNullOrWhiteSpace(commandLineDir))
        {
            return Path.GetFullPath(commandLineDir);
        }
        string? fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return Path.GetFullPath(fromEnvironment);
        }
        string? xdgDataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        if (!string.IsNullOrWhiteSpace(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
        {
            return Path.Combine(Path.GetFullPath(xdgDataHome), FolderName);
        }
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(home))
        {
            home = Path.GetTempPath();
        }
        return Path.Combine(home, ".local", "share", FolderName);
    }
}
