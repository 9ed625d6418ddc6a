namespace Tumbleride.Platform;

/// <summary>
/// A component whose opacity animations can drive (a canvas group, an interface graphic, a sprite renderer).
/// Animation finds it by this interface so it needs to know nothing about those types.
/// </summary>
public interface IAlphaTarget
{
    /// <summary>Opacity 0..1.</summary>
    float Alpha { get; set; }
}
