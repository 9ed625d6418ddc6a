namespace Tumbleride.Platform;

/// <summary>The interface's shared colours and measures, so every screen looks like the same game.</summary>
public static class InterfaceStyle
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

    public static Color RoleColor(ButtonRole role) => role switch
    {
        ButtonRole.Play => PlayYellow,
        ButtonRole.Buy => BuyGreen,
        ButtonRole.Danger => DangerPink,
        _ => NeutralWhite,
    };
}
