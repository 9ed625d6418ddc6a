using System.Numerics;
using Tumbleride.Platform;
using static Tumbleride.Platform.InterfaceBuilder;

namespace Tumbleride.Game.Content;

/// <summary>
/// The run scene's prop panel: a box that pops in over the course with one entry per catalog prop (picture, name,
/// and a green price tag beside a prop not bought yet; pressing the locked entry buys it, pressing a bought prop places it).
/// Also the PROPS control of the pre-run panel, which shows the map's prop places.
/// </summary>
internal static class PropPanel
{
    public const string PanelName = "prop panel";
    public const string PropsButtonName = "props";
    public const string CloseName = "close props";
    public const string UnlockName = ShopPanelKit.UnlockName;
    public const string PrevPlaceName = "previous place";
    public const string NextPlaceName = "next place";

    public static PropsSelectManager Build(Transform root, int propCount)
    {
        // As many rows as the catalog needs, so no prop hangs out of the box.
        var frame = ShopPanelKit.Box(root, "prop select", PanelName, "PROPS", CloseName, ShopPanelKit.GridSize(propCount));
        ShopPanelKit.Entries<ItemPropScript>(frame, "prop", propCount);

        // Which place the prop goes to: the one tapped, or stepped to here (a gamepad cannot tap a marker).
        var band = frame.Box.Transform.Find("title band")!;
        // Clear of the close control at the band's right end.
        var place = Text("place", band, string.Empty, 28f, Right, new Vector2(-150f, 2f), new Vector2(150f, 56f));
        place.Color = HouseStyle.TextLight;
        var placeSwitch = band.GameObject.AddComponent<PropPlaceSwitch>(p => p.label = place);
        IconButton(PrevPlaceName, band, IconArt.ArrowLeft, ButtonRole.Neutral, Left, new Vector2(6f, 0f), 50f, placeSwitch.Prev);
        IconButton(NextPlaceName, band, IconArt.ArrowRight, ButtonRole.Neutral, Right, new Vector2(-80f, 0f), 50f, placeSwitch.Next);

        var anim = ShopPanelKit.Motion(frame.Panel, "props", nameof(PropsSelectManager.DisableAnim));
        var manager = frame.Holder.AddComponent<PropsSelectManager>(m =>
        {
            m.panelSelect = frame.Panel;
            m.content = frame.Content.Transform;
            m.anim = anim;
        });
        frame.Panel.AddComponent<FixAnimShopProps>(r => r.props = manager);
        frame.Close.OnClick.AddListener(manager.HidePropSelect);
        frame.Panel.SetActive(false);
        return manager;
    }

    /// <summary>The PROPS control, on the pre-run panel beside the map review.</summary>
    public static Button PropsButton(Transform preRunPanel)
    {
        // In line with MAP (the same size, its top edge 18 units down), one gap to its right.
        var button = Button(PropsButtonName, preRunPanel, "PROPS", ButtonRole.Neutral, TopLeft, new Vector2(206f, -18f), new Vector2(168f, 64f),
            null, 27f);
        // The gamepad's A launches before the run, so the control has a button of its own rather than the focus.
        button.Focusable = false;
        return button;
    }
}
