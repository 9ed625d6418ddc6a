/*
 * Checks the share button and the leaderboards against real files in temporary folders and
 * replaceable devices. A share test builds a small scene, presses ButtonShare and steps the host
 * until isProcessing clears, then reads the notice, the clipboard and the pending capture. A board
 * test either goes through LeaderboardController, which signs in on the first step and reports its
 * counters when the screen opens, or works on the Leaderboards store directly. Clipboard.Device,
 * Settings.Current, ReplayScreen.LastGifPath and the Leaderboards store are static, so tests that
 * replace them put them back in a finally block.
 */
using Tumbleride.Game;
using Tumbleride.Platform;
using Tumbleride.Tests.Platform.Storage;

namespace Tumbleride.Tests.Game.Services;

/// <summary>The share text and file name, the leaderboards' reports, and where the boards are kept.</summary>
public class ShareAndLeaderboardTests
{
    // Ninety-six letters: with ".png", the longest capture name kept.
    private const string Name96 = "abcdefghijklmnopqrstuvwxyzabcdefghijklmnopqrstuvwxyzabcdefghijklmnopqrstuvwxyzabcdefghijklmnopqr";

    /// <summary>
    /// The text and the notice share one object, and the callback links them. It creates scene
    /// objects, so callers invoke it from inside the callback that builds the scene.
    /// </summary>
    private static ScreenNotice Notice()
    {
        var text = new GameObject("notice").AddComponent<UIText>();
        return text.GameObject.AddComponent<ScreenNotice>(n => n.text = text);
    }

    /// <summary>
    /// The Data Manager is created before the services, and the callback receives an empty object
    /// to add its component to. Tests catch that component in a local from within the callback,
    /// which is why the local is nullable and later read with an exclamation mark.
    /// </summary>
    private static GameScope Scene(Action<GameObject> add) => new(_ =>
    {
        new GameObject("Data Manager").AddComponent<DataManager>();
        add(new GameObject("Services"));
    });

    [Fact]
    public void The_share_text_carries_the_best_score_and_the_balance_in_its_fixed_wording()
    {
        ShareScreenShot? share = null;
        using var scope = Scene(go => share = go.AddComponent<ShareScreenShot>(s => s.AndroidUrl = "https://store.example/tumbleride"));
        // A best score of zero must still be printed as 0, not left out, while the 150 coins land
        // in the total.
        StoreKeys.BestScore(0).SetInt(0);
        StoreKeys.Coin.SetInt(150);
        share!.ButtonShare();
        // No frame is stepped between the press and this check, so ButtonShare has to fill in the
        // texts itself and not leave them to the work that follows.
        Assert.Equal(
            "LOL!!! ,Break all physical rules with -Flopworks Story- |My Best Score| 0 | |My TotalCoins| 150 | download https://store.example/tumbleride",
            share.ShareText);
        Assert.Equal("Tumbleride-Ragdoll Physics", share.subject);
    }

    [Fact]
    public void A_share_finishes_on_real_time_while_the_game_is_stopped_and_a_press_meanwhile_starts_nothing()
    {
        ShareScreenShot? share = null;
        using var scope = Scene(go => share = go.AddComponent<ShareScreenShot>());
        // Game time stands still from here on, so a share that waited on scaled time would never
        // finish and the bounded wait below would fail.
        Time.TimeScale = 0f;
        share!.ButtonShare();
        scope.Host.Step();
        Assert.True(share.isProcessing);
        // The balance changes between the two presses, so the refreshed text can be told from the
        // one the first press made.
        StoreKeys.Coin.SetInt(99);
        share.ButtonShare(); // only the texts are refreshed
        Assert.Equal("99", share.shareTotalCoins);
        Assert.True(scope.Host.RunUntil(() => !share.isProcessing, 1.5f));
        // Two presses but one log line: the second press did not start a share of its own.
        Assert.Single(scope.Logged.Messages, m => m.StartsWith("Share:"));
    }

