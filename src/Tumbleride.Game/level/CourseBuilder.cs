using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// Where the game's rules get a playable map from a course document without knowing what builds it: the content
/// registers its loader at start-up. The template's root carries the map's <see cref="MapConfigScript"/>.
/// </summary>
public static class CourseBuilder
{
    private static Func<CourseDocument, GameObject>? build;

    public static void Register(Func<CourseDocument, GameObject> builder) => build = builder;

    public static bool IsRegistered => build is not null;

    /// <summary>The course's map template, or null (with a log line) when no loader is registered.</summary>
    public static GameObject? Build(CourseDocument course)
    {
        if (build is null)
        {
            Log.Warning("Courses: no course loader is registered; the course '" + course.Name + "' is not built");
            return null;
        }
        return build(course);
    }
}
