/*
 * Runs CourseLibrary against a real temporary folder and checks both the results it returns and
 * the bytes left on disk. Each test builds documents with Course, acts through the Library
 * property, then compares files, listed entries and player messages. The clipboard device is
 * process-wide state: the constructor swaps in a recording one, and Dispose puts the earlier one
 * back before it disposes the storage. Expected file contents come from CourseFormat.Write, so the
 * tests pin what the library stores and leave the format's layout alone.
 */
using System.Diagnostics;
using System.Text;
using Tumbleride.Game;
using Tumbleride.Platform;
using Tumbleride.Tests.Platform.Storage;

namespace Tumbleride.Tests.Game.Level;

/// <summary>
/// The player's course files on disk: saved atomically and only when the folder may be written, listed with the
/// reason when they cannot be read, renamed, deleted, imported (dropped, pasted, copied in) without losing either
/// side of a name clash, and exported to a file and the clipboard.
/// </summary>
public sealed class CourseLibraryTests : IDisposable
{
    private readonly StorageScope storage = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this captures the device in place
    /// before the swap. Reading it any later would make Dispose restore the recording clipboard.
    /// </summary>
    private readonly IClipboard clipboardBefore = Clipboard.Device;
    private readonly RecordingClipboard clipboard = new();

    public CourseLibraryTests()
    {
        Clipboard.Device = clipboard;
    }

    public void Dispose()
    {
        Clipboard.Device = clipboardBefore;
        storage.Dispose();
    }

    /// <summary>
    /// Builds a start, a staircase and wallCount end walls, so the default holds 4 pieces and
    /// wallCount: 1 holds 3. Tests use that difference to tell an edited or imported course from
    /// the first one. The first wall stands at x = -10.5 and later ones at x = 40.
    /// </summary>
    private static CourseDocument Course(string name, int wallCount = 2) => new()
    {
        Name = name,
        Palette = "Snow",
        Pieces =
        [
            new CoursePiece { Kind = CoursePieceKind.Start, X = -4.5f, Y = 12f },
            new CoursePiece { Kind = CoursePieceKind.Stairs, X = 0f, Y = 12f, Steps = 7, Width = 0.9f, Rise = 0.6f },
            .. Enumerable.Range(0, wallCount).Select(i => new CoursePiece { Kind = CoursePieceKind.EndWall, X = i == 0 ? -10.5f : 40f, Y = 32f, Width = 1.5f }),
        ],
    };

    /// <summary>
    /// Opens the library anew on each access, so consecutive calls in a test share no instance and
    /// meet only through the folder. A test that needs one instance, such as the one with a folder
    /// lock, keeps it in a local.
    /// </summary>
    private CourseLibrary Library => CourseLibrary.Open(storage.Folder.Path);

    private string CoursesFolder => storage.Folder.File(CourseLibrary.FolderName);

    /// <summary>
    /// Takes the key, which is the file name without its extension, and not the course's name. The
    /// two part ways after a rename or when a file is copied in.
    /// </summary>
    private string CourseFile(string key) => Path.Combine(CoursesFolder, key + CourseLibrary.Extension);

    [Fact]
    public void A_new_course_gets_a_file_of_its_own_and_saves_replace_it_whole()
    {
        CourseFileResult created = Library.Create(Course("Big Jump!"));
        Assert.True(created.Succeeded, created.Message);
        Assert.Equal("Big Jump!", created.Entry!.Key);
        Assert.Contains(CoursesFolder, created.Message);

        CourseDocument edited = Course("Big Jump!", wallCount: 1);
        CourseFileResult saved = Library.Save("Big Jump!", edited);

        Assert.True(saved.Succeeded, saved.Message);
        // Compares the whole text, so remains of the longer first version, which had one more
        // wall, would show up here.
        Assert.Equal(CourseFormat.Write(edited), File.ReadAllText(CourseFile("Big Jump!")));
        Assert.Equal(["Big Jump!.json"], Directory.GetFiles(CoursesFolder).Select(Path.GetFileName)); // no temporary left
        CourseEntry listed = Assert.Single(Library.List());
        // Three pieces are the start, the stairs and the single wall of the edited course; the
        // first version would give 4.
        Assert.Equal(("Big Jump!", "Big Jump!", 3), (listed.Key, listed.Name, listed.Course!.Pieces.Count));

        // A second course of the same name never goes over the first one's file.
        CourseFileResult second = Library.Create(Course("Big Jump!"));
        Assert.Equal("Big Jump! (2)", second.Entry!.Key);
        Assert.Equal(CourseFormat.Write(edited), File.ReadAllText(CourseFile("Big Jump!")));
    }

