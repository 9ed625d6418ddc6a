using System.Numerics;
using Tumbleride.Platform;
using static Tumbleride.Platform.InterfaceBuilder;

namespace Tumbleride.Game.Content;

/// <summary>
/// What the run scene's selection panels share: a box popping in over the course with a title band and its close
/// control, kept under the HUD's pause button and coin counter, and entries of a picture with the name and, until
/// bought, a green price tag beside it (a cover over the whole entry takes the press, so a locked entry can only be
/// bought). Every panel lays its entries out alike, and its names share one size, the largest at which all fit.
/// </summary>
internal static class ShopPanelKit
{
    public const string UnlockName = "unlock";

    /// <summary>Entries per row, and each entry's size, the step between entries and its picture's side.</summary>
    public const int Columns = 3;

    public static readonly Vector2 EntrySize = new(380f, 138f);
    public static readonly Vector2 Step = new(390f, 148f);
    public const float PictureSide = 122f;

    /// <summary>How far down the HUD's top row (pause button, coin counter) reaches: the boxes stay below it.</summary>
    public const float UnderHud = 168f;

    private const float BandHeight = 60f;
    private const float BandInset = 14f;
    private const float ContentTop = BandInset + BandHeight + 10f;
    private const float Margin = 20f;

    public sealed record Frame(GameObject Holder, GameObject Panel, Image Box, RectTransform Content, Button Close, TextSizeGroup Names);

    public sealed record EntryParts(Button Select, Image Picture, UIText Name, UIText Price, Button Unlock);

    /// <summary>A box for entries taking <paramref name="contentSize"/>, its close control inside its title band.</summary>
    public static Frame Box(Transform root, string holderName, string panelName, string title, string closeName, Vector2 contentSize)
    {
        var holder = new GameObject(holderName, root);
        holder.AddComponent<RectTransform>(r => r.Stretch());
        var panel = Stretched(panelName, holder.Transform);
        panel.GameObject.AddComponent<CanvasGroup>();
        Shade("shade", panel.Transform, 0.45f);
        // The room under the HUD's top row, the box in its middle.
        var room = new GameObject("room", panel.Transform).AddComponent<RectTransform>(r => r.Stretch(8f, 8f, 8f, UnderHud));
        var boxSize = new Vector2(contentSize.X + 2f * Margin, contentSize.Y + ContentTop + Margin);
        var box = Panel("box", room.Transform, Center, Vector2.Zero, boxSize);
        var band = HouseStyle.TitleBand(box.Transform, boxSize.X, BandHeight, inset: BandInset);
        HouseStyle.BandTitle(band, title, 40f, new Vector2(500f, 56f));
        var close = IconButton(closeName, band.Transform, IconArt.Close, ButtonRole.Danger, Right, new Vector2(-6f, 0f), 50f);
        close.Cancel = true; // the gamepad's back button
        var content = Element("entries", box.Transform, Top, new Vector2(0f, -ContentTop), contentSize);
        return new Frame(holder, panel.GameObject, box, content, close, new TextSizeGroup());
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

    /// <summary>
    /// One entry: the picture on the left; beside it the name at the top (one line, at its panel's shared size) and,
    /// until bought, the price tag under it; a dim cover with a small lock over the whole entry takes the press.
    /// </summary>
    public static EntryParts Entry(Transform parent, string name, Vector2 at, TextSizeGroup names)
    {
        var size = EntrySize;
        var select = Button(name, parent, string.Empty, ButtonRole.Neutral, Center, at, size);
        var t = select.Transform;
        var picture = Picture("picture", t, null, Left, new Vector2(10f, 0f), new Vector2(PictureSide, PictureSide));
        picture.RaycastTarget = false;
        // The column beside the picture.
        float column = size.X - PictureSide - 34f;
        var label = Text("name", t, string.Empty, 30f, TopRight, new Vector2(-12f, -14f), new Vector2(column, 44f));
        label.Wrap = false;
        label.AutoShrink = true;
        label.Alignment = TextAlignment.MiddleLeft;
        names.Add(label);

        var unlockRect = Element(UnlockName, t, Center, Vector2.Zero, size);
        unlockRect.GameObject.AddComponent<Image>(i =>
        {
            i.Shape = ImageShape.RoundedPanel;
            i.Color = new Color(0.08f, 0.08f, 0.14f, 0.4f);
            i.DropShadow = false;
        });
        var unlock = unlockRect.GameObject.AddComponent<Button>(b => b.Role = ButtonRole.Buy);
        var tagSize = new Vector2(MathF.Min(column, 170f), 52f);
        var tag = Panel("tag", unlockRect.Transform, BottomLeft, new Vector2(size.X - 12f - column, 16f), tagSize, HouseStyle.BuyGreen);
        tag.RaycastTarget = false;
        Picture("coin", tag.Transform, IconArt.Coin, Left, new Vector2(10f, 2f), new Vector2(32f, 32f), HouseStyle.PlayYellow).RaycastTarget = false;
        var price = Text("price", tag.Transform, string.Empty, 28f, Right, new Vector2(-10f, 2f), new Vector2(tagSize.X - 56f, 44f));
        price.AutoShrink = true;
        // In the picture's top corner, leaving the picture to be seen.
        Picture("lock", unlockRect.Transform, IconArt.Lock, TopLeft, new Vector2(14f, -14f), new Vector2(38f, 38f), Color.White).RaycastTarget = false;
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

    /// <summary>The room a grid of <paramref name="count"/> entries takes: at least one row, none hanging out.</summary>
    public static Vector2 GridSize(int count) => new(Columns * Step.X, Rows(count) * Step.Y);

    /// <summary>
    /// <paramref name="count"/> entries in the frame's content, centred in rows of <see cref="Columns"/>, each with
    /// its component of type <typeparamref name="TEntry"/> on its select control.
    /// </summary>
    public static void Entries<TEntry>(Frame frame, string kind, int count)
        where TEntry : ListEntryItem, new()
    {
        int rows = Rows(count);
        for (int i = 0; i < count; i++)
        {
            var at = new Vector2((i % Columns - (Columns - 1) / 2f) * Step.X, ((rows - 1) / 2f - i / Columns) * Step.Y);
            var parts = Entry(frame.Content.Transform, kind + " " + i, at, frame.Names);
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

    private static int Rows(int count) => Math.Max(1, (count + Columns - 1) / Columns);

    /// <summary>
    /// A selection panel of list entries, each entry's component of type <typeparamref name="TEntry"/> on its select
    /// control, with its manager <typeparamref name="TPanel"/> on the holder, its pop-in and fade-out ending in
    /// <paramref name="endEvent"/>, and its close control running <paramref name="close"/> (the gamepad's back button
    /// too). The panel starts hidden.
    /// </summary>
    public static TPanel EntryPanel<TPanel, TEntry>(Transform root, string kind, string panelName, string title, string closeName, int count,
        string endEvent, Action close)
        where TPanel : SelectionPanel, new()
        where TEntry : ListEntryItem, new()
    {
        var frame = Box(root, kind + " select", panelName, title, closeName, GridSize(count));
        Entries<TEntry>(frame, kind, count);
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
