/*
 * Drives the course editor in a headless game and checks what reaches the disk and what the
 * dialogs and course checks show. Most tests open a Folder, which points the static
 * CourseLibrary.Current at a fresh temporary directory, and then an EditorScope, which clicks
 * CREATE and waits for the editor. They then act through clicks, keys and drags, let time pass
 * with RunFor so that the autosave can fire, and read the result back. The Folder is declared
 * first because using disposes in reverse: the engine stops before its directory is deleted. A new
 * course holds four pieces, which the piece counts build on.
 */
using System.Numerics;
using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Editor;

/// <summary>
/// The editor and the player's course files: the autosave, renaming and deleting through their dialogs, EXPORT, and
/// the checks shown in place. Each test keeps its courses in a folder of its own.
/// </summary>
public class EditorFilesTests
{
    /// <summary>
    /// Owns a temporary directory and the library over it for the length of a test.
    /// CourseLibrary.Current is static, so a second Folder would replace the library of the first.
    /// </summary>
    private sealed class Folder : IDisposable
    {
        public Folder()
        {
            // The system adds a random part to this prefix, so two tests or two runs never share a
            // directory.
            Path = Directory.CreateTempSubdirectory("tumbleride-editor-").FullName;
            CourseLibrary.Current = CourseLibrary.Open(Path);
        }

        public string Path { get; }

        /// <summary>
        /// Reads the static on each call, so it follows whichever library is current instead of
        /// remembering the one opened in the constructor.
        /// </summary>
        public CourseLibrary Library => CourseLibrary.Current;

        /// <summary>
        /// Full paths in no promised order, so the tests compare a single path or a count. GetFiles
        /// throws on a missing directory, and the tests ask before anything has been saved, hence
        /// the check that gives an empty array.
        /// </summary>
        public string[] Courses => Directory.Exists(Courses_) ? Directory.GetFiles(Courses_, "*.json") : [];

        /// <summary>
        /// The Path property hides System.IO.Path inside this class, so the static helper needs its
        /// full name.
        /// </summary>
        private string Courses_ => System.IO.Path.Combine(Path, CourseLibrary.FolderName);

        public void Dispose()
        {
            // Dropped before the directory is deleted, so the static does not go on pointing at a
            // folder that is gone.
            CourseLibrary.Current = null!;
            Directory.Delete(Path, recursive: true);
        }
    }

    [Fact]
    public void An_edit_saves_the_course_a_second_after_in_a_file_of_its_own_and_later_edits_over_the_same_file()
    {
        using var folder = new Folder();
        using var scope = new EditorScope();
        Assert.Empty(folder.Courses);
        scope.Place(CoursePieceKind.Crate);
        // Half the delay must leave the disk untouched. The full delay run after it brings the
        // total to 1.5 delays, past the moment the save is due.
        scope.Host.RunFor(CourseEditor.AutosaveDelay / 2f);
        Assert.Empty(folder.Courses);
        scope.Host.RunFor(CourseEditor.AutosaveDelay);
        var file = Assert.Single(folder.Courses);
        Assert.Equal(scope.State.File, System.IO.Path.GetFileNameWithoutExtension(file));
        Assert.False(scope.State.Unsaved);
        // The key that finds a course is its file name without the extension, as the comparison
        // with State.File above shows.
        var saved = folder.Library.Find(scope.State.File!)!.Course!;
        Assert.Equal(scope.State.Pieces, saved.Pieces);
        Assert.Equal("MY COURSE", saved.Name);

        scope.Host.TapKey(EditorKeys.RotateLeft);
        scope.Host.RunFor(CourseEditor.AutosaveDelay + 0.1f);
        // Comparing the whole list with the one earlier path proves both that the name stayed and
        // that no second file appeared.
        Assert.Equal([file], folder.Courses);
        Assert.Equal(15f, folder.Library.Find(scope.State.File!)!.Course!.Pieces[^1].Angle);
        // Undo is an edit like any other: the file follows it.
        scope.Chord(KeyCode.Z);
        // Two steps are undone, first the turn and then the placing, which takes the course from
        // five pieces back to four.
        scope.Chord(KeyCode.Z);
        scope.Host.RunFor(CourseEditor.AutosaveDelay + 0.1f);
        Assert.Equal(4, folder.Library.Find(scope.State.File!)!.Course!.Pieces.Count);
    }

