/*
 * Plays each system's folder layout on whatever machine runs the tests, by setting
 * DataPaths.FolderLayout and pointing HOME and APPDATA into a temporary folder. Each test plants
 * earlier or new folders, calls Use as a game start would, then compares DataPaths.DataFolder with
 * Place and looks at what is left on disk. The environment and DataPaths are shared by the whole
 * process, so these tests must not overlap with others that touch them.
 */
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Storage;

/// <summary>Each system's own place for the data folder, and the move from where earlier builds kept it.</summary>
public sealed class DataFolderPlacesTests : IDisposable
{
    private readonly StorageScope scope = new();
    private readonly string root;

    public DataFolderPlacesTests()
    {
        root = scope.Folder.Path;
        Environment.SetEnvironmentVariable("HOME", Path.Combine(root, "home"));
        Environment.SetEnvironmentVariable("APPDATA", Path.Combine(root, "roaming"));
        // Null removes the variable. A value from the machine running the tests would otherwise
        // change where the earlier folder is looked for.
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
        Environment.SetEnvironmentVariable(StorageScope.Variable, null);
    }

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Also the current place in the Xdg layout, which is why the tests of the move use only
    /// Windows and MacOS.
    /// </summary>
    private string Earlier => Path.Combine(root, "home", ".local", "share", StorageScope.FolderName);

    private string Place(DataPaths.Layout layout) => layout switch
    {
        DataPaths.Layout.Windows => Path.Combine(root, "roaming", "Testgame"),
        DataPaths.Layout.MacOS => Path.Combine(root, "home", "Library", "Application Support", "Testgame"),
        _ => Earlier,
    };

    private static void Use(DataPaths.Layout layout, string? commandLineDir = null)
    {
        // Set before Configure, so the layout is in force whenever the folder gets resolved.
        DataPaths.FolderLayout = layout;
        DataPaths.Configure(StorageScope.FolderName, StorageScope.Variable, commandLineDir);
    }

    [Theory]
    [InlineData("Windows")]
    [InlineData("MacOS")]
    [InlineData("Xdg")]
    public void A_first_start_uses_the_systems_own_place(string system)
    {
        var layout = Enum.Parse<DataPaths.Layout>(system);
        Use(layout);
        Assert.Equal(Place(layout), DataPaths.DataFolder);
        Assert.True(Directory.Exists(Place(layout)));
        Assert.Empty(scope.Logged.MessagesAt(LogLevel.Warning));
    }

    [Theory]
    [InlineData("Windows", false)]
    [InlineData("MacOS", false)]
    [InlineData("Windows", true)]
    [InlineData("MacOS", true)]
    public void Progress_under_local_share_moves_to_the_systems_place_whole(string system, bool fromXdgDataHome)
    {
        var layout = Enum.Parse<DataPaths.Layout>(system);
        // Earlier builds took $XDG_DATA_HOME first there too.
        string earlier = Earlier;
        if (fromXdgDataHome)
        {
            // The earlier folder is then root/xdg plus the folder name, and Earlier under HOME
            // does not exist at all.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(root, "xdg"));
            earlier = Path.Combine(root, "xdg", StorageScope.FolderName);
        }
        // The nested folder shows that the whole tree moves, not just the files at the top.
        Directory.CreateDirectory(Path.Combine(earlier, "nested"));
        File.WriteAllText(Path.Combine(earlier, "prefs.json"), "{\"ints\":{\"coin\":4321}}");
        File.WriteAllText(Path.Combine(earlier, "nested", "replay-1.gif"), "GIF89a");

        Use(layout);

        Assert.Equal(Place(layout), DataPaths.DataFolder);
        Assert.Equal("{\"ints\":{\"coin\":4321}}", File.ReadAllText(DataPaths.PrefsFile));
        Assert.Equal("GIF89a", File.ReadAllText(Path.Combine(Place(layout), "nested", "replay-1.gif")));
        Assert.False(Directory.Exists(earlier), "the folder moved rather than being copied");
        Assert.Contains(scope.Logged.MessagesAt(LogLevel.Info), m => m.Contains("moved the data folder", StringComparison.Ordinal));

        // A second start finds the moved folder and moves nothing.
        Use(layout);
        Assert.Equal(Place(layout), DataPaths.DataFolder);
        Assert.False(Directory.Exists(earlier));
    }

    [Fact]
    public void When_the_move_fails_the_earlier_folder_stays_the_data_folder()
    {
        Directory.CreateDirectory(Earlier);
        File.WriteAllText(Path.Combine(Earlier, "prefs.json"), "{\"ints\":{\"coin\":77}}");
        // A plain file where the application data folder should be: the new place cannot be made, even by root.
        File.WriteAllText(Path.Combine(root, "blocker"), "");
        // The new place would be blocker/roaming/Testgame, a path that runs through a plain file.
        Environment.SetEnvironmentVariable("APPDATA", Path.Combine(root, "blocker", "roaming"));

        Use(DataPaths.Layout.Windows);

        Assert.Equal(Earlier, DataPaths.DataFolder);
        Assert.Equal("{\"ints\":{\"coin\":77}}", File.ReadAllText(DataPaths.PrefsFile));
        // One warning and no error: the progress is still in use from its earlier place, so
        // nothing has been lost.
        Assert.Contains("cannot move the data folder", Assert.Single(scope.Logged.MessagesAt(LogLevel.Warning)));
        Assert.Empty(scope.Logged.MessagesAt(LogLevel.Error));
    }

    [Fact]
    public void An_existing_folder_in_the_new_place_wins_and_the_earlier_one_is_left_alone()
    {
        Directory.CreateDirectory(Earlier);
        // "old" and "new" are no valid preferences, which does not matter here: the files are only
        // read back as text to tell which folder won.
        File.WriteAllText(Path.Combine(Earlier, "prefs.json"), "old");
        Directory.CreateDirectory(Place(DataPaths.Layout.MacOS));
        File.WriteAllText(Path.Combine(Place(DataPaths.Layout.MacOS), "prefs.json"), "new");

        Use(DataPaths.Layout.MacOS);

        Assert.Equal("new", File.ReadAllText(DataPaths.PrefsFile));
        Assert.Equal("old", File.ReadAllText(Path.Combine(Earlier, "prefs.json")));
    }

    [Fact]
    public void A_folder_named_on_the_command_line_or_in_the_environment_moves_nothing()
    {
        Directory.CreateDirectory(Earlier);
        string chosen = Path.Combine(root, "chosen");
        // Without the chosen folder this start would move Earlier to the Windows place, as the
        // test of the move shows.
        Use(DataPaths.Layout.Windows, chosen);
        Assert.Equal(chosen, DataPaths.DataFolder);

        Environment.SetEnvironmentVariable(StorageScope.Variable, Path.Combine(root, "from-env"));
        // No command line folder this time, so the environment variable decides.
        Use(DataPaths.Layout.MacOS);
        Assert.Equal(Path.Combine(root, "from-env"), DataPaths.DataFolder);

        Assert.True(Directory.Exists(Earlier));
        Assert.False(Directory.Exists(Place(DataPaths.Layout.Windows)));
    }
}
