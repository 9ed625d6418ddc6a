using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Animation;

/// <summary>
/// A headless engine with one scene: "Panel" with a child "Body" that has a child "Title". Frames are 1/8 s so
/// clip times land exactly on frames. The log is captured and kept off standard error.
/// </summary>
internal sealed class AnimationScope : IDisposable
{
    public const float Frame = 0.125f;

    public readonly HeadlessHost Host;
    public readonly GameObject Panel;
    public readonly GameObject Body;
    public readonly GameObject Title;
    public readonly LogCapture Logged;

    public AnimationScope()
    {
        Log.EchoToStandardError = false;
        Logged = Log.Capture();
        GameObject? panel = null;
        Host = new HeadlessHost([new SceneDefinition("Anim", _ =>
        {
            panel = new GameObject("Panel");
            var body = new GameObject("Body", panel.Transform);
            new GameObject("Title", body.Transform);
        })]) { FrameSeconds = Frame };
        Host.Load();
        Panel = panel!;
        Body = Panel.Transform.Find("Body")!.GameObject;
        Title = Panel.Transform.Find("Body/Title")!.GameObject;
    }

    public Animator AddAnimator(Action<Animator> setup, GameObject? on = null)
        => (on ?? Panel).AddComponent<Animator>(a => setup(a));

    /// <summary>Runs whole frames covering <paramref name="seconds"/>.</summary>
    public void Run(float seconds) => Host.Steps((int)MathF.Round(seconds / Frame));

    public static Vector2 XY(Vector3 v) => new(v.X, v.Y);

    public void Dispose()
    {
        Host.Dispose();
        Logged.Dispose();
        Log.Reset();
    }
}

/// <summary>Something with an alpha and a colour, as an interface graphic would have.</summary>
public sealed class FakeGraphic : Component, IAlphaTarget, IColorTarget
{
    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }
}

/// <summary>Fades a subtree, as a canvas group does; keeps its value in a field like the real one.</summary>
public sealed class FakeGroup : Component, IAlphaTarget
{
    public float Alpha = 1f;

    float IAlphaTarget.Alpha { get => Alpha; set => Alpha = value; }

    bool IAlphaTarget.CoversChildren => true;
}

/// <summary>Counts the animation events it receives.</summary>
public sealed class EventCounter : Behaviour
{
    public readonly List<string> Calls = [];

    public void Ping() => Calls.Add("Ping");

    public void Said(string what) => Calls.Add("Said " + what);

    public void Amount(float x) => Calls.Add($"Amount {x}");
}
