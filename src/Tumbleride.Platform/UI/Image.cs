namespace Tumbleride.Platform;

/// <summary>
/// A picture stretched over its rect, tinted by <see cref="Graphic.Color"/>; or, with a <see cref="Shape"/>, a
/// panel or button drawn by code (no sprite needed). Without sprite and shape it is a flat rectangle of its colour.
/// A filled image shows <see cref="FillAmount"/> of itself (clamped to 0..1 when drawn) along <see cref="FillMethod"/>.
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite;
    public ImageType Type = ImageType.Simple;
    public float FillAmount = 1f;
    public FillMethod FillMethod = FillMethod.Horizontal;
    public int FillOrigin;
    /// <summary>Radial fills turn clockwise from their origin.</summary>
    public bool FillClockwise = true;
    public bool PreserveAspect;

    public ImageShape Shape = ImageShape.None;
    /// <summary>Canvas units; clamped to half the shorter side when drawn.</summary>
    public float CornerRadius = InterfaceTheme.Current.CornerRadius;
    public Color OutlineColor = InterfaceTheme.Current.Outline;
    /// <summary>Canvas units; 0 draws no outline.</summary>
    public float OutlineWidth = InterfaceTheme.Current.OutlineWidth;
    /// <summary>Soft shadow under panels and buttons.</summary>
    public bool DropShadow = true;
    /// <summary>With a shape, the sprite is an icon drawn inside it in this tint (the icons are white shapes; dark
    /// like the labels by default, white keeps a coloured picture as it is).</summary>
    public Color IconColor = InterfaceTheme.Current.TextDark;

    /// <summary>Gives the rect the sprite's pixel size (in canvas units), like a picture placed at its natural size.</summary>
    public void SetNativeSize()
    {
        if (Sprite is null || GetComponent<RectTransform>() is not { } rt) return;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new System.Numerics.Vector2(Sprite.Width, Sprite.Height);
    }

    /// <summary>The fill as drawn: 0..1 (NaN counts as empty); 1 for simple images.</summary>
    public float DisplayFill => Type != ImageType.Filled ? 1f : float.IsNaN(FillAmount) ? 0f : Math.Clamp(FillAmount, 0f, 1f);

    /// <summary>The fill colour a drawer uses: buttons take their role's colour, tinted by this image's colour.</summary>
    public Color FillColor
    {
        get
        {
            if (Shape == ImageShape.RoundedButton && GetComponent<Button>() is { } b && b.Role != ButtonRole.Custom)
                return InterfaceTheme.Current.RoleColor(b.Role) * Color;
            return Color;
        }
    }
}
