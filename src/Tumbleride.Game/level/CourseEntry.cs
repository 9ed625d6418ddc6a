namespace Tumbleride.Game;

/// <summary>
/// One file in the player's courses folder: its course, or the reasons it cannot be read. <paramref name="Key"/> is
/// the file's name without its extension: it stays with the course for good (a rename changes the course's name,
/// not its file), so the best score kept under it is never lost.
/// </summary>
public sealed record CourseEntry(string Key, string Path, CourseDocument? Course, IReadOnlyList<string> Problems)
{
    public bool IsReadable => Course is not null;

    /// <summary>What a list shows: the course's name, or the file's for one that cannot be read.</summary>
    public string Name => Course?.Name is { Length: > 0 } name ? name : Key;

    /// <summary>Why the file cannot be read, on one line; empty when it can.</summary>
    public string Problem => string.Join("; ", Problems);
}
