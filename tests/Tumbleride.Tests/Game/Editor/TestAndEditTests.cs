/*
 * Checks the round trip from the editor into a test run and back, and that other runs offer no way
 * back. WorkIn leaves the editor in a known state and returns a snapshot of it, Test starts the
 * run and waits for the rider, and AssertBackAsLeft compares the reopened editor with the snapshot
 * once a test has clicked EDIT. The scenes hand the work over through static state,
 * EditorSession.Current and CourseRun.Current, so object identity is compared as well as values.
 */
using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Editor;

/// <summary>TEST plays the course being edited at once; EDIT on the pause or result panel comes back to the editor as it was.</summary>
public sealed class TestAndEditTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance for each test case, so this static builder is
    /// registered before each one and cleared by Dispose after it. It ignores its argument and
    /// returns the root of catalog course 2, whatever course is played.
    /// </summary>
    public TestAndEditTests() => CourseBuilder.Register(_ => CatalogContent.Course(2).Root);

    public void Dispose() => CourseBuilder.Register(null!);

    /// <summary>
    /// What must survive the trip. State is a live reference, so the values that could change
    /// inside it are held separately; otherwise the later comparison would check the state against
    /// itself.
    /// </summary>
    private sealed record Left(EditorState State, System.Numerics.Vector2 Centre, float Size, int[] Selection, int Steps, int Version);

    // An editor left mid-work: the view panned and zoomed, a piece placed, piece 1 selected.
    private static Left WorkIn(EditorScope e)
    {
        e.Place(CoursePieceKind.Crate);
        e.Host.KeyDown(KeyCode.RightArrow);
        e.Host.RunFor(0.3f);
        e.Host.KeyUp(KeyCode.RightArrow);
        e.ClickWorld(e.OnTop(1));
        Assert.Equal([1], e.State.Selection);
        var s = e.State;
        // The selection is spread into a new array, so a later change to the editor's own
        // collection cannot alter the snapshot.
        return new Left(s, s.View.Centre, s.View.Size, [.. s.Selection], s.History.Count, s.Version);
    }

    private static void Test(EditorScope e)
    {
        e.Host.Click(EditorHud.TestName);
        // The scene name alone is not enough: the tests go on to use the rider's controls, so the
        // wait also needs the control manager to exist.
        Assert.True(e.Host.RunUntil(() => SceneManager.GetActiveScene().Name == GameScenes.Main && PlayerControlManager.Instance.Exists(), 2f));
        e.Host.Steps(2);
    }

    private static void AssertBackAsLeft(EditorScope e, Left left)
    {
        Assert.True(e.Host.RunUntil(() => SceneManager.GetActiveScene().Name == GameScenes.Editor && CourseEditor.HasInstance, 2f));
        e.Host.Step();
        // The very same state object must be in use again, not an equal copy. These comparisons
        // come before the undo below, which changes the pieces.
        Assert.Same(left.State, EditorSession.Current);
        Assert.Equal(left.Centre, e.State.View.Centre);
        Assert.Equal(left.Size, e.State.View.Size);
        Assert.Equal(left.Selection, e.State.Selection);
        Assert.Equal(left.Steps, e.State.History.Count);
        Assert.Equal(left.Version, e.State.Version);
        // The run's pause or end no longer holds time: a slow motion carried over ends by itself within its hold.
        Assert.False(BadLogic.pause);
        Assert.True(e.Host.RunUntil(() => Time.TimeScale == 1f, 1.5f));
        // The history still undoes the crate placed before the test.
        int pieces = e.State.Pieces.Count;
        // One undo must remove the crate, so nothing that WorkIn does after placing it may leave
        // an undo step of its own. With a new course, five pieces become four.
        e.Chord(KeyCode.Z);
        Assert.Equal(pieces - 1, e.State.Pieces.Count);
    }

    [Fact]
    public void Test_plays_the_course_as_edited_with_the_session_choices_and_the_pause_panel_edit_comes_back_exactly()
    {
        using var e = new EditorScope();
        var left = WorkIn(e);
        // Set before the run starts and compared after it, to prove that playing an edited course
        // leaves the player's level, skin and props alone.
        BadLogic.levelIndex = 5;
        BadLogic.PlayerSkinIndex = 3;
        BadLogic.propsIndexes = [2, 0, 1];

        Test(e);

        var course = CourseRun.Current!;
        Assert.True(course.Editing);
        Assert.Equal(left.State.Pieces, course.Document.Pieces);
        // The course was opened without a file, so the run carries the special key for unsaved
        // courses and not a library key.
        Assert.Equal(CourseRun.UnsavedKey, course.Key);
        Assert.Equal(5, BadLogic.levelIndex);
        Assert.Equal(3, BadLogic.PlayerSkinIndex);
        Assert.Equal([2, 0, 1], BadLogic.propsIndexes);
        // R keeps its meaning in the run: a reset in place, still on the course.
        e.Host.TapKey(KeyCode.R);
        e.Host.Steps(3);
        Assert.Equal(GameScenes.Main, SceneManager.GetActiveScene().Name);
        // Compared by reference: a reset must keep the current course object, or the way back to
        // the editor would be lost with it.
        Assert.Same(course, CourseRun.Current);

        e.Host.TapKey(KeyCode.Escape);
        var pause = GUIManager.Instance.GetComponent<PausePanel>()!;
        Assert.True(pause.IsOpen);
        e.Host.RunFor(0.3f);
        e.Host.Click(PauseMenuBuilder.EditName);

        AssertBackAsLeft(e, left);
    }

    [Fact]
    public void The_result_panel_offers_edit_where_doubling_would_be_and_it_comes_back_exactly()
    {
        using var e = new EditorScope();
        var left = WorkIn(e);
        Test(e);
        var controller = PlayerControlManager.Instance;
        e.Host.PointerTo(controller.btnPlay.GetComponent<RectTransform>()!.ScreenRect.Center);
        e.Host.PointerDown();
        e.Host.Step();
        // The test stops the press and sets the bar to half itself before letting go, so the
        // launch does not depend on how many frames the button was held.
        controller.pressing = false;
        controller.progressBar.FillAmount = 0.5f;
        e.Host.PointerUp();
        e.Host.Step();
        // Waits for a score above zero before E ends the run, so the panel is tested on a run with
        // a result.
        Assert.True(e.Host.RunUntil(() => ScoreManager.Instance.curScore > 0, 8f), "no damage yet");
        e.Host.TapKey(KeyCode.E);
        e.Host.RunFor(0.6f);
        var panel = GUIManager.Instance.scoreEndGame!;
        Assert.True(panel.GameObject.ActiveSelf);
        var edit = panel.Transform.Find("Card/" + ResultPanel.EditName)!;
        Assert.True(edit.GameObject.ActiveInHierarchy);
        Assert.False(panel.DoubleCoinBtn.GameObject.ActiveSelf);
        // The two buttons share one position, so the doubling button has to be hidden wherever
        // EDIT is shown.
        Assert.Equal(panel.DoubleCoinBtn.GetComponent<RectTransform>()!.AnchoredPosition, edit.GetComponent<RectTransform>()!.AnchoredPosition);

        e.Host.Click(edit.GameObject);

        AssertBackAsLeft(e, left);
    }

    [Fact]
    public void A_map_run_and_a_course_chosen_in_the_map_panel_offer_no_edit()
    {
        using var run = new RunScope();
        Assert.Null(GameObject.Find(PauseMenuBuilder.EditName));
        Assert.Null(GUIManager.Instance.scoreEndGame!.Transform.Find("Card/" + ResultPanel.EditName));

        // Played directly and not from the editor, this course is active without being edited. The
        // scene is loaded again so that the searches below look at the panels of this run.
        CourseRun.Play(new PlayerCourse("shared", new CourseDocument { Name = "Shared" }));
        run.Host.Load(GameScenes.Main);
        run.Host.Step();
        Assert.True(CourseRun.Active);
        Assert.Null(GameObject.Find(PauseMenuBuilder.EditName));
        Assert.Null(GUIManager.Instance.scoreEndGame!.Transform.Find("Card/" + ResultPanel.EditName));
        // With no editor session behind the run, the call must do nothing: two frames later the
        // main scene is still active.
        CourseRun.BackToEditor(); // nothing to go back to
        run.Host.Steps(2);
        Assert.Equal(GameScenes.Main, SceneManager.GetActiveScene().Name);
    }
}
