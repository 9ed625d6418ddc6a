namespace Tumbleride.Platform;

/// <summary>
/// Shapes drawn by code instead of a sprite. RoundedPanel: the image's colour as fill, dark outline, soft drop shadow.
/// RoundedButton: chunky, with a darker bottom edge that sinks while pressed. Circle: fills the largest circle in the rect.
/// </summary>
public enum ImageShape
{
    None,
    RoundedPanel,
    RoundedButton,
    Circle,
}
