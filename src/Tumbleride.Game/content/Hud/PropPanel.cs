using System.Numerics;
using Tumbleride.Platform;
using static Tumbleride.Platform.InterfaceBuilder;

namespace Tumbleride.Game.Content;

/// <summary>
/// The run scene's prop panel: a box that pops in over the course with one entry per catalog prop (picture, name,
/// and a green price tag over a prop not bought yet; pressing the tag buys it, pressing a bought prop places it).
/// Also the PROPS control of the pre-run panel, which shows the map's prop places.
/// </summary>
internal static class PropPanel
{
    public const string PanelName = "prop panel";
    public const string PropsButtonName = "props";
    public const string CloseName = "close props";
    public const string UnlockName = ShopPanelKit.UnlockName;

    private static readonly Vector2 BoxSize = new(900f, 480f);
    private static readonly Vector2 EntrySize = new(270f, 170f);

    public static PropsSelectManager Build(Transform root, int propCount)
    {
        var frame = ShopPanelKit.Box(root, "prop select", PanelName, "PROPS", CloseName, BoxSize, new Vector2(3 * 290f, 370f));
        for (int i = 0; i < propCount; i++)
        {
            var at = new Vector2(-290f + i % 3 * 290f, 92f - i / 3 * 185f);
            var parts = ShopPanelKit.Entry(frame.Content.Transform, "prop " + i, at, EntrySize, 110f);
            parts.Select.GameObject.AddComponent<ItemPropScript>(p =>
            {
                p.imgAvatar = parts.Picture;
                p.txtName = parts.Name;
                p.txtPrice = parts.Price;
                p.btnUnlock = parts.Unlock;
                p.btnSelect = parts.Select;
            });
        }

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
        var button = Button(PropsButtonName, preRunPanel, "PROPS", ButtonRole.Neutral, TopLeft, new Vector2(290f, -50f), new Vector2(168f, 64f),
            null, 30f);
        return button;
    }
}
