using Tumbleride.Game.Content;
using Tumbleride.Platform;
using Tumbleride.Tests.Platform.Storage;

namespace Tumbleride.Tests.Game.Services;

/// <summary>
/// A headless game engine with an empty scene, a temporary data folder (settings.json and analytics.jsonl live
/// there; the events are also collected from the analytics stream), a quick ad stand-in (loads in one frame) and the settings, settings put back afterwards.
/// </summary>
internal sealed class AdsScope : IDisposable
{
    private readonly GameScope game;
    private readonly List<AnalyticsEvent> events = new();
    private readonly IDisposable eventSubscription;
    private readonly IDisposable eventFile;

    public AdsScope(string? settingsJson = null)
    {
        game = new GameScope([new SceneDefinition("A", _ => { }), new SceneDefinition("B", _ => { })]);
        Folder = new TempFolder();
        DataPaths.Configure(Folder.Path);
        if (settingsJson is not null)
        {
            File.WriteAllText(DataPaths.SettingsFile, settingsJson);
        }
        Settings.Current = Settings.LoadDefault();
        eventSubscription = AnalyticsStream.Subscribe(events.Add);
        eventFile = Tumbleride.Platform.AnalyticsFile.Attach();
        Sdk.LoadDelaySeconds = 0f;
        // The content hands the ads their look when it sets up; these scenes have no content, so the scope does.
        Tumbleride.Game.AdsManager.Screen = new HouseAdScreen();
    }

    public HeadlessHost Host => game.Host;

    public LogCapture Logged => game.Logged;

    public TempFolder Folder { get; }

    public AdMediationSdk Sdk => AdMediationSdk.Current;

    public string AnalyticsFile => Folder.File("analytics.jsonl");

    /// <summary>The events the SDK stand-ins sent, as the JSON lines the event file gets.</summary>
    public string[] AnalyticsLines => events.Select(e => e.ToJson()).ToArray();

    /// <summary>Creates the ads manager and runs until the SDK has started and both ads are loaded.</summary>
    public Tumbleride.Game.AdsManager StartAds()
    {
        var ads = Tumbleride.Game.AdsManager.Instance;
        Assert.True(Host.RunUntil(() => ads.Initialized && Sdk.IsInterstitialReady(ads.interstitialAdUnitId)
            && Sdk.IsRewardedAdReady(ads.rewardedAdUnitId), 2f));
        return ads;
    }

    public void Dispose()
    {
        game.Dispose();
        eventFile.Dispose();
        eventSubscription.Dispose();
        Settings.Current = Settings.Empty();
        DataPaths.Reset();
        Folder.Dispose();
    }
}
