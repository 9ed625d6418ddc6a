namespace Tumbleride.Platform;

/// <summary>
/// A desktop stand-in for an ad-mediation SDK. It serves the game's own offers (<see cref="HouseAd"/>) as
/// interstitials and rewarded videos in a full-screen overlay (<see cref="AdOverlay"/>) drawn by the game's
/// <see cref="Screen"/>, with the operations and
/// notifications a mediation SDK has. Loads complete after <see cref="LoadDelaySeconds"/> of real time.
/// </summary>
/// <remarks>
/// Notifications are never raised inside a call: they are queued and raised from the engine's frame, early in the
/// update phase, on the main thread; no threads are involved. Everything runs on real time, so ads load, count down
/// and close while the game's time scale is 0. One SDK exists per engine (<see cref="Current"/>): a new engine starts
/// with a fresh one, unconfigured and with no subscribers. The SDK key is kept but never logged.
/// </remarks>
public sealed class AdMediationSdk
{
    private readonly Dictionary<string, UnitState> units = new(StringComparer.Ordinal);
    private List<Notice> queue = [];
    private List<Notice> dispatching = [];
    private readonly List<HouseAd> houseAds = [];
    private int nextHouseAd;
    private string sdkKey = string.Empty;
    private bool initializing;
    private AdMediationDriver? driver;
    private GameObject? banner;
    private Image? bannerStrip;

    private AdMediationSdk()
    {
    }

    /// <summary>The SDK of the running engine (created with the first use under that engine).</summary>
    public static AdMediationSdk Current
    {
        get
        {
            var engine = Engine.Active;
            return engine.Ads ??= new AdMediationSdk();
        }
    }

    // ---- configuration (tests and the headless mode) ----

    /// <summary>Real seconds from a load request to its loaded or load-failed notification.</summary>
    public float LoadDelaySeconds { get; set; } = 1f;

    /// <summary>Real seconds before an interstitial can be closed.</summary>
    public float InterstitialCloseDelaySeconds { get; set; } = 3f;

    /// <summary>Real seconds a rewarded video must stay on screen to earn its reward.</summary>
    public float RewardedSeconds { get; set; } = 5f;

    /// <summary>Every load fails ("no fill") while set.</summary>
    public bool FailLoads { get; set; }

    /// <summary>Loads of these ad units fail, the others load: one format failing while the other fills.</summary>
    public HashSet<string> FailingAdUnits { get; } = new(StringComparer.Ordinal);

    /// <summary>Every show of a loaded ad fails while set; the ad is used up, as with a real network.</summary>
    public bool FailDisplays { get; set; }

    /// <summary>Closes each ad as soon as it may be closed (after its reward, for rewarded videos): for bots and demos.</summary>
    public bool AutoClose { get; set; }

    /// <summary>
    /// The game's offers shown as ads, in turn. A new list (the game may give one before each ad) carries the turn
    /// on rather than starting again at its first offer.
    /// </summary>
    public void SetHouseAds(IEnumerable<HouseAd> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        houseAds.Clear();
        houseAds.AddRange(entries);
    }

    public IReadOnlyList<HouseAd> HouseAds => houseAds;

    /// <summary>What the ads look like and say. Without one, ads fail to display and banners are not built.</summary>
    public IAdScreen? Screen { get; set; }

    // ---- state for callers and tests ----

    public bool IsInitialized { get; private set; }

    public bool HasSdkKey => sdkKey.Length > 0;

    /// <summary>The ad on screen, or null.</summary>
    public AdOverlay? Overlay { get; private set; }

    public bool IsShowingAd => Overlay is not null;

    /// <summary>Load requests received so far (both formats), for tests that follow retries.</summary>
    public int LoadRequests { get; private set; }

    public bool IsBannerShowing => banner.Exists() && banner.ActiveSelf;

    // ---- notifications ----

    public event Action? SdkInitialized;

