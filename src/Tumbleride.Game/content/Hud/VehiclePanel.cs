using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>
/// The run scene's vehicle panel: going on foot ("NONE") first, then every catalog vehicle with its picture, name
/// and, until bought, a green price tag beside it (pressing the locked entry buys, pressing a bought vehicle seats the rider in
/// it and closes the panel). Also the VEHICLE control of the pre-run panel with its badge.
/// </summary>
internal static class VehiclePanel
{
    public const string PanelName = "vehicle panel";
    public const string ButtonName = "vehicle";
    public const string CloseName = "close vehicles";
    public const string BadgeName = "vehicle badge";

    public static VehicleSelectManager Build(Transform root, int vehicleCount, Action close)
    {
        // Closing without a choice counts the badge too.
        var manager = ShopPanelKit.EntryPanel<VehicleSelectManager, ItemVehicleScript>(root, "vehicle", PanelName, "VEHICLES", CloseName,
            vehicleCount, nameof(FixAnimShopVehicle.disableAnim), close);
        manager.panelSelect.AddComponent<FixAnimShopVehicle>(r => r.vehicles = manager);
        return manager;
    }

    /// <summary>The VEHICLE control above the CHARACTER control, and its badge (hidden until counted).</summary>
    public static (Button Button, GameObject Badge, UIText Count) VehicleButton(Transform preRunPanel) =>
        ShopPanelKit.BadgedButton(preRunPanel, ButtonName, "VEHICLE", BadgeName, new Vector2(32f, 202f));
}
