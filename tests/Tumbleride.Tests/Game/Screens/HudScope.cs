using System.Numerics;
using Tumbleride.Game;
using Tumbleride.Platform;
using Tumbleride.Tests.Platform.Storage;

namespace Tumbleride.Tests.Game.Screens;

/// <summary>
/// The real run scene with the ad stand-in made quick (loads at once, closable at once) and a temporary data folder
/// for the analytics lines an advertisement writes.
/// </summary>
internal sealed class HudScope : IDisposable
{
    private readonly TempFolder folder = new();

    public HudScope()
    {
        DataPaths.Configure(folder.Path);
        Run = new RunScope();
        Sdk.LoadDelaySeconds = 0f;
        Sdk.InterstitialCloseDelaySeconds = 0f;
    }

    public RunScope Run { get; }
    public HeadlessHost Host => Run.Host;
    public GUIManager Hud => GUIManager.Instance;
    public AdMediationSdk Sdk => AdMediationSdk.Current;
    public int SceneLoads => Run.Scope.SceneLoads;

    /// <summary>Starts the ads manager and waits until an interstitial is loaded.</summary>
    public AdsManager LoadInterstitial()
    {
        var ads = AdsManager.Instance;
        Assert.True(Host.RunUntil(() => ads.Initialized && Sdk.IsInterstitialReady(ads.interstitialAdUnitId), 2f));
        return ads;
    }

    /// <summary>Starts the ads manager and waits until a rewarded video is loaded.</summary>
    public AdsManager LoadRewardedVideo()
    {
        var ads = AdsManager.Instance;
        Assert.True(Host.RunUntil(() => ads.Initialized && Sdk.IsRewardedAdReady(ads.rewardedAdUnitId), 2f));
        return ads;
    }

    /// <summary>Ends the run on a live score with nothing else tallied, and waits for the result panel to come in.</summary>
    public ScoreEndGame ShowResult(int liveScore)
    {
        var score = ScoreManager.Instance;
        score.SetScore(liveScore);
        score.SetScoreALL(0f, 0f, 0f, 0f);
        Hud.OnEndGame();
        Host.RunFor(0.6f);
        return Hud.scoreEndGame!;
    }

    public static Vector2 CentreOf(GameObject element) => element.GetComponent<RectTransform>()!.ScreenRect.Center;

    public void Dispose()
    {
        Run.Dispose();
        DataPaths.Reset();
        folder.Dispose();
    }
}
