using System.Globalization;
using System.Numerics;

namespace Tumbleride.Platform;

/// <summary>
/// The advertisement on screen: a full-screen canvas above every other one, showing one of the game's own offers
/// with its price, a countdown and a close button. An interstitial can be closed once its countdown ends; a rewarded
/// video earns its reward when its countdown ends and may be closed at any time (earlier, it earns nothing).
/// Runs on real time, so it counts down while the game's time scale is 0.
/// </summary>
public sealed class AdOverlay : Behaviour, IUpdate
{
    /// <summary>Above every screen of the game.</summary>
    public const int OverlaySortingOrder = 30000;

    private static readonly Color Backdrop = new(0.04f, 0.04f, 0.09f, 0.94f);
    private static readonly Color PictureFrame = Color.FromHex("#8FD3FF");

    [NonSerialized] private AdMediationSdk? _sdk;
    [NonSerialized] private double _openedAt;
    [NonSerialized] private string[] _countdownTexts = [];
    [NonSerialized] private int _shownSecond = -1;
    [NonSerialized] private bool _closed;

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
    public float Elapsed => (float)(Time.realtime - _openedAt);

    /// <summary>Whether the close button works now.</summary>
    public bool IsClosable => !_closed && (Format == AdFormat.Rewarded || Elapsed >= CloseDelay);

    private float CloseDelay => _sdk?.InterstitialCloseDelaySeconds ?? 0f;

    private float CountdownSeconds => Format == AdFormat.Interstitial ? CloseDelay : _sdk?.RewardedSeconds ?? 0f;

    internal static AdOverlay Open(AdMediationSdk sdk, AdFormat format, string adUnitId, HouseAd? entry)
    {
        Canvas canvas = InterfaceBuilder.Canvas("AdOverlay", OverlaySortingOrder);
        EngineObject.DontDestroyOnLoad(canvas.GameObject);
        Transform root = canvas.Transform;

        // Catches every press, so nothing of the game underneath can be pressed while the ad shows.
        InterfaceBuilder.Shade("Backdrop", root, Backdrop.A).Color = Backdrop;

        Image card = InterfaceBuilder.Panel("Card", root, InterfaceBuilder.Center, Vector2.Zero, new Vector2(760f, 520f));
        Transform cardT = card.Transform;
        Image badge = InterfaceBuilder.Panel("Badge", cardT, InterfaceBuilder.TopLeft, new Vector2(18f, -18f), new Vector2(64f, 36f),
            InterfaceStyle.PlayYellow);
        badge.CornerRadius = 10f;
        badge.RaycastTarget = false;
        InterfaceBuilder.Text("Label", badge.Transform, "AD", 22f, InterfaceBuilder.Center, Vector2.Zero, new Vector2(64f, 36f));

        string kindLine = format == AdFormat.Rewarded ? "WATCH TO EARN YOUR REWARD" : "NOW IN TUMBLERIDE";
        InterfaceBuilder.Text("Kind", cardT, kindLine, 22f, InterfaceBuilder.Top, new Vector2(0f, -24f), new Vector2(520f, 30f));
        UIText title = InterfaceBuilder.Text("Title", cardT, entry?.Title ?? "Tumbleride", 46f, InterfaceBuilder.Top,
            new Vector2(0f, -60f), new Vector2(680f, 60f));
        title.AutoShrink = true;

        Image frame = InterfaceBuilder.Panel("PictureFrame", cardT, InterfaceBuilder.Center, new Vector2(0f, 10f), new Vector2(440f, 230f),
            PictureFrame);
        frame.RaycastTarget = false;
        Image picture = InterfaceBuilder.Picture("Picture", frame.Transform, entry?.Sprite, InterfaceBuilder.Center, Vector2.Zero,
            new Vector2(410f, 200f));
        picture.RaycastTarget = false;
        if (entry?.Sprite is null)
        {
            // No picture of the offer: a bold word on the frame rather than an empty box.
            picture.Color = new Color(1f, 1f, 1f, 0f);
            UIText word = InterfaceBuilder.Text("Placeholder", frame.Transform, "NEW!", 96f, InterfaceBuilder.Center, Vector2.Zero,
                new Vector2(400f, 180f), onWorld: true);
            word.OutlineWidth = 5f;
        }

        UIText price = InterfaceBuilder.Text("Price", cardT, PriceLine(entry), 34f, InterfaceBuilder.Bottom, new Vector2(0f, 104f),
            new Vector2(600f, 44f));

        var overlay = canvas.GameObject.AddComponent<AdOverlay>(o =>
        {
            o._sdk = sdk;
            o.Format = format;
            o.AdUnitId = adUnitId;
            o.Entry = entry;
            o._openedAt = Time.realtime;
            o.TitleText = title;
            o.PriceText = price;
            o.Picture = picture;
        });
        overlay.OfferButton = InterfaceBuilder.Button("Offer", cardT, "GET IT", ButtonRole.Buy, InterfaceBuilder.Bottom,
            new Vector2(0f, 24f), new Vector2(260f, 72f), overlay.OnOfferPressed);
        // An offer with nothing to get has no button that promises it.
        overlay.OfferButton.GameObject.SetActive(entry?.Get is not null);
        // The countdown and the close button sit on the card's corner, inside the screen's middle: the corners of
        // the screen hold the game's own controls (pause, map, options), which a click too many would press.
        overlay.CountdownText = InterfaceBuilder.Text("Countdown", cardT, string.Empty, 24f, InterfaceBuilder.TopRight,
            new Vector2(-84f, -26f), new Vector2(190f, 40f), TextAlignment.MiddleRight);
        overlay.CloseButton = InterfaceBuilder.Button("Close", cardT, "X", ButtonRole.Danger, InterfaceBuilder.TopRight,
            new Vector2(-14f, -14f), new Vector2(60f, 60f), () => overlay.Close(), fontSize: 32f);
        overlay.CloseButton.Cancel = true;
        overlay.BuildCountdownTexts();
        overlay.Refresh();
        return overlay;
    }

