/*
 * Brings courses in from outside the game, by files dropped on the window and by Ctrl+V, and
 * checks three results: the library's list, the Imported event and the notice text. Input is given
 * to the headless host and takes effect when frames are stepped. The event and the clipboard
 * device are static, so the tests put them back in a finally block, or later tests would see them.
 */
using Tumbleride.Game;
using Tumbleride.Platform;
using Tumbleride.Tests.Platform.Storage;

namespace Tumbleride.Tests.Game.Level;

/// <summary>Course files dropped on the window, on the home screen as on any other: each imported, and the notice says how.</summary>
public sealed class CourseDropTests
{
    /// <summary>
    /// A lone start piece has no end walls and could not be played, but it reads as a course, and
    /// that is enough for an import.
    /// </summary>
    private static CourseDocument Course(string name) => new()
    {
        Name = name,
        Pieces = [new CoursePiece { Kind = CoursePieceKind.Start, X = -4.5f, Y = 12f }],
    };

    [Fact]
    public void Dropped_course_files_are_imported_and_the_notice_says_what_came_of_each()
    {
        using var storage = new StorageScope();
        using var elsewhere = new TempFolder();
        string good = elsewhere.File("friend.json");
        File.WriteAllText(good, CourseFormat.Write(Course("Friend's hill")));
        string bad = elsewhere.File("holiday.png");
        // The byte 0x89 cannot begin a UTF-8 character, so this file is refused before its text is
        // looked at as JSON.
        File.WriteAllBytes(bad, [0x89, 0x50, 0x4E, 0x47]);
        using var scope = GameScope.OpenHome();
        var imported = new List<string>();
        // A named local function lets the same handler be removed again in the finally block.
        void Heard(CourseEntry entry) => imported.Add(entry.Name);
        CourseDrop.Imported += Heard;
        try
        {
            scope.Host.DropFiles(good, bad);
            scope.Host.Step();

            Assert.Equal(["Friend's hill"], CourseLibrary.Current.List().Select(e => e.Name));
            Assert.Equal(["Friend's hill"], imported);
            string told = CourseDrop.Instance.notice.Message;
            // Both files share one notice, a line for each in the order they were dropped; the
            // refused one does not stop the good one.
            Assert.Equal($"Imported Friend's hill from friend.json\nNot imported: holiday.png is not a course (the file is not valid UTF-8 text)", told);

            // The next frame brings nothing new; dropping the same file again keeps both.
            scope.Host.Step();
            Assert.Single(imported);
            scope.Host.DropFiles(good);
            scope.Host.Step();
            Assert.Equal(["Friend's hill", "Friend's hill (2)"], CourseLibrary.Current.List().Select(e => e.Name));
            // Half a second beyond the notice's own time makes sure it has run out.
            scope.Host.RunFor(ScreenNotice.Seconds + 0.5f);
            Assert.Equal("", CourseDrop.Instance.notice.Message);
        }
        finally
        {
            CourseDrop.Imported -= Heard;
        }
    }

    [Fact]
    public void Ctrl_V_imports_the_course_on_the_clipboard_but_not_during_a_run()
    {
        using var storage = new StorageScope();
        IClipboard before = Clipboard.Device;
        var clipboard = new RecordingClipboard(CourseFormat.Write(Course("Pasted")));
        Clipboard.Device = clipboard;
        try
        {
            using var scope = GameScope.OpenHome();
            scope.Host.TapKey(CourseDrop.PasteKey); // V alone pastes nothing
            Assert.Empty(CourseLibrary.Current.List());

            // Control is not released again, so the later taps of the paste key all count as
            // Ctrl+V.
            scope.Host.KeyDown(KeyCode.LeftControl);
            scope.Host.TapKey(CourseDrop.PasteKey);
            Assert.Equal(["Pasted"], CourseLibrary.Current.List().Select(e => e.Name));
            Assert.Equal("Imported Pasted from the clipboard", CourseDrop.Instance.notice.Message);

            clipboard.Text = "a shopping list";
            scope.Host.TapKey(CourseDrop.PasteKey);
            Assert.StartsWith("Not imported: the pasted text is not a course (", CourseDrop.Instance.notice.Message);

            // The clipboard holds a sound course here, so a count that stays at one shows that the
            // run itself blocks the paste.
            clipboard.Text = CourseFormat.Write(Course("In a run"));
            SceneManager.LoadScene(GameScenes.Main);
            scope.Host.Step();
            scope.Host.TapKey(CourseDrop.PasteKey);
            Assert.Single(CourseLibrary.Current.List());
        }
        finally
        {
            Clipboard.Device = before;
        }
    }
}
