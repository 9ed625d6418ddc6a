using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// An entry of the vehicle panel: going on foot ("NONE", always the player's) or a catalog vehicle with its
/// picture, name and price, bought and chosen here.
/// </summary>
public sealed class ItemVehicleScript : ListEntryItem
{
    [NonSerialized] private bool notVehicle;

    public bool IsOnFoot => notVehicle;

    public void SetInfo(VehicleData record)
    {
        notVehicle = string.IsNullOrEmpty(record.Name);
        SetInfo(record.Name, record.Icon, record.Cost);
    }

    /// <summary>Rides this vehicle (or goes on foot) from now on and closes the panel; a locked vehicle is not chosen.</summary>
    public void SelectVehicle()
    {
        if (!unlocked) return;
        if (notVehicle)
        {
            BadLogic.isVehicles = false;
            var controller = PlayerControlManager.Instance;
            if (controller.Exists())
            {
                controller.isVehicles = false;
                controller.Reset();
            }
        }
        else if (VehiclesManager.HasInstance)
        {
            VehiclesManager.Instance.ChangeVehicle(keyName);
        }
        if (GUIManager.HasInstance) GUIManager.Instance.HideSelectVehicle();
    }

    protected override void Choose() => SelectVehicle();

    protected override void CountPurchase() => DataManager.Instance.AddVehicle(1);
}
