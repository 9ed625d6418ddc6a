namespace Tumbleride.Game;

/// <summary>What reading a course file gave: the course, or the reasons it is unreadable (one a line).</summary>
public sealed record CourseReading(CourseDocument? Course, IReadOnlyList<string> Problems)
{
    public bool IsReadable => Course is not null;
}
