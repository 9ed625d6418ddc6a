using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// The course editor's controls: the pointer and keys on the world view and the toolbar's buttons, each turned into
/// an edit of <see cref="EditorSession.Current"/>. A press on a piece selects it (Shift adds or removes it) and a drag
/// moves the selection, snapped to the grid; a drag on empty ground pans, and with Shift (or the box tool on) draws a
/// box that selects what it meets; the wheel zooms about the pointer and the arrow keys pan. The keys are the ones
/// <see cref="EditorKeys"/> lists and the tooltips show.
/// </summary>
public sealed class CourseEditor : Behaviour, IAwake, IStart, IUpdate, IOnDestroy
{
    /// <summary>A press that travels less than this many pixels is a click, not a drag.</summary>
    public const float DragPixels = 6f;

    /// <summary>A press this many pixels from a piece's box still picks it (thin pieces stay easy to pick).</summary>
    public const float PickPixels = 6f;

    private static CourseEditor? instance;

    public static CourseEditor Instance => instance!;
    public static bool HasInstance => instance.Exists();

    public Camera camera = null!;
    public EditorPieceViews views = null!;
    public EditorGrid grid = null!;

    /// <summary>The course's name on the toolbar, its palette, and what is selected.</summary>
    public UIText? nameText;
    public UIText? paletteText;
    public UIText? statusText;

    /// <summary>The palettes a course can be painted in, in the order the palette button steps through them.</summary>
    public string[] palettes = [];

    /// <summary>What the checks found, one problem a line, over a box hidden while the course is playable.</summary>
    public UIText? checksText;
    public GameObject? checksBox;

    /// <summary>Where a save, an export or a deletion says how it went.</summary>
    public ScreenNotice? notice;

    /// <summary>The rename dialog and the name being typed in it; the confirmation before a course is deleted.</summary>
    public GameObject? renameDialog;
    public UIText? renameField;
    public GameObject? deleteDialog;
    public UIText? deleteQuestion;

    /// <summary>A new course (NEW, or after this one is deleted), and a course of the player's opened for editing.</summary>
    public Func<EditorState>? newCourse;
    public Func<CourseDocument, string, EditorState>? openCourse;

    /// <summary>The player's courses: the panel, a button per row (its label the course's name) and the page line.</summary>
    public GameObject? coursesPanel;
    public Button[] courseButtons = [];
    public UIText[] courseLabels = [];
    public UIText? coursesPage;

    /// <summary>Real seconds after the last change before the course saves itself.</summary>
    public const float AutosaveDelay = 1f;

    /// <summary>Letters a name may have.</summary>
    public const int MaxNameLength = 32;

    private const string Caret = "_";

    private const float ChecksPadding = 18f, ChecksLine = 25f;

    public Button? undoButton;
    public Button? redoButton;

    /// <summary>
    /// How much of the screen the interface covers at each side (left, bottom, right, top, in the interface's
    /// reference units): VIEW ALL frames the course in what is left.
    /// </summary>
    public Vector4 covered;

    /// <summary>The box tool's button, lit while it is on.</summary>
    public Image? boxToolMark;
    public Image? gridMark;

    private enum Gesture { None, Pending, Move, Pan, Box }

    [NonSerialized] private EditorState state = null!;
    [NonSerialized] private Gesture gesture;
    [NonSerialized] private int gestureButton;
    [NonSerialized] private Vector2 pressScreen, lastScreen, pressWorld;
    [NonSerialized] private bool pressAdds;
    [NonSerialized] private int pressPiece = -1;
    [NonSerialized] private Vector2 moveDelta;
    [NonSerialized] private int shownVersion = -1;
    [NonSerialized] private int shownSelection = -1;
    [NonSerialized] private bool boxTool;
    [NonSerialized] private bool placing;
    [NonSerialized] private string builtPalette = string.Empty;
    [NonSerialized] private bool leaving;
    [NonSerialized] private float changedAt;
    [NonSerialized] private string? lastSaveProblem;
    [NonSerialized] private string typed = string.Empty;
    [NonSerialized] private IReadOnlyList<CourseProblem> problems = [];
    [NonSerialized] private IReadOnlyList<CourseEntry> listed = [];
    [NonSerialized] private int page;

    public EditorState State => state;