    [Fact]
    public void Leaving_for_home_saves_at_once_and_a_refused_save_says_why_once()
    {
        // At the end of this block the scope goes first and the folder second, so the first editor
        // and its library are gone before the second editor opens.
        using (var folder = new Folder())
        using (var scope = new EditorScope())
        {
            scope.Place(CoursePieceKind.Crate);
            // No RunFor stands between the edit and this click, so the file found next comes from
            // leaving and not from the autosave delay.
            scope.Host.Click(EditorHud.HomeName);
            Assert.Single(folder.Courses);
        }
        using var scope2 = new EditorScope();
        // Swapped in after the editor has opened: saves are now refused with this reason, and its
        // text is what the notice and the log are searched for.
        CourseLibrary.Current = CourseLibrary.Unavailable("the data folder is read-only");
        try
        {
            scope2.Place(CoursePieceKind.Crate);
            scope2.Host.RunFor(CourseEditor.AutosaveDelay + 0.1f);
            Assert.Contains("read-only", scope2.Editor.notice!.Message);
            Assert.Null(scope2.State.File);
            // Waits the first notice out, so that an empty message after the second refused save
            // proves no new notice was raised. The log is held to the same rule: two refusals, one
            // line.
            scope2.Host.RunFor(ScreenNotice.Seconds + 0.5f);
            scope2.Place(CoursePieceKind.Crate);
            scope2.Host.RunFor(CourseEditor.AutosaveDelay + 0.1f);
            Assert.Equal(string.Empty, scope2.Editor.notice.Message);
            Assert.Single(scope2.Game.Logged.Messages, m => m.Contains("read-only"));
        }
        finally
        {
            // Cleared even when an assertion throws, because no Folder is there in this half to
            // reset the static.
            CourseLibrary.Current = null!;
        }
    }

    [Fact]
    public void The_name_button_opens_a_rename_typed_letter_by_letter_and_enter_renames_the_course_and_its_file()
    {
        using var folder = new Folder();
        using var scope = new EditorScope();
        scope.Place(CoursePieceKind.Ramp);
        scope.Host.RunFor(CourseEditor.AutosaveDelay + 0.1f);
        // Taken before the rename: the same key must still find the course afterwards, with the
        // new name inside and no second file beside it.
        string key = scope.State.File!;
        scope.Host.Click(EditorHud.NameButtonName);
        Assert.True(scope.Editor.DialogOpen);
        Assert.Equal("MY COURSE_", scope.Editor.renameField!.Text);
        // The field opens filled with the old name and typing appends to it, so its nine
        // characters, space included, are removed first. The underscore in the compared text is
        // only shown at the end of the field and is not part of the name.
        for (int i = 0; i < "MY COURSE".Length; i++) scope.Host.TapKey(KeyCode.Backspace);
        foreach (var k in new[] { KeyCode.B, KeyCode.I, KeyCode.G, KeyCode.Space, KeyCode.J, KeyCode.U, KeyCode.M, KeyCode.P, KeyCode.Alpha2 })
            scope.Host.TapKey(k);
        Assert.Equal("BIG JUMP2_", scope.Editor.renameField.Text);
        // While the dialog is up the keys type: D, Delete and the arrows edit nothing.
        var pieces = scope.State.Pieces;
        scope.Host.TapKey(KeyCode.Delete);
        scope.Host.TapKey(KeyCode.LeftArrow);
        Assert.Same(pieces, scope.State.Pieces);
        scope.Host.TapKey(KeyCode.Return);
        Assert.False(scope.Editor.DialogOpen);
        Assert.Equal("BIG JUMP2", scope.State.Name);
        Assert.Equal("BIG JUMP2", scope.Editor.nameText!.Text);
        // No RunFor follows Enter, so the library must hold the new name at once and not only
        // after the autosave delay.
        Assert.Equal("BIG JUMP2", folder.Library.Find(key)!.Course!.Name);
        Assert.Single(folder.Courses);
        // A rename is an edit: undo brings the old name back.
        scope.Chord(KeyCode.Z);
        Assert.Equal("MY COURSE", scope.State.Name);
        // Esc and CANCEL close the dialog and change nothing.
        scope.Host.TapKey(EditorKeys.Rename);
        scope.Host.TapKey(KeyCode.X);
        scope.Host.TapKey(KeyCode.Escape);
        Assert.False(scope.Editor.DialogOpen);
        Assert.Equal("MY COURSE", scope.State.Name);
        // Escape closes the dialog alone; the editor behind it is still running.
        Assert.True(CourseEditor.HasInstance);
        scope.Host.Click(EditorHud.NameButtonName);
        scope.Host.TapKey(KeyCode.X);
        scope.Host.Click(EditorHud.RenameCancelName);
        Assert.Equal("MY COURSE", scope.State.Name);
    }

