using System.Numerics;
using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Editor;

/// <summary>
/// The game's scenes opened on the home screen and then the editor through CREATE, with the pointer and keys a
/// player uses on it: presses on world points, drags between them, key chords.
/// </summary>
internal sealed class EditorScope : IDisposable
{
    public EditorScope(Action<EditorState>? before = null)
    {
        Game = GameScope.OpenHome();
        if (before is not null)
        {
            EditorSession.Current = EditorScene.NewCourse();
            before(EditorSession.Current);
        }
        OpenThroughCreate();
    }

    /// <summary>The editor opened through CREATE on <paramref name="course"/>, as the session left it.</summary>
    public EditorScope(EditorState course)
    {
        Game = GameScope.OpenHome();
        EditorSession.Current = course;
        OpenThroughCreate();
    }

    public GameScope Game { get; }

    public HeadlessHost Host => Game.Host;

    public CourseEditor Editor => CourseEditor.Instance;

    public EditorState State => EditorSession.Current!;

    private static Vector2 ScreenSize => new(Screen.Width, Screen.Height);

    /// <summary>CREATE on the home screen, then the fade's wait, until the editor runs.</summary>
    public void OpenThroughCreate()
    {
        Host.Click(HomeScene.CreateButtonName);
        Assert.True(Host.RunUntil(() => CourseEditor.HasInstance && SceneManager.GetActiveScene().Name == GameScenes.Editor, 3f));
        Host.Step();
    }

    public Vector2 ScreenOf(Vector2 world) => State.View.ToScreen(world, ScreenSize);

    public Vector2 WorldAt(Vector2 screen) => State.View.ToWorld(screen, ScreenSize);

    /// <summary>Presses at a world point and lets go there, as a click.</summary>
    public void ClickWorld(Vector2 world, bool shift = false) => Drag(world, world, shift);

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over a few frames and lets go.</summary>
    public void Drag(Vector2 from, Vector2 to, bool shift = false, int button = 0) => DragScreen(ScreenOf(from), ScreenOf(to), shift, button);

    public void DragScreen(Vector2 from, Vector2 to, bool shift = false, int button = 0)
    {
        if (shift) Host.KeyDown(KeyCode.LeftShift);
        Host.PointerTo(from);
        Host.Step();
        Host.PointerDown(button);
        Host.Step();
        for (int i = 1; i <= 4; i++)
        {
            Host.PointerTo(Vector2.Lerp(from, to, i / 4f));
            Host.Step();
        }
        Host.PointerUp(button);
        Host.Step();
        if (shift) Host.KeyUp(KeyCode.LeftShift);
    }

    /// <summary>A key with Ctrl (and Shift) held, as a chord.</summary>
    public void Chord(KeyCode key, bool ctrl = true, bool shift = false)
    {
        if (ctrl) Host.KeyDown(KeyCode.LeftControl);
        if (shift) Host.KeyDown(KeyCode.RightShift);
        Host.TapKey(key);
        if (shift) Host.KeyUp(KeyCode.RightShift);
        if (ctrl) Host.KeyUp(KeyCode.LeftControl);
        Host.Step();
    }

    /// <summary>The middle of piece <paramref name="index"/>'s box.</summary>
    public Vector2 CentreOf(int index)
    {
        var (lo, hi) = Editor.views.BoundsOf(index);
        return (lo + hi) / 2f;
    }

    /// <summary>A point just under the top of piece <paramref name="index"/> at its own x, where a player presses to pick it.</summary>
    public Vector2 OnTop(int index, float along = 0.5f)
    {
        var (lo, hi) = Editor.views.BoundsOf(index);
        var p = State.Pieces[index];
        return new Vector2(Math.Clamp(p.X + along, lo.X + 0.1f, hi.X - 0.1f), hi.Y - 0.3f);
    }

    /// <summary>Home from the editor, the home screen left to settle as a player would.</summary>
    public void GoHome()
    {
        Host.Click(EditorHud.HomeName);
        Assert.True(Host.RunUntil(() => StartManager.HasInstance, 2f));
        Host.RunFor(1f);
    }

    /// <summary>Clicks the palette's button for <paramref name="kind"/>.</summary>
    public void Place(string kind) => Host.Click(EditorHud.PiecePrefix + kind);

    public void Dispose() => Game.Dispose();
}
