using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>A marker that scene objects carry; it has no fields and does nothing.</summary>
[UnusedByGame("A marker nothing looks for")]
public sealed class FixSystem : Behaviour
{
}
