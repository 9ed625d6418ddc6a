using System.Numerics;

namespace Tumbleride.Game;

/// <summary>
/// One thing that makes a course unplayable: the line to show, and where in the course it is (the pieces it is
/// about, by their place in <see cref="CourseDocument.Pieces"/>, and a point to show it at), so an editor can mark it
/// in place. <see cref="At"/> is null for a problem of the course as a whole.
/// </summary>
public sealed record CourseProblem(string Message, IReadOnlyList<int> Pieces, Vector2? At)
{
    public override string ToString() => Message;
}
