using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game;

/// <summary>
/// A headless engine with one scene built by the test, a quiet captured log and a fresh session record.
/// </summary>
internal sealed class GameScope : IDisposable
{
    public GameScope(Action<Scene> build, int width = Screen.DesignWidth, int height = Screen.DesignHeight,
        int physicsWarmUpPairs = 0)
        : this([new SceneDefinition("Test", build)], width, height, physicsWarmUpPairs: physicsWarmUpPairs)
    {
    }

    public GameScope(IEnumerable<SceneDefinition> scenes, int width = Screen.DesignWidth, int height = Screen.DesignHeight,
        float frameSeconds = HeadlessHost.DefaultFrameSeconds, string? firstScene = null, int physicsWarmUpPairs = 0,
        bool paintSprites = true)
    {
        Log.Reset();
        Log.EchoToStandardError = false;
        Log.WriteToFile = false;
        Logged = Log.Capture();
        BadLogic.ResetSession();
        ForgetOffersTaken();
        PreferenceStore.Current = PreferenceStore.InMemory();
        Leaderboards.Reset();
        PlayerOptions.Reset();
        GameRandom.Seed(1234);
        Host = new HeadlessHost(scenes, width, height, physicsWarmUpPairs) { FrameSeconds = frameSeconds, PaintSprites = paintSprites };
        SceneManager.SceneLoaded += _ => SceneLoads++;
        if (firstScene is null) Host.Load(0);
        else Host.Load(firstScene);
    }

    /// <summary>The game's own scenes opened on the home screen, its first frame run.</summary>
    public static GameScope OpenHome()
    {
        var scope = new GameScope(GameContent.BuildList());
        scope.Host.Step();
        return scope;
    }

    /// <summary>The home screen opened again over a stored coin balance, which it reads as it opens.</summary>
    public static GameScope OpenHome(int storedCoins)
    {
        var scope = new GameScope(GameContent.BuildList());
        StoreKeys.Coin.SetInt(storedCoins);
        scope.Host.LoadAgain();
        scope.Host.Step();
        return scope;
    }

    public HeadlessHost Host { get; }

    public LogCapture Logged { get; }

    /// <summary>Scenes loaded so far, the first one included.</summary>
    public int SceneLoads { get; private set; }

    /// <summary>Runs when the scope ends, after the engine stopped (files a test made for it).</summary>
    public event Action? Disposing;

    public void Dispose()
    {
        Host.Dispose();
        Disposing?.Invoke();
        Logged.Dispose();
        Log.Reset();
        BadLogic.ResetSession();
        ForgetOffersTaken();
        Leaderboards.Reset();
        PlayerOptions.Reset();
    }

    // An ad's offer taken in one test must not open a panel in the next.
    private static void ForgetOffersTaken()
    {
        StartManager.openMapAt = -1;
        GUIManager.openOnStart = null;
    }
}