    public event Action<string>? InterstitialLoaded;
    public event Action<string, string>? InterstitialLoadFailed;
    public event Action<string>? InterstitialDisplayed;
    public event Action<string, string>? InterstitialDisplayFailed;
    public event Action<string>? InterstitialClicked;
    public event Action<string>? InterstitialHidden;

    public event Action<string>? RewardedAdLoaded;
    public event Action<string, string>? RewardedAdLoadFailed;
    public event Action<string>? RewardedAdDisplayed;
    public event Action<string, string>? RewardedAdDisplayFailed;
    public event Action<string>? RewardedAdClicked;
    public event Action<string>? RewardedAdHidden;
    public event Action<string>? RewardedAdReceivedReward;
    /// <summary>Ad unit and revenue; house ads earn nothing, so the revenue is always 0.</summary>
    public event Action<string, double>? RewardedAdRevenuePaid;

    // ---- start-up ----

    public void SetSdkKey(string sdkKey) => this.sdkKey = sdkKey ?? string.Empty;

    /// <summary>Starts the SDK; <see cref="SdkInitialized"/> follows on the next frame (once).</summary>
    public void InitializeSdk()
    {
        EnsureDriver();
        if (IsInitialized || initializing)
        {
            return;
        }
        initializing = true;
        if (!HasSdkKey)
        {
            Log.Warning("Ads: the mediation SDK starts without an SDK key; house ads only");
        }
        Enqueue(NoticeKind.SdkInitialized, string.Empty);
    }

    /// <summary>The stand-in has no networks to debug: it writes what it serves to the log (never the key).</summary>
    public void ShowMediationDebugger()
    {
        Log.Info($"Ads: mediation debugger: stand-in SDK, initialised {IsInitialized}, SDK key set {HasSdkKey}, "
            + $"{units.Count} ad units, {houseAds.Count} house ads");
    }

    // ---- interstitials and rewarded videos ----

    public void LoadInterstitial(string adUnitId) => Load(adUnitId, AdFormat.Interstitial);

    public bool IsInterstitialReady(string adUnitId) => IsReady(adUnitId, AdFormat.Interstitial);

    public void ShowInterstitial(string adUnitId) => Show(adUnitId, AdFormat.Interstitial);

    public void LoadRewardedAd(string adUnitId) => Load(adUnitId, AdFormat.Rewarded);

    public bool IsRewardedAdReady(string adUnitId) => IsReady(adUnitId, AdFormat.Rewarded);

    public void ShowRewardedAd(string adUnitId) => Show(adUnitId, AdFormat.Rewarded);

    private void Load(string adUnitId, AdFormat format)
    {
        EnsureDriver();
        LoadRequests++;
        adUnitId ??= string.Empty;
        UnitState unit = Unit(adUnitId, format);
        if (unit.Loading || unit.Ready)
        {
            // A unit holds one ad; asking again while it loads or waits changes nothing.
            return;
        }
        unit.Loading = true;
        unit.DoneAt = Time.realtime + Math.Max(0f, LoadDelaySeconds);
    }

    private bool IsReady(string adUnitId, AdFormat format) =>
        adUnitId is not null && units.TryGetValue(adUnitId, out UnitState? unit) && unit.Format == format && unit.Ready;

    private void Show(string adUnitId, AdFormat format)
    {
        EnsureDriver();
        adUnitId ??= string.Empty;
        NoticeKind failed = format == AdFormat.Interstitial ? NoticeKind.InterstitialDisplayFailed : NoticeKind.RewardedDisplayFailed;
        if (!IsReady(adUnitId, format))
        {
            Enqueue(failed, adUnitId, "ad not ready");
            return;
        }
        if (Overlay is not null)
        {
            Enqueue(failed, adUnitId, "another ad is on screen");
            return;
        }
        units[adUnitId].Ready = false;
        if (FailDisplays)
        {
            Enqueue(failed, adUnitId, "display failed");
            return;
        }
        if (Screen is null)
        {
            Log.Warning("An ad could not be shown: the game gave no ad screen");
            Enqueue(failed, adUnitId, "no ad screen");
            return;
        }
        Overlay = AdOverlay.Open(this, Screen, format, adUnitId, NextHouseAd());
        if (format == AdFormat.Interstitial)
        {
            Enqueue(NoticeKind.InterstitialDisplayed, adUnitId);
        }
        else
        {
            Enqueue(NoticeKind.RewardedDisplayed, adUnitId);
            Enqueue(NoticeKind.RewardedRevenuePaid, adUnitId);
        }
    }

