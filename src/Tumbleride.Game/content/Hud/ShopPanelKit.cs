using System.Numerics;
using Tumbleride.Platform;
using static Tumbleride.Platform.InterfaceBuilder;

namespace Tumbleride.Game.Content;

/// <summary>
/// What the run scene's selection panels share: a box popping in over the course with a title band and a close
/// control, and entries of a picture, a name and a green price tag that covers an entry not bought yet (the cover
/// takes the press, so a locked entry can only be bought).
/// </summary>
internal static class ShopPanelKit
{
    public const string UnlockName = "unlock";

    public sealed record Frame(GameObject Holder, GameObject Panel, Image Box, RectTransform Content, Button Close);

    public sealed record EntryParts(Button Select, Image Picture, UIText Name, UIText Price, Button Unlock);

    public static Frame Box(Transform root, string holderName, string panelName, string title, string closeName, Vector2 boxSize, Vector2 contentSize)
    {
        var holder = new GameObject(holderName, root);
        holder.AddComponent<RectTransform>(r => r.Stretch());
        var panel = Stretched(panelName, holder.Transform);
        panel.GameObject.AddComponent<CanvasGroup>();
        Shade("shade", panel.Transform, 0.45f);
        var box = Panel("box", panel.Transform, Center, Vector2.Zero, boxSize);
        var band = HouseStyle.TitleBand(box.Transform, boxSize.X, 72f, inset: 16f);
        HouseStyle.BandTitle(band, title, 44f, new Vector2(500f, 68f));
        var close = IconButton(closeName, box.Transform, IconArt.Close, ButtonRole.Danger, TopRight, new Vector2(24f, 24f), 64f);
        close.Cancel = true; // the gamepad's back button
        var content = Element("entries", box.Transform, Top, new Vector2(0f, -100f), contentSize);
        return new Frame(holder, panel.GameObject, box, content, close);
    }

    /// <summary>The panel's pop-in and fade-out; each ends by calling <paramref name="endEvent"/> on the panel.</summary>
    public static Animator Motion(GameObject panel, string clipPrefix, string endEvent)
    {
        var anim = panel.AddComponent<Animator>(a => a.UpdateMode = AnimatorUpdateMode.UnscaledTime);
        anim.AddState("idle", null);
        anim.AddState("show", Clip(clipPrefix + " show", 0.25f, 0.6f, 1f, endEvent));
        anim.AddState("hide", Clip(clipPrefix + " hide", 0.15f, 1f, 0.8f, endEvent));
        anim.DefaultState = "idle";
        anim.AddAnyStateTransition("show").OnTrigger("show");
        anim.AddAnyStateTransition("hide").OnTrigger("hide");
        return anim;
    }

    private static AnimationClip Clip(string name, float seconds, float fromScale, float toScale, string endEvent)
    {
        bool opening = toScale >= fromScale;
        var clip = new AnimationClip(name, seconds);
        clip.Curve(AnimatedProperty.Alpha).Key(0f, opening ? 0f : 1f).Key(seconds * (opening ? 0.5f : 1f), opening ? 1f : 0f);
        if (opening) clip.Curve("box", AnimatedProperty.LocalScale).Overshoot(0f, seconds, new Vector2(fromScale), new Vector2(toScale), 0.08f);
        else clip.Curve("box", AnimatedProperty.LocalScale).Key(0f, new Vector2(fromScale), KeyInterpolation.EaseIn).Key(seconds, new Vector2(toScale));
        clip.AddEvent(seconds, endEvent);
        return clip;
    }

    public static EntryParts Entry(Transform parent, string name, Vector2 at, Vector2 size, float pictureSide)
    {
        var select = Button(name, parent, string.Empty, ButtonRole.Neutral, Center, at, size);
        var t = select.Transform;
        var picture = Picture("picture", t, null, Left, new Vector2(14f, 8f), new Vector2(pictureSide, pictureSide));
        picture.RaycastTarget = false;
        float nameWidth = size.X - pictureSide - 25f;
        var label = Text("name", t, string.Empty, 28f, Right, new Vector2(-12f, 28f), new Vector2(nameWidth, 60f));
        label.AutoShrink = true;

        var unlockRect = Element(UnlockName, t, Center, Vector2.Zero, size);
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
        return new EntryParts(select, picture, label, price, unlock);
    }

