using System.Numerics;

namespace Tumbleride.Game;

/// <summary>
/// Everything the editor knows about the course being edited, kept in <see cref="EditorSession"/> so that leaving the
/// editor (a test run, the home screen) and coming back finds the same view, selection and undo history. Every edit
/// goes through here as plain piece data: it makes a new step in the history, so each one can be undone and redone.
/// Pieces are referred to by their index in the step's list.
/// </summary>
public sealed class EditorState
{
    /// <summary>Turn steps of the rotate controls, in degrees.</summary>
    public const float RotateStep = 15f;

    /// <summary>Each press of the scale controls grows or shrinks by this factor.</summary>
    public const float ScaleStep = 1.1f;


    /// <summary>A duplicate lands this far right of and below its original, so both show.</summary>
    public static readonly Vector2 DuplicateOffset = new(2f, 0f);

    private readonly List<int> selection = [];
    private readonly CourseDocument original;

    public EditorState(CourseDocument document, EditorView view, string? file = null)
    {
        original = document;
        History = new EditHistory<EditorStep>(new EditorStep(document.Name, document.Palette, [.. document.Pieces], []));
        View = view;
        File = file;
    }

    public EditHistory<EditorStep> History { get; }

    public EditorView View { get; }

    /// <summary>Snapping to the grid (and the grid shown).</summary>
    public bool Snap { get; set; } = true;

    /// <summary>The course's file in the library, once it has been saved there; null before.</summary>
    public string? File { get; set; }

    /// <summary>A line for the editor to show when it next opens (what became of the course it replaced), or null.</summary>
    public string? Pending { get; set; }

    /// <summary>Goes up with every change of pieces, name or palette (views rebuild on a change).</summary>
    public int Version { get; private set; }

    /// <summary>The version last saved (autosave compares it with <see cref="Version"/>).</summary>
    public int SavedVersion { get; set; }

    public bool Unsaved => SavedVersion != Version;

    public EditorStep Step => History.Current;

    public IReadOnlyList<CoursePiece> Pieces => Step.Pieces;

    public string Name => Step.Name;

    public string Palette => Step.Palette;

    /// <summary>Indices of the selected pieces, in increasing order.</summary>
    public IReadOnlyList<int> Selection => selection;

    /// <summary>The course as a document: the current pieces, name and palette, with whatever else it came with kept.</summary>
    public CourseDocument Document() => original with { Name = Name, Palette = Palette, Pieces = [.. Pieces] };

    /// <summary>A point on the snap grid when snapping is on, else the point itself.</summary>
    public Vector2 Snapped(Vector2 p) => Snap ? SnapToGrid(p) : p;

    public static Vector2 SnapToGrid(Vector2 p) =>
        new(MathF.Round(p.X / EditorGrid.Step) * EditorGrid.Step, MathF.Round(p.Y / EditorGrid.Step) * EditorGrid.Step);

    public bool IsSelected(int index) => selection.BinarySearch(index) >= 0;

    public void Select(IEnumerable<int> indices, bool add = false)
    {
        if (!add) selection.Clear();
        foreach (int i in indices)
            if ((uint)i < (uint)Pieces.Count && !IsSelected(i)) selection.Insert(~selection.BinarySearch(i), i);
    }

    public void Toggle(int index)
    {
        int at = selection.BinarySearch(index);
        if (at >= 0) selection.RemoveAt(at);
        else if ((uint)index < (uint)Pieces.Count) selection.Insert(~at, index);
    }

    public void ClearSelection() => selection.Clear();

    public void SelectAll() => Select(Enumerable.Range(0, Pieces.Count));

    /// <summary>Adds a piece on top of the others and selects it alone.</summary>
    public void Add(CoursePiece piece)
    {
        var pieces = new List<CoursePiece>(Pieces) { piece };
        Commit(pieces, [pieces.Count - 1]);
    }