    /// <summary>Closes the ad on screen as its close button does: only once it may be closed. True if it closed.</summary>
    public bool CloseAd() => Overlay is not null && Overlay.Close();

    private HouseAd? NextHouseAd()
    {
        if (houseAds.Count == 0)
        {
            return null;
        }
        HouseAd entry = houseAds[nextHouseAd % houseAds.Count];
        nextHouseAd = nextHouseAd == int.MaxValue ? 0 : nextHouseAd + 1;
        return entry;
    }

    // Called by the overlay.
    internal void OverlayClicked(AdOverlay overlay) =>
        Enqueue(overlay.Format == AdFormat.Interstitial ? NoticeKind.InterstitialClicked : NoticeKind.RewardedClicked, overlay.AdUnitId);

    internal void OverlayRewarded(AdOverlay overlay) => Enqueue(NoticeKind.RewardedReward, overlay.AdUnitId);

    internal void OverlayClosed(AdOverlay overlay)
    {
        if (Overlay == overlay)
        {
            Overlay = null;
        }
        Enqueue(overlay.Format == AdFormat.Interstitial ? NoticeKind.InterstitialHidden : NoticeKind.RewardedHidden, overlay.AdUnitId);
    }

    // ---- banner ----

    /// <summary>Builds the banner strip (hidden until <see cref="ShowBanner"/>); one banner at a time.</summary>
    public void CreateBanner(string adUnitId, BannerPosition position)
    {
        if (banner.Exists())
        {
            EngineObject.Destroy(banner);
        }
        if (Screen is null)
        {
            Log.Warning("The banner could not be built: the game gave no ad screen");
            banner = null;
            bannerStrip = null;
            return;
        }
        banner = AdOverlay.BuildBanner(Screen, position, NextHouseAd(), out Image strip);
        bannerStrip = strip;
        banner.SetActive(false);
    }

    public void SetBannerBackgroundColor(string adUnitId, Color color)
    {
        if (banner.Exists() && bannerStrip.Exists())
        {
            bannerStrip.Color = color;
        }
    }

    public void ShowBanner(string adUnitId)
    {
        if (banner.Exists())
        {
            banner.SetActive(true);
        }
    }

    public void HideBanner(string adUnitId)
    {
        if (banner.Exists())
        {
            banner.SetActive(false);
        }
    }

    // ---- the frame ----

    /// <summary>Completes loads that are due and raises the queued notifications. Runs once per frame.</summary>
    internal void Tick()
    {
        double now = Time.realtime;
        foreach (UnitState unit in units.Values)
        {
            if (!unit.Loading || now < unit.DoneAt)
            {
                continue;
            }
            unit.Loading = false;
            bool interstitial = unit.Format == AdFormat.Interstitial;
            if (FailLoads || unit.Id.Length == 0 || FailingAdUnits.Contains(unit.Id))
            {
                Enqueue(interstitial ? NoticeKind.InterstitialLoadFailed : NoticeKind.RewardedLoadFailed, unit.Id,
                    unit.Id.Length == 0 ? "no ad unit identifier" : "no fill");
            }
            else
            {
                unit.Ready = true;
                Enqueue(interstitial ? NoticeKind.InterstitialLoaded : NoticeKind.RewardedLoaded, unit.Id);
            }
        }

        if (queue.Count == 0)
        {
            return;
        }
        // Notices queued by the handlers wait for the next frame, so a handler cannot keep this loop going.
        (queue, dispatching) = (dispatching, queue);
        for (int i = 0; i < dispatching.Count; i++)
        {
            Raise(dispatching[i]);
        }
        dispatching.Clear();
    }

