using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>
/// The course files of the built-in maps, carried in this assembly and built by <see cref="CourseLoader"/> like any
/// player's course.
/// </summary>
internal static class BuiltInCourses
{
    public const string Folder = "Maps/";

    public const string Extension = ".course.json";

    /// <summary>The names of the course files the game carries.</summary>
    public static IEnumerable<string> Files =>
        typeof(BuiltInCourses).Assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith(Folder, StringComparison.Ordinal) && n.EndsWith(Extension, StringComparison.Ordinal))
            .Select(n => n[Folder.Length..^Extension.Length]);

    /// <summary>The text of built-in course <paramref name="file"/>, or null when the game does not carry it.</summary>
    public static string? Text(string file)
    {
        using var stream = typeof(BuiltInCourses).Assembly.GetManifestResourceStream(Folder + file + Extension);
        if (stream is null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Built-in course <paramref name="file"/> read from its file. One the game cannot read (a broken build) is logged
    /// and stands in as a bare start platform between its end walls, so the map still opens.
    /// </summary>
    public static CourseDocument Document(string file)
    {
        var reading = CourseFormat.Read(Text(file));
        if (reading.Course is { } course) return course;
        Log.Error($"Maps: the built-in course '{file}' cannot be read ({string.Join("; ", reading.Problems)}); it opens bare");
        return Bare(file);
    }

    public static CourseTemplate Build(string file) => CourseLoader.Build(Document(file));

    private static CourseDocument Bare(string file) => new()
    {
        Name = file,
        Pieces =
        [
            new CoursePiece { Kind = CoursePieceKind.Start, X = CourseLoader.StartCentre.X, Y = CourseKit.TopY },
            new CoursePiece { Kind = CoursePieceKind.Block, Name = "ground", X = 0f, Y = CourseKit.TopY - 1f, Width = 40f, IsGround = true, Areas = true },
            new CoursePiece { Kind = CoursePieceKind.EndWall, X = CourseKit.StartLeft - CourseKit.EndWallThickness, Y = CourseKit.TopY + CourseKit.EndWallRise, Width = CourseKit.EndWallThickness },
            new CoursePiece { Kind = CoursePieceKind.EndWall, X = 40f, Y = CourseKit.TopY + CourseKit.EndWallRise, Width = CourseKit.EndWallThickness },
        ],
    };
}
