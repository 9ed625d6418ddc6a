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
    public const string UnlockName = "unlock";
    public const string PrevPlaceName = "previous place";
    public const string NextPlaceName = "next place";

    private static readonly Vector2 BoxSize = new(900f, 480f);
    private static readonly Vector2 EntrySize = new(270f, 170f);

    public static PropsSelectManager Build(Transform root, int propCount)
    {
        var holder = new GameObject("prop select", root);
        holder.AddComponent<RectTransform>(r => r.Stretch());
        var panel = Stretched(PanelName, holder.Transform);
        panel.GameObject.AddComponent<CanvasGroup>();
        Shade("shade", panel.Transform, 0.45f);
        var box = Panel("box", panel.Transform, Center, Vector2.Zero, BoxSize);
        var band = Panel("title band", box.Transform, Top, new Vector2(0f, -16f), new Vector2(BoxSize.X - 32f, 72f), Color.FromHex("#2B2D42"));
        band.DropShadow = false;
        Text("title", band.Transform, "PROPS", 44f, Center, new Vector2(0f, 2f), new Vector2(500f, 68f)).Color = HouseStyle.PlayYellow;
        // Which place the prop goes to: the one tapped, or stepped to here.
        var place = Text("place", band.Transform, string.Empty, 28f, Right, new Vector2(-100f, 2f), new Vector2(150f, 60f));
        place.Color = HouseStyle.TextLight;
        var placeSwitch = band.GameObject.AddComponent<PropPlaceSwitch>(p => p.label = place);
        IconButton(PrevPlaceName, band.Transform, IconArt.ArrowLeft, ButtonRole.Neutral, Left, new Vector2(20f, 0f), 56f, placeSwitch.Prev);
        IconButton(NextPlaceName, band.Transform, IconArt.ArrowRight, ButtonRole.Neutral, Right, new Vector2(-30f, 0f), 56f, placeSwitch.Next);
        var close = IconButton(CloseName, box.Transform, IconArt.Close, ButtonRole.Danger, TopRight, new Vector2(24f, 24f), 64f);
        close.Cancel = true; // the gamepad's back button

        var content = Element("entries", box.Transform, Top, new Vector2(0f, -100f), new Vector2(3 * 290f, 370f));
        for (int i = 0; i < propCount; i++)
        {
            var at = new Vector2(-290f + i % 3 * 290f, 92f - i / 3 * 185f);
            Entry(content.Transform, i, at);
        }

        var anim = panel.GameObject.AddComponent<Animator>(a => a.UpdateMode = AnimatorUpdateMode.UnscaledTime);
        anim.AddState("idle", null);
        anim.AddState("show", Clip("props show", 0.25f, 0.6f, 1f));
        anim.AddState("hide", Clip("props hide", 0.15f, 1f, 0.8f));
        anim.DefaultState = "idle";
        anim.AddAnyStateTransition("show").OnTrigger("show");
        anim.AddAnyStateTransition("hide").OnTrigger("hide");
        var manager = holder.AddComponent<PropsSelectManager>(m =>
        {
            m.panelSelect = panel.GameObject;
            m.content = content.Transform;
            m.anim = anim;
        });
        panel.GameObject.AddComponent<FixAnimShopProps>(r => r.props = manager);
        close.OnClick.AddListener(manager.HidePropSelect);
        panel.GameObject.SetActive(false);
        return manager;
    }

    /// <summary>The PROPS control, on the pre-run panel beside the map review.</summary>
    public static Button PropsButton(Transform preRunPanel)
    {
        var button = Button(PropsButtonName, preRunPanel, "PROPS", ButtonRole.Neutral, TopLeft, new Vector2(290f, -50f), new Vector2(168f, 64f),
            null, 30f);
        return button;
    }

    private static AnimationClip Clip(string name, float seconds, float fromScale, float toScale)
    {
        bool opening = toScale >= fromScale;
        var clip = new AnimationClip(name, seconds);
        clip.Curve(AnimatedProperty.Alpha).Key(0f, opening ? 0f : 1f).Key(seconds * (opening ? 0.5f : 1f), opening ? 1f : 0f);
        if (opening) clip.Curve("box", AnimatedProperty.LocalScale).Overshoot(0f, seconds, new Vector2(fromScale), new Vector2(toScale), 0.08f);
        else clip.Curve("box", AnimatedProperty.LocalScale).Key(0f, new Vector2(fromScale), KeyInterpolation.EaseIn).Key(seconds, new Vector2(toScale));
        clip.AddEvent(seconds, nameof(PropsSelectManager.DisableAnim));
        return clip;
    }

    private static void Entry(Transform parent, int index, Vector2 at)
    {
        var select = Button("prop " + index, parent, string.Empty, ButtonRole.Neutral, Center, at, EntrySize);
        var t = select.Transform;
        var picture = Picture("picture", t, null, Left, new Vector2(14f, 8f), new Vector2(110f, 110f));
        picture.RaycastTarget = false;
        var name = Text("name", t, string.Empty, 28f, Right, new Vector2(-12f, 28f), new Vector2(135f, 60f));
        name.AutoShrink = true;

        // A prop not bought yet is covered by its price: the cover takes the press, so it can only be bought.
        var unlockRect = Element(UnlockName, t, Center, Vector2.Zero, EntrySize);
        unlockRect.GameObject.AddComponent<Image>(i =>
        {
            i.Shape = ImageShape.RoundedPanel;
            i.Color = new Color(0.08f, 0.08f, 0.14f, 0.55f);
            i.DropShadow = false;
        });
        var unlock = unlockRect.GameObject.AddComponent<Button>(b => b.Role = ButtonRole.Buy);
        var tag = Panel("tag", unlockRect.Transform, Bottom, new Vector2(40f, 30f), new Vector2(170f, 56f), HouseStyle.BuyGreen);
        tag.RaycastTarget = false;
        Picture("coin", tag.Transform, IconArt.Coin, Left, new Vector2(12f, 2f), new Vector2(34f, 34f), HouseStyle.PlayYellow).RaycastTarget = false;
        var price = Text("price", tag.Transform, string.Empty, 28f, Center, new Vector2(16f, 2f), new Vector2(110f, 48f));
        Picture("lock", unlockRect.Transform, IconArt.Lock, Left, new Vector2(34f, 8f), new Vector2(70f, 70f), Color.White).RaycastTarget = false;

        select.GameObject.AddComponent<ItemPropScript>(p =>
        {
            p.imgAvatar = picture;
            p.txtName = name;
            p.txtPrice = price;
            p.btnUnlock = unlock;
            p.btnSelect = select;
        });
    }
}
