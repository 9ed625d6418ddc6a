using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>The game's interface house style, so every screen looks like the same game: dark rims, near-white panels, chunky buttons coloured by their role.</summary>
public static class HouseStyle
{
    /// <summary>The dark outline of every drawn shape.</summary>
    public static readonly Color Outline = Color.FromHex("#1E1E28");
    public static readonly Color PanelFill = Color.FromHex("#F7F7FA");
    public static readonly Color Shadow = new(0.05f, 0.05f, 0.1f, 0.28f);
    public static readonly Color TextDark = Color.FromHex("#1E1E28");
    public static readonly Color TextLight = Color.White;

    /// <summary>Labels and headings that step back from the values beside them.</summary>
    public static readonly Color TextMuted = Color.FromHex("#5A5A6E");

    public static readonly Color PlayYellow = Color.FromHex("#FFC83D");
    public static readonly Color BuyGreen = Color.FromHex("#52C95A");
    public static readonly Color DangerPink = Color.FromHex("#F0506E");
    public static readonly Color NeutralWhite = Color.FromHex("#FFFFFF");

    /// <summary>The dark band across the top of a box that carries its title.</summary>
    public static readonly Color BandFill = Color.FromHex("#2B2D42");

    public const float CornerRadius = 16f;
    public const float OutlineWidth = 3f;
    /// <summary>How far a held button sinks, in canvas units.</summary>
    public const float PressDepth = 4f;

    public static readonly InterfaceTheme Theme = new()
    {
        Outline = Outline,
        PanelFill = PanelFill,
        Shadow = Shadow,
        TextDark = TextDark,
        TextLight = TextLight,
        PlayColor = PlayYellow,
        BuyColor = BuyGreen,
        DangerColor = DangerPink,
        NeutralColor = NeutralWhite,
        CornerRadius = CornerRadius,
        OutlineWidth = OutlineWidth,
        PressDepth = PressDepth,
    };

    /// <summary>A box's title band, <paramref name="inset"/> in from the box's top and sides.</summary>
    public static Image TitleBand(Transform box, float boxWidth, float height, float inset = 18f)
    {
        var band = InterfaceBuilder.Panel("title band", box, InterfaceBuilder.Top, new Vector2(0f, -inset),
            new Vector2(boxWidth - 2f * inset, height), BandFill);
        band.DropShadow = false;
        return band;
    }

    /// <summary>The title on a title band, in the play yellow.</summary>
    public static UIText BandTitle(Image band, string title, float fontSize, Vector2 size)
    {
        var text = InterfaceBuilder.Text("title", band.Transform, title, fontSize, InterfaceBuilder.Center, new Vector2(0f, 2f), size);
        text.Color = PlayYellow;
        return text;
    }

    /// <summary>A picture that only shows: no shadow, no rim, no pointer.</summary>
    public static void Plain(Image image)
    {
        image.DropShadow = false;
        image.OutlineWidth = 0f;
        image.RaycastTarget = false;
    }

    /// <summary>Makes it the style interface widgets start with; harmless to call again.</summary>
    public static void Apply() => InterfaceTheme.Current = Theme;
}
