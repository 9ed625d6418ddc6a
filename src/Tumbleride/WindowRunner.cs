using Tumbleride.AutoPlay;
using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Hosting;
using Tumbleride.Platform;

namespace Tumbleride;

/// <summary>The windowed modes: play, the autoplay demo, and the N-frames screenshot.</summary>
public static class WindowRunner
{
    public static int Run(GameOptions options, int map = 0, int? character = null, int? vehicle = null, PlayerCourse? course = null)
    {
        JitWarmUp.Start(typeof(GameContent).Assembly, typeof(GameScenes).Assembly, typeof(SceneManager).Assembly);
        // A run of N frames is a tool (screenshots, tests): always 1280x720, and it leaves the player's window alone.
        bool playerWindow = options.Frames is null;
        var window = playerWindow ? PlayerOptions.Window : (0, 0, 1280, 720);
        var hostOptions = new DesktopHostOptions
        {
            Title = "Tumbleride",
            IconPath = Path.Combine(AppContext.BaseDirectory, DesktopEntry.IconFileName),
            Frames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            CompositePath = options.CompositePath,
            PhysicsWarmUpPairs = GameContent.PhysicsWarmUpPairs,
            X = playerWindow ? window?.X : null,
            Y = playerWindow ? window?.Y : null,
            Width = window?.Width,
            Height = window?.Height,
            WindowClosing = playerWindow ? PlayerOptions.SaveWindow : null,
        };
        UsePlayerKeys(hostOptions);
        using var host = new DesktopHost(hostOptions);
        PlayerOptions.Apply();
        Screen.FullScreen = playerWindow && PlayerOptions.FullScreen;
        SceneManager.SetBuildList(GameContent.BuildList());
        GameContent.Initialise();
        if (options.AutoPlay)
        {
            // Created after the host's engine, so it hears that engine's scene loads.
            var bot = new AutoPlayer(options.Seed ?? 1, int.MaxValue, map, options.Ratio, character, vehicle, course?.Key);
            hostOptions.BeforeFrame = bot.BeforeFrame;
        }
        hostOptions.Started = () => host.Engine.LoadFirstScene(GameScenes.Consent);
        return host.Run();
    }

    /// <summary>The host's shortcuts on the keys the player bound in the options.</summary>
    internal static void UsePlayerKeys(DesktopHostOptions hostOptions)
    {
        hostOptions.FullScreenKey = () => Controls.LiveKey(ControlAction.FullScreen);
        hostOptions.ScreenshotKey = () => Controls.LiveKey(ControlAction.Screenshot);
        hostOptions.OverlayKey = () => Controls.LiveKey(ControlAction.Overlay);
    }
}
