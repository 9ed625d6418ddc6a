/*
 * Builds the editor scene from code and makes the course documents it starts with. Build takes the
 * session's state, or fills it through NewCourse, then creates the camera, grid, piece views and
 * interface, and last the CourseEditor, because that component is handed references to all of
 * them. Button presses then go straight to CourseEditor's methods. NewCourse and Open each wrap a
 * course document and an opening view in an EditorState, and both are also passed to CourseEditor
 * as functions so that it can change course later. The state lives in EditorSession.Current,
 * outside the scene, so building again picks up the same course.
 */
using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>
/// The course editor, "Editor": the course being edited (<see cref="EditorSession.Current"/>, or a new one) over
/// its palette's sky and backdrop, the snap grid, and the editor's interface. A change of palette opens the scene
/// again, since the backdrop is built with it; the session keeps everything else.
/// </summary>
internal static class EditorScene
{
    /// <summary>Where a new course's start platform stands, and the view it opens on.</summary>
    public static readonly Vector2 NewStart = CourseKit.StartGround + new Vector2(-2.5f, 0f);

    /// <summary>
    /// The camera's orthographic size for a course opened afresh, shared by Open and NewCourse.
    /// Build reads the size from the state's view, so it applies only when a new state is made.
    /// </summary>
    public const float OpeningViewSize = 9f;

    /// <summary>A new course's run of ground after the start: its length and slope.</summary>
    public const float NewGroundLength = 30f;
    /// <summary>
    /// In degrees, negative for downhill; NewCourse turns it into radians where it needs the
    /// cosine.
    /// </summary>
    public const float NewGroundSlope = -15f;

    /// <summary>The palette, in the order it is shown along the bottom.</summary>
    public static readonly IReadOnlyList<EditorPaletteEntry> Entries =
    [
        new(CoursePieceKind.Ground, "GROUND", () => CourseArt.StandardGround),
        new(CoursePieceKind.Stairs, "STAIRS", () => CourseArt.Stairs(4, 1f, 0.5f, false, Palette.Meadow.Platform)),
        new(CoursePieceKind.Lip, "LIP", () => CourseArt.Surface([.. CourseKit.Arc(new Vector2(0f, 3f), 3f, -90f, -30f, 10), new Vector2(2.6f, -1f), new Vector2(0f, -1f)], Palette.Meadow.Platform)),
        new(CoursePieceKind.Gap, "GAP", () => CourseArt.Block(2f, 1f, new Color(0.25f, 0.25f, 0.32f, 1f))),
        new(CoursePieceKind.Start, "START", () => CourseArt.Ground(4f, 1.6f, Palette.Meadow)),
        new(CoursePieceKind.EndWall, "END WALL", () => CourseArt.Block(0.8f, 2.4f, Palette.Meadow.Platform)),
        new(CoursePieceKind.Ramp, "RAMP", () => CourseArt.Ramp(3f, 1.5f, true, Palette.Meadow.Accent)),
        new(CoursePieceKind.Wall, "WALL", () => CourseArt.Block(0.5f, 2f, PropTemplates.Concrete)),
        new(CoursePieceKind.Tyres, "TYRES", () => PropArt.Tyre(0.45f, PropTemplates.TyreRubber)),
        new(CoursePieceKind.Springboard, "SPRING", () => CourseArt.Block(2f, 0.4f, PropTemplates.SpringRed)),
        new(CoursePieceKind.SeeSaw, "SEE-SAW", () => CourseArt.Block(3f, 0.4f, PropTemplates.LogBrown)),
        new(CoursePieceKind.Crate, "CRATE", () => PropArt.Crate(1f)),
        new(CoursePieceKind.Tnt, "TNT", () => HazardArt.StandardTnt),
        new(CoursePieceKind.PropPlace, "PROP PLACE", () => MarkerArt.PropPlace),
        new(CoursePieceKind.Meteors, "METEORS", () => HazardArt.Meteor(0.5f)),
        new(CoursePieceKind.Arrows, "ARROWS", () => HazardArt.StandardArrow),
        new(CoursePieceKind.Cannon, "CANNON", () => HazardArt.StandardCannonBarrel),
        new(CoursePieceKind.Bystander, "BYSTANDER", () => EditorPieceLooks.FigureIcon(CoursePieceKind.Bystander)),
        new(CoursePieceKind.Guard, "GUARD", () => EditorPieceLooks.FigureIcon(CoursePieceKind.Guard)),
        new(CoursePieceKind.Holder, "HOLDER", () => EditorPieceLooks.FigureIcon(CoursePieceKind.Holder)),
        new(CoursePieceKind.Torch, "TORCH", () => HazardArt.StandardFlame),
        new(CoursePieceKind.FirePit, "FIRE PIT", () => HazardArt.StandardFlame),
    ];