    private void Raise(in Notice notice)
    {
        try
        {
            string id = notice.AdUnitId;
            switch (notice.Kind)
            {
                case NoticeKind.SdkInitialized:
                    initializing = false;
                    IsInitialized = true;
                    SdkInitialized?.Invoke();
                    break;
                case NoticeKind.InterstitialLoaded: InterstitialLoaded?.Invoke(id); break;
                case NoticeKind.InterstitialLoadFailed: InterstitialLoadFailed?.Invoke(id, notice.Message); break;
                case NoticeKind.InterstitialDisplayed: InterstitialDisplayed?.Invoke(id); break;
                case NoticeKind.InterstitialDisplayFailed: InterstitialDisplayFailed?.Invoke(id, notice.Message); break;
                case NoticeKind.InterstitialClicked: InterstitialClicked?.Invoke(id); break;
                case NoticeKind.InterstitialHidden: InterstitialHidden?.Invoke(id); break;
                case NoticeKind.RewardedLoaded: RewardedAdLoaded?.Invoke(id); break;
                case NoticeKind.RewardedLoadFailed: RewardedAdLoadFailed?.Invoke(id, notice.Message); break;
                case NoticeKind.RewardedDisplayed: RewardedAdDisplayed?.Invoke(id); break;
                case NoticeKind.RewardedDisplayFailed: RewardedAdDisplayFailed?.Invoke(id, notice.Message); break;
                case NoticeKind.RewardedClicked: RewardedAdClicked?.Invoke(id); break;
                case NoticeKind.RewardedHidden: RewardedAdHidden?.Invoke(id); break;
                case NoticeKind.RewardedReward: RewardedAdReceivedReward?.Invoke(id); break;
                case NoticeKind.RewardedRevenuePaid: RewardedAdRevenuePaid?.Invoke(id, 0.0); break;
            }
        }
        catch (Exception e)
        {
            // A throwing subscriber must not stop the other notifications of the frame.
            Log.Error($"Ads: a {notice.Kind} handler failed: {e.Message}");
        }
    }

    private void Enqueue(NoticeKind kind, string adUnitId, string message = "")
    {
        EnsureDriver();
        queue.Add(new Notice(kind, adUnitId, message));
    }

    private UnitState Unit(string adUnitId, AdFormat format)
    {
        if (!units.TryGetValue(adUnitId, out UnitState? unit) || unit.Format != format)
        {
            unit = new UnitState(adUnitId, format);
            units[adUnitId] = unit;
        }
        return unit;
    }

    private void EnsureDriver()
    {
        if (driver.Exists())
        {
            return;
        }
        var go = new GameObject("AdMediationSdk");
        EngineObject.DontDestroyOnLoad(go);
        driver = go.AddComponent<AdMediationDriver>(d => d.Sdk = this);
    }

    private sealed class UnitState(string id, AdFormat format)
    {
        public readonly string Id = id;
        public readonly AdFormat Format = format;
        public bool Loading;
        public bool Ready;
        public double DoneAt;
    }

    private enum NoticeKind
    {
        SdkInitialized,
        InterstitialLoaded,
        InterstitialLoadFailed,
        InterstitialDisplayed,
        InterstitialDisplayFailed,
        InterstitialClicked,
        InterstitialHidden,
        RewardedLoaded,
        RewardedLoadFailed,
        RewardedDisplayed,
        RewardedDisplayFailed,
        RewardedClicked,
        RewardedHidden,
        RewardedReward,
        RewardedRevenuePaid,
    }

    private readonly record struct Notice(NoticeKind Kind, string AdUnitId, string Message);
}
