using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>Passes the vehicle panel's animation end, received on the sliding part, on to the panel's manager.</summary>
public sealed class FixAnimShopVehicle : Behaviour
{
    public VehicleSelectManager vehicles = null!;

    public void disableAnim() => vehicles.DisableAnim();
}
