using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using Tumbleride.Game;
using Tumbleride.Platform;
using Tumbleride.Tests.Game.Progress;

namespace Tumbleride.Tests.Platform.Storage;

/// <summary>
/// A progress file or settings file that is damaged, strange or unreadable: the game still starts, from defaults,
/// with the original kept aside and one clear log line.
/// </summary>
public sealed class DamagedStoreTests
{
    public static TheoryData<string, byte[]> BadStores => new()
    {
        { "invalid UTF-8 in a value", Bytes("{\"ints\":{\"COIN\":1234},\"strings\":{\"t\":\"63800", new byte[] { 0xFF }, "\"}}") },
        { "invalid UTF-8 in a key", Bytes("{\"ints\":{\"C", new byte[] { 0xC3, 0x28 }, "\":1234},\"strings\":{}}") },
        { "lone surrogate in a value", Bytes("{\"ints\":{\"COIN\":1234},\"strings\":{\"t\":\"\\ud800\"}}") },
        { "lone surrogate in a key", Bytes("{\"ints\":{\"COIN\":1234,\"\\udc00\":1},\"strings\":{}}") },
        { "misnamed section", Bytes("{\"ants\":{\"COIN\":1234},\"strings\":{}}") },
        { "extra section in a version 1 file", Bytes("{\"version\":1,\"ints\":{\"COIN\":1234},\"strings\":{},\"extra\":{}}") },
        { "extra section in a file without version", Bytes("{\"ints\":{\"COIN\":1234},\"strings\":{},\"extra\":{}}") },
        { "duplicate key", Bytes("{\"ints\":{\"COIN\":1234,\"COIN\":5},\"strings\":{}}") },
        { "duplicate section", Bytes("{\"ints\":{\"COIN\":1234},\"ints\":{\"COIN\":5},\"strings\":{}}") },
        { "text where an integer belongs", Bytes("{\"ints\":{\"COIN\":\"1234\"},\"strings\":{}}") },
        { "integer where a text belongs", Bytes("{\"ints\":{\"COIN\":1234},\"strings\":{\"t\":5}}") },
        { "version that is a text", Bytes("{\"version\":\"2\",\"ints\":{\"COIN\":1234},\"strings\":{}}") },
        { "version 0", Bytes("{\"version\":0,\"ints\":{\"COIN\":1234},\"strings\":{}}") },
        { "empty file", [] },
        { "byte-order mark only", [0xEF, 0xBB, 0xBF] },
        { "newer file damaged after a section it would keep", Bytes("{\"version\":3,\"cloud\":{\"a\":1},\"ints\":{\"COIN\":\"1234\"}}") },
    };

    [Theory]
    [MemberData(nameof(BadStores))]
    public void A_damaged_store_is_kept_aside_and_the_game_starts_from_defaults(string what, byte[] content) =>
        AssertKeptAsideAndStartedFromDefaults(what, content);

    // Built here rather than in the table: theory rows are copied around by the test runner, megabytes and all.
    [Fact]
    public void A_huge_store_is_kept_aside_and_the_game_starts_from_defaults() => AssertKeptAsideAndStartedFromDefaults("huge file",
        Bytes("{\"ints\":{\"COIN\":1234},\"strings\":{\"pad\":\"" + new string('x', PreferenceStore.MaxFileBytes) + "\"}}"));