    /// <summary>
    /// Folders are cut off at either kind of slash, the last extension gives way to .png, and a
    /// name that is empty, only one or two dots, too long or holding a control character becomes
    /// screenshot.png. For example, "a..b" loses ".b", keeps "a." and ends as "a..png"; "shot.png."
    /// loses only its final dot and so gains a second extension.
    /// </summary>
    [Theory]
    [InlineData("screenshot.png", "screenshot.png")]
    [InlineData("../../notes.txt", "notes.png")]
    [InlineData("/etc/passwd", "passwd.png")]
    [InlineData("..\\..\\evil.png", "evil.png")]
    [InlineData("prefs.json", "prefs.png")] // never over the game's own files
    [InlineData("", "screenshot.png")]
    [InlineData("..", "screenshot.png")]
    [InlineData(".", "screenshot.png")]
    [InlineData("shot\u0001.png", "screenshot.png")]
    [InlineData("a..b", "a..png")] // dots inside a name leave no folder
    [InlineData("a..b.png", "a..b.png")]
    [InlineData("...", "...png")]
    [InlineData("shot.png.", "shot.png.png")]
    [InlineData("shot.png ", "shot.png")]
    [InlineData(Name96 + ".png", Name96 + ".png")]    // exactly the longest name kept
    [InlineData(Name96 + "x.png", "screenshot.png")]  // one longer
    [InlineData(Name96, Name96 + ".png")]            // the extension added counts too
    public void The_capture_name_is_a_bare_png_name_inside_the_data_folder(string configured, string used)
    {
        Assert.Equal(used, ShareScreenShot.BareFileName(configured));
        // One rule for names: whatever the share settles on, the data folder takes.
        using var storage = new StorageScope();
        Assert.Equal(Path.Combine(storage.Folder.Path, used), DataPaths.PathFor(used));
    }

    [Theory]
    [InlineData("a..b.png", false, "Saved a..b.png")]
    [InlineData("...", false, "Saved ...png")]
    [InlineData("shot.png", true, "The share failed: nothing was saved")]
    public void A_share_always_frees_the_button_and_tells_the_player_how_it_went(string name, bool clipboardBreaks, string told)
    {
        using var storage = new StorageScope();
        // The device is static and outlives the scene, so the one in place is remembered here and
        // put back in the finally block.
        var clipboard = Clipboard.Device;
        ShareScreenShot? share = null;
        using var scope = Scene(go => share = go.AddComponent<ShareScreenShot>(s =>
        {
            s.ScreenshotName = name;
            s.notice = Notice();
        }));
        // As in the window, where the capture is taken and the clipboard written.
        scope.Host.Engine.SetHeadless(false);
        // The broken clipboard throws an IOException on writing, which drives the share through
        // its failure path; the recording one lets it succeed.
        Clipboard.Device = clipboardBreaks ? new BrokenClipboard() : new RecordingClipboard();
        try
        {
            share!.ButtonShare();
            // This is the point of the failing case: isProcessing must clear even when an
            // exception cut the share short, or the button would stay dead.
            Assert.True(scope.Host.RunUntil(() => !share.isProcessing, 1.5f));
            Assert.StartsWith(told, share.notice!.Message);
            // The engine is handed the full path in the data folder under the cleaned name, so
            // "..." is captured as "...png". The failing case is left out of this check.
            if (!clipboardBreaks) Assert.Equal(storage.Folder.File(ShareScreenShot.BareFileName(name)), scope.Host.Engine.PendingCapture);

            share.ButtonShare(); // the button works again
            scope.Host.Step();
            Assert.True(share.isProcessing);
        }
        finally
        {
            Clipboard.Device = clipboard;
        }
    }

