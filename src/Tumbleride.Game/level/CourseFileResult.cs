namespace Tumbleride.Game;

/// <summary>
/// What a <see cref="CourseLibrary"/> operation did: <see cref="Message"/> is the line to show the player either way
/// (where the file went, or why nothing was written); <see cref="Entry"/> is the course file written or read.
/// </summary>
public sealed record CourseFileResult(bool Succeeded, string Message, CourseEntry? Entry = null)
{
    internal static CourseFileResult Failed(string message) => new(false, message);
}
