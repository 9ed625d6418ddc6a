namespace Tumbleride.Platform;

/// <summary>What a button does decides its colour: yellow to play or launch, green to buy or claim,
/// pink-red to quit or for danger, white for everything else. <see cref="Custom"/> keeps the image's own colour.</summary>
public enum ButtonRole
{
    Neutral,
    Play,
    Buy,
    Danger,
    Custom,
}