    /// <summary>A drag of the box selection is under way.</summary>
    public bool BoxTool => boxTool;

    public void Awake()
    {
        SceneSlot.Set(ref instance, this);
        state = EditorSession.Current ?? throw new InvalidOperationException("the editor opened with no course");
        builtPalette = state.Palette;
    }

    public void Start()
    {
        grid.Visible = state.Snap;
        Refresh();
        if (state.Pending is { } pending)
        {
            state.Pending = null;
            Tell(pending);
        }
    }

    public void OnDestroy() => SceneSlot.Release(ref instance, this);

    public void Update()
    {
        if (leaving) return;
        var screen = new Vector2(Screen.Width, Screen.Height);
        var pointer = Input.MousePosition;
        if (DialogOpen)
        {
            Typing();
            state.View.Apply(camera);
            return;
        }
        Keys();
        Pointer(pointer, screen);
        Wheel(pointer, screen);
        ArrowPan();
        state.View.Apply(camera);
        if (state.Version != shownVersion) Refresh();
        else if (state.Selection.Count != shownSelection) ShowStatus();
        var delta = gesture == Gesture.Move ? moveDelta : Vector2.Zero;
        views.Outline(state.Selection, delta, camera.PixelsPerUnit);
        views.Box(pressWorld, state.View.ToWorld(pointer, screen), gesture == Gesture.Box, camera.PixelsPerUnit);
        if (state.Unsaved && gesture == Gesture.None && Time.RealtimeSinceStartup - changedAt >= AutosaveDelay) Save();
    }

    private void Keys()
    {
        bool ctrl = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        if (gesture is Gesture.Move) return;
        if (Controls.Down(ControlAction.Back))
        {
            if (state.Selection.Count > 0) state.ClearSelection();
            else Home();
            return;
        }
        if (ctrl)
        {
            if (Input.GetKeyDown(EditorKeys.Undo)) { if (shift) Redo(); else Undo(); }
            else if (Input.GetKeyDown(EditorKeys.Redo)) Redo();
            else if (Input.GetKeyDown(EditorKeys.Duplicate)) Duplicate();
            else if (Input.GetKeyDown(EditorKeys.SelectAll)) SelectAll();
            return;
        }
        if (Input.GetKeyDown(EditorKeys.Delete) || Input.GetKeyDown(EditorKeys.DeleteToo)) Delete();
        else if (Input.GetKeyDown(EditorKeys.RotateLeft)) RotateLeft();
        else if (Input.GetKeyDown(EditorKeys.RotateRight)) RotateRight();
        else if (Input.GetKeyDown(EditorKeys.Smaller)) Smaller();
        else if (Input.GetKeyDown(EditorKeys.Bigger)) Bigger();
        else if (Input.GetKeyDown(EditorKeys.Grid)) ToggleGrid();
        else if (Input.GetKeyDown(EditorKeys.Box)) ToggleBoxTool();
        else if (Input.GetKeyDown(EditorKeys.FrameAll)) FrameAll();
        else if (Input.GetKeyDown(EditorKeys.Rename)) OpenRename();
    }

    private void Pointer(Vector2 pointer, Vector2 screen)
    {
        if (gesture == Gesture.None)
        {
            if (DraggedOutOfPalette(pointer, screen)) return;
            for (int b = 0; b < 3; b++)
            {
                if (!Input.GetMouseButtonDown(b) || EventSystem.IsPointerOverInterface(pointer) || (b == 0 && EventSystem.PointerPressTaken)) continue;
                Press(b, pointer, screen);
                break;
            }
            return;
        }
        if (!Input.GetMouseButton(gestureButton))
        {
            Release(pointer, screen);
            return;
        }
        if (gesture == Gesture.Pending && Vector2.Distance(pointer, pressScreen) >= DragPixels) BeginDrag();
        switch (gesture)
        {
            case Gesture.Pan:
                state.View.DragBy(pointer - lastScreen, screen.Y);
                break;
            case Gesture.Move:
                var raw = state.View.ToWorld(pointer, screen) - pressWorld;
                moveDelta = state.Snap ? EditorState.SnapToGrid(raw) : raw;
                views.Shift(state.Selection, moveDelta);
                break;
        }
        lastScreen = pointer;
    }

