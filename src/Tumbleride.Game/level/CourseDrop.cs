using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// Takes in course files dropped on the window, on any screen, and a course pasted with Ctrl+V on any screen but a
/// run's (where V is a control of its own): each is imported into the player's courses through
/// <see cref="CourseLibrary.Current"/> and the notice says how it went (what was imported as what, or why not).
/// <see cref="Imported"/> tells an open list to show the new course. One lives for the whole process.
/// </summary>
public sealed class CourseDrop : Behaviour, IAwake, IUpdate, IOnDestroy
{
    private static CourseDrop? instance;

    public ScreenNotice notice = null!;

    /// <summary>Raised for each course a drop brought in.</summary>
    public static event Action<CourseEntry>? Imported;

    public static CourseDrop Instance => instance!;
    public static bool HasInstance => instance.Exists();

    public void Awake() => Persistent.Claim(ref instance, this);

    public const KeyCode PasteKey = KeyCode.V;

    public void Update()
    {
        if (Input.GetKeyDown(PasteKey) && (Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl))
            && SceneManager.GetActiveScene().Name != GameScenes.Main)
        {
            Paste();
        }
        var dropped = Input.DroppedFiles;
        if (dropped.Count == 0) return;
        var told = new List<string>(dropped.Count);
        var library = CourseLibrary.Current;
        foreach (string path in dropped)
        {
            CourseFileResult result = library.Import(path);
            told.Add(result.Message);
            if (result is { Succeeded: true, Entry: { } entry }) Imported?.Invoke(entry);
        }
        notice.Show(string.Join("\n", told));
    }

    /// <summary>Imports the course whose text is on the clipboard, and says how it went.</summary>
    public void Paste()
    {
        CourseFileResult result = CourseLibrary.Current.ImportClipboard();
        if (result is { Succeeded: true, Entry: { } entry }) Imported?.Invoke(entry);
        notice.Show(result.Message);
    }

    public void OnDestroy() => Persistent.Release(ref instance, this);
}