    // Each part of the outcome told on its own: the text file written or not, the clipboard there or not, a GIF or not.
    [Theory]
    [InlineData(true, true, false, "Saved shot.png and shot.txt in {folder}\nThe share text is on the clipboard")]
    [InlineData(false, true, false, "Screenshot saved as shot.png in {folder}\nThe share text is on the clipboard")]
    [InlineData(true, false, false, "Saved shot.png and shot.txt in {folder}")]
    [InlineData(false, false, true, "Screenshot saved as shot.png in {folder}\nThe replay GIF to share with it: {gif}")]
    [InlineData(true, true, true, "Saved shot.png and shot.txt in {folder}\nThe replay GIF to share with it: {gif}\nThe share text is on the clipboard")]
    public void The_notice_says_what_was_saved_where_and_what_is_on_the_clipboard(bool textWritten, bool clipboard, bool gif, string told)
    {
        using var storage = new StorageScope();
        // A folder where the text file would go: the write fails for root too.
        if (!textWritten) Directory.CreateDirectory(storage.Folder.File("shot.txt"));
        // The file name is fixed but the folder is a fresh one, so the expected texts carry
        // {folder} and {gif}, filled in when they are compared.
        string gifPath = storage.Folder.File("replay-7.gif");
        if (gif)
        {
            // A single byte will do for a GIF here, since the share offers the path once a file
            // exists there.
            File.WriteAllBytes(gifPath, [1]);
            ReplayScreen.LastGifPath = gifPath;
        }
        var device = Clipboard.Device;
        var copied = new RecordingClipboard();
        ShareScreenShot? share = null;
        using var scope = Scene(go => share = go.AddComponent<ShareScreenShot>(s =>
        {
            s.ScreenshotName = "shot.png";
            s.notice = Notice();
        }));
        scope.Host.Engine.SetHeadless(false);
        // With the null clipboard in place the recording one receives nothing, and its empty
        // record then proves that no write took place.
        Clipboard.Device = clipboard ? copied : NullClipboard.Instance;
        try
        {
            share!.ButtonShare();
            scope.Host.Step();
            Assert.NotEqual(ShareScreenShot.WorkingText, share.notice!.Message); // the captured frame shows no notice
            // The working text appears one frame after the capture, which keeps it out of the
            // picture; an earlier notice would be photographed along with the game.
            scope.Host.Step();
            Assert.Equal(ShareScreenShot.WorkingText, share.notice.Message);
            Assert.True(share.isProcessing);

            Assert.True(scope.Host.RunUntil(() => !share.isProcessing, 1.5f));
            Assert.Equal(told.Replace("{folder}", storage.Folder.Path).Replace("{gif}", gifPath), share.notice.Message);
            // Text and number of writes are compared together: with a clipboard the share text is
            // written exactly once, without one the text stays null and the count zero.
            Assert.Equal(clipboard ? (share.ShareText, 1) : (null, 0), (copied.Text, copied.Writes));
            // File.Exists is false for a directory, so the folder that blocks shot.txt counts as a
            // text file not written.
            Assert.Equal(textWritten, File.Exists(storage.Folder.File("shot.txt")));
        }
        finally
        {
            Clipboard.Device = device;
            // The GIF path is static as well; left set, it would add a replay line to the notices
            // of later tests.
            ReplayScreen.LastGifPath = null;
        }
    }

    [Fact]
    public void Without_a_data_folder_nothing_is_captured_and_the_notice_never_says_it_is_saving()
    {
        using var storage = new StorageScope();
        ShareScreenShot? share = null;
        using var scope = Scene(go => share = go.AddComponent<ShareScreenShot>(s =>
        {
            s.notice = Notice();
        }));
        // Headless is switched off so that the missing capture below can only come from the
        // missing folder and not from a host that takes no pictures.
        scope.Host.Engine.SetHeadless(false);
        storage.ConfigureWithoutAnyFolder();
        share!.ButtonShare();
        Assert.True(scope.Host.RunUntil(() => !share.isProcessing, 1.5f));
        // The notice was never given a message, neither the working text nor an outcome, so the
        // player is not told of a picture that does not exist.
        Assert.Equal("", share.notice!.Message);
        Assert.Null(scope.Host.Engine.PendingCapture);
    }

