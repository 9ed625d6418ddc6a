namespace Tumbleride.Game;

/// <summary>
/// One state of the course being edited, as the history keeps it: its name, palette and pieces, and which pieces
/// were selected (undoing an edit selects again what it touched). Never changed once made; an edit makes the next one.
/// </summary>
public sealed record EditorStep(string Name, string Palette, IReadOnlyList<CoursePiece> Pieces, IReadOnlyList<int> Selection);
