using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>Passes the prop panel's animation end, received on the sliding part, on to the panel's manager.</summary>
public sealed class FixAnimShopProps : Behaviour
{
    public PropsSelectManager props = null!;

    public void DisableAnim() => props.DisableAnim();
}
