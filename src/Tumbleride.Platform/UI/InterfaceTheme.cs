namespace Tumbleride.Platform;

/// <summary>
/// The colours and measures interface widgets start with. A game gives its own house style at start
/// (<see cref="Current"/>); until then widgets are plain: black rims and text on white, grey buttons. Per process,
/// like the settings: widgets read it when they are made.
/// </summary>
public sealed record InterfaceTheme
{
    /// <summary>The style new widgets take.</summary>
    public static InterfaceTheme Current { get; set; } = new();

    /// <summary>The rim of every drawn shape.</summary>
    public Color Outline { get; init; } = Color.Black;
    public Color PanelFill { get; init; } = Color.White;
    public Color Shadow { get; init; } = new(0f, 0f, 0f, 0.25f);
    public Color TextDark { get; init; } = Color.Black;
    public Color TextLight { get; init; } = Color.White;

    public Color PlayColor { get; init; } = new(0.85f, 0.85f, 0.85f);
    public Color BuyColor { get; init; } = new(0.85f, 0.85f, 0.85f);
    public Color DangerColor { get; init; } = new(0.85f, 0.85f, 0.85f);
    public Color NeutralColor { get; init; } = Color.White;

    public float CornerRadius { get; init; } = 8f;
    public float OutlineWidth { get; init; } = 2f;

    /// <summary>How far a held button sinks, in canvas units.</summary>
    public float PressDepth { get; init; } = 2f;

    public Color RoleColor(ButtonRole role) => role switch
    {
        ButtonRole.Play => PlayColor,
        ButtonRole.Buy => BuyColor,
        ButtonRole.Danger => DangerColor,
        _ => NeutralColor,
    };
}
