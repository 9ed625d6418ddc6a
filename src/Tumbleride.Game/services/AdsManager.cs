using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// The game's only gateway to advertising. Keeps one interstitial and one rewarded video loaded, shows them on
/// request, freezes and silences the game while one is on screen, reports each display to analytics and hands
/// control back to the requesting screen through a continuation.
/// </summary>
/// <remarks>
/// The SDK key and the ad-unit identifiers are configuration: their defaults come from settings.json in the data
/// folder (the placeholders below when it has none) and a scene may set them on the component. They are secrets of
/// the ad account, so no line of the log ever carries them.
/// Continuations run exactly once: each is taken out of its field before it runs, so a second notification (or a
/// notification after an immediate run) finds nothing left to run.
/// </remarks>
public sealed class AdsManager : GenericSingletonClass<AdsManager>, IStart, IOnDestroy
{
    /// <summary>The ad kinds; the value name is the ad-type text sent to analytics.</summary>
    public enum AdType
    {
        Interstitial = 0,
        Rewarded = 1,
        Banner = 2,
    }

    // settings.json keys of the configuration values.
    internal const string SdkKeySetting = "ads.maxKey";
    internal const string AndroidInterstitialSetting = "ads.androidInterstitialAdUnitId";
    internal const string AndroidRewardedSetting = "ads.androidRewardedAdUnitId";
    internal const string AndroidBannerSetting = "ads.androidBannerAdUnitId";
    internal const string IosInterstitialSetting = "ads.iOSInterstitialAdUnitId";
    internal const string IosRewardedSetting = "ads.iOSRewardedAdUnitId";
    internal const string IosBannerSetting = "ads.iOSBannerAdUnitId";

    /// <summary>Name of the mediation SDK as analytics reports it.</summary>
    public const string SdkName = "applovin";

    public const string AdStartedEvent = "video_ads_started";

    public bool useDebugger;
    public string maxKey = Settings.Current.Get(SdkKeySetting, "");
    public string androidInterstitialAdUnitId = Settings.Current.Get(AndroidInterstitialSetting, "ANDROID_INTERSTITIAL_AD_UNIT_ID");
    public string androidRewardedAdUnitId = Settings.Current.Get(AndroidRewardedSetting, "ANDROID_REWARDED_AD_UNIT_ID");
    public string androidBannerAdUnitId = Settings.Current.Get(AndroidBannerSetting, "ANDROID_BANNER_AD_UNIT_ID");
    public string iOSInterstitialAdUnitId = Settings.Current.Get(IosInterstitialSetting, "IOS_INTERSTITIAL_AD_UNIT_ID");
    public string iOSRewardedAdUnitId = Settings.Current.Get(IosRewardedSetting, "IOS_REWARDED_AD_UNIT_ID");
    public string iOSBannerAdUnitId = Settings.Current.Get(IosBannerSetting, "IOS_BANNER_AD_UNIT_ID");

    [NonSerialized] internal string interstitialAdUnitId = "";
    [NonSerialized] internal string rewardedAdUnitId = "";
    [NonSerialized] internal string bannerAdUnitId = "";
    [NonSerialized] internal string currentPlacement = "";
    [NonSerialized] private bool initialized;
    [NonSerialized] internal int retryAttempt;
    [NonSerialized] internal Action? interstitialCallback;
    [NonSerialized] internal Action? rewardedVideoCallback;

    // The SDK this manager subscribed to; the stand-in makes a fresh one per engine.
    [NonSerialized] private AdMediationSdk? sdk;

    // While a full-screen ad is up the game is frozen; the time scale in force before it comes back afterwards.
    [NonSerialized] private bool freezing;
    [NonSerialized] private float timeScaleBefore = 1f;

    /// <summary>
    /// True while a full-screen advertisement holds the game still: whoever writes the time scale every frame
    /// (slow motion, the home screen's intro) leaves it alone meanwhile.
    /// </summary>
    public bool Freezing => freezing;

    /// <summary>Whether a live manager is holding the freeze; asks without creating a manager.</summary>
    public static bool HoldsFreeze => HasInstance && Instance.freezing;

    /// <summary>
    /// Raised with the request's placement just before an advertisement goes on screen, so the game's own offers can
    /// suit what the request's continuation leads to.
    /// </summary>
    public static event Action<string>? Showing;

    /// <summary>True once the SDK has started and both ad kinds are set up; never false again.</summary>
    public bool Initialized => initialized;

    private static AdMediationSdk Sdk => AdMediationSdk.Current;

    /// <summary>
    /// What the ads look like and say, handed over by the game's content when it sets up; without one, ads fail to
    /// display (and their continuations run at once) and banners are not built.
    /// </summary>
    public static IAdScreen? Screen { get; set; }

