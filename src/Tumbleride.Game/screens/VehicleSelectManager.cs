using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// The vehicle panel of the run scene: going on foot first, then one entry per catalog vehicle (picture, name,
/// price, unlock and select), opened by the VEHICLE control and closed after a choice.
/// </summary>
public sealed class VehicleSelectManager : SelectionPanel, IAwake
{
    private ItemVehicleScript[] itemVehicles = [];

    public IReadOnlyList<ItemVehicleScript> Items => itemVehicles;

    public void Awake()
    {
        var vehicles = GameData.Instance.Vehicles;
        itemVehicles = Entries<ItemVehicleScript>(vehicles.Length);
        for (int i = 0; i < itemVehicles.Length; i++) itemVehicles[i].SetInfo(vehicles[i]);
    }

    public void ShowVehicleSelect() => Open();

    public void HideVehicleSelect() => Close();

    /// <summary>How many locked vehicles the balance covers now.</summary>
    public int CheckStatus() => Affordable(itemVehicles);
}