    private static string PriceLine(HouseAd? entry)
    {
        if (entry is null)
        {
            return "BREAK ALL THE BONES";
        }
        return entry.Price <= 0 ? "FREE" : entry.Price.ToString(CultureInfo.InvariantCulture) + " COINS";
    }

    // The texts for every whole second are made once, so counting down allocates nothing per frame.
    private void BuildCountdownTexts()
    {
        int seconds = Math.Max(0, (int)MathF.Ceiling(CountdownSeconds));
        string lead = Format == AdFormat.Interstitial ? "Close in " : "Reward in ";
        _countdownTexts = new string[seconds + 1];
        for (int i = 1; i <= seconds; i++)
        {
            _countdownTexts[i] = lead + i.ToString(CultureInfo.InvariantCulture);
        }
        _countdownTexts[0] = Format == AdFormat.Interstitial ? string.Empty : "Reward earned!";
    }

    public void Update()
    {
        if (_closed)
        {
            return;
        }
        Refresh();
        if (_sdk is { AutoClose: true } && IsClosable && (Format == AdFormat.Interstitial || RewardEarned))
        {
            Close();
        }
    }

    private void Refresh()
    {
        float remaining = CountdownSeconds - Elapsed;
        int second = remaining > 0f ? Math.Min(_countdownTexts.Length - 1, (int)MathF.Ceiling(remaining)) : 0;
        if (second != _shownSecond)
        {
            _shownSecond = second;
            CountdownText.Text = _countdownTexts[second];
        }
        CloseButton.Interactable = IsClosable;
        if (Format == AdFormat.Rewarded && !RewardEarned && remaining <= 0f)
        {
            RewardEarned = true;
            _sdk?.OverlayRewarded(this);
        }
    }

    /// <summary>What the close button does: closes the ad if it may be closed now. True if it closed.</summary>
    public bool Close()
    {
        if (!IsClosable)
        {
            return false;
        }
        _closed = true;
        Destroy(GameObject);
        _sdk?.OverlayClosed(this);
        return true;
    }

    private void OnOfferPressed()
    {
        if (_closed)
        {
            return;
        }
        _sdk?.OverlayClicked(this);
        Entry?.Get?.Invoke();
    }

    /// <summary>A banner strip at the top or bottom centre showing one offer.</summary>
    internal static GameObject BuildBanner(BannerPosition position, HouseAd? entry)
    {
        Canvas canvas = InterfaceBuilder.Canvas("AdBanner", OverlaySortingOrder - 1);
        EngineObject.DontDestroyOnLoad(canvas.GameObject);
        Vector2 anchor = position == BannerPosition.TopCenter ? InterfaceBuilder.Top : InterfaceBuilder.Bottom;
        var strip = InterfaceBuilder.Element("Strip", canvas.Transform, anchor, Vector2.Zero, new Vector2(728f, 90f));
        strip.GameObject.AddComponent<Image>(i => i.Color = Color.White);
        string text = entry is null ? "Tumbleride" : entry.Title + "  -  " + PriceLine(entry);
        InterfaceBuilder.Text("Label", strip.Transform, text, 30f, InterfaceBuilder.Center, Vector2.Zero, new Vector2(700f, 80f));
        return canvas.GameObject;
    }
}