    /// <summary>
    /// A control of the pre-run panel that opens a selection panel, with a red badge in its corner (hidden until
    /// counted) for the number of entries the balance can buy.
    /// </summary>
    public static (Button Button, GameObject Badge, UIText Count) BadgedButton(Transform preRunPanel, string name, string label, string badgeName, Vector2 at)
    {
        var button = Button(name, preRunPanel, label, ButtonRole.Neutral, BottomLeft, at, new Vector2(356f, 64f), null, 28f);
        // The gamepad's A launches before the run, so the control has a button of its own rather than the focus.
        button.Focusable = false;
        var badge = Element(badgeName, button.Transform, TopRight, new Vector2(-2f, -2f), new Vector2(40f, 40f));
        badge.GameObject.AddComponent<Image>(i =>
        {
            i.Shape = ImageShape.RoundedPanel;
            i.Color = Color.FromHex("#E63946");
            i.CornerRadius = 20f;
            i.RaycastTarget = false;
        });
        var count = Text("count", badge.Transform, "0", 24f, Center, new Vector2(0f, 1f), new Vector2(40f, 36f));
        count.Color = Color.White;
        count.RaycastTarget = false;
        badge.GameObject.SetActive(false);
        return (button, badge.GameObject, count);
    }

    /// <summary>The room a grid of <paramref name="count"/> entries takes in rows of <paramref name="columns"/>: at least one row, none hanging out.</summary>
    public static Vector2 GridSize(int count, int columns, Vector2 step) => new(columns * step.X, Rows(count, columns) * step.Y);

    /// <summary>
    /// <paramref name="count"/> entries under <paramref name="content"/>, centred in rows of <paramref name="columns"/>,
    /// each with its component of type <typeparamref name="TEntry"/> on its select control.
    /// </summary>
    public static void Entries<TEntry>(Transform content, string kind, int count, int columns, Vector2 entrySize, Vector2 step, float pictureSide)
        where TEntry : ListEntryItem, new()
    {
        int rows = Rows(count, columns);
        for (int i = 0; i < count; i++)
        {
            var at = new Vector2((i % columns - (columns - 1) / 2f) * step.X, ((rows - 1) / 2f - i / columns) * step.Y);
            var parts = Entry(content, kind + " " + i, at, entrySize, pictureSide);
            // A refused buy shakes the price's tag.
            var shake = parts.Unlock.GameObject.AddComponent<Shake>(s => s.target = parts.Price.Transform.Parent!.GetComponent<RectTransform>()!);
            parts.Select.GameObject.AddComponent<TEntry>(c =>
            {
                c.imgAvatar = parts.Picture;
                c.txtName = parts.Name;
                c.txtPrice = parts.Price;
                c.btnUnlock = parts.Unlock;
                c.btnSelect = parts.Select;
                c.priceShake = shake;
            });
        }
    }

    private static int Rows(int count, int columns) => Math.Max(1, (count + columns - 1) / columns);

    /// <summary>
    /// A selection panel of list entries laid out in rows of <paramref name="columns"/>, each entry's component of
    /// type <typeparamref name="TEntry"/> on its select control, with its manager <typeparamref name="TPanel"/> on the
    /// holder, its pop-in and fade-out ending in <paramref name="endEvent"/>, and its close control running
    /// <paramref name="close"/> (the gamepad's back button too). The panel starts hidden.
    /// </summary>
    public static TPanel EntryPanel<TPanel, TEntry>(Transform root, string kind, string panelName, string title, string closeName, int count,
        int columns, Vector2 entrySize, Vector2 step, string endEvent, Action close)
        where TPanel : SelectionPanel, new()
        where TEntry : ListEntryItem, new()
    {
        var contentSize = GridSize(count, columns, step);
        var frame = Box(root, kind + " select", panelName, title, closeName, new Vector2(contentSize.X + 40f, contentSize.Y + 120f), contentSize);
        Entries<TEntry>(frame.Content.Transform, kind, count, columns, entrySize, step, 136f);
        var anim = Motion(frame.Panel, kind + "s", endEvent);
        var manager = frame.Holder.AddComponent<TPanel>(m =>
        {
            m.panelSelect = frame.Panel;
            m.content = frame.Content.Transform;
            m.anim = anim;
        });
        frame.Close.OnClick.AddListener(close);
        frame.Panel.SetActive(false);
        return manager;
    }
}
