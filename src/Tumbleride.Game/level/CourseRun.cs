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

    /// <summary>The run scene shows EDIT: the course came from the editor's TEST.</summary>
    public static bool CanEdit => Current is { Editing: true };

    /// <summary>
    /// TEST in the editor: the course as it stands plays at once with the chosen character, vehicle and props (the
    /// session's), keyed by its file for its best score. EDIT comes back to the editor as it was left.
    /// </summary>
    public static void Test(EditorState editor)
    {
        string key = editor.File is { } file ? Path.GetFileNameWithoutExtension(file) : UnsavedKey;
        Play(new PlayerCourse(key, editor.Document()) { Editing = true });
        BadLogic.pause = false;
        Platform.Time.TimeScale = 1f;
        Platform.SceneManager.LoadScene(GameScenes.Main);
    }

    /// <summary>The key of a course tested before it was first saved.</summary>
    public const string UnsavedKey = "unsaved";

    /// <summary>
    /// EDIT on the result or pause panel: back to the editor exactly as TEST left it (its view, selection and
    /// history stay in the editor's session). The course stays the session's until a map is chosen.
    /// </summary>
    public static void BackToEditor()
    {
        if (!CanEdit) return;
        // The run's pause or end stopped the game; the editor runs on real time again.
        BadLogic.pause = false;
        BadLogic.playing = false;
        Platform.Time.TimeScale = 1f;
        EditorSession.Open();
    }

    /// <summary>Where the best score of the map or course on screen is kept.</summary>
    public static StoreKey BestScoreKey =>
        Current is { } course ? StoreKeys.CourseBestScore(course.Key) : StoreKeys.BestScore(BadLogic.levelIndex);
}