    // A palette button pressed and dragged out onto the world: its piece is placed under the pointer and the drag
    // goes on moving it, as one edit.
    private bool DraggedOutOfPalette(Vector2 pointer, Vector2 screen)
    {
        if (!Input.GetMouseButton(0) || EventSystem.PressedObject is not { } pressed || pressed.GetComponentInParent<PaletteEntry>() is not { } entry
            || EventSystem.IsPointerOverInterface(pointer)) return false;
        // The drag measures from the piece's own point on the grid, so it is let go exactly on the grid point nearest the pointer.
        var world = state.Snapped(state.View.ToWorld(pointer, screen));
        state.Add(views.looks.New(entry.kind, world));
        views.Sync(state.Pieces, state.Palette);
        gestureButton = 0;
        pressScreen = lastScreen = pointer;
        pressWorld = world;
        pressPiece = state.Pieces.Count - 1;
        pressAdds = false;
        moveDelta = Vector2.Zero;
        placing = true;
        gesture = Gesture.Move;
        return true;
    }

    private void Press(int button, Vector2 pointer, Vector2 screen)
    {
        gestureButton = button;
        pressScreen = lastScreen = pointer;
        pressWorld = state.View.ToWorld(pointer, screen);
        pressAdds = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        pressPiece = button == 0 ? views.PickAt(pressWorld, PickPixels / camera.PixelsPerUnit) : -1;
        moveDelta = Vector2.Zero;
        // Another button drags the view whatever lies under it.
        gesture = button == 0 ? Gesture.Pending : Gesture.Pan;
        if (pressPiece < 0) return;
        if (pressAdds) state.Toggle(pressPiece);
        else if (!state.IsSelected(pressPiece)) state.Select([pressPiece]);
    }

    private void BeginDrag()
    {
        if (pressPiece >= 0 && state.IsSelected(pressPiece)) gesture = Gesture.Move;
        else if (pressPiece >= 0) gesture = Gesture.None; // Shift took it out of the selection: nothing to drag.
        else gesture = pressAdds || boxTool ? Gesture.Box : Gesture.Pan;
    }

    private void Release(Vector2 pointer, Vector2 screen)
    {
        var was = gesture;
        gesture = Gesture.None;
        switch (was)
        {
            case Gesture.Pending when pressPiece < 0 && !pressAdds:
                state.ClearSelection();
                break;
            case Gesture.Move:
                views.Shift(state.Selection, Vector2.Zero);
                state.MoveSelection(moveDelta, together: placing);
                break;
            case Gesture.Box:
                state.Select(views.InBox(pressWorld, state.View.ToWorld(pointer, screen)), add: pressAdds);
                break;
        }
        moveDelta = Vector2.Zero;
        placing = false;
    }

    private void Wheel(Vector2 pointer, Vector2 screen)
    {
        float notches = Input.MouseScrollDelta;
        if (notches == 0f || EventSystem.IsPointerOverInterface(pointer)) return;
        state.View.ZoomAt(notches, pointer, screen);
    }

    private void ArrowPan()
    {
        var d = Vector2.Zero;
        if (Input.GetKey(KeyCode.LeftArrow)) d.X -= 1f;
        if (Input.GetKey(KeyCode.RightArrow)) d.X += 1f;
        if (Input.GetKey(KeyCode.UpArrow)) d.Y += 1f;
        if (Input.GetKey(KeyCode.DownArrow)) d.Y -= 1f;
        if (d != Vector2.Zero) state.View.PanBy(d, Time.UnscaledDeltaTime);
    }

    /// <summary>Puts a new piece of <paramref name="kind"/> in the middle of the view, on the grid, selected alone.</summary>
    public void Place(string kind)
    {
        if (gesture != Gesture.None) return;
        state.Add(views.looks.New(kind, state.Snapped(state.View.Centre)));
    }

    public void Undo() => state.Undo();

    public void Redo() => state.Redo();

    public void Duplicate() => state.Duplicate();

    public void Delete() => state.DeleteSelection();

    public void SelectAll() => state.SelectAll();

    public void RotateLeft() => state.Rotate(EditorState.RotateStep, views.looks.Turns);

    public void RotateRight() => state.Rotate(-EditorState.RotateStep, views.looks.Turns);

