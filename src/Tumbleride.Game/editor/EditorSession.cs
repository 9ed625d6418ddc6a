namespace Tumbleride.Game;

/// <summary>
/// The editor's part of the session record: the course being edited, with its view, selection and undo history,
/// kept for the whole process. The editor scene opens on <see cref="Current"/> when there is one (back from a test
/// run, or from the home screen), so it comes back exactly as it was left; CREATE starts a new course.
/// </summary>
public static class EditorSession
{
    /// <summary>The course being edited, or null before the editor first opens.</summary>
    public static EditorState? Current { get; set; }

    /// <summary>Opens the editor scene on <see cref="Current"/> (at the end of the frame).</summary>
    public static void Open() => Platform.SceneManager.LoadScene(GameScenes.Editor);

    /// <summary>A fresh process has edited nothing (tests).</summary>
    public static void Reset() => Current = null;
}
