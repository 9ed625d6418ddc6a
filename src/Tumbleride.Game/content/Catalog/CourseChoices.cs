using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>
/// The player's own courses as the map panel and the command line offer them: a course file named on the command
/// line (offered for this process only, never copied into the player's courses).
/// </summary>
public static class CourseChoices
{
    private static PlayerCourse? offered;

    /// <summary>The course a key names among those offered, or null.</summary>
    public static PlayerCourse? Find(string key)
    {
        foreach (var course in All())
            if (course.Key == key) return course;
        return null;
    }

    /// <summary>The courses the map panel shows, in its order.</summary>
    public static IReadOnlyList<PlayerCourse> All() => offered is null ? [] : [offered];

    /// <summary>Offers a course read from a file outside the player's courses for this process.</summary>
    public static void Offer(PlayerCourse course) => offered = course;

    /// <summary>Nothing offered beyond the player's courses (tests).</summary>
    public static void Reset() => offered = null;

    /// <summary>
    /// Reads a course file: the course keyed by the file's name, or the reasons it cannot be read (one a line).
    /// Never throws.
    /// </summary>
    public static (PlayerCourse? Course, IReadOnlyList<string> Problems) Read(string path)
    {
        string text;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return (null, ["there is no such file"]);
            // A file far past the format's cap is refused before it is read into memory.
            if (info.Length > CourseFormat.MaxTextLength * 4L) return (null, [$"the file is too big ({info.Length} bytes)"]);
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return (null, ["it cannot be read (" + e.Message + ")"]);
        }
        var reading = CourseFormat.Read(text);
        if (reading.Course is not { } document) return (null, reading.Problems);
        return (new PlayerCourse(Path.GetFileNameWithoutExtension(path), document), []);
    }
}