    [Fact]
    public void Delete_asks_first_keep_changes_nothing_and_delete_removes_the_file_and_starts_a_new_course()
    {
        using var folder = new Folder();
        using var scope = new EditorScope();
        scope.Place(CoursePieceKind.Tyres);
        scope.Host.RunFor(CourseEditor.AutosaveDelay + 0.1f);
        Assert.Single(folder.Courses);
        scope.Host.Click(EditorHud.DeleteCourseName);
        Assert.True(scope.Editor.DialogOpen);
        Assert.Equal("DELETE \"MY COURSE\"?", scope.Editor.deleteQuestion!.Text);
        scope.Host.Click(EditorHud.DeleteNoName);
        Assert.False(scope.Editor.DialogOpen);
        Assert.Single(folder.Courses);
        Assert.Equal(5, scope.State.Pieces.Count);

        // Keeps the old state object so that the wait below can tell by reference when the running
        // editor has moved on to a new one.
        var before = scope.State;
        scope.Host.Click(EditorHud.DeleteCourseName);
        scope.Host.Click(EditorHud.DeleteYesName);
        Assert.Empty(folder.Courses);
        // HasInstance is tested first so that the editor's State is not read while there is no
        // editor.
        Assert.True(scope.Host.RunUntil(() => CourseEditor.HasInstance && !ReferenceEquals(scope.Editor.State, before), 2f));
        scope.Host.Step();
        // Back to the four starting pieces, with no file and an empty history, so undo cannot
        // bring the deleted course back.
        Assert.Equal(4, scope.State.Pieces.Count);
        Assert.Null(scope.State.File);
        Assert.False(scope.State.History.CanUndo);
        Assert.Contains("Deleted", scope.Editor.notice!.Message);
    }

    [Fact]
    public void Export_writes_the_course_to_the_exports_folder_and_says_where()
    {
        using var folder = new Folder();
        using var scope = new EditorScope();
        scope.Place(CoursePieceKind.Cannon);
        // Clicked without waiting for the autosave, so the export has to take the course as it
        // stands in the editor.
        scope.Host.Click(EditorHud.ExportName);
        var exported = Assert.Single(Directory.GetFiles(System.IO.Path.Combine(folder.Path, CourseLibrary.ExportsFolderName)));
        // GetFiles returns the path with the directory in front, so the notice must give the whole
        // path and not just the file name.
        Assert.Contains(exported, scope.Editor.notice!.Message);
        var read = CourseFormat.Read(File.ReadAllText(exported));
        Assert.Equal(scope.State.Pieces, read.Course!.Pieces);
    }

