using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>What a control does and its keys, shown by <see cref="TooltipShow"/> while the pointer rests on it.</summary>
public sealed class Tooltip : Component
{
    public string text = string.Empty;
}
