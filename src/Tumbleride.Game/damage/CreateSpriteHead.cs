using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>A marker some rider scenes carry on the head; it does nothing.</summary>
[UnusedByGame("An empty marker no scene carries")]
public sealed class CreateSpriteHead : Behaviour
{
}
