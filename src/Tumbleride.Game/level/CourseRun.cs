namespace Tumbleride.Game;

/// <summary>
/// The player's own course the run scene plays instead of a catalog map, or none. A player course scores, slows
/// down and replays like any map, but keeps its best score under its own key and pays nothing: no coins, no
/// mission, no leaderboard, so a course built as a coin farm buys nothing. <see cref="BadLogic.levelIndex"/> keeps
/// the last built-in map meanwhile. Not stored: a fresh process plays the catalog's maps.
/// </summary>
public static class CourseRun
{
    /// <summary>The course being played; null on a built-in map.</summary>
    public static PlayerCourse? Current { get; private set; }

    /// <summary>The run scene plays a player course.</summary>
    public static bool Active => Current is not null;

    /// <summary>The next run scenes play <paramref name="course"/>, until a built-in map is chosen.</summary>
    public static void Play(PlayerCourse course) => Current = course;

    /// <summary>Back to the catalog's maps.</summary>
    public static void Forget() => Current = null;

    /// <summary>Where the best score of the map or course on screen is kept.</summary>
    public static StoreKey BestScoreKey =>
        Current is { } course ? StoreKeys.CourseBestScore(course.Key) : StoreKeys.BestScore(BadLogic.levelIndex);
}