    public void Bigger() => state.Scale(EditorState.ScaleStep, views.looks.Resized);

    public void Smaller() => state.Scale(1f / EditorState.ScaleStep, views.looks.Resized);

    public void ToggleGrid()
    {
        state.Snap = !state.Snap;
        grid.Visible = state.Snap;
        if (gridMark.Exists()) gridMark.GameObject.SetActive(state.Snap);
    }

    public void ToggleBoxTool()
    {
        boxTool = !boxTool;
        if (boxToolMark.Exists()) boxToolMark.GameObject.SetActive(boxTool);
    }

    /// <summary>Frames the whole course (or the start, when there is nothing yet).</summary>
    public void FrameAll()
    {
        if (views.Count == 0) return;
        var (lo, hi) = views.BoundsOf(0);
        for (int i = 1; i < views.Count; i++)
        {
            var (a, b) = views.BoundsOf(i);
            lo = Vector2.Min(lo, a);
            hi = Vector2.Max(hi, b);
        }
        // The open part of the screen, in pixels.
        float scale = MathF.Min(Screen.Width / (float)Screen.DesignWidth, Screen.Height / (float)Screen.DesignHeight);
        float openW = MathF.Max(Screen.Width - (covered.X + covered.Z) * scale, 1f);
        float openH = MathF.Max(Screen.Height - (covered.Y + covered.W) * scale, 1f);
        // Metres a pixel must cover for the course to fit the open part, with a little room round it.
        float mpp = MathF.Max((hi.X - lo.X) / openW, (hi.Y - lo.Y) / openH) * 1.08f;
        state.View.ZoomTo(mpp * Screen.Height / 2f);
        mpp = state.View.MetresPerPixel(Screen.Height);
        // The open part's middle sits off the screen's by half the difference of the covers on either side.
        var off = new Vector2((covered.X - covered.Z) * scale / 2f, (covered.Y - covered.W) * scale / 2f);
        state.View.Centre = (lo + hi) / 2f - off * mpp;
    }

    /// <summary>Paints the course in the next palette (its sky and backdrop come with the scene, which opens again).</summary>
    public void NextPalette()
    {
        if (palettes.Length == 0) return;
        int at = Array.IndexOf(palettes, state.Palette);
        state.SetPalette(palettes[(at + 1) % palettes.Length]);
    }

    /// <summary>Back to the home screen, saved; the course stays in the session for the next CREATE.</summary>
    public void Home()
    {
        if (leaving) return;
        if (state.Unsaved) Save();
        leaving = true;
        SceneManager.LoadScene(GameScenes.Home);
    }

    /// <summary>TEST: saved, then played at once; the run's EDIT comes back here as it was left.</summary>
    public void Test()
    {
        if (leaving || gesture != Gesture.None) return;
        if (state.Unsaved) Save();
        leaving = true;
        CourseRun.Test(state);
    }

    /// <summary>
    /// Saves the course in the player's courses now: in a file of its own the first time, over that file after. A
    /// refusal (a read-only folder) is said once, and tried again at the next change.
    /// </summary>
    public void Save()
    {
        var library = CourseLibrary.Current;
        var document = state.Document();
        var result = state.File is { } key ? library.Save(key, document) : library.Create(document);
        state.SavedVersion = state.Version;
        if (result.Succeeded)
        {
            if (result.Entry is { } entry) state.File = entry.Key;
            lastSaveProblem = null;
            return;
        }
        if (result.Message == lastSaveProblem) return;
        lastSaveProblem = result.Message;
        Tell(result.Message);
    }

    /// <summary>EXPORT: a copy in the data folder's exports and on the clipboard; the notice says where.</summary>
    public void Export() => Tell(CourseLibrary.Current.Export(state.Document()).Message);

    private void Tell(string message)
    {
        if (notice.Exists()) notice.Show(message);
        Log.Info("Editor: " + message);
    }

    /// <summary>A dialog is open (the rename or the delete confirmation): the world and the keys wait.</summary>
    public bool DialogOpen => (renameDialog.Exists() && renameDialog.ActiveSelf) || (deleteDialog.Exists() && deleteDialog.ActiveSelf)
        || (coursesPanel.Exists() && coursesPanel.ActiveSelf);