    [Fact]
    public void The_checks_show_in_place_a_pin_where_the_course_is_open_and_the_pieces_on_the_start_outlined()
    {
        using var scope = new EditorScope();
        // Take the wall at the bottom of the run away: the course is open there.
        scope.ClickWorld(scope.OnTop(3));
        // Checked before Delete, so that a click that missed cannot remove another piece and
        // mislead the checks below.
        Assert.Equal([3], scope.State.Selection);
        scope.Host.TapKey(KeyCode.Delete);
        var open = Assert.Single(scope.Editor.Problems);
        Assert.Contains("right end", open.Message);
        Assert.True(scope.Editor.checksBox!.ActiveSelf);
        Assert.Contains("right end", scope.Editor.checksText!.Text);
        Assert.Equal(1, scope.Editor.views.PinsShown);
        // A crate on the start: both outlined in red, and a second pin.
        var start = scope.State.Pieces[0];
        // The palette click carries no position, so the view is centred one unit above the start
        // beforehand to make the crate land on it.
        scope.State.View.Centre = new Vector2(start.X, start.Y + 1f);
        scope.Place(CoursePieceKind.Crate);
        Assert.Equal(2, scope.Editor.Problems.Count);
        // The crate takes index 3, freed by the deleted wall, and clashes with the start at index
        // 0. The open end adds a pin but no outlined piece, so there are two pins and one pair.
        Assert.Equal([3, 0], scope.Editor.views.ProblemPieces);
        Assert.Equal(2, scope.Editor.views.PinsShown);
        // Undone, the crate's problem goes with it.
        scope.Chord(KeyCode.Z);
        Assert.Single(scope.Editor.Problems);
        Assert.Empty(scope.Editor.views.ProblemPieces);
        // This second undo brings the wall back, which shows that moving the view in between was
        // not an undo step.
        scope.Chord(KeyCode.Z);
        Assert.Empty(scope.Editor.Problems);
        Assert.False(scope.Editor.checksBox.ActiveSelf);
        Assert.Equal(0, scope.Editor.views.PinsShown);
    }

    [Fact]
    public void Courses_lists_the_saved_ones_opens_one_for_editing_and_new_course_starts_another_keeping_this_one()
    {
        using var folder = new Folder();
        using var scope = new EditorScope();
        scope.Place(CoursePieceKind.Tnt);
        scope.Host.RunFor(CourseEditor.AutosaveDelay + 0.1f);
        string first = scope.State.File!;
        scope.Host.Click(EditorHud.CoursesName);
        Assert.True(scope.Editor.DialogOpen);
        Assert.Equal("MY COURSE  (OPEN NOW)", scope.Editor.courseLabels[0].Text);
        Assert.Equal("1 COURSE, PAGE 1 OF 1", scope.Editor.coursesPage!.Text);
        Assert.False(scope.Editor.courseButtons[1].GameObject.ActiveSelf);
        scope.Host.Click(EditorHud.NewCourseName);
        // File stays null until a course is first saved, which tells the new course from the one
        // left behind, whose key is kept in first.
        Assert.True(scope.Host.RunUntil(() => CourseEditor.HasInstance && scope.Editor.State.File is null, 2f));
        Assert.Equal("MY COURSE (2)", scope.State.Name); // the lists tell the two apart
        scope.Host.Step();
        // Two crates give this course six pieces against five in the first, so the count at the
        // end shows which one was opened.
        scope.Place(CoursePieceKind.Crate);
        scope.Place(CoursePieceKind.Crate);
        scope.Host.RunFor(CourseEditor.AutosaveDelay + 0.1f);
        Assert.NotEqual(first, scope.State.File);
        Assert.Equal(2, folder.Courses.Length);
        // Written past the library with text that is not valid JSON. The list must still count it
        // as the third course, but its row must not be clickable.
        File.WriteAllText(System.IO.Path.Combine(folder.Path, CourseLibrary.FolderName, "broken.json"), "{ not a course");

        scope.Host.Click(EditorHud.CoursesName);
        Assert.Equal("3 COURSES, PAGE 1 OF 1", scope.Editor.coursesPage!.Text);
        int broken = Array.FindIndex(scope.Editor.courseLabels, l => l.Text.StartsWith("broken: CANNOT BE READ", StringComparison.Ordinal));
        Assert.True(broken >= 0);
        Assert.False(scope.Editor.courseButtons[broken].Interactable);
        // An exact match finds the first course, as it is no longer the open one and has lost its
        // suffix. A miss gives -1, which would fail at the array access below.
        int other = Array.FindIndex(scope.Editor.courseLabels, l => l.Text == "MY COURSE");
        scope.Host.Click(scope.Editor.courseButtons[other].GameObject);
        Assert.True(scope.Host.RunUntil(() => CourseEditor.HasInstance && scope.Editor.State.File == first, 2f));
        Assert.Equal(5, scope.State.Pieces.Count);
        Assert.Equal(CoursePieceKind.Tnt, scope.State.Pieces[^1].Kind);
        Assert.False(scope.State.History.CanUndo);
    }

