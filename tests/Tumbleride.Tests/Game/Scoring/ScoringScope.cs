using Tumbleride.Game;
using Tumbleride.Platform;
using Tumbleride.Tests.Platform.Storage;

namespace Tumbleride.Tests.Game.Scoring;

/// <summary>
/// A headless game on a temporary data folder (the ad stand-in and analytics write there), with quick ads: they load
/// at once and a rewarded video pays after half a second. Settings and the balance are put back.
/// </summary>
internal sealed class ScoringScope : IDisposable
{
    public const float RewardedSeconds = 0.5f;

    private readonly GameTestScope _game;
    private readonly TempFolder _folder = new();

    public ScoringScope(Action<Scene> build)
    {
        DataPaths.Configure(_folder.Path);
        Settings.Current = Settings.LoadDefault();
        _game = new GameTestScope(build);
        AdMediationSdk.Current.LoadDelaySeconds = 0f;
        AdMediationSdk.Current.RewardedSeconds = RewardedSeconds;
    }

    public HeadlessHost Host => _game.Host;

    public LogCapture Logged => _game.Logged;

    public void Dispose()
    {
        _game.Dispose();
        CoinManager.coin = 0;
        Settings.Current = Settings.Empty();
        DataPaths.Reset();
        _folder.Dispose();
    }
}
