using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// What the editor needs from content about pieces: their pictures (the game's own, as a run shows them) and which
/// controls make sense for each. The editor scene's builder hands one to <see cref="EditorPieceViews"/>.
/// </summary>
public interface IPieceLooks
{
    /// <summary>
    /// Puts the pictures of <paramref name="piece"/> in <paramref name="palette"/> under <paramref name="parent"/>
    /// (which stands at the world origin), where the course would show them, and returns the box the editor picks
    /// and outlines it by.
    /// </summary>
    Bounds Build(CoursePiece piece, string palette, Transform parent);

    /// <summary>A new piece of <paramref name="kind"/> (a palette entry's) standing at <paramref name="at"/>, in its usual size.</summary>
    CoursePiece New(string kind, System.Numerics.Vector2 at);

    /// <summary>Whether turning the piece makes sense (a ramp does; the start platform does not).</summary>
    bool Turns(CoursePiece piece);

    /// <summary>
    /// The piece grown by <paramref name="factor"/> (below 1 it shrinks) as its kind grows: a prop scales, a run of
    /// ground lengthens, stairs gain a step, a meteor shower widens, a guard walks further, a cannon fires faster;
    /// the piece itself where growing makes no sense (the start platform).
    /// </summary>
    CoursePiece Resized(CoursePiece piece, float factor);
}