    /// <summary>COURSES: the player's courses, a page at a time; one that cannot be read shows why.</summary>
    public void OpenCourses()
    {
        if (!coursesPanel.Exists() || gesture != Gesture.None) return;
        if (state.Unsaved) Save();
        listed = CourseLibrary.Current.List();
        page = 0;
        ShowPage();
        coursesPanel.SetActive(true);
    }

    private int Pages => Math.Max(1, (listed.Count + courseButtons.Length - 1) / Math.Max(1, courseButtons.Length));

    /// <summary>The next page of courses (the first again after the last).</summary>
    public void NextPage()
    {
        page = (page + 1) % Pages;
        ShowPage();
    }

    private void ShowPage()
    {
        for (int row = 0; row < courseButtons.Length; row++)
        {
            int i = page * courseButtons.Length + row;
            bool shown = i < listed.Count;
            courseButtons[row].GameObject.SetActive(shown);
            if (!shown) continue;
            var entry = listed[i];
            courseButtons[row].Interactable = entry.IsReadable;
            courseLabels[row].Text = !entry.IsReadable ? $"{entry.Key}: CANNOT BE READ ({entry.Problem})"
                : entry.Key == state.File ? entry.Name + "  (OPEN NOW)" : entry.Name;
        }
        if (coursesPage.Exists())
            coursesPage.Text = listed.Count == 0 ? "NO COURSE SAVED YET" : $"{listed.Count} {(listed.Count == 1 ? "COURSE" : "COURSES")}, PAGE {page + 1} OF {Pages}";
    }

    /// <summary>A row of the courses panel: that course opens in the editor (this one is saved first).</summary>
    public void OpenListed(int row)
    {
        int i = page * courseButtons.Length + row;
        if ((uint)i >= (uint)listed.Count || listed[i].Course is not { } course) return;
        CloseDialogs();
        if (listed[i].Key == state.File || openCourse is null) return;
        EditorSession.Current = openCourse(course, listed[i].Key);
        leaving = true;
        EditorSession.Open();
    }

    /// <summary>NEW COURSE: this one is saved and a new one opens.</summary>
    public void NewCourse()
    {
        CloseDialogs();
        if (newCourse is null) return;
        if (state.Unsaved) Save();
        EditorSession.Current = newCourse();
        leaving = true;
        EditorSession.Open();
    }

    /// <summary>The rename dialog, on the name as it is; typing replaces it.</summary>
    public void OpenRename()
    {
        if (!renameDialog.Exists() || gesture != Gesture.None) return;
        typed = state.Name;
        renameDialog.SetActive(true);
        ShowTyped();
    }

    /// <summary>The rename dialog's OK (or Enter): the course takes the typed name, made unique among the player's courses.</summary>
    public void ConfirmRename()
    {
        string name = typed.Trim();
        CloseDialogs();
        if (name.Length == 0 || name == state.Name) return;
        if (state.File is { } key)
        {
            var result = CourseLibrary.Current.Rename(key, name);
            if (result.Succeeded && result.Entry?.Course is { } renamed) name = renamed.Name;
            else if (!result.Succeeded) Tell(result.Message);
        }
        state.Rename(name);
        Save();
    }

    /// <summary>DELETE: asks first.</summary>
    public void AskDelete()
    {
        if (!deleteDialog.Exists() || gesture != Gesture.None) return;
        if (deleteQuestion.Exists()) deleteQuestion.Text = $"DELETE \"{state.Name}\"?";
        deleteDialog.SetActive(true);
    }

    /// <summary>
    /// The confirmation's DELETE: the course's file goes and the editor starts a new course. When the file cannot go
    /// (a read-only folder) nothing changes and the notice says why.
    /// </summary>
    public void ConfirmDelete()
    {
        CloseDialogs();
        string? said = null;
        if (state.File is { } key)
        {
            var result = CourseLibrary.Current.Delete(key);
            if (!result.Succeeded)
            {
                Tell(result.Message);
                return;
            }
            said = result.Message;
        }
        EditorSession.Current = newCourse?.Invoke() ?? throw new InvalidOperationException("the editor has no new course to start");
        EditorSession.Current.Pending = said;
        leaving = true;
        EditorSession.Open();
    }