    /// <summary>
    /// The order matters: start-up definitions and process managers first, then the state, since
    /// the palette and the camera both come from it, and the button listeners last, since they are
    /// methods of the finished editor component.
    /// </summary>
    public static void Build(Scene scene)
    {
        GameContent.Initialise();
        ProcessManagers.Ensure();
        // A new course is made only when the session holds none, and it is stored at once, so a
        // later build finds this same state instead of starting over.
        var state = EditorSession.Current ??= NewCourse();
        // A palette name that is not found falls back to the meadow for the sky and backdrop; the
        // name held in the state is left as it was.
        var palette = Palette.Named(state.Palette) ?? Palette.Meadow;

        var cameraObject = new GameObject("Main Camera");
        // Position and size both come from the stored view, so a rebuild, such as after a change
        // of palette, shows the view the state holds and not the opening one.
        cameraObject.Transform.Position = new Vector3(state.View.Centre, -10f);
        var camera = cameraObject.AddComponent<Camera>(c =>
        {
            c.OrthographicSize = state.View.Size;
            c.BackgroundTop = palette.SkyTop;
            c.BackgroundBottom = palette.SkyBottom;
        });
        CourseBackground.Build(camera, palette);

        var grid = new GameObject("Grid").AddComponent<EditorGrid>(g =>
        {
            g.camera = camera;
            g.line = EditorPieceLooks.Solid;
        });
        var views = new GameObject("Course").AddComponent<EditorPieceViews>(v =>
        {
            v.looks = new EditorPieceLooks();
            v.bar = EditorPieceLooks.Solid;
            v.pin = EditorPieceLooks.ProblemPin;
        });

        var hud = EditorHud.Build(Entries);
        // The editor sits on the interface's canvas object and works on the scene through these
        // references. A new interface element that it has to read or change needs a field set here
        // as well as a listener below.
        var editor = hud.Canvas.GameObject.AddComponent<CourseEditor>(e =>
        {
            e.camera = camera;
            e.views = views;
            e.grid = grid;
            e.covered = EditorHud.Covered;
            e.nameText = hud.Name;
            e.paletteText = hud.Palette;
            e.palettes = [.. Palette.All.Select(p => p.Name)];
            e.statusText = hud.Status;
            e.undoButton = hud.Undo;
            e.redoButton = hud.Redo;
            e.gridMark = hud.GridMark;
            e.boxToolMark = hud.BoxMark;
            e.checksText = hud.Checks;
            e.checksBox = hud.ChecksBox.GameObject;
            e.notice = hud.Notice;
            e.renameDialog = hud.Rename.Root;
            e.renameField = hud.Rename.Line;
            e.deleteDialog = hud.DeleteCourseDialog.Root;
            e.deleteQuestion = hud.DeleteCourseDialog.Line;
            // These two are this class's own functions, handed over because the starting pieces
            // and the opening view are decided here.
            e.newCourse = NewCourse;
            e.openCourse = Open;
            e.coursesPanel = hud.CourseList.Root;
            e.courseButtons = hud.CourseList.Rows;
            e.courseLabels = hud.CourseList.Labels;
            e.coursesPage = hud.CourseList.Page;
        });
        hud.Courses.OnClick.AddListener(editor.OpenCourses);
        hud.CourseList.More.OnClick.AddListener(editor.NextPage);
        // This is the component's NewCourse method, not the static one of this class, which only
        // makes a state and would leave the scene as it is.
        hud.CourseList.New.OnClick.AddListener(editor.NewCourse);
        hud.CourseList.Close.OnClick.AddListener(editor.CloseDialogs);
        for (int i = 0; i < hud.CourseList.Rows.Length; i++)
        {
            // A for loop has one variable for all its turns, so a listener that captured i would
            // see its final value, Rows.Length, when pressed. The copy gives each button its own
            // row number.
            int row = i;
            hud.CourseList.Rows[i].OnClick.AddListener(() => editor.OpenListed(row));
        }
        hud.NameButton.OnClick.AddListener(editor.OpenRename);
        hud.Rename.Yes.OnClick.AddListener(editor.ConfirmRename);
        hud.Rename.No.OnClick.AddListener(editor.CloseDialogs);
        hud.DeleteCourse.OnClick.AddListener(editor.AskDelete);
        hud.DeleteCourseDialog.Yes.OnClick.AddListener(editor.ConfirmDelete);
        hud.DeleteCourseDialog.No.OnClick.AddListener(editor.CloseDialogs);
        hud.Export.OnClick.AddListener(editor.Export);
        hud.Home.OnClick.AddListener(editor.Home);
        hud.Test.OnClick.AddListener(editor.Test);
        hud.PaletteButton.OnClick.AddListener(editor.NextPalette);
        hud.Undo.OnClick.AddListener(editor.Undo);
        hud.Redo.OnClick.AddListener(editor.Redo);
        hud.Grid.OnClick.AddListener(editor.ToggleGrid);
        hud.Box.OnClick.AddListener(editor.ToggleBoxTool);
        hud.Frame.OnClick.AddListener(editor.FrameAll);
        hud.RotateLeft.OnClick.AddListener(editor.RotateLeft);
        hud.RotateRight.OnClick.AddListener(editor.RotateRight);
        hud.Bigger.OnClick.AddListener(editor.Bigger);
        hud.Smaller.OnClick.AddListener(editor.Smaller);
        hud.Duplicate.OnClick.AddListener(editor.Duplicate);
        hud.Delete.OnClick.AddListener(editor.Delete);
        // No copy is needed here, unlike in the row loop above: foreach makes kind and button
        // afresh on each turn, so each listener keeps its own piece kind.
        foreach (var (kind, button) in hud.Pieces) button.OnClick.AddListener(() => editor.Place(kind));
    }

