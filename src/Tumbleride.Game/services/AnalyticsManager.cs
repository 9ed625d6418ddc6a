using System.Globalization;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// Starts the analytics, attribution and social SDKs once per process and forwards named events to them. The game
/// itself only sends the advertisement-display event; the level and generic events are offered for later use.
/// </summary>
/// <remarks>The attribution key comes from settings.json (a scene may set it) and is never logged.</remarks>
public sealed class AnalyticsManager : GenericSingletonClass<AnalyticsManager>, IOnEnable, IApplicationPause
{
    internal const string AttributionKeySetting = "analytics.attributionKey";

    public string attributionKey = Settings.Current.Get(AttributionKeySetting, "");

    [NonSerialized] internal bool analyticsInitialized;
    [NonSerialized] internal AttributionClient? attributionClient;

    public bool AnalyticsInitialized => analyticsInitialized;

    public void OnEnable()
    {
        if (analyticsInitialized)
        {
            return;
        }
        if (SocialSdk.IsInitialized)
        {
            SocialSdk.SetAdvertiserTrackingEnabled(true);
            SocialSdk.ActivateApp();
        }
        else
        {
            SocialSdk.Init(InitCallback, OnHideGame);
        }
        ConnectAttribution();
        AnalyticsSdk.Initialize();
        analyticsInitialized = true;
    }

    private void InitCallback()
    {
        if (SocialSdk.IsInitialized)
        {
            SocialSdk.ActivateApp();
        }
        else
        {
            Log.Warning("Analytics: the social SDK failed to initialise");
        }
    }

    // The social SDK covers the game with its own screens now and then: the game stands still meanwhile.
    private static void OnHideGame(bool gameShown) => Time.TimeScale = gameShown ? 1f : 0f;

    private void ConnectAttribution()
    {
        attributionClient = AttributionSdk.GetClient(attributionKey);
        attributionClient.Connect();
    }

    public void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            ConnectAttribution();
        }
    }

    /// <summary>Reports a displayed advertisement to the destinations whose flag is set, in a fixed order.</summary>
    public void SendAdEvent(string eventName, AdsManager.AdType adType, string adSdkName, string placement,
        bool toSocial, bool toAnalytics, bool toAttribution)
    {
        string adTypeName = AdTypeName(adType);
        if (toAnalytics)
        {
            // The analytics SDK files every ad shown as an interstitial, whatever its kind.
            AnalyticsSdk.NewAdEvent("show", "interstitial", adSdkName, placement);
        }
        if (toSocial)
        {
            SocialSdk.LogAppEvent(eventName, null,
            [
                new KeyValuePair<string, object>("ad_type", adTypeName),
                new KeyValuePair<string, object>("sdk", adSdkName),
                new KeyValuePair<string, object>("placement", placement),
            ]);
        }
        if (toAttribution && attributionClient is not null)
        {
            attributionClient.SendEvent(eventName, adTypeName);
        }
    }

    [UnusedByGame("Nothing in the game reports it")]
    public void OnLevelStarted(int levelNumber, string levelName)
    {
        string eventName = "level_start_" + levelNumber.ToString(CultureInfo.InvariantCulture);
        attributionClient?.SendEvent(eventName, levelName);
        SocialSdk.LogAppEvent(eventName, null,
        [
            new KeyValuePair<string, object>("levelName", levelName),
            new KeyValuePair<string, object>("levelNumber", levelNumber),
        ]);
        AnalyticsSdk.NewDesignEvent(eventName);
    }

    [UnusedByGame("Nothing in the game reports it")]
    public void OnLevelFinished(string levelName, bool completed)
    {
        string result = completed ? "complete" : "lose";
        string eventName = result + "_" + levelName;
        AnalyticsSdk.NewDesignEvent(eventName);
        SocialSdk.LogAppEvent(eventName, null,
        [
            new KeyValuePair<string, object>("level", levelName),
            new KeyValuePair<string, object>("result", result),
        ]);
        attributionClient?.SendEvent(eventName, levelName);
    }

    public void SendEvent(string eventName, bool toSocial, bool toAnalytics, bool toAttribution)
    {
        if (toAnalytics)
        {
            AnalyticsSdk.NewDesignEvent(eventName);
        }
        if (toSocial)
        {
            SocialSdk.LogAppEvent(eventName, null, [new KeyValuePair<string, object>("event", eventName)]);
        }
        if (toAttribution && attributionClient is not null)
        {
            attributionClient.SendEvent(eventName);
        }
    }

    private static string AdTypeName(AdsManager.AdType adType) => adType switch
    {
        AdsManager.AdType.Interstitial => "Interstitial",
        AdsManager.AdType.Rewarded => "Rewarded",
        AdsManager.AdType.Banner => "Banner",
        _ => adType.ToString(),
    };
}
