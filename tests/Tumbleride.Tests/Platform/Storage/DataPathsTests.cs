/*
 * Checks how DataPaths settles on a data folder, what it falls back to when that folder cannot be
 * made, and which file names it accepts or hands out. A test sets environment variables and calls
 * Configure, but the folder is created only once DataFolder is read, so the order of those steps
 * matters. Tests that call no Configure work in the folder StorageScope has set up. DataPaths and
 * the environment are shared by the whole process, so these tests must not run alongside others
 * that use them.
 */
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Storage;

public sealed class DataPathsTests : IDisposable
{
    private readonly StorageScope scope = new();

    public void Dispose() => scope.Dispose();

    // Each source is either set to its own folder, set to an empty/invalid value, or left unset.
    [Theory]
    [InlineData("cmd", "env", "xdg", "cmd")]
    [InlineData(null, "env", "xdg", "env")]
    [InlineData(null, null, "xdg", "xdg")]
    [InlineData(null, null, null, "home")]
    [InlineData("", "", "", "home")]
    [InlineData(null, "env", null, "env")]
    [InlineData("cmd", null, null, "cmd")]
    [InlineData(null, null, "relative", "home")]
    public void Folder_is_resolved_in_precedence_order(string? cmd, string? env, string? xdg, string expected)
    {
        string root = scope.Folder.Path;
        // Null and "" pass through unchanged, "relative" becomes a path that is not absolute, and
        // a word such as "env" becomes root/env.
        string? Where(string? value) => string.IsNullOrEmpty(value) ? value
            : value == "relative" ? "relative/xdg" : Path.Combine(root, value);

        // Set in every row, so that even the last resort stays inside the temporary folder.
        Environment.SetEnvironmentVariable("HOME", Path.Combine(root, "home"));
        Environment.SetEnvironmentVariable(StorageScope.Variable, Where(env));
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Where(xdg));
        DataPaths.Configure(StorageScope.FolderName, StorageScope.Variable, Where(cmd));

