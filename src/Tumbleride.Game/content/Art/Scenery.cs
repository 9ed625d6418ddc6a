namespace Tumbleride.Game.Content;

/// <summary>The kind of landscape a map's parallax layers show.</summary>
public enum Scenery
{
    /// <summary>Rolling hills far off, trees and bushes near.</summary>
    Hills,

    /// <summary>Flat-topped mesas far off, cacti and rocks near.</summary>
    Desert,

    /// <summary>A city skyline with lit windows far off, park trees near.</summary>
    City,
}