    [Fact]
    public void The_share_text_is_written_beside_the_picture()
    {
        using var folder = new TempFolder();
        // The text takes the picture's path with .txt as its extension, and the path written is
        // returned. In a folder that does not exist the result is null and no exception, which
        // lets the caller leave the text file out of its notice.
        string written = ShareScreenShot.WriteText(folder.File("shot.png"), "subject\ntext\n")!;
        Assert.Equal(folder.File("shot.txt"), written);
        Assert.Equal("subject\ntext\n", File.ReadAllText(written));
        Assert.Null(ShareScreenShot.WriteText(Path.Combine(folder.File("missing"), "shot.png"), "x"));
    }

    /// <summary>
    /// Whether sign-in is refused is set before any frame runs here, because the controller signs
    /// in on the first step. Callers must therefore step the host once before they look at
    /// checkSignIn or open the screen.
    /// </summary>
    private static GameScope Boards(bool signIn)
    {
        var scope = Scene(go => go.AddComponent<LeaderboardController>());
        Leaderboards.RefuseSignIn = !signIn;
        return scope;
    }

    [Fact]
    public void Sign_in_reports_the_best_score_of_the_map_chosen_last_not_the_best_of_all()
    {
        // The scene starts empty and the controller is added only after the scores and the map
        // index are stored, so its sign-in on the next step already sees them.
        using var scope = new GameScope(_ => { });
        StoreKeys.BestScore(0).SetInt(1200);
        StoreKeys.BestScore(3).SetInt(9000);
        StoreKeys.BestScore(2).SetInt(4100);
        // Index 2 picks 4100, which is neither the highest score (9000) nor that of the first map
        // (1200), so either mistake would show.
        BadLogic.levelIndex = 2;
        new GameObject("Leaderboards").AddComponent<LeaderboardController>();
        scope.Host.Step();
        Assert.Equal(1, LeaderboardController.checkSignIn);
        Assert.Equal(4100, Leaderboards.Best(LeaderboardController.Instance.leaderboardBestScore));
        Assert.Null(Leaderboards.Best(LeaderboardController.Instance.leaderboardTotalCoins)); // only at sign-in: the best score
    }

    [Fact]
    public void Without_sign_in_opening_the_screen_reports_nothing_but_still_shows_it()
    {
        using var scope = Boards(signIn: false);
        scope.Host.Step();
        Assert.Equal(0, LeaderboardController.checkSignIn);
        LeaderboardController.Instance.ShowLeaderBoard();
        // Showing the screen does not depend on sign-in; only the reports do, and so all the
        // boards stay without a best.
        Assert.Equal(1, Leaderboards.ScreensShown);
        Assert.All(LeaderboardController.Instance.Boards, b => Assert.Null(Leaderboards.Best(b.Id)));
    }

    [Fact]
    public void Each_board_takes_its_identifier_from_its_own_setting()
    {
        var previous = Settings.Current;
        // The settings go in before the scene is built, since the controller has to find them when
        // it takes its identifiers. Each key gets an identifier of its own, so two settings mixed
        // up would show in the list below.
        Settings.Current = Settings.Parse(System.Text.Encoding.UTF8.GetBytes("{\"leaderboards.mission\":\"id-m\",\"leaderboards.maps\":\"id-p\",\"leaderboards.vehicle\":\"id-v\","
            + "\"leaderboards.doubleCoins\":\"id-d\",\"leaderboards.bestScore\":\"id-b\",\"leaderboards.totalCoins\":\"id-t\"}"), "test");
        try
        {
            using var scope = Boards(signIn: true);
            scope.Host.Step();
            Assert.Equal(["id-m", "id-p", "id-v", "id-d", "id-b", "id-t"], LeaderboardController.Instance.Boards.Select(b => b.Id));
        }
        finally
        {
            Settings.Current = previous;
        }
    }

