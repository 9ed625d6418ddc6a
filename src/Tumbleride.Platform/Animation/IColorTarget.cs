namespace Tumbleride.Platform;

/// <summary>A component whose tint animations can drive (an interface graphic, a sprite renderer).</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