    /// <summary>
    /// Each row holds the file key, a fragment the listed problem must contain, and the raw bytes.
    /// They are bytes and not text so that a row can hold content no string would encode to: in
    /// bad-utf8, 0xC3 opens a two-byte sequence that 0x28 cannot continue. The truncated row is a
    /// valid course cut after 60 characters.
    /// </summary>
    public static TheoryData<string, string, byte[]> Unreadable => new()
    {
        { "garbage", "not valid JSON", [0x00, 0x13, 0x7B] },
        { "bad-utf8", "UTF-8", Encoding.UTF8.GetBytes("{\"format\":\"tumbleride-course\",\"name\":\"x").Concat(new byte[] { 0xC3, 0x28 }).Concat("\"}"u8.ToArray()).ToArray() },
        { "empty", "empty", [] },
        { "other-json", "", "{\"ints\":{\"COIN\":5}}"u8.ToArray() },
        { "truncated", "", Encoding.UTF8.GetBytes(CourseFormat.Write(Course("cut"))[..60]) },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_file_that_is_no_course_is_listed_with_its_reason_and_left_as_it_is(string key, string reason, byte[] content)
    {
        Directory.CreateDirectory(CoursesFolder);
        File.WriteAllBytes(CourseFile(key), content);
        // A good course beside the bad file shows that one unreadable entry does not cost the
        // player the others.
        Assert.True(Library.Create(Course("Good")).Succeeded);

        IReadOnlyList<CourseEntry> listed = Library.List();

        // Both sides are sorted ordinally, because the key changes with each row and the order of
        // the list is not what this test checks.
        Assert.Equal(new[] { "Good", key }.Order(StringComparer.Ordinal), listed.Select(e => e.Key).Order(StringComparer.Ordinal));
        CourseEntry bad = Assert.Single(listed, e => e.Key == key);
        Assert.False(bad.IsReadable);
        Assert.NotEmpty(bad.Problem);
        Assert.Contains(reason, bad.Problem);
        // With no course to take a name from, the entry goes by its key.
        Assert.Equal(key, bad.Name);
        Assert.True(Assert.Single(listed, e => e.Key == "Good").IsReadable);
        Assert.Equal(content, File.ReadAllBytes(CourseFile(key)));
    }

    [Fact]
    public void A_huge_file_a_folder_and_other_files_do_not_stop_the_list()
    {
        Directory.CreateDirectory(CoursesFolder);
        // The block closes the handle before the list is read; an open one could make the file
        // unreadable for a reason other than its size.
        using (var huge = File.Create(CourseFile("huge")))
        {
            // One byte over the limit, set as a length so that the test writes no content itself.
            huge.SetLength(CourseFormat.MaxTextLength + 1L);
        }
        // This folder's name ends in the course extension, so matching on names alone would take
        // it for a course.
        Directory.CreateDirectory(CourseFile("a folder"));
        File.WriteAllText(Path.Combine(CoursesFolder, "notes.txt"), "not a course");
        Assert.True(Library.Create(Course("Good")).Succeeded);

        IReadOnlyList<CourseEntry> listed = Library.List();

        // The oversized file stays in the list with its problem, while the folder and notes.txt
        // are left out altogether.
        Assert.Equal(["Good", "huge"], listed.Select(e => e.Key));
        Assert.Contains("larger than", listed[1].Problem);
    }

    [Fact]
    public void A_dropped_file_is_imported_and_a_name_clash_keeps_both()
    {
        Assert.True(Library.Create(Course("Hill")).Succeeded);
        string original = File.ReadAllText(CourseFile("Hill"));
        using var elsewhere = new TempFolder();
        string dropped = elsewhere.File("from a friend.json");
        File.WriteAllText(dropped, CourseFormat.Write(Course("Hill", wallCount: 1)));

        CourseFileResult first = Library.Import(dropped);
        // Importing the same file again meets both Hill and Hill (2), so the number has to move on
        // to 3.
        CourseFileResult second = Library.Import(dropped);

        Assert.True(first.Succeeded, first.Message);
        Assert.Equal("Hill (2)", first.Entry!.Course!.Name);
        Assert.Equal("Hill (3)", second.Entry!.Course!.Name);
        Assert.Equal("Imported Hill from from a friend.json as Hill (2): another course is called Hill", first.Message);
        Assert.Equal(original, File.ReadAllText(CourseFile("Hill")));
        // The piece counts show which content sits under which name: 4 is the course made here, 3
        // the friend's version.
        Assert.Equal([("Hill", 4), ("Hill (2)", 3), ("Hill (3)", 3)], Library.List().Select(e => (e.Name, e.Course!.Pieces.Count)));
        // Import copies; the player's source file stays where it was.
        Assert.True(File.Exists(dropped));
    }

    [Fact]
    public void A_file_copied_into_the_folder_is_listed_and_importing_it_makes_no_copy()
    {
        Directory.CreateDirectory(CoursesFolder);
        File.WriteAllText(CourseFile("copied in"), CourseFormat.Write(Course("Copied")));

        Assert.Equal(["Copied"], Library.List().Select(e => e.Name));
        // The path already lies inside the courses folder, so the import succeeds without adding a
        // second entry.
        CourseFileResult again = Library.Import(CourseFile("copied in"));
        Assert.True(again.Succeeded);
        Assert.Single(Library.List());
    }

    [Fact]
    public void Pasted_text_is_imported_and_text_that_is_no_course_is_refused_with_its_reason()
    {
        clipboard.Text = CourseFormat.Write(Course("Pasted"));
        CourseFileResult pasted = Library.ImportClipboard();
        Assert.True(pasted.Succeeded, pasted.Message);
        Assert.Equal("Pasted", Assert.Single(Library.List()).Name);

        // Set after a successful paste, so the last check can show that neither refusal added or
        // removed a course.
        clipboard.Text = "hello, friend";
        CourseFileResult refused = Library.ImportClipboard();
        Assert.False(refused.Succeeded);
        Assert.StartsWith("Not imported: the pasted text is not a course (", refused.Message);

        clipboard.Text = null;
        Assert.Equal("Not imported: the clipboard holds no text", Library.ImportClipboard().Message);
        Assert.Single(Library.List());
    }

    [Fact]
    public void Export_writes_a_new_file_in_exports_puts_the_text_on_the_clipboard_and_says_where()
    {
        CourseDocument course = Course("Trip/Fall");

        CourseFileResult first = Library.Export(course);
        // Nothing changed between the two exports, yet the second takes a numbered file and does
        // not overwrite the first.
        CourseFileResult second = Library.Export(course);

        string exports = storage.Folder.File(CourseLibrary.ExportsFolderName);
        // The slash in the name cannot stand in a file name and becomes an underscore. The name
        // inside the document keeps it, which the import at the end relies on.
        string path = Path.Combine(exports, "Trip_Fall.json");
        Assert.True(first.Succeeded);
        Assert.Equal($"Exported to {path}; the course is on the clipboard too", first.Message);
        Assert.Equal(CourseFormat.Write(course), File.ReadAllText(path));
        Assert.Equal(Path.Combine(exports, "Trip_Fall (2).json"), second.Entry!.Path);
        Assert.Equal(CourseFormat.Write(course), clipboard.Text);
        Assert.Equal(2, clipboard.Writes);
        Assert.False(Directory.Exists(CoursesFolder)); // exporting is not saving

        // What was exported imports back as it was.
        Assert.Equal(CourseFormat.Write(course), CourseFormat.Write(Library.Import(path).Entry!.Course!));
    }

    [Fact]
    public void While_another_game_holds_the_folder_nothing_is_written_and_the_player_is_told()
    {
        Assert.True(Library.Create(Course("Kept")).Succeeded);
        string before = File.ReadAllText(CourseFile("Kept"));
        // The first claim plays the other game and the second finds the folder taken. Both must
        // stay alive until the end of the test, because the library is opened with the second one.
        using var other = DataFolderLock.Claim(storage.Folder.Path);
        using var mine = DataFolderLock.Claim(storage.Folder.Path);
        // Without this the refusals below could come from some other cause.
        Assert.True(mine.InUse);
        CourseLibrary library = CourseLibrary.Open(storage.Folder.Path, mine);

        // Covers save, create, rename, delete and text import on one library, so that a write path
        // which skips the lock check shows up.
        var results = new[]
        {
            library.Save("Kept", Course("Changed")),
            library.Create(Course("New")),
            library.Rename("Kept", "Renamed"),
            library.Delete("Kept"),
            library.ImportText(CourseFormat.Write(Course("Pasted"))),
        };

        Assert.All(results, r => Assert.False(r.Succeeded));
        Assert.All(results, r => Assert.Contains("another game is using the data folder", r.Message));
        Assert.StartsWith("Course not saved: ", results[0].Message);
        Assert.NotNull(library.ReadOnlyReason);
        Assert.Equal(before, File.ReadAllText(CourseFile("Kept")));
        Assert.Equal(["Kept"], library.List().Select(e => e.Key));

        // Export still hands the course over through the clipboard, and says no file was written.
        CourseFileResult export = library.Export(Course("Kept"));
        // Success here means the course reached the clipboard. Only the message tells the player
        // that no file was written.
        Assert.True(export.Succeeded);
        Assert.StartsWith("The course is on the clipboard; no file was written: another game", export.Message);
        Assert.False(Directory.Exists(storage.Folder.File(CourseLibrary.ExportsFolderName)));
    }

    [UnixFact]
    public void A_read_only_folder_refuses_saves_with_a_notice_and_keeps_the_file()
    {
        // Permission bits do not bind a privileged Unix user, so the refusals below depend on file
        // access without those rights.
        using var unprivileged = UnprivilegedFiles.Enter(storage.Folder.Path);
        Assert.True(Library.Create(Course("Kept")).Succeeded);
        string before = File.ReadAllText(CourseFile("Kept"));
        // Read and execute without write: the files can still be listed and opened, but no entry
        // can be created, replaced or removed. On Unix, deleting a file needs write permission on
        // its folder, not on the file, so Delete is refused too.
        TempFolder.SetMode(CoursesFolder, UnixFileMode.UserRead | UnixFileMode.UserExecute);

        CourseFileResult saved = Library.Save("Kept", Course("Changed"));
        CourseFileResult deleted = Library.Delete("Kept");

        Assert.Equal("Course not saved: no permission to write in the data folder", saved.Message);
        Assert.Equal("Not deleted: no permission to write in the data folder", deleted.Message);
        Assert.Equal(before, File.ReadAllText(CourseFile("Kept")));
        Assert.Single(Library.List());
    }

    [Fact]
    public void A_rename_changes_the_name_not_the_file_and_a_clash_keeps_both_names_apart()
    {
        Assert.True(Library.Create(Course("First")).Succeeded);
        Assert.True(Library.Create(Course("Second")).Succeeded);

        // The outer spaces go and the tab becomes a single space, giving "Final try".
        CourseFileResult renamed = Library.Rename("First", "  Final\ttry  ");
        // Names clash regardless of case, so this one gets a number but keeps the capitals the
        // player typed.
        CourseFileResult clash = Library.Rename("Second", "final TRY");
        // A course does not clash with itself: renaming First to the name it already has adds no
        // "(2)".
        CourseFileResult same = Library.Rename("First", "Final try");

        Assert.Equal("Renamed to Final try", renamed.Message);
        Assert.Equal(("Second", "final TRY (2)"), (clash.Entry!.Key, clash.Entry.Course!.Name));
        Assert.Equal("Final try", same.Entry!.Course!.Name);
        Assert.Equal([("First", "Final try"), ("Second", "final TRY (2)")], Library.List().Select(e => (e.Key, e.Name)));
        Assert.Equal("Not renamed: a course needs a name", Library.Rename("First", " \n ").Message);
        Assert.Equal("Not renamed: there is no course 'Third'", Library.Rename("Third", "x").Message);
    }

    [Fact]
    public void Delete_removes_only_the_course_asked_for_and_refuses_names_outside_the_folder()
    {
        Assert.True(Library.Create(Course("Gone")).Succeeded);
        Assert.True(Library.Create(Course("Stays")).Succeeded);
        // This file sits one level above the courses folder, exactly where the key "../outside"
        // plus the extension would lead.
        File.WriteAllText(storage.Folder.File("outside.json"), "{}");

        Assert.True(Library.Delete("Gone").Succeeded);
        // The file is already gone, and deleting a missing course is reported as a failure.
        Assert.False(Library.Delete("Gone").Succeeded);
        Assert.False(Library.Delete("../outside").Succeeded);
        Assert.False(Library.Save("../outside", Course("x")).Succeeded);

        Assert.Equal(["Stays"], Library.List().Select(e => e.Key));
        Assert.Equal("{}", File.ReadAllText(storage.Folder.File("outside.json")));
    }

    [Fact]
    public void A_file_copied_in_under_any_name_is_saved_renamed_and_deleted_like_the_game_s_own()
    {
        Directory.CreateDirectory(CoursesFolder);
        // Neither key is one KeyFor would make: the first is longer than the 48 characters it
        // keeps, the second has characters it replaces. An operation that ran the key through
        // KeyFor again would look for the wrong file. Windows forbids the colon, backslash and tab
        // in file names, hence its milder key.
        string[] keys = [new string('l', 120), OperatingSystem.IsWindows() ? "odd #1" : "odd: back\\slash\tand tab"];
        foreach (string key in keys)
        {
            File.WriteAllText(CourseFile(key), CourseFormat.Write(Course("Copied")));

            Assert.True(Library.Save(key, Course("Copied", wallCount: 1)).Succeeded);
            Assert.Equal(3, CourseFormat.Read(File.ReadAllText(CourseFile(key))).Course!.Pieces.Count);
            Assert.True(Library.Rename(key, "Renamed").Succeeded);
            // Find still takes the old key, since a rename changes only the name in the document.
            Assert.Equal("Renamed", Library.Find(key)!.Name);
            Assert.True(Library.Delete(key).Succeeded);
            Assert.False(File.Exists(CourseFile(key)));
        }
    }

    /// <summary>
    /// Separators and colons become underscores, and dots and spaces are trimmed from both ends, so
    /// "..." leaves nothing and falls back to "course". CON and NUL are reserved device names on
    /// Windows even with an extension, so they get a leading underscore. The last row cuts 64
    /// characters down to 48. The rules are the same on each system, so a course folder can move
    /// between them.
    /// </summary>
    [Theory]
    [InlineData("Big Jump!", "Big Jump!")]
    [InlineData("a/b\\c:d", "a_b_c_d")]
    [InlineData("CON", "_CON")]
    [InlineData("nul.txt", "_nul.txt")]
    [InlineData("...", "course")]
    [InlineData(" .hidden. ", "hidden")]
    [InlineData("", "course")]
    [InlineData("0123456789012345678901234567890123456789012345678901234567890123", "012345678901234567890123456789012345678901234567")]
    public void A_file_name_is_made_from_the_name_for_every_system(string name, string key) =>
        Assert.Equal(key, CourseLibrary.KeyFor(name));

    [Fact]
    public void Temporaries_of_a_crashed_save_go_and_a_running_game_s_stay()
    {
        Assert.True(Library.Create(Course("Hill")).Succeeded);
        int dead = DeadProcessId();
        // The number after the course file's name is the id of the process that wrote the
        // temporary. The two files differ only in that id, so it alone decides which one goes.
        string crashed = CourseFile("Hill") + $".{dead}-0123456789abcdef0123456789abcdef.tmp";
        string running = CourseFile("Hill") + $".{Environment.ProcessId}-0123456789abcdef0123456789abcdef.tmp";
        File.WriteAllText(crashed, "half");
        File.WriteAllText(running, "half");

        // Opening and listing is all that happens before the checks, so that is what clears the
        // dead process's file. The single entry also shows that temporaries are not listed as
        // courses.
        Assert.Single(Library.List());

        Assert.False(File.Exists(crashed));
        Assert.True(File.Exists(running));
    }

    /// <summary>
    /// Starts a command that ends at once and waits for it, so the id returned belonged to a real
    /// process that no longer runs. An invented number could match a live one.
    /// </summary>
    private static int DeadProcessId()
    {
        using var process = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
        process.WaitForExit();
        return process.Id;
    }

    [Fact]
    public void Without_a_data_folder_the_library_lists_nothing_and_refuses_with_the_reason()
    {
        DataPaths.Reset();
        CourseLibrary library = CourseLibrary.Current;

        Assert.Null(library.Folder);
        Assert.Empty(library.List());
        Assert.Equal("Course not saved: there is no folder to save in", library.Create(Course("x")).Message);

        // Current has to be read again after this; the instance taken above was made without a
        // folder.
        DataPaths.Configure(storage.Folder.Path);
        Assert.Equal(CoursesFolder, CourseLibrary.Current.Folder);
    }
}