    public void Start()
    {
        interstitialAdUnitId = androidInterstitialAdUnitId;
        rewardedAdUnitId = androidRewardedAdUnitId;
        bannerAdUnitId = androidBannerAdUnitId;

        sdk = Sdk;
        sdk.Screen = Screen;
        sdk.SdkInitialized += OnSdkInitialized;
        sdk.SetSdkKey(maxKey);
        sdk.InitializeSdk();
    }

    private void OnSdkInitialized()
    {
        try
        {
            if (useDebugger)
            {
                Sdk.ShowMediationDebugger();
            }
            InitializeInterstitialAds();
            InitializeRewardedAds();
            initialized = true;
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
    }

    private void InitializeInterstitialAds()
    {
        AdMediationSdk s = Sdk;
        s.InterstitialLoaded += OnInterstitialLoadedEvent;
        s.InterstitialLoadFailed += OnInterstitialLoadFailedEvent;
        s.InterstitialDisplayed += OnInterstitialDisplayedEvent;
        s.InterstitialDisplayFailed += OnInterstitialDisplayFailedEvent;
        s.InterstitialClicked += OnInterstitialClickedEvent;
        s.InterstitialHidden += OnInterstitialHiddenEvent;
        LoadInterstitial();
    }

    private void InitializeRewardedAds()
    {
        AdMediationSdk s = Sdk;
        s.RewardedAdLoaded += OnRewardedAdLoadedEvent;
        s.RewardedAdLoadFailed += OnRewardedAdLoadFailedEvent;
        s.RewardedAdDisplayed += OnRewardedAdDisplayedEvent;
        s.RewardedAdDisplayFailed += OnRewardedAdDisplayFailedEvent;
        s.RewardedAdClicked += OnRewardedAdClickedEvent;
        s.RewardedAdHidden += OnRewardedAdHiddenEvent;
        s.RewardedAdReceivedReward += OnRewardedAdReceivedRewardEvent;
        s.RewardedAdRevenuePaid += OnRewardedAdRevenuePaidEvent;
        LoadRewardedAd();
    }

    // ---- requests ----

    /// <summary>
    /// Shows an interstitial if one is loaded; <paramref name="callback"/> runs exactly once: when the ad closes or
    /// fails to show, or at once (inside this call) when none is loaded.
    /// </summary>
    public void ShowInterstitialAd(string placement, Action? callback)
    {
        bool runNow;
        try
        {
            interstitialCallback = callback;
            currentPlacement = placement;
            if (Sdk.IsInterstitialReady(interstitialAdUnitId))
            {
                Freeze();
                Showing?.Invoke(placement);
                Sdk.ShowInterstitial(interstitialAdUnitId);
                runNow = false;
            }
            else
            {
                runNow = true;
            }
        }
        catch (Exception)
        {
            Log.Info("Failed to Show Interstitial");
            runNow = true;
        }
        // Outside the try: a continuation that throws must not be run a second time by the failure path.
        if (runNow)
        {
            RunInterstitialCallback();
        }
    }

    /// <summary>Shows a rewarded video if one is loaded; <paramref name="callback"/> runs only once the reward is earned.</summary>
    public void ShowRewardedVideo(string placement, Action? callback)
    {
        try
        {
            currentPlacement = placement;
            if (Sdk.IsRewardedAdReady(rewardedAdUnitId))
            {
                Freeze();
                rewardedVideoCallback = callback;
                Showing?.Invoke(placement);
                Sdk.ShowRewardedAd(rewardedAdUnitId);
            }
        }
        catch (Exception)
        {
            Log.Error("Failed to Show Rewarded");
        }
    }

    public void LoadInterstitial() => Sdk.LoadInterstitial(interstitialAdUnitId);

    public void LoadRewardedAd() => Sdk.LoadRewardedAd(rewardedAdUnitId);

    // ---- banner (no screen uses it) ----

    [UnusedByGame("No screen shows a banner")]
    public void InitializeBannerAds()
    {
        Sdk.CreateBanner(bannerAdUnitId, BannerPosition.BottomCenter);
        Sdk.SetBannerBackgroundColor(bannerAdUnitId, Color.White);
    }

    public void ShowBanner(string placement, Action? callback) => Sdk.ShowBanner(bannerAdUnitId);

    public void HideBanner() => Sdk.HideBanner(bannerAdUnitId);

    // ---- interstitial notifications ----

    private void OnInterstitialLoadedEvent(string adUnitId) => Guarded(static m => m.retryAttempt = 0);

    private void OnInterstitialLoadFailedEvent(string adUnitId, string error) => Guarded(static m =>
    {
        m.retryAttempt++;
        m.Invoke(nameof(LoadInterstitial), RetryDelay(m.retryAttempt));
    });

    private void OnInterstitialDisplayedEvent(string adUnitId) => Guarded(static m => m.ReportDisplay(AdType.Interstitial));

    private void OnInterstitialDisplayFailedEvent(string adUnitId, string error) => Guarded(static m =>
    {
        m.LoadInterstitial();
        m.Unfreeze();
        m.RunInterstitialCallback();
    });

    private void OnInterstitialClickedEvent(string adUnitId)
    {
    }

    private void OnInterstitialHiddenEvent(string adUnitId) => Guarded(static m =>
    {
        m.LoadInterstitial();
        m.Unfreeze();
        m.RunInterstitialCallback();
    });

    // ---- rewarded notifications ----

    private void OnRewardedAdLoadedEvent(string adUnitId) => Guarded(static m => m.retryAttempt = 0);

    private void OnRewardedAdLoadFailedEvent(string adUnitId, string error) => Guarded(static m =>
    {
        m.retryAttempt++;
        m.Invoke(nameof(LoadRewardedAd), RetryDelay(m.retryAttempt));
    });

    private void OnRewardedAdDisplayedEvent(string adUnitId) => Guarded(static m => m.ReportDisplay(AdType.Rewarded));

    private void OnRewardedAdDisplayFailedEvent(string adUnitId, string error) => Guarded(static m =>
    {
        m.LoadRewardedAd();
        m.Unfreeze();
    });

    private void OnRewardedAdClickedEvent(string adUnitId)
    {
    }

    // Closed early, the video earns nothing, but the game must still come back (and be heard).
    private void OnRewardedAdHiddenEvent(string adUnitId) => Guarded(static m =>
    {
        m.LoadRewardedAd();
        m.Unfreeze();
    });

    private void OnRewardedAdReceivedRewardEvent(string adUnitId) => Guarded(static m =>
    {
        m.Unfreeze();
        Action? reward = m.rewardedVideoCallback;
        m.rewardedVideoCallback = null;
        reward?.Invoke();
    });

    private void OnRewardedAdRevenuePaidEvent(string adUnitId, double revenue)
    {
    }

    // ---- helpers ----

    /// <summary>2^n seconds of game time after the n-th failure in a row, with no upper bound.</summary>
    internal static float RetryDelay(int attempt) => MathF.Pow(2f, attempt);

    private void ReportDisplay(AdType type) =>
        AnalyticsManager.Instance.SendAdEvent(AdStartedEvent, type, SdkName, currentPlacement, true, true, true);

    private void RunInterstitialCallback()
    {
        Action? callback = interstitialCallback;
        interstitialCallback = null;
        callback?.Invoke();
    }

    // A second ad shown while one is up keeps the time scale from before the first.
    private void Freeze()
    {
        if (!freezing)
        {
            timeScaleBefore = Time.TimeScale;
            freezing = true;
        }
        Time.TimeScale = 0f;
        AudioListener.Volume = 0f;
    }

    // However the ad ended. A paused screen (the result panel) gets its 0 back rather than a world that moves on.
    private void Unfreeze()
    {
        if (!freezing)
        {
            return;
        }
        freezing = false;
        Time.TimeScale = timeScaleBefore;
        if (!SoundEffectsMuted())
        {
            AudioListener.Volume = 1f;
        }
    }

    // With no sound manager in the process (tests, tools) sound effects count as on.
    private static bool SoundEffectsMuted() => SoundMusicManager.HasInstance && SoundMusicManager.Instance.muteSound;

    // Each notification handler keeps its failures to itself: the text goes to the log and nothing else happens.
    private void Guarded(Action<AdsManager> handler)
    {
        try
        {
            handler(this);
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
    }

    public void OnDestroy()
    {
        if (sdk is null)
        {
            return;
        }
        sdk.SdkInitialized -= OnSdkInitialized;
        sdk.InterstitialLoaded -= OnInterstitialLoadedEvent;
        sdk.InterstitialLoadFailed -= OnInterstitialLoadFailedEvent;
        sdk.InterstitialDisplayed -= OnInterstitialDisplayedEvent;
        sdk.InterstitialDisplayFailed -= OnInterstitialDisplayFailedEvent;
        sdk.InterstitialClicked -= OnInterstitialClickedEvent;
        sdk.InterstitialHidden -= OnInterstitialHiddenEvent;
        sdk.RewardedAdLoaded -= OnRewardedAdLoadedEvent;
        sdk.RewardedAdLoadFailed -= OnRewardedAdLoadFailedEvent;
        sdk.RewardedAdDisplayed -= OnRewardedAdDisplayedEvent;
        sdk.RewardedAdDisplayFailed -= OnRewardedAdDisplayFailedEvent;
        sdk.RewardedAdClicked -= OnRewardedAdClickedEvent;
        sdk.RewardedAdHidden -= OnRewardedAdHiddenEvent;
        sdk.RewardedAdReceivedReward -= OnRewardedAdReceivedRewardEvent;
        sdk.RewardedAdRevenuePaid -= OnRewardedAdRevenuePaidEvent;
        sdk = null;
    }
}
