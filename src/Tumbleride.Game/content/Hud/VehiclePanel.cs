using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>
/// The run scene's vehicle panel: going on foot ("NONE") first, then every catalog vehicle with its picture, name
/// and, until bought, a green price tag over it (pressing the tag buys, pressing a bought vehicle seats the rider in
/// it and closes the panel). Also the VEHICLE control of the pre-run panel with its badge.
/// </summary>
internal static class VehiclePanel
{
    public const string PanelName = "vehicle panel";
    public const string ButtonName = "vehicle";
    public const string CloseName = "close vehicles";
    public const string BadgeName = "vehicle badge";
    public const int Columns = 4;

    private static readonly Vector2 EntrySize = new(300f, 160f);
    private static readonly Vector2 Step = new(316f, 172f);

    public static VehicleSelectManager Build(Transform root, int vehicleCount, Action close)
    {
        int rows = Math.Max(1, (vehicleCount + Columns - 1) / Columns);
        var contentSize = new Vector2(Columns * Step.X, rows * Step.Y);
        var frame = ShopPanelKit.Box(root, "vehicle select", PanelName, "VEHICLES", CloseName,
            new Vector2(contentSize.X + 40f, contentSize.Y + 120f), contentSize);
        for (int i = 0; i < vehicleCount; i++)
        {
            var at = new Vector2((i % Columns - (Columns - 1) / 2f) * Step.X, ((rows - 1) / 2f - i / Columns) * Step.Y);
            var parts = ShopPanelKit.Entry(frame.Content.Transform, "vehicle " + i, at, EntrySize, 136f);
            parts.Select.GameObject.AddComponent<ItemVehicleScript>(c =>
            {
                c.imgAvatar = parts.Picture;
                c.txtName = parts.Name;
                c.txtPrice = parts.Price;
                c.btnUnlock = parts.Unlock;
                c.btnSelect = parts.Select;
            });
        }

        var anim = ShopPanelKit.Motion(frame.Panel, "vehicles", nameof(FixAnimShopVehicle.disableAnim));
        var manager = frame.Holder.AddComponent<VehicleSelectManager>(m =>
        {
            m.panelSelect = frame.Panel;
            m.content = frame.Content.Transform;
            m.anim = anim;
        });
        frame.Panel.AddComponent<FixAnimShopVehicle>(r => r.vehicles = manager);
        // Closing without a choice counts the badge too; the gamepad's back button closes it as well.
        frame.Close.OnClick.AddListener(close);
        frame.Close.Cancel = true;
        frame.Panel.SetActive(false);
        return manager;
    }

    /// <summary>The VEHICLE control above the CHARACTER control, and its badge (hidden until counted).</summary>
    public static (Button Button, GameObject Badge, UIText Count) VehicleButton(Transform preRunPanel) =>
        ShopPanelKit.BadgedButton(preRunPanel, ButtonName, "VEHICLE", BadgeName, new Vector2(32f, 202f));
}