    [Fact]
    public void Opening_the_screen_reports_each_counter_to_its_own_board()
    {
        using var scope = Boards(signIn: true);
        scope.Host.Step();
        var data = DataManager.Instance;
        // The six values all differ, so a counter sent to the wrong board cannot pass unnoticed.
        data.Missions = 3;
        data.Maps = 5;
        data.Vehicles = 7;
        data.X2Coins = 11;
        BadLogic.levelIndex = 1;
        StoreKeys.BestScore(0).SetInt(9999); // another map's best is not reported
        StoreKeys.BestScore(1).SetInt(13);
        StoreKeys.Coin.SetInt(17);
        var c = LeaderboardController.Instance;

        c.ShowLeaderBoard();

        Assert.Equal(3, Leaderboards.Best(c.leaderboardMission));
        Assert.Equal(5, Leaderboards.Best(c.leaderboardMaps));
        Assert.Equal(7, Leaderboards.Best(c.leaderboardVehicle));
        Assert.Equal(11, Leaderboards.Best(c.leaderboardDoubleCoins));
        Assert.Equal(13, Leaderboards.Best(c.leaderboardBestScore));
        Assert.Equal(17, Leaderboards.Best(c.leaderboardTotalCoins));
        Assert.Equal(1, Leaderboards.ScreensShown);
        Assert.Equal(["MISSIONS", "MAPS", "VEHICLES", "DOUBLE COINS", "BEST SCORE", "TOTAL COINS"], c.Boards.Select(b => b.Title));
        // Two boards under one identifier would overwrite each other's best, so the six must be
        // distinct.
        Assert.Equal(6, c.Boards.Select(b => b.Id).Distinct().Count());
    }

    [Fact]
    public void Boards_keep_their_best_and_identifiers_come_from_the_settings()
    {
        var previous = Settings.Current;
        Settings.Current = Settings.Parse("{\"leaderboards.totalCoins\":\"CgkI-coins\"}"u8, "test");
        try
        {
            using var scope = Boards(signIn: true);
            scope.Host.Step();
            var c = LeaderboardController.Instance;
            Assert.Equal("CgkI-coins", c.leaderboardTotalCoins);
            StoreKeys.Coin.SetInt(500);
            c.ShowLeaderBoard();
            // The second report is lower, 200 after 500, and the board must keep the 500.
            StoreKeys.Coin.SetInt(200);
            c.ShowLeaderBoard();
            Assert.Equal(500, Leaderboards.Best("CgkI-coins"));
            Leaderboards.ReportScore(long.MaxValue, "CgkI-coins", null);
            Assert.Equal(long.MaxValue, Leaderboards.Best("CgkI-coins")); // 64-bit scores
        }
        finally
        {
            Settings.Current = previous;
        }
    }

    [Fact]
    public void The_boards_file_is_written_like_the_progress_and_a_damaged_one_is_set_aside()
    {
        using var folder = new TempFolder();
        string file = folder.File("leaderboards.json");
        // The tests of the boards' file start from a clean state and reset again at the end, so no
        // other test reads or writes through a store in a deleted folder.
        Leaderboards.Reset();
        try
        {
            Leaderboards.Store = Leaderboards.Open(file);
            Leaderboards.Authenticate(null);
            Leaderboards.ReportScore(42, "missions", null);
            // A second store opened on the same file reads the score, so it was on disk as soon as
            // it was reported. Scores are kept as strings, which leaves room for 64 bits.
            Assert.Equal("42", PreferenceStore.Open(file).GetString("missions"));

            File.WriteAllText(file, "{ not json");
            // Opening the damaged file does not throw: the store comes back empty with LoadProblem
            // set. The earlier 42 is gone from it, so the lower 7 becomes the best, and the
            // unreadable file stays in the folder under its own name.
            Leaderboards.Store = Leaderboards.Open(file);
            Assert.NotNull(Leaderboards.Store.LoadProblem);
            Assert.Null(Leaderboards.Best("missions"));
            Leaderboards.ReportScore(7, "missions", null);
            Assert.Equal(7, Leaderboards.Best("missions"));
            Assert.Single(Directory.GetFiles(folder.Path, "leaderboards.corrupt-*"));
        }
        finally
        {
            Leaderboards.Reset();
        }
    }

