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

    public static readonly Color PlayYellow = Color.FromHex("#FFC83D");
    public static readonly Color BuyGreen = Color.FromHex("#52C95A");
    public static readonly Color DangerPink = Color.FromHex("#F0506E");
    public static readonly Color NeutralWhite = Color.FromHex("#FFFFFF");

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

    /// <summary>Makes it the style interface widgets start with; harmless to call again.</summary>
    public static void Apply() => InterfaceTheme.Current = Theme;
}
