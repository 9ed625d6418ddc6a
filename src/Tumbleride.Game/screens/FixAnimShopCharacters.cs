using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>Passes the character panel's animation end, received on the sliding part, on to the panel's manager.</summary>
public sealed class FixAnimShopCharacters : Behaviour
{
    public CharacterSelectManager characters = null!;

    public void DisableAnim() => characters.DisableAnim();
}