    /// <summary>
    /// All of these are well-formed JSON, so it is the check of the board values that refuses them.
    /// A score must be a string of a whole number with nothing around it, within 64 bits:
    /// 92233720368547758070 is ten times the largest long.
    /// </summary>
    [Theory]
    [InlineData("{\"strings\":{\"missions\":\" 1234\"}}")] // a space before the digits
    [InlineData("{\"strings\":{\"missions\":\"1234 \"}}")]
    [InlineData("{\"strings\":{\"missions\":\"99999.0\"}}")]
    [InlineData("{\"strings\":{\"missions\":\"92233720368547758070\"}}")] // past 64 bits
    [InlineData("{\"strings\":{\"missions\":\"\"}}")]
    [InlineData("{\"ints\":{\"missions\":1234},\"strings\":{}}")] // a board among the integers
    public void A_board_the_parser_refuses_makes_the_file_damaged_kept_aside_and_logged(string content)
    {
        using var folder = new TempFolder();
        // Capturing starts before the store is opened, because the damage is logged during the
        // opening.
        using var logged = Log.Capture();
        string file = folder.File("leaderboards.json");
        File.WriteAllText(file, content);
        Leaderboards.Reset();
        try
        {
            Leaderboards.Store = Leaderboards.Open(file);

            Assert.NotNull(Leaderboards.Store.LoadProblem);
            // The file set aside must hold the very text that was refused, so that the player's
            // scores can still be recovered by hand.
            Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(folder.Path, "leaderboards.corrupt-*"))));
            Assert.Single(logged.MessagesAt(LogLevel.Error), m => m.Contains("is damaged") && m.Contains("missions"));
            // A lower score is not taken for the board's best: the board starts afresh, its old file kept.
            Leaderboards.Authenticate(null);
            Leaderboards.ReportScore(7, "missions", null);
            Assert.Equal(7, Leaderboards.Best("missions"));
        }
        finally
        {
            Leaderboards.Reset();
        }
    }

    [Fact]
    public void A_board_file_of_whole_64_bit_numbers_loads_as_it_is()
    {
        using var folder = new TempFolder();
        string file = folder.File("leaderboards.json");
        // The accepted side of the same rule: a minus sign is allowed, and 9223372036854775807 is
        // the largest value that still fits.
        File.WriteAllText(file, "{\"version\":1,\"ints\":{},\"strings\":{\"missions\":\"-5\",\"coins\":\"9223372036854775807\"}}");
        Leaderboards.Reset();
        try
        {
            Leaderboards.Store = Leaderboards.Open(file);
            Assert.Null(Leaderboards.Store.LoadProblem);
            Assert.Equal(-5, Leaderboards.Best("missions"));
            Assert.Equal(long.MaxValue, Leaderboards.Best("coins"));
            Assert.Empty(Directory.GetFiles(folder.Path, "leaderboards.corrupt-*"));
        }
        finally
        {
            Leaderboards.Reset();
        }
    }

    [Fact]
    public void The_share_offers_the_last_replay_gif_beside_the_screenshot_while_it_is_there()
    {
        using var folder = new TempFolder();
        string gif = folder.File("replay-1.gif");
        try
        {
            // The path is remembered before any file exists, so the null below comes from looking
            // on disk and not from an unset path.
            ReplayScreen.LastGifPath = gif;
            Assert.Null(ShareScreenShot.LastReplayGif()); // not written (or removed since)
            File.WriteAllBytes(gif, [1]);
            Assert.Equal(gif, ShareScreenShot.LastReplayGif());
            // Subject and text each take a line, and the replay line is added only when a path is
            // given.
            Assert.Equal("subject\ntext\nReplay: " + gif + "\n", ShareScreenShot.FileText("subject", "text", ShareScreenShot.LastReplayGif()));
            Assert.Equal("subject\ntext\n", ShareScreenShot.FileText("subject", "text", null));
        }
        finally
        {
            ReplayScreen.LastGifPath = null;
        }
    }

    /// <summary>A clipboard that fails as a system one can: with an I/O error the share must report.</summary>
    private sealed class BrokenClipboard : IClipboard
    {
        public string? GetText() => throw new IOException("the clipboard went away");

        public void SetText(string text) => throw new IOException("the clipboard went away");
    }
}
