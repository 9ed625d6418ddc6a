namespace Tumbleride.Game.Content;

/// <summary>
/// The player's own courses as the map panel and the command line offer them: the player's courses folder, and a
/// course file named on the command line (offered for this process only, never copied into the player's courses).
/// </summary>
public static class CourseChoices
{
    private static PlayerCourse? offered;

    /// <summary>
    /// The courses the map panel shows, in its order: the readable ones of the player's courses folder, by name,
    /// then the one offered (which stands in for a course of the folder with the same key).
    /// </summary>
    public static IReadOnlyList<PlayerCourse> All()
    {
        var courses = new List<PlayerCourse>();
        foreach (var entry in CourseLibrary.Current.List())
            if (entry.Course is { } document && entry.Key != offered?.Key) courses.Add(new PlayerCourse(entry.Key, document));
        if (offered is not null) courses.Add(offered);
        return courses;
    }

    /// <summary>Offers a course read from a file outside the player's courses for this process.</summary>
    public static void Offer(PlayerCourse course) => offered = course;

    /// <summary>Nothing offered beyond the player's courses (tests).</summary>
    public static void Reset() => offered = null;

    /// <summary>
    /// Reads a course file: the course keyed by the file's name, or the reasons it cannot be read or played (one a
    /// line; a course that reads but fails a <see cref="CourseCheck"/> comes back with its problems). Never throws.
    /// </summary>
    public static (PlayerCourse? Course, IReadOnlyList<string> Problems) Read(string path)
    {
        var entry = CourseLibrary.ReadEntry(path);
        if (entry.Course is not { } document) return (null, entry.Problems);
        var course = new PlayerCourse(entry.Key, document);
        return (course, [.. CourseCheck.Run(document).Select(p => p.Message)]);
    }
}