    /// <summary>
    /// Moves the selection by <paramref name="delta"/> metres; nothing is recorded for no move. With
    /// <paramref name="together"/> the move joins the edit before it (a piece dragged in from the palette is one edit).
    /// </summary>
    public void MoveSelection(Vector2 delta, bool together = false)
    {
        if (selection.Count == 0 || delta == Vector2.Zero) return;
        if (!together || !History.CanUndo)
        {
            Change(p => p with { X = p.X + delta.X, Y = p.Y + delta.Y });
            return;
        }
        var pieces = new List<CoursePiece>(Pieces);
        foreach (int i in selection) pieces[i] = pieces[i] with { X = pieces[i].X + delta.X, Y = pieces[i].Y + delta.Y };
        History.Amend(Step with { Pieces = pieces, Selection = [.. selection] });
        Changed();
    }

    /// <summary>Turns every selected piece that turns by <paramref name="degrees"/>, each about its own position.</summary>
    public void Rotate(float degrees, Func<CoursePiece, bool> turns) =>
        Change(p => turns(p) ? p with { Angle = Wrap(p.Angle + degrees) } : p);

    /// <summary>Grows (or shrinks, below 1) every selected piece as <paramref name="resize"/> grows its kind.</summary>
    public void Scale(float factor, Func<CoursePiece, float, CoursePiece> resize) => Change(p => resize(p, factor));

    /// <summary>Copies of the selected pieces, a little to the side, on top of the others and selected instead.</summary>
    public void Duplicate()
    {
        if (selection.Count == 0) return;
        var pieces = new List<CoursePiece>(Pieces);
        var copies = new List<int>(selection.Count);
        foreach (int i in selection)
        {
            var p = Pieces[i];
            copies.Add(pieces.Count);
            pieces.Add(p with { X = p.X + DuplicateOffset.X, Y = p.Y + DuplicateOffset.Y });
        }
        Commit(pieces, copies);
    }

    public void DeleteSelection()
    {
        if (selection.Count == 0) return;
        var pieces = new List<CoursePiece>(Pieces.Count - selection.Count);
        for (int i = 0; i < Pieces.Count; i++)
            if (!IsSelected(i)) pieces.Add(Pieces[i]);
        Commit(pieces, []);
    }

    public void Rename(string name)
    {
        if (name == Name) return;
        Record(Step with { Name = name }, [.. selection]);
    }

    public void SetPalette(string palette)
    {
        if (palette == Palette) return;
        Record(Step with { Palette = palette }, [.. selection]);
    }

    /// <summary>Steps back; the selection goes back to what it was when the undone edit began.</summary>
    public bool Undo()
    {
        if (!History.Undo()) return false;
        Restore(Step.Selection);
        return true;
    }

    public bool Redo()
    {
        if (!History.Redo()) return false;
        Restore(Step.Selection);
        return true;
    }

    private void Restore(IReadOnlyList<int> selected)
    {
        Select(selected);
        Changed();
    }

    private void Change(Func<CoursePiece, CoursePiece> edit)
    {
        if (selection.Count == 0) return;
        List<CoursePiece>? pieces = null;
        foreach (int i in selection)
        {
            var after = edit(Pieces[i]);
            if (after == Pieces[i]) continue;
            pieces ??= new List<CoursePiece>(Pieces);
            pieces[i] = after;
        }
        if (pieces is not null) Commit(pieces, [.. selection]);
    }

    private void Commit(List<CoursePiece> pieces, IReadOnlyList<int> selected) => Record(Step with { Pieces = pieces }, [.. selected]);

    private void Record(EditorStep next, int[] selected)
    {
        // The step before keeps the selection the edit started from, so undoing it selects that again.
        History.Amend(Step with { Selection = [.. selection] });
        History.Record(next with { Selection = selected });
        Select(selected);
        Changed();
    }

    private void Changed() => Version++;

    private static float Wrap(float degrees)
    {
        float a = degrees % 360f;
        return a < 0f ? a + 360f : a;
    }
}
