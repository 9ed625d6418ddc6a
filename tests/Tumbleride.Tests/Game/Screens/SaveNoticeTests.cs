using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Platform;
using Tumbleride.Tests.Platform.Storage;
using Tumbleride.Tests.Game.Progress;

namespace Tumbleride.Tests.Game.Screens;

/// <summary>The player sees when progress cannot be loaded or saved, and the notice goes once saving works again.</summary>
public sealed class SaveNoticeTests
{
    private static ProgressScope Start(Action<string>? prepare = null) =>
        new([new SceneDefinition("Test", _ =>
        {
            new GameObject("Data Manager").AddComponent<DataManager>();
            SaveNoticeBuilder.Build();
        })], prepare);

    [Fact]
    public void Failing_saves_show_a_notice_that_clears_when_a_retry_succeeds()
    {
        using var scope = Start();
        scope.Host.Steps(2);
        var notice = SaveNotice.Instance;
        Assert.False(notice.panel.ActiveSelf);
        var sync = new FailingDiskSync { FileFails = true };
        PreferenceStore.Current.Sync = sync;

        CoinManager.coin = 1147;
        CoinManager.SaveCoins();
        scope.Host.Steps(1);

        Assert.True(notice.panel.ActiveSelf);
        Assert.Equal("Progress can't be saved: the disk did not confirm the write", notice.text.Text);

        // While it keeps failing, one retry per interval, not one a frame.
        int failures = PreferenceStore.Current.SaveFailures;
        scope.Host.RunFor(3 * SaveNotice.RetrySeconds + 0.5f);
        Assert.InRange(PreferenceStore.Current.SaveFailures - failures, 3, 4);
        Assert.True(notice.panel.ActiveSelf);

        // The disk recovers: within the retry interval the coins reach it and the notice goes, with no new change.
        sync.FileFails = false;
        scope.Host.RunFor(SaveNotice.RetrySeconds + 0.5f);

        Assert.False(notice.panel.ActiveSelf);
        Assert.Equal("", notice.Message);
        Assert.Equal(1147, scope.OnDisk().GetInt("COIN"));
    }

    [Fact]
    public void A_read_only_folder_keeps_its_retry_and_the_first_save_that_succeeds_takes_the_lock()
    {
        using var scope = Start();
        // As an ordinary player, whose folder permissions bite (root's would not).
        using var player = UnprivilegedFiles.Enter(scope.Folder);
        scope.Host.Steps(2);
        var notice = SaveNotice.Instance;
        TempFolder.SetMode(scope.Folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        using var claim = DataFolderLock.Claim(scope.Folder);
        Assert.False(claim.IsHeld);
        Assert.False(claim.InUse);
        PreferenceStore.Current.FolderLock = claim;

        CoinManager.coin = 1147;
        CoinManager.SaveCoins();
        scope.Host.RunFor(SaveNotice.RetrySeconds * 2 + 0.5f);
        Assert.StartsWith("Progress can't be saved: cannot lock the data folder", notice.Message);
        // The save, the notice's first retry on the next frame and one every 5 s after, each without the lock.
        Assert.Equal(4, PreferenceStore.Current.SaveFailures);
        Assert.False(File.Exists(Path.Combine(scope.Folder, "prefs.json")));

        // The folder can be written again: the next retry takes the lock and saves, with no new change.
        TempFolder.SetMode(scope.Folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        scope.Host.RunFor(SaveNotice.RetrySeconds + 0.5f);

        Assert.True(claim.IsHeld);
        Assert.Equal("", notice.Message);
        Assert.Equal(1147, scope.OnDisk().GetInt("COIN"));
        // The lock is a real one: another game finds the folder in use.
        using var other = DataFolderLock.Claim(scope.Folder);
        Assert.True(other.InUse);
    }

    [Fact]
    public void A_store_that_could_not_be_loaded_is_announced()
    {
        using var scope = Start(folder => File.WriteAllText(Path.Combine(folder, "prefs.json"), "{\"ants\":{\"COIN\":1234}}"));
        scope.Host.Steps(2);

        var notice = SaveNotice.Instance;
        Assert.True(notice.panel.ActiveSelf);
        Assert.Matches(@"^Progress could not be loaded: prefs\.json is damaged; it was kept as prefs\.corrupt-\d{8}-\d{6}\.json$", notice.Message);
        scope.Host.RunFor(SaveNotice.LoadNoticeSeconds);
        Assert.False(notice.panel.ActiveSelf);
    }

    [Fact]
    public void A_store_damaged_on_load_that_then_cannot_be_saved_shows_both_lines()
    {
        using var scope = Start(folder => File.WriteAllText(Path.Combine(folder, "prefs.json"), "{\"ants\":{\"COIN\":1234}}"));
        scope.Host.Steps(2);
        PreferenceStore.Current.Sync = new FailingDiskSync { FileFails = true };
        CoinManager.coin = 5;
        CoinManager.SaveCoins();
        scope.Host.Steps(1);

        string[] lines = SaveNotice.Instance.Message.Split('\n');
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("Progress could not be loaded: prefs.json is damaged", lines[0]);
        Assert.Equal("Progress can't be saved: the disk did not confirm the write", lines[1]);
        // The load line goes in its time; the save line stays while saving fails.
        scope.Host.RunFor(SaveNotice.LoadNoticeSeconds);
        Assert.Equal("Progress can't be saved: the disk did not confirm the write", SaveNotice.Instance.Message);
    }

    [Fact]
    public void A_game_that_does_not_own_the_folder_says_so_from_the_start()
    {
        using var scope = Start();
        PreferenceStore.Current = PreferenceStore.OpenReadOnly(null, "another Tumbleride is using this data folder");
        scope.Host.Steps(1);

        Assert.Equal("Progress can't be saved: another Tumbleride is using this data folder", SaveNotice.Instance.Message);
        scope.Host.RunFor(SaveNotice.RetrySeconds * 2);
        Assert.Equal(0, PreferenceStore.Current.SaveFailures);
    }
}
