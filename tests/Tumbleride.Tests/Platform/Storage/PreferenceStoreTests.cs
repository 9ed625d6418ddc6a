/*
 * Exercises PreferenceStore against a real prefs.json in a temporary folder. Most cases set
 * values, save, and read them through a second store opened on the same path, so the result comes
 * from disk and not from the first store's memory. StorageScope supplies the folder and the
 * captured log, and xUnit builds a new instance of the class per test case, so cases share
 * neither. Other tests plant a damaged file or put an obstacle in the way of a save, then check
 * the files, the log and the values still held in memory.
 */
using System.Text.Json;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// Creating the scope redirects process-wide state (environment variables, Log, DataPaths), so
    /// it has to exist before a store is opened, and Dispose has to run to put that state back.
    /// </summary>
    private readonly StorageScope scope = new();

    public void Dispose() => scope.Dispose();

    private string PrefsPath => scope.Folder.File("prefs.json");

    /// <summary>
    /// Neither saves nor closes an earlier store. Changes that store has not saved are invisible to
    /// the new one, so call Save first when they should be seen.
    /// </summary>
    private PreferenceStore Reopen() => PreferenceStore.Open(PrefsPath);

    [Fact]
    public void Values_survive_a_restart()
    {
        PreferenceStore store = Reopen();
        store.SetInt("COIN", 1234);
        store.SetInt("0BESTSCORE", int.MaxValue);
        store.SetInt("low", int.MinValue);
        store.SetString("MOSSY_NEXT_FREE_REWARD_TIME", "638712345678901234");
        // Quotes, a backslash, a newline and non-ASCII letters need correct escaping in the key as
        // well as in the value.
        store.SetString("odd \"key\"\n", "ünïcødé ✓ \\ \"quoted\"");
        store.SetString("empty", "");
        Assert.True(store.Save());

        PreferenceStore again = Reopen();
        Assert.Equal(1234, again.GetInt("COIN"));
        Assert.Equal(int.MaxValue, again.GetInt("0BESTSCORE"));
        Assert.Equal(int.MinValue, again.GetInt("low"));
        Assert.Equal("638712345678901234", again.GetString("MOSSY_NEXT_FREE_REWARD_TIME"));
        Assert.Equal("ünïcødé ✓ \\ \"quoted\"", again.GetString("odd \"key\"\n"));
        // An empty text is a stored value. GetString also returns "" for an absent key, so only
        // HasKey can tell the two apart.
        Assert.True(again.HasKey("empty"));
        Assert.False(again.HasKey("GDPR"));
        Assert.Equal(1, again.GetInt("SLOWMO", 1));
        Assert.Empty(scope.Logged.Lines);
    }

    [Fact]
    public void Deletions_survive_a_restart()
    {
        PreferenceStore store = Reopen();
        store.SetInt("keep", 1);
        store.SetInt("drop", 2);
        store.SetString("dropText", "x");
        store.Save();

        // Both keys are already on disk from the save above, so the next save has to take them out
        // of the file, not merely leave them unwritten.
        store.DeleteKey("drop");
        store.DeleteKey("dropText");
        store.Save();
        Assert.Equal(["keep"], KeysOf(Reopen(), "keep", "drop", "dropText"));

        store.SetString("text", "t");
        store.Save();
        store.DeleteAll();
        store.Save();
        Assert.Empty(KeysOf(Reopen(), "keep", "drop", "dropText", "text"));
    }

    [Fact]
    public void Keys_are_case_sensitive()
    {
        PreferenceStore store = Reopen();
        store.SetInt("COIN", 5);
        store.SetInt("Coin", 7);
        store.Save();

        PreferenceStore again = Reopen();
        Assert.Equal(5, again.GetInt("COIN"));
        Assert.Equal(7, again.GetInt("Coin"));
        Assert.False(again.HasKey("coin"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_key_holds_one_type_at_a_time(bool intLast)
    {
        PreferenceStore store = Reopen();
        if (intLast)
        {
            store.SetString("k", "text");
            store.SetInt("k", 3);
        }
        else
        {
            store.SetInt("k", 3);
            store.SetString("k", "text");
        }
        store.Save();

        // The live store and a reopened one must agree. With intLast true, GetInt gives 3 and
        // GetString falls back to "none"; with false, GetInt falls back to -1 and GetString gives
        // "text". The fallbacks differ from the stored values, so a leftover of the old type would
        // show.
        foreach (PreferenceStore s in new[] { store, Reopen() })
        {
            Assert.Equal(intLast ? 3 : -1, s.GetInt("k", -1));
            Assert.Equal(intLast ? "none" : "text", s.GetString("k", "none"));
        }
    }

    [Fact]
    public void Missing_file_means_defaults_without_complaint()
    {
        PreferenceStore store = Reopen();

        Assert.Equal(0, store.GetInt("COIN"));
        Assert.Equal("", store.GetString("MOSSY_NEXT_FREE_REWARD_TIME"));
        Assert.Empty(scope.Logged.Lines);
        // Opening a store only reads: no file appears until something is saved.
        Assert.Empty(Directory.GetFiles(scope.Folder.Path));
    }

    /// <summary>
    /// The rows run from empty and cut-off content, through a wrong shape for the root or a
    /// section, to wrong value types. 3000000000 is a whole number but exceeds int.MaxValue,
    /// 2147483647.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"ints\":{\"COIN\":12")]
    [InlineData("not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"ints\":[1]}")]
    [InlineData("{\"ints\":{\"COIN\":\"12\"}}")]
    [InlineData("{\"ints\":{\"COIN\":1.5}}")]
    [InlineData("{\"ints\":{\"COIN\":3000000000}}")]
    [InlineData("{\"ints\":{\"COIN\":12},\"strings\":{\"t\":null}}")]
    [InlineData("{\"strings\":\"x\"}")]
    [InlineData("{\"strings\":{\"t\":\"kept?\",\"u\":1}}")] // a text read before the fault is dropped too
    public void Corrupt_file_is_kept_aside_and_store_starts_from_defaults(string content)
    {
        File.WriteAllText(PrefsPath, content);

        PreferenceStore store = Reopen();

        // One bad entry discards the whole file: in the row with a null text, COIN is a valid 12
        // and still reads as 0.
        Assert.Equal(0, store.GetInt("COIN"));
        Assert.False(store.HasKey("t"));
        // The damaged file is moved, not copied: its old name is free again, and its exact content
        // is found under the stamped name.
        Assert.False(File.Exists(PrefsPath));
        string aside = Assert.Single(Directory.GetFiles(scope.Folder.Path, "prefs.corrupt-*.json"));
        Assert.Matches(@"prefs\.corrupt-\d{8}-\d{6}\.json$", aside);
        Assert.Equal(content, File.ReadAllText(aside));
        string error = Assert.Single(scope.Logged.MessagesAt(LogLevel.Error));
        Assert.Contains(aside, error);

        // Setting the file aside leaves an ordinary working store, which can write a new
        // prefs.json under the freed name.
        store.SetInt("COIN", 3);
        Assert.True(store.Save());
        Assert.Equal(3, Reopen().GetInt("COIN"));
    }

    [Fact]
    public void Second_corruption_in_the_same_second_does_not_overwrite_the_first()
    {
        File.WriteAllText(PrefsPath, "first");
        Reopen();
        File.WriteAllText(PrefsPath, "second");
        Reopen();

        // Two opens this close together would normally get the same stamp. The pattern leaves out
        // the extension so that a name varied to avoid the clash still matches, and the contents
        // are sorted because GetFiles promises no order.
        string[] contents = Directory.GetFiles(scope.Folder.Path, "prefs.corrupt-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["first", "second"], contents);
    }

    [Fact]
    public void Extra_properties_are_ignored_and_a_doubly_typed_key_keeps_the_integer()
    {
        File.WriteAllText(PrefsPath, "{\"version\":2,\"ints\":{\"k\":4,\"COIN\":9},\"strings\":{\"k\":\"x\"}}");

        PreferenceStore store = Reopen();

        Assert.Equal(9, store.GetInt("COIN"));
        Assert.Equal(4, store.GetInt("k"));
        Assert.Equal("", store.GetString("k"));
        // Unlike a corrupt file, this one stays where it is and costs a warning, not an error: "k"
        // keeps 4, its text is dropped, and COIN loads normally.
        Assert.True(File.Exists(PrefsPath));
        Assert.Single(scope.Logged.MessagesAt(LogLevel.Warning));
        Assert.Empty(scope.Logged.MessagesAt(LogLevel.Error));
    }

    [Fact]
    public void Setting_what_the_store_already_holds_leaves_nothing_to_save()
    {
        PreferenceStore store = Reopen();
        store.SetInt("COIN", 5);
        store.SetString("t", "x");
        Assert.True(store.Save());

        // Writing equal values, or deleting a key that is not there, must not mark the store as
        // changed.
        store.SetInt("COIN", 5);
        store.SetString("t", "x");
        store.DeleteKey("absent");
        Assert.False(store.HasUnsavedChanges);
        store.SetInt("COIN", 6);
        Assert.True(store.HasUnsavedChanges);
        Assert.True(store.Save());

        // The same value under the other type is a change: the key changes type.
        store.SetString("COIN", "6");
        Assert.True(store.HasUnsavedChanges);
        Assert.True(store.Save());
        // "t" holds a text, so GetInt("t") already answers 0 by default. Storing a real 0 must
        // still count as a change, which a comparison against that default would miss.
        store.SetInt("t", 0);
        Assert.True(store.HasUnsavedChanges);
        Assert.True(store.Save());

        PreferenceStore empty = PreferenceStore.Open(scope.Folder.File("other.json"));
        empty.DeleteAll();
        Assert.False(empty.HasUnsavedChanges);
        // With nothing pending, Save reports success without creating the file.
        Assert.True(empty.Save());
        Assert.False(File.Exists(scope.Folder.File("other.json")));
    }

    [Fact]
    public void The_file_lists_its_keys_in_order_one_a_line()
    {
        PreferenceStore store = Reopen();
        // The keys go in unsorted, and the mixed case separates the orders: ordinal gives C, a, b,
        // while ignoring case would give a, b, C.
        foreach (string key in new[] { "b", "C", "a" })
        {
            store.SetInt(key, 1);
            store.SetString(key + "-text", "x");
        }
        Assert.True(store.Save());

        string[] lines = File.ReadAllLines(PrefsPath);
        // Ignores indentation and matches the closing quote too, so "C" does not match "C-text".
        // The result is -1 when no line starts with the key.
        int Line(string quoted) => Array.FindIndex(lines, l => l.TrimStart().StartsWith(quoted, StringComparison.Ordinal));
        // Ordinal order: capitals first.
        Assert.True(Line("\"C\"") < Line("\"a\"") && Line("\"a\"") < Line("\"b\""), string.Join("\n", lines));
        Assert.True(Line("\"C-text\"") < Line("\"a-text\"") && Line("\"a-text\"") < Line("\"b-text\""), string.Join("\n", lines));
        // A missing "C" would give -1 and pass the comparison above, so the keys must also be
        // shown to exist.
        Assert.All(new[] { "\"a\"", "\"b\"", "\"C\"" }, k => Assert.True(Line(k) > 0));
    }

    [Fact]
    public void The_whole_file_is_written_out_before_the_disk_is_asked_to_keep_it()
    {
        PreferenceStore store = Reopen();
        // No file has length -1, so the final comparison also fails if the sync is never called. A
        // length taken while content was still buffered would fall short of the finished file's.
        long seenAtSync = -1;
        // What the system holds of the file, not what still waits in the stream's buffer.
        store.Sync = new FailingDiskSync { OnFile = stream => seenAtSync = new FileInfo(stream.Name).Length };
        store.SetInt("COIN", 1147);
        Assert.True(store.Save());

        Assert.Equal(new FileInfo(PrefsPath).Length, seenAtSync);
    }

    [Fact]
    public void Save_writes_readable_json_through_a_temporary_file_that_does_not_linger()
    {
        // A temporary file left by a crash mid-save must not matter.
        File.WriteAllText(PrefsPath + ".tmp", "{\"ints\":{\"stale\":1}}");
        PreferenceStore store = Reopen();
        store.SetInt("COIN", 42);
        store.SetString("MOSSY_NEXT_DAILY_REWARD_TIME", "7");

        Assert.True(store.Save());

        Assert.Equal(["prefs.json"], Directory.GetFiles(scope.Folder.Path).Select(Path.GetFileName));
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(PrefsPath));
        Assert.Equal(42, doc.RootElement.GetProperty("ints").GetProperty("COIN").GetInt32());
        Assert.Equal("7", doc.RootElement.GetProperty("strings").GetProperty("MOSSY_NEXT_DAILY_REWARD_TIME").GetString());
        // The leftover's content must not be merged into the new file either.
        Assert.False(doc.RootElement.GetProperty("ints").TryGetProperty("stale", out _));
    }

    [Theory]
    [InlineData("folder is a file")]
    [InlineData("file is a folder")] // the temporary file is written in full; only the final rename fails
    public void Failed_save_is_reported_and_values_stay_in_memory(string obstacle)
    {
        string path;
        if (obstacle == "folder is a file")
        {
            string blocker = scope.Folder.File("blocker");
            File.WriteAllText(blocker, "");
            path = Path.Combine(blocker, "prefs.json");
        }
        else
        {
            // Here the path is still free when the store opens; the folder that blocks it is
            // created afterwards.
            path = PrefsPath;
        }
        PreferenceStore store = PreferenceStore.Open(path);
        if (obstacle == "file is a folder")
        {
            // Appearing after the store was loaded (a folder there at load time is set aside, see the table below).
            Directory.CreateDirectory(path);
        }
        store.SetInt("COIN", 10);

        Assert.False(store.Save());

        Assert.Equal(10, store.GetInt("COIN"));
        Assert.Contains(path, Assert.Single(scope.Logged.MessagesAt(LogLevel.Error)));
        // The temporary file has to be removed even when it was written in full and only the
        // rename failed.
        Assert.Empty(Directory.GetFiles(scope.Folder.Path, "*.tmp"));

        // Nothing else changes, yet the next save still writes: the failed one left the values unsaved.
        if (obstacle == "folder is a file") File.Delete(Path.GetDirectoryName(path)!);
        else Directory.Delete(path);
        // In the first case the deleted blocker stood where the parent folder belongs, so this
        // save also has to create that folder.
        Assert.True(store.Save());
        Assert.Equal(10, PreferenceStore.Open(path).GetInt("COIN"));
    }

    [UnixFact]
    public void Save_into_a_folder_that_cannot_be_written_fails_then_succeeds_once_writable()
    {
        PreferenceStore store = Reopen();
        store.SetInt("COIN", 1);
        store.Save();
        // Entered after the first save, so that prefs.json exists and is handed over together with
        // the folder. It is released at the end of the method, before the scope deletes the
        // folder.
        using var unprivileged = UnprivilegedFiles.Enter(scope.Folder.Path);
        // Read and execute still let the existing file be opened, but without write no entry in
        // the folder can be created or renamed.
        TempFolder.SetMode(scope.Folder.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        // Proves that the permissions really bite for this thread; otherwise the failed save below
        // would show nothing.
        Assert.Throws<UnauthorizedAccessException>(() => File.WriteAllText(scope.Folder.File("probe"), ""));

        store.SetInt("COIN", 2);
        Assert.False(store.Save());
        Assert.Equal(2, store.GetInt("COIN"));
        Assert.Single(scope.Logged.MessagesAt(LogLevel.Error));
        // The failed save left the previous file intact, so disk says 1 while memory says 2.
        Assert.Equal(1, Reopen().GetInt("COIN"));

        TempFolder.SetMode(scope.Folder.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Assert.True(store.Save(), "the unsaved change is still pending");
        Assert.Equal(2, Reopen().GetInt("COIN"));
    }

    [Fact]
    public void Current_defaults_to_memory_so_hostless_code_never_writes_player_data()
    {
        Assert.Null(PreferenceStore.Current.FilePath);
        PreferenceStore.Current.SetInt("COIN", 5);
        // A store without a file path counts as saved even though nothing reaches the folder.
        Assert.True(PreferenceStore.Current.Save());
        Assert.Empty(Directory.GetFiles(scope.Folder.Path));
    }

    /// <summary>
    /// Checks only the names passed in and keeps their order, so a caller lists the keys it expects
    /// to be gone as well as those it expects to remain.
    /// </summary>
    private static string[] KeysOf(PreferenceStore store, params string[] candidates) =>
        candidates.Where(store.HasKey).ToArray();
}