    [Fact]
    public void A_newer_games_fields_and_pieces_come_through_an_edit_and_its_save_untouched()
    {
        using var folder = new Folder();
        // Made by hand because WriteAllText does not create directories and nothing has been saved
        // here yet.
        Directory.CreateDirectory(System.IO.Path.Combine(folder.Path, CourseLibrary.FolderName));
        // Mixes known content with three unknowns: a top-level field, a field on a known piece,
        // and a whole kind of piece with a field of its own. All of them are looked for after the
        // save.
        File.WriteAllText(System.IO.Path.Combine(folder.Path, CourseLibrary.FolderName, "newer.json"), """
            {
              "format": "tumbleride-course",
              "version": 3,
              "name": "FROM THE FUTURE",
              "palette": "Snow",
              "weather": {"snow": 0.7},
              "pieces": [
                {"kind":"start","x":-4.5,"y":12},
                {"kind":"ground","x":0,"y":12,"angle":-10,"width":30,"sparkle":true},
                {"kind":"hoverboard","x":8,"y":13,"speed":4.5},
                {"kind":"endWall","x":-10.5,"y":32,"width":1.5},
                {"kind":"endWall","x":29.5,"y":32,"width":1.5}
              ]
            }
            """);
        var entry = folder.Library.Find("newer")!;
        // Passing the key ties the state to newer.json, so the autosave writes over the file that
        // is read again below.
        using var scope = new EditorScope(EditorScene.Open(entry.Course!, entry.Key));
        // The piece this game cannot build shows as a box and can be moved like any other.
        Assert.Equal(5, scope.Editor.views.Count);
        // Both points are worked out before the drag begins, so the move is two units to the right
        // and x goes from 8 to 10.
        scope.Drag(scope.OnTop(2), scope.OnTop(2) + new Vector2(2f, 0f));
        Assert.Equal([2], scope.State.Selection);
        scope.Host.RunFor(CourseEditor.AutosaveDelay + 0.1f);
        var text = File.ReadAllText(System.IO.Path.Combine(folder.Path, CourseLibrary.FolderName, "newer.json"));
        var saved = CourseFormat.Read(text).Course!;
        // The sample has a space after the colon and the saved text has none: the value must
        // survive, the spacing need not.
        Assert.Equal("""{"snow":0.7}""", saved.Unknown["weather"].GetRawText());
        Assert.True(saved.Pieces[1].Unknown["sparkle"].GetBoolean());
        Assert.Equal(("hoverboard", 10f), (saved.Pieces[2].Kind, saved.Pieces[2].X));
        Assert.Equal(4.5, saved.Pieces[2].Unknown["speed"].GetDouble());
        Assert.Equal("Snow", saved.Palette);
    }
}
