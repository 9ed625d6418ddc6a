using System.Globalization;
using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>
/// How the game's house ads look and read: a card with an "AD" badge, the offer's title, picture and price, a
/// GET IT button, and a countdown and a close button on the card's top-right corner; banners are a white strip with one line.
/// </summary>
public sealed class HouseAdScreen : IAdScreen
{
    private static readonly Color Backdrop = new(0.04f, 0.04f, 0.09f, 0.94f);
    private static readonly Color PictureFrame = Color.FromHex("#8FD3FF");

    public AdScreenParts BuildOverlay(Transform root, AdFormat format, HouseAd? entry)
    {
        // Catches every press, so nothing of the game underneath can be pressed while the ad shows.
        InterfaceBuilder.Shade("Backdrop", root, Backdrop.A).Color = Backdrop;

        Image card = InterfaceBuilder.Panel("Card", root, InterfaceBuilder.Center, Vector2.Zero, new Vector2(760f, 520f));
        Transform cardT = card.Transform;
        Image badge = InterfaceBuilder.Panel("Badge", cardT, InterfaceBuilder.TopLeft, new Vector2(18f, -18f), new Vector2(64f, 36f),
            HouseStyle.PlayYellow);
        badge.CornerRadius = 10f;
        badge.RaycastTarget = false;
        InterfaceBuilder.Text("Label", badge.Transform, "AD", 22f, InterfaceBuilder.Center, Vector2.Zero, new Vector2(64f, 36f));

        string kindLine = format == AdFormat.Rewarded ? "WATCH TO EARN YOUR REWARD" : "NOW IN TUMBLERIDE";
        // Beside the badge, clear of the countdown on the right ("Reward earned!" is as wide as it gets).
        UIText kind = InterfaceBuilder.Text("Kind", cardT, kindLine, 22f, InterfaceBuilder.TopLeft, new Vector2(96f, -21f),
            new Vector2(384f, 30f), TextAlignment.MiddleLeft);
        kind.AutoShrink = true;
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
        Button offer = InterfaceBuilder.Button("Offer", cardT, "GET IT", ButtonRole.Buy, InterfaceBuilder.Bottom,
            new Vector2(0f, 24f), new Vector2(260f, 72f));
        // The countdown and the close button sit on the card's corner, inside the screen's middle: the corners of
        // the screen hold the game's own controls (pause, map, options), which a click too many would press.
        UIText countdown = InterfaceBuilder.Text("Countdown", cardT, string.Empty, 24f, InterfaceBuilder.TopRight,
            new Vector2(-84f, -26f), new Vector2(190f, 40f), TextAlignment.MiddleRight);
        Button close = InterfaceBuilder.Button("Close", cardT, "X", ButtonRole.Danger, InterfaceBuilder.TopRight,
            new Vector2(-14f, -14f), new Vector2(60f, 60f), fontSize: 32f);
        return new AdScreenParts(close, offer, countdown, title, price, picture);
    }

    public string CountdownLine(AdFormat format, int seconds)
    {
        if (seconds <= 0)
        {
            return format == AdFormat.Interstitial ? string.Empty : "Reward earned!";
        }
        string lead = format == AdFormat.Interstitial ? "Close in " : "Reward in ";
        return lead + seconds.ToString(CultureInfo.InvariantCulture);
    }

    public Image BuildBanner(Transform root, BannerPosition position, HouseAd? entry)
    {
        Vector2 anchor = position == BannerPosition.TopCenter ? InterfaceBuilder.Top : InterfaceBuilder.Bottom;
        var strip = InterfaceBuilder.Element("Strip", root, anchor, Vector2.Zero, new Vector2(728f, 90f));
        Image image = strip.GameObject.AddComponent<Image>(i => i.Color = Color.White);
        string text = entry is null ? "Tumbleride" : entry.Title + "  -  " + PriceLine(entry);
        InterfaceBuilder.Text("Label", strip.Transform, text, 30f, InterfaceBuilder.Center, Vector2.Zero, new Vector2(700f, 80f));
        return image;
    }

    private static string PriceLine(HouseAd? entry)
    {
        if (entry is null)
        {
            return "BREAK ALL THE BONES";
        }
        return entry.Price <= 0 ? "FREE" : CountedText.Of(entry.Price, "COIN", "COINS");
    }
}
