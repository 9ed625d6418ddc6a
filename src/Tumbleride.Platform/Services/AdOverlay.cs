namespace Tumbleride.Platform;

/// <summary>
/// The advertisement on screen: a full-screen canvas above every other one that survives scene loads, drawn by the
/// game's <see cref="IAdScreen"/>. An interstitial can be closed once its countdown ends; a rewarded video earns its
/// reward when its countdown ends and may be closed at any time (earlier, it earns nothing). Runs on real time, so it
/// counts down while the game's time scale is 0.
/// </summary>
public sealed class AdOverlay : Behaviour, IUpdate
{
    /// <summary>Above every screen of the game.</summary>
    public const int OverlaySortingOrder = 30000;

    [NonSerialized] private AdMediationSdk? sdk;
    [NonSerialized] private double openedAt;
    [NonSerialized] private string[] countdownTexts = [];
    [NonSerialized] private int shownSecond = -1;
    [NonSerialized] private bool closed;

    public AdFormat Format { get; private set; }

    public string AdUnitId { get; private set; } = string.Empty;

    /// <summary>The offer shown; null when the game gave no house ads.</summary>
    public HouseAd? Entry { get; private set; }

    public Button CloseButton { get; private set; } = null!;

    /// <summary>The offer's own button; pressing it reports a click.</summary>
    public Button OfferButton { get; private set; } = null!;

    public UIText CountdownText { get; private set; } = null!;

    public UIText TitleText { get; private set; } = null!;

    public UIText PriceText { get; private set; } = null!;

    public Image Picture { get; private set; } = null!;

    public bool RewardEarned { get; private set; }

    /// <summary>Real seconds since the ad appeared.</summary>
    public float Elapsed => (float)(Time.realtime - openedAt);

    /// <summary>Whether the close button works now.</summary>
    public bool IsClosable => !closed && (Format == AdFormat.Rewarded || Elapsed >= CloseDelay);

    private float CloseDelay => sdk?.InterstitialCloseDelaySeconds ?? 0f;

    private float CountdownSeconds => Format == AdFormat.Interstitial ? CloseDelay : sdk?.RewardedSeconds ?? 0f;

    internal static AdOverlay Open(AdMediationSdk sdk, IAdScreen screen, AdFormat format, string adUnitId, HouseAd? entry)
    {
        Canvas canvas = InterfaceBuilder.Canvas("AdOverlay", OverlaySortingOrder);
        EngineObject.DontDestroyOnLoad(canvas.GameObject);
        AdScreenParts parts = screen.BuildOverlay(canvas.Transform, format, entry);
        var overlay = canvas.GameObject.AddComponent<AdOverlay>(o =>
        {
            o.sdk = sdk;
            o.Format = format;
            o.AdUnitId = adUnitId;
            o.Entry = entry;
            o.openedAt = Time.realtime;
            o.TitleText = parts.Title;
            o.PriceText = parts.Price;
            o.Picture = parts.Picture;
            o.OfferButton = parts.Offer;
            o.CountdownText = parts.Countdown;
            o.CloseButton = parts.Close;
        });
        parts.Offer.OnClick.AddListener(overlay.OnOfferPressed);
        // An offer with nothing to get has no button that promises it.
        parts.Offer.GameObject.SetActive(entry?.Get is not null);
        parts.Close.OnClick.AddListener(() => overlay.Close());
        parts.Close.Cancel = true;
        overlay.BuildCountdownTexts(screen);
        overlay.Refresh();
        return overlay;
    }

    // The texts for every whole second are made once, so counting down allocates nothing per frame.
    private void BuildCountdownTexts(IAdScreen screen)
    {
        int seconds = Math.Max(0, (int)MathF.Ceiling(CountdownSeconds));
        countdownTexts = new string[seconds + 1];
        for (int i = 0; i <= seconds; i++)
        {
            countdownTexts[i] = screen.CountdownLine(Format, i);
        }
    }

    public void Update()
    {
        if (closed)
        {
            return;
        }
        Refresh();
        if (sdk is { AutoClose: true } && IsClosable && (Format == AdFormat.Interstitial || RewardEarned))
        {
            Close();
        }
    }

    private void Refresh()
    {
        float remaining = CountdownSeconds - Elapsed;
        int second = remaining > 0f ? Math.Min(countdownTexts.Length - 1, (int)MathF.Ceiling(remaining)) : 0;
        if (second != shownSecond)
        {
            shownSecond = second;
            CountdownText.Text = countdownTexts[second];
        }
        CloseButton.Interactable = IsClosable;
        if (Format == AdFormat.Rewarded && !RewardEarned && remaining <= 0f)
        {
            RewardEarned = true;
            sdk?.OverlayRewarded(this);
        }
    }

    /// <summary>What the close button does: closes the ad if it may be closed now. True if it closed.</summary>
    public bool Close()
    {
        if (!IsClosable)
        {
            return false;
        }
        closed = true;
        Destroy(GameObject);
        sdk?.OverlayClosed(this);
        return true;
    }

    private void OnOfferPressed()
    {
        if (closed)
        {
            return;
        }
        sdk?.OverlayClicked(this);
        Entry?.Get?.Invoke();
    }

    /// <summary>A banner canvas, just below the full-screen ads, holding the screen's strip for one offer.</summary>
    internal static GameObject BuildBanner(IAdScreen screen, BannerPosition position, HouseAd? entry, out Image strip)
    {
        Canvas canvas = InterfaceBuilder.Canvas("AdBanner", OverlaySortingOrder - 1);
        EngineObject.DontDestroyOnLoad(canvas.GameObject);
        strip = screen.BuildBanner(canvas.Transform, position, entry);
        return canvas.GameObject;
    }
}
