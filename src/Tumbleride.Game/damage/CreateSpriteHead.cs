using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>A marker some rider scenes carry on the head; it does nothing.</summary>
public sealed class CreateSpriteHead : Behaviour
{
}
