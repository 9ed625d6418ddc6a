namespace Tumbleride.Game.Content;

/// <summary>
/// A course block that goes on into the ground: its bottom is open and its sides keep their outline only this many
/// metres down from its top, where they stand free of the pieces beside them.
/// </summary>
public readonly record struct OpenEdges(float Left, float Right);