    /// <summary>A course of the player's, file <paramref name="key"/>, opened on its start (or its first piece).</summary>
    public static EditorState Open(CourseDocument course, string key)
    {
        // Gives null only for a course without pieces, and NewStart then stands in for the
        // position.
        var start = course.Pieces.FirstOrDefault(p => p.Kind == CoursePieceKind.Start) ?? course.Pieces.FirstOrDefault();
        var at = start is null ? NewStart : new Vector2(start.X, start.Y);
        // The view's centre lies 6 to the right of the start and 1 below it, so that more of the
        // course ahead is in sight: a start at (10, 5) gives a view centred on (16, 4). The key
        // goes into the state with the course.
        return new EditorState(course, new EditorView(at + new Vector2(6f, -1f), OpeningViewSize), key);
    }

    /// <summary>A new course: a start platform and a run of ground down from it, closed at both ends, in the meadow's colours.</summary>
    public static EditorState NewCourse()
    {
        var looks = new EditorPieceLooks();
        // Half of StartLeft is subtracted here and added for the first end wall, which puts the
        // ground and that wall off opposite ends of the start platform. The second wall is
        // measured from this point: a length of 30 at 15 degrees reaches 30 * cos(15), about
        // 28.98, across.
        var ground = NewStart + new Vector2(-CourseKit.StartLeft / 2f, 0f);
        CoursePiece[] pieces =
        [
            looks.New(CoursePieceKind.Start, NewStart),
            looks.New(CoursePieceKind.Ground, ground) with { Width = NewGroundLength, Angle = NewGroundSlope },
            looks.New(CoursePieceKind.EndWall, NewStart + new Vector2(CourseKit.StartLeft / 2f - CourseKit.EndWallThickness, 0f)),
            looks.New(CoursePieceKind.EndWall, ground + new Vector2(NewGroundLength * MathF.Cos(NewGroundSlope * MathF.PI / 180f), 0f)),
        ];
        // "MY COURSE (2)" when the player has a MY COURSE already, so the lists tell them apart.
        var document = new CourseDocument { Name = CourseLibrary.Current.UniqueName("MY COURSE"), Palette = Palette.Meadow.Name, Pieces = pieces };
        // No key is passed, unlike in Open, because this document has not come from one of the
        // player's files. The view offset is the same as in Open, so keep the two in step.
        return new EditorState(document, new EditorView(NewStart + new Vector2(6f, -1f), OpeningViewSize));
    }
}
