using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Platform;
using Tumbleride.Tests.Platform.Storage;

namespace Tumbleride.Tests.Game.Scoring;

/// <summary>
/// A headless game on a temporary data folder (the ad stand-in and analytics write there), with quick ads: they load
/// at once and a rewarded video pays after half a second. Settings and the balance are put back.
/// </summary>
internal sealed class QuickAdsScope : IDisposable
{
    public const float RewardedSeconds = 0.5f;

    private readonly GameScope game;
    private readonly TempFolder folder = new();

    public QuickAdsScope(Action<Scene> build)
    {
        DataPaths.Configure(folder.Path);
        Settings.Current = Settings.LoadDefault();
        game = new GameScope(build);
        AdMediationSdk.Current.LoadDelaySeconds = 0f;
        AdMediationSdk.Current.RewardedSeconds = RewardedSeconds;
        // The content hands the ads their look when it sets up; these scenes have no content, so the scope does.
        AdsManager.Screen = new HouseAdScreen();
    }

    public HeadlessHost Host => game.Host;

    public LogCapture Logged => game.Logged;

    public void Dispose()
    {
        game.Dispose();
        CoinManager.coin = 0;
        Settings.Current = Settings.Empty();
        DataPaths.Reset();
        folder.Dispose();
    }
}