    private static void AssertKeptAsideAndStartedFromDefaults(string what, byte[] content)
    {
        using var game = StartOn(folder => File.WriteAllBytes(Path.Combine(folder, "prefs.json"), content));

        Assert.True(game.Scope.Host.Engine.ExceptionCount == 0, what);
        Assert.Equal(0, StoreKeys.Coin.GetInt());
        Assert.Equal(10, DataManager.Instance.FreeAdNumber);
        string aside = Assert.Single(Directory.GetFiles(game.Folder, "prefs.corrupt-*.json"));
        Assert.Equal(content, File.ReadAllBytes(aside));
        string error = Assert.Single(game.Scope.Logged.MessagesAt(LogLevel.Error));
        Assert.Contains(aside, error);
        Assert.Contains("is damaged", error);
        Assert.Contains("prefs.json is damaged", PreferenceStore.Current.LoadProblem);

        // The next save starts a clean file, nothing of the damaged one in it; the copy stays.
        CoinManager.coin = 7;
        CoinManager.SaveCoins();
        Assert.Equal(7, PreferenceStore.Open(Path.Combine(game.Folder, "prefs.json")).GetInt("COIN"));
        using (JsonDocument saved = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(game.Folder, "prefs.json"))))
        {
            Assert.Equal(["version", "ints", "strings"], saved.RootElement.EnumerateObject().Select(p => p.Name));
            Assert.Equal(PreferenceStore.FormatVersion, saved.RootElement.GetProperty("version").GetInt32());
        }
        Assert.Equal(content, File.ReadAllBytes(aside));
    }

    /// <summary>
    /// A folder cannot be read as a file at all, so it is set aside under the "unreadable" name and
    /// not the "corrupt" one used for bad content.
    /// </summary>
    [Fact]
    public void A_folder_in_place_of_the_store_is_moved_aside_and_saving_works()
    {
        using var game = StartOn(folder =>
        {
            Directory.CreateDirectory(Path.Combine(folder, "prefs.json"));
            // The inner file shows that the folder was moved whole, not deleted or emptied to make
            // room.
            File.WriteAllText(Path.Combine(folder, "prefs.json", "inside.txt"), "kept");
        });

        string aside = Assert.Single(Directory.GetDirectories(game.Folder, "prefs.unreadable-*.json"));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside.txt")));
        Assert.Contains(aside, Assert.Single(game.Scope.Logged.MessagesAt(LogLevel.Error)));
        CoinManager.coin = 3;
        CoinManager.SaveCoins();
        // The move has freed the name prefs.json, so the save can create an ordinary file there.
        Assert.Null(PreferenceStore.Current.SaveProblem);
        Assert.Equal(3, PreferenceStore.Open(Path.Combine(game.Folder, "prefs.json")).GetInt("COIN"));
    }

    [Fact]
    public void A_store_that_cannot_be_opened_is_set_aside_not_overwritten()
    {
        // A link to itself: opening fails with an I/O error for every user, root included.
        using var game = StartOn(folder => File.CreateSymbolicLink(Path.Combine(folder, "prefs.json"), "prefs.json"));

        string aside = Assert.Single(Directory.GetFileSystemEntries(game.Folder, "prefs.unreadable-*.json"));
        // The link's own text still says prefs.json after the move, so the link itself was renamed
        // and nothing was followed or rewritten. This is checked before the save, which creates a
        // real prefs.json that the moved link would then lead to.
        Assert.Equal("prefs.json", new FileInfo(aside).LinkTarget);
        Assert.Contains("could not be read", PreferenceStore.Current.LoadProblem);
        Assert.Contains(aside, Assert.Single(game.Scope.Logged.MessagesAt(LogLevel.Error)));
        CoinManager.coin = 3;
        CoinManager.SaveCoins();
        Assert.Equal(3, PreferenceStore.Open(Path.Combine(game.Folder, "prefs.json")).GetInt("COIN"));
    }

    /// <summary>
    /// Opening a pipe for reading normally blocks until someone opens it for writing. Nobody does
    /// here, so a plain open would hang the start, and this test with it.
    /// </summary>
    [Fact]
    public void A_pipe_in_place_of_the_store_or_settings_does_not_hold_up_the_start()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var game = StartOn(folder =>
        {
            // The mode is octal 600, read and write for the owner, so permissions are not what
            // stops the read. mkfifo returns 0 on success.
            Assert.Equal(0, MakeFifo(Path.Combine(folder, "prefs.json"), 0b110_000_000));
            Assert.Equal(0, MakeFifo(Path.Combine(folder, "settings.json"), 0b110_000_000));
            // Loaded inside the preparation, once both pipes exist, so that the settings pipe is
            // met too and its warning lands in the captured log checked below.
            Settings.Current = Settings.LoadDefault();
        });

        // A pipe goes aside as "corrupt", unlike the folder and the looping link, which go aside
        // as "unreadable".
        Assert.Single(Directory.GetFileSystemEntries(game.Folder, "prefs.corrupt-*.json"));
        Assert.Single(game.Scope.Logged.MessagesAt(LogLevel.Error));
        Assert.Single(game.Scope.Logged.MessagesAt(LogLevel.Warning), m => m.StartsWith("Settings:", StringComparison.Ordinal));
        // Settings.Current is static and would otherwise carry over into later tests.
        Settings.Current = Settings.Empty();
    }

    /// <summary>
    /// The path is marshalled as UTF-8, the form in which .NET itself passes file names to the
    /// system on Linux, so both name the same file.
    /// </summary>
    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);

    [UnixFact]
    public void A_store_without_read_permission_keeps_its_coins()
    {
        using var unprivileged = UnprivilegedFiles.Enter();
        const string Saved = "{\"ints\":{\"COIN\":12345,\"0BESTSCORE\":99999},\"strings\":{}}";
        using var game = StartOn(folder =>
        {
            string path = Path.Combine(folder, "prefs.json");
            File.WriteAllText(path, Saved);
            TempFolder.SetMode(path, UnixFileMode.None);
            Assert.Throws<UnauthorizedAccessException>(() => File.ReadAllText(path));
        });
        CoinManager.coin = 59;
        CoinManager.SaveCoins();

        string aside = Assert.Single(Directory.GetFiles(game.Folder, "prefs.unreadable-*.json"));
        TempFolder.SetMode(aside, UnixFileMode.UserRead);
        Assert.Equal(Saved, File.ReadAllText(aside));
        Assert.Equal(59, PreferenceStore.Open(Path.Combine(game.Folder, "prefs.json")).GetInt("COIN"));
    }

    [UnixFact]
    public void A_store_that_can_be_neither_read_nor_moved_is_never_saved_over()
    {
        using var unprivileged = UnprivilegedFiles.Enter();
        const string Saved = "{\"ints\":{\"COIN\":12345},\"strings\":{}}";
        using var game = StartOn(folder =>
        {
            string path = Path.Combine(folder, "prefs.json");
            File.WriteAllText(path, Saved);
            TempFolder.SetMode(path, UnixFileMode.None);
            TempFolder.SetMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            Assert.Throws<UnauthorizedAccessException>(() => File.ReadAllText(path));
            Assert.Throws<UnauthorizedAccessException>(() => File.WriteAllText(Path.Combine(folder, "probe"), ""));
        });
        CoinManager.coin = 59;
        CoinManager.SaveCoins();

        Assert.NotNull(PreferenceStore.Current.SaveProblem);
        Assert.NotNull(PreferenceStore.Current.ReadOnlyReason);
        // What the notice tells the player, word for word.
        Assert.Equal("prefs.json could not be read", PreferenceStore.Current.LoadProblem);
        Assert.Equal("prefs.json could not be read and could not be set aside, so it is not saved over", PreferenceStore.Current.SaveProblem);
        Assert.Equal(1, PreferenceStore.Current.SaveFailures);
        TempFolder.SetMode(game.Folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        TempFolder.SetMode(Path.Combine(game.Folder, "prefs.json"), UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.False(PreferenceStore.Current.Save(), "still refuses once the folder is writable again");
        Assert.Equal(Saved, File.ReadAllText(Path.Combine(game.Folder, "prefs.json")));
    }

    /// <summary>
    /// Both rows lack a version; the true row also puts the three bytes EF BB BF in front. Neither
    /// counts as damage.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_store_with_a_byte_order_mark_or_without_a_version_loads_and_gains_one(bool bom)
    {
        // The best score and the time text are never touched by the test, so they show whether
        // values the game did not change are carried through a load and save.
        byte[] today = Bytes("{\"ints\":{\"COIN\":1234,\"0BESTSCORE\":99999},\"strings\":{\"MOSSY_NEXT_FREE_REWARD_TIME\":\"638712345678901234\"}}");
        using var game = StartOn(folder => File.WriteAllBytes(Path.Combine(folder, "prefs.json"), bom ? [0xEF, 0xBB, 0xBF, .. today] : today));

        Assert.Equal(1234, StoreKeys.Coin.GetInt());
        Assert.Empty(game.Scope.Logged.MessagesAt(LogLevel.Error));
        Assert.Null(PreferenceStore.Current.LoadProblem);
        CoinManager.coin = 1300;
        CoinManager.SaveCoins();

        using JsonDocument saved = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(game.Folder, "prefs.json")));
        Assert.Equal(PreferenceStore.FormatVersion, saved.RootElement.GetProperty("version").GetInt32());
        Assert.Equal(99999, saved.RootElement.GetProperty("ints").GetProperty("0BESTSCORE").GetInt32());
        Assert.Equal(1300, saved.RootElement.GetProperty("ints").GetProperty("COIN").GetInt32());
        // The comparison is ordered, so the version must be written first and no other section may
        // appear.
        Assert.Equal(["version", "ints", "strings"], saved.RootElement.EnumerateObject().Select(p => p.Name));
    }

    /// <summary>
    /// The counterpart of the "extra section" rows in BadStores: an unknown section is damage in a
    /// file of version 1 or without a version, but in a newer file it must be carried along.
    /// </summary>
    [Fact]
    public void A_newer_store_loads_what_it_knows_and_writes_the_rest_back_unchanged()
    {
        const string Achievements = "{\"firstFlip\":true,\"list\":[1,2,{\"deep\":null}]}";
        using var game = StartOn(folder => File.WriteAllText(Path.Combine(folder, "prefs.json"),
            "{\"version\":3,\"ints\":{\"COIN\":1234},\"achievements\":" + Achievements + ",\"strings\":{\"s\":\"x\"},\"cloud\":7}"));

        Assert.Equal(1234, StoreKeys.Coin.GetInt());
        Assert.Empty(game.Scope.Logged.MessagesAt(LogLevel.Error));
        CoinManager.coin = 1300;
        CoinManager.SaveCoins();

        using JsonDocument saved = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(game.Folder, "prefs.json")));
        JsonElement root = saved.RootElement;
        // The version that was read is written back, so the file keeps announcing the format its
        // unknown sections belong to.
        Assert.Equal(3, root.GetProperty("version").GetInt32());
        Assert.Equal(1300, root.GetProperty("ints").GetProperty("COIN").GetInt32());
        Assert.Equal("x", root.GetProperty("strings").GetProperty("s").GetString());
        // GetRawText compares the characters as they stand in the file, so even a change of
        // spacing inside the unknown section would fail.
        Assert.Equal(Achievements, root.GetProperty("achievements").GetRawText());
        Assert.Equal(7, root.GetProperty("cloud").GetInt32());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a link to a link: the file at the end of the chain is replaced, both links stay
    public void A_store_reached_through_a_link_is_written_through_to_its_target(bool twoLinks)
    {
        using var elsewhere = new TempFolder();
        string target = elsewhere.File("synced-prefs.json");
        File.WriteAllText(target, "{\"ints\":{\"COIN\":40},\"strings\":{}}");
        string middle = elsewhere.File("middle.json");
        if (twoLinks) File.CreateSymbolicLink(middle, target);
        string first = twoLinks ? middle : target;
        using var game = StartOn(folder => File.CreateSymbolicLink(Path.Combine(folder, "prefs.json"), first));

        Assert.Equal(40, StoreKeys.Coin.GetInt());
        CoinManager.coin = 41;
        CoinManager.SaveCoins();

        Assert.Equal(first, new FileInfo(Path.Combine(game.Folder, "prefs.json")).LinkTarget);
        if (twoLinks) Assert.Equal(target, new FileInfo(middle).LinkTarget);
        Assert.Equal(41, PreferenceStore.Open(target).GetInt("COIN"));
        Assert.Equal(["synced-prefs.json"], Directory.GetFiles(elsewhere.Path).Select(Path.GetFileName).Where(n => n != "middle.json"));
    }

    /// <summary>
    /// The rows with text hold the word SECRET, so that a warning quoting any of the file's content
    /// is caught by the shared assertion.
    /// </summary>
    public static TheoryData<string, byte[]> BadSettings => new()
    {
        { "invalid UTF-8", Bytes("{\"ads.maxKey\":\"SECRET", new byte[] { 0xFF }, "\"}") },
        { "lone surrogate", Bytes("{\"ads.maxKey\":\"SECRET\\ud800\"}") },
        { "duplicate key", Bytes("{\"ads.maxKey\":\"SECRET\",\"ads.maxKey\":\"SECRET2\"}") },
        { "byte-order mark only", [0xEF, 0xBB, 0xBF] },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void A_damaged_settings_file_gives_one_warning_and_defaults(string what, byte[] content) =>
        AssertOneWarningAndDefaults(what, content);

    /// <summary>
    /// The padding alone is 1,048,576 bytes, so the text around it takes the file just past 1 MiB.
    /// </summary>
    [Fact]
    public void A_huge_settings_file_gives_one_warning_and_defaults() =>
        AssertOneWarningAndDefaults("huge file", Bytes("{\"ads.maxKey\":\"SECRET" + new string('x', 1024 * 1024) + "\"}"));

    private static void AssertOneWarningAndDefaults(string what, byte[] content)
    {
        using var scope = new StorageScope();
        File.WriteAllBytes(DataPaths.SettingsFile, content);

        Settings settings = Settings.LoadDefault();

        Assert.True(settings.Keys.Count == 0, what);
        string warning = Assert.Single(scope.Logged.Lines).Message;
        Assert.StartsWith("Settings:", warning);
        Assert.DoesNotContain("SECRET", warning);
    }

    [Fact]
    public void Settings_with_a_byte_order_mark_load()
    {
        using var scope = new StorageScope();
        File.WriteAllBytes(DataPaths.SettingsFile, [0xEF, 0xBB, 0xBF, .. Bytes("{\"ads.maxKey\":\"k\"}")]);

        Assert.Equal("k", Settings.LoadDefault().Get("ads.maxKey"));
        Assert.Empty(scope.Logged.Lines);
    }

    /// <summary>
    /// Joins strings, encoded as UTF-8, with byte arrays, taken as they are, to build files no
    /// string could produce: "a", { 0xFF }, "b" gives 61 FF 62. A part of another type fails in the
    /// cast.
    /// </summary>
    private static byte[] Bytes(params object[] parts)
    {
        var all = new List<byte>();
        foreach (object part in parts)
        {
            all.AddRange(part as byte[] ?? Encoding.UTF8.GetBytes((string)part));
        }
        return all.ToArray();
    }

    /// <summary>
    /// Overload resolution prefers this one for a single string, so the params version runs only
    /// for mixed parts.
    /// </summary>
    private static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>Prepares the data folder, then starts the game on it with a scene holding the counters' store.</summary>
    private static StartedGame StartOn(Action<string> prepare) => new(prepare);

    private sealed class StartedGame : IDisposable
    {
        public StartedGame(Action<string> prepare)
        {
            Scope = new ProgressScope([new SceneDefinition("Test", _ => new GameObject("Data Manager").AddComponent<DataManager>())], prepare);
            Scope.Host.Steps(2);
        }

        public string Folder => Scope.Folder;

        public ProgressScope Scope { get; }

        public void Dispose() => Scope.Dispose();
    }
}