    /// <summary>Closes whichever dialog is open, changing nothing.</summary>
    public void CloseDialogs()
    {
        if (renameDialog.Exists()) renameDialog.SetActive(false);
        if (deleteDialog.Exists()) deleteDialog.SetActive(false);
        if (coursesPanel.Exists()) coursesPanel.SetActive(false);
    }

    // The rename dialog takes letters, digits and spaces; Backspace takes one back, Enter confirms, Esc cancels.
    private void Typing()
    {
        if (deleteDialog.Exists() && deleteDialog.ActiveSelf)
        {
            if (Controls.Down(ControlAction.Back)) CloseDialogs();
            else if (Input.GetKeyDown(KeyCode.Return)) ConfirmDelete();
            return;
        }
        if (Controls.Down(ControlAction.Back)) { CloseDialogs(); return; }
        if (coursesPanel.Exists() && coursesPanel.ActiveSelf) return;
        if (Input.GetKeyDown(KeyCode.Return)) { ConfirmRename(); return; }
        // Every key that went down this frame counts (two quick ones can share a frame).
        bool changed = false;
        for (var key = KeyCode.None + 1; key < KeyCode.Count; key++)
        {
            if (!Input.GetKeyDown(key)) continue;
            if (key == KeyCode.Backspace && typed.Length > 0) typed = typed[..^1];
            else if (typed.Length < MaxNameLength && Letter(key) is { } c) typed += c;
            else continue;
            changed = true;
        }
        if (changed) ShowTyped();
    }

    private static char? Letter(KeyCode key) => key switch
    {
        >= KeyCode.A and <= KeyCode.Z => (char)('A' + (key - KeyCode.A)),
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => (char)('0' + (key - KeyCode.Alpha0)),
        KeyCode.Space => ' ',
        _ => null,
    };

    private void ShowTyped()
    {
        if (renameField.Exists()) renameField.Text = typed + Caret;
    }

    // After any change: the pictures, then the toolbar.
    private void Refresh()
    {
        if (state.Palette != builtPalette)
        {
            // Undoing or choosing a palette: the backdrop is the scene's own.
            leaving = true;
            EditorSession.Open();
            return;
        }
        views.Sync(state.Pieces, state.Palette);
        if (shownVersion >= 0 && shownVersion != state.Version) changedAt = Time.RealtimeSinceStartup;
        shownVersion = state.Version;
        Check();
        if (nameText.Exists()) nameText.Text = state.Name;
        if (paletteText.Exists()) paletteText.Text = state.Palette.ToUpperInvariant();
        if (undoButton.Exists()) undoButton.Interactable = state.History.CanUndo;
        if (redoButton.Exists()) redoButton.Interactable = state.History.CanRedo;
        if (gridMark.Exists()) gridMark.GameObject.SetActive(state.Snap);
        if (boxToolMark.Exists()) boxToolMark.GameObject.SetActive(boxTool);
        ShowStatus();
    }

    /// <summary>What the checks found the last time the course changed.</summary>
    public IReadOnlyList<CourseProblem> Problems => problems;

    // The checks, shown in place: the pieces they are about outlined in red, a pin where each problem is, and the
    // lines in the box.
    private void Check()
    {
        problems = CourseCheck.Run(state.Document());
        var points = new List<Vector2>();
        foreach (var p in problems)
            if (p.At is { } at) points.Add(at);
        views.ShowProblems(problems.SelectMany(p => p.Pieces), points);
        if (checksBox.Exists())
        {
            checksBox.SetActive(problems.Count > 0);
            // The box grows with the lines, up to five of them (the text shrinks to fit more).
            if (checksBox.GetComponent<RectTransform>() is { } box)
                box.SizeDelta = new Vector2(box.SizeDelta.X, ChecksPadding + ChecksLine * Math.Min(problems.Count + 1, 6));
        }
        if (checksText.Exists()) checksText.Text = problems.Count == 0 ? string.Empty
            : "NOT PLAYABLE YET:\n" + string.Join("\n", problems.Select(p => "- " + p.Message));
    }

    private void ShowStatus()
    {
        shownSelection = state.Selection.Count;
        if (!statusText.Exists()) return;
        int n = state.Pieces.Count, s = state.Selection.Count;
        statusText.Text = s == 0 ? $"{n} PIECES" : $"{s} OF {n} SELECTED";
    }
}
