using System.Numerics;
using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game;

/// <summary>The real run scene "Main" on the first course, driven through its controls with a manual clock.</summary>
internal sealed class RunScope : IDisposable
{
    public const int Standing = 0;
    public const int Crouching = 1;
    public const int Lying = 2;

    public RunScope(float frameSeconds = HeadlessHost.DefaultFrameSeconds, int width = Screen.DesignWidth, int height = Screen.DesignHeight,
        int map = 0)
    {
        Scope = new GameScope(GameContent.BuildList(), width, height, frameSeconds: frameSeconds, firstScene: GameScenes.Main);
        if (map != 0)
        {
            BadLogic.levelIndex = map;
            Host.Load(GameScenes.Main);
        }
        Host.Step(); // first frame: the HUD, then the controller with its first rider
    }

    public GameScope Scope { get; }
    public HeadlessHost Host => Scope.Host;
    public PlayerControlManager Controller => PlayerControlManager.Instance;
    public PlayerMovement Rider => Controller.playerMovement!;
    public GUIManager Hud => GUIManager.Instance;

    public Vector2 PlayButtonPoint => Controller.btnPlay.GetComponent<RectTransform>()!.ScreenRect.Center;

    /// <summary>Presses the launch control with the pointer (the meter starts on this frame).</summary>
    public void PressLaunch()
    {
        Host.PointerTo(PlayButtonPoint);
        Host.PointerDown();
        Host.Step();
    }

    /// <summary>Releases the launch control (the launch happens on this frame).</summary>
    public void ReleaseLaunch()
    {
        Host.PointerUp();
        Host.Step();
    }

    /// <summary>Launches the current pose with a chosen ratio: the bar is set to it just before the release.</summary>
    public void LaunchWith(float ratio)
    {
        PressLaunch();
        Controller.pressing = false;
        Controller.progressBar.FillAmount = ratio;
        ReleaseLaunch();
    }

    public void ChoosePose(int index)
    {
        while (Controller.currentIndexPose != index) Controller.NextPose();
        Host.Step();
    }

    public void Dispose() => Scope.Dispose();
}
