namespace Tumbleride.Platform;

/// <summary>A 2D physics body. (The physics adapter fills it in on Aether.)</summary>
public sealed class Rigidbody2D : Behaviour
{
}