        // The command line and the variable name the data folder itself, while XDG_DATA_HOME and
        // HOME name a parent that the folder name is added to. A relative XDG_DATA_HOME is passed
        // over, so that row ends at root/home/.local/share plus the folder name.
        string expectedFolder = expected switch
        {
            "cmd" => Path.Combine(root, "cmd"),
            "env" => Path.Combine(root, "env"),
            "xdg" => Path.Combine(root, "xdg", StorageScope.FolderName),
            _ => Path.Combine(root, "home", ".local", "share", StorageScope.FolderName),
        };
        // Comes after Configure and before the first read, to show that Configure alone creates
        // nothing.
        Assert.False(Directory.Exists(expectedFolder));
        Assert.Equal(expectedFolder, DataPaths.DataFolder);
        Assert.True(Directory.Exists(expectedFolder), "the folder is created when first asked");
        Assert.Equal(Path.Combine(expectedFolder, "prefs.json"), DataPaths.PrefsFile);
        Assert.Equal(Path.Combine(expectedFolder, "player.log"), DataPaths.LogFile);
        Assert.Equal(Path.Combine(expectedFolder, "settings.json"), DataPaths.SettingsFile);
    }

    [Fact]
    public void Configure_again_switches_folder()
    {
        string first = scope.Folder.File("first");
        string second = scope.Folder.File("second");
        DataPaths.Configure(first);
        Assert.Equal(first, DataPaths.DataFolder);
        // The first folder has already been resolved and read, so Configure must drop the
        // remembered result.
        DataPaths.Configure(second);
        Assert.Equal(second, DataPaths.DataFolder);
    }

    [Fact]
    public void Unusable_folder_falls_back_with_an_error()
    {
        // A regular file where the folder should be: creating it fails even for root.
        string blocker = scope.Folder.File("blocker");
        File.WriteAllText(blocker, "");
        DataPaths.Configure(Path.Combine(blocker, "data"));

        // This read is what tries the folder, fails and falls back, so the error is logged by the
        // time it returns.
        string folder = DataPaths.DataFolder;

        Assert.True(Directory.Exists(folder));
        Assert.DoesNotContain(blocker, folder);
        Assert.Single(scope.Logged.MessagesAt(LogLevel.Error));
    }

    [Fact]
    public void The_fallback_folder_is_private_and_made_fresh()
    {
        // Someone else prepared the predictable shared names: a file, and a link into a folder of theirs.
        string tmp = scope.Folder.File("tmp");
        Directory.CreateDirectory(tmp);
        File.WriteAllText(Path.Combine(tmp, StorageScope.FolderName), "");
        Directory.CreateDirectory(scope.Folder.File("theirs"));
        File.CreateSymbolicLink(Path.Combine(tmp, StorageScope.FolderName + "-data"), scope.Folder.File("theirs"));
        // On Unix the system's temporary folder is taken from TMPDIR, so the fallback has to be
        // made next to the planted names.
        Environment.SetEnvironmentVariable("TMPDIR", tmp);
        string blocker = scope.Folder.File("blocker");
        File.WriteAllText(blocker, "");
        Environment.SetEnvironmentVariable(StorageScope.Variable, Path.Combine(blocker, "data"));
        DataPaths.Configure(StorageScope.FolderName, StorageScope.Variable, null);

        string folder = DataPaths.DataFolder;

        Assert.True(DataPaths.IsAvailable);
        Assert.Equal(Path.GetFullPath(tmp), Path.GetDirectoryName(folder));
        Assert.StartsWith(StorageScope.FolderName + "-", Path.GetFileName(folder));
        // The planted "-data" link would pass the name check above as well; this rules it out.
        Assert.Null(new DirectoryInfo(folder).LinkTarget);
        // Also passes for an empty folder. The log is allowed because reporting the fallback may
        // already have opened it there.
        Assert.All(Directory.GetFileSystemEntries(folder), e => Assert.Equal("player.log", Path.GetFileName(e)));
        if (!OperatingSystem.IsWindows())
        {
            // Read, write and enter for the owner and nothing for anyone else. Windows has no such
            // mode to ask for.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
        }
        Assert.Contains("private folder", Assert.Single(scope.Logged.MessagesAt(LogLevel.Error)));
    }

    [Fact]
    public void When_no_folder_at_all_can_be_made_nothing_is_kept_on_disk()
    {
        scope.ConfigureWithoutAnyFolder();

        Assert.False(DataPaths.IsAvailable);
        Assert.Contains("nothing is kept on disk", Assert.Single(scope.Logged.MessagesAt(LogLevel.Error)));
    }

    [Theory]
    [InlineData("a/b.json")]
    [InlineData("a\\b.json")]
    [InlineData("..")]
    [InlineData("../prefs.json")]
    [InlineData("/etc/passwd")]
    [InlineData("prefs.json.")] // Windows drops a trailing dot or space: the name would open prefs.json
    [InlineData("prefs.json ")]
    [InlineData("shot\u0007.png")]
    [InlineData(".")]
    [InlineData("")]
    [InlineData(" ")]
    public void PathFor_rejects_anything_but_a_file_name(string name)
    {
        // Both kinds of slash are refused on every system. Throws wants exactly ArgumentException,
        // so a derived type such as ArgumentNullException would fail the test.
        Assert.Throws<ArgumentException>(() => DataPaths.PathFor(name));
    }

    [Fact]
    public void New_files_made_in_one_second_never_share_a_name_nor_take_one_in_use()
    {
        // Should the clock reach the next second before the files are made, the checks below still
        // hold.
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        // Whatever already has this second's names stays as it is.
        File.WriteAllText(scope.Folder.File($"shot-{stamp}.png"), "an earlier picture");
        Directory.CreateDirectory(scope.Folder.File($"shot-{stamp}-2.png"));
        // File.Exists says false for a folder and for a dangling link, so that question alone
        // would take both names for free.
        File.CreateSymbolicLink(scope.Folder.File($"shot-{stamp}-3.png"), scope.Folder.File("nowhere"));

        // Collected into an array at once: Select is lazy, and going through it again would create
        // more files.
        string[] made = [.. Enumerable.Range(0, 4).Select(_ => DataPaths.CreateNewFile("shot", ".png"))];

        Assert.Equal(4, made.Distinct().Count());
        // Length throws for a missing file, so this also proves that each file was really created.
        Assert.All(made, path => Assert.Equal(0, new FileInfo(path).Length));
        Assert.All(made, path => Assert.Equal(scope.Folder.Path, Path.GetDirectoryName(path)));
        Assert.Equal("an earlier picture", File.ReadAllText(scope.Folder.File($"shot-{stamp}.png")));
        // Creating a file through the dangling link would have made its target appear.
        Assert.False(File.Exists(scope.Folder.File("nowhere")));
        DataPaths.DiscardNewFile(made[0]);
        Assert.False(File.Exists(made[0]));
    }

    [Theory]
    [InlineData("screenshot.png")]
    [InlineData("prefs..json")] // dots inside a name are a name, not a way out of the folder
    [InlineData("...png")]
    [InlineData(".hidden")]
    public void PathFor_accepts_a_file_name(string name)
    {
        // The result is the data folder plus the unchanged name; only a name that is ".." as a
        // whole leads out of it.
        Assert.Equal(Path.Combine(scope.Folder.Path, name), DataPaths.PathFor(name));
    }
}
