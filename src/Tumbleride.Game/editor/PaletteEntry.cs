using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>A palette button's kind of piece: pressed and dragged onto the world, a piece of it comes along under the pointer.</summary>
public sealed class PaletteEntry : Component
{
    public string kind = string.Empty;
}
