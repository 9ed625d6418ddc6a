/*
 * Creates the run scene's HUD in code and hands its live controls back in one record. Build makes
 * the canvas, hangs the score texts, pre-run panel, power meter, buttons and coin pill from it,
 * adds the pause panel, and returns a HudParts for the caller to wire, since no click handlers are
 * attached to the run's own buttons here. Element creates and places the rectangles that Text,
 * IconButton, TextButton and CoinPill dress up. Siblings draw in creation order, so the sequence
 * inside Build matters.
 */
using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>Builds the run scene's interface on a 1280x720 canvas.</summary>
internal static class HudBuilder
{
    /// <summary>
    /// The fill, the marker's start and the width given to PowerMeterMarker share this value, so
    /// the marker and the fill's edge agree. The trough adds 16 to each dimension, a rim of 8 units
    /// per side.
    /// </summary>
    public const float MeterWidth = 420f;
    public const float MeterHeight = 34f;

    /// <summary>
    /// Anchors are fractions of the parent with y pointing up: offsets from a top anchor need a
    /// negative y to come on screen, and those from a right anchor a negative x.
    /// </summary>
    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 BottomCentre = new(0.5f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopCentre = new(0.5f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public const string PauseButtonName = "pause";
    public const string CoinDisplayName = "coins";

    public static HudParts Build()
    {
        var canvasObject = new GameObject("HUD");
        var canvas = canvasObject.AddComponent<Canvas>(c => c.SortingOrder = 10);
        var root = canvasObject.Transform;

        // Offsets go to each text's middle: the score covers 14 to 78 units below the top edge and
        // the best score 79 to 113, so enlarging either makes them overlap.
        var score = Text("score", root, TopCentre, new Vector2(0f, -46f), new Vector2(420f, 64f), "0", 52f);
        var best = Text("best score", root, TopCentre, new Vector2(0f, -96f), new Vector2(420f, 34f), "Best:0", 24f);
        var countdown = Text("countdown", root, Centre, new Vector2(0f, 90f), new Vector2(320f, 220f), "3", 160f);

        // The pre-run panel: what the player can change before the launch.
        var panel = Element("pre-run panel", root, Centre, Vector2.Zero, Vector2.Zero);
        // Element gave the panel zero size, which would collapse its corner anchors onto the
        // screen's centre. Stretching it over the canvas makes them the screen's corners.
        panel.Stretch();
        var prev = IconButton("previous pose", panel.Transform, BottomLeft, new Vector2(80f, 62f), new Vector2(96f, 84f), IconArt.ArrowLeft);
        var poseName = Text("pose name", panel.Transform, BottomLeft, new Vector2(210f, 62f), new Vector2(150f, 50f), "POSE", 26f);
        var next = IconButton("next pose", panel.Transform, BottomLeft, new Vector2(340f, 62f), new Vector2(96f, 84f), IconArt.ArrowRight);
        // Centred at x 104 and 168 wide, it spans 20 to 188, with its top edge 18 down.
        // PropPanel.PropsButton places PROPS at 206 and -18 to line up with it, so move both
        // together.
        var review = TextButton("review", panel.Transform, TopLeft, new Vector2(104f, -50f), new Vector2(168f, 64f), "MAP", ButtonRole.Neutral, IconArt.Map);
        var hint = Text("hint", panel.Transform, BottomCentre, new Vector2(0f, 118f), new Vector2(640f, 36f), "HOLD TO CHARGE, RELEASE TO LAUNCH", 22f);
        hint.RaycastTarget = false;

        // The power meter: trough, fill (green to red) and the white marker at the fill's edge.
        var meter = Element("power meter", root, BottomCentre, new Vector2(0f, 62f), new Vector2(MeterWidth + 16f, MeterHeight + 16f));
        meter.GameObject.AddComponent<Image>(i =>
        {
            i.Shape = ImageShape.RoundedPanel;
            i.Color = Color.FromHex("#2B2D42");
            i.CornerRadius = 12f;
            i.RaycastTarget = false;
        });
        var fillRect = Element("fill", meter.Transform, Centre, Vector2.Zero, new Vector2(MeterWidth, MeterHeight));
        // The gradient spans the full meter width and the fill amount uncovers it from empty, so
        // red shows only near full power.
        var fill = fillRect.GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = MeterLook.Gradient;
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Horizontal;
            i.FillAmount = 0f;
            i.RaycastTarget = false;
        });
        // Anchored at the trough's centre, so the empty end is -210 and the full end +210; it
        // starts at -210 to match a fill amount of 0.
        var marker = Element("marker", meter.Transform, Centre, new Vector2(-MeterWidth / 2f, 0f), new Vector2(6f, MeterHeight + 12f));
        marker.GameObject.AddComponent<Image>(i =>
        {
            i.Shape = ImageShape.RoundedPanel;
            i.Color = Color.White;
            i.CornerRadius = 3f;
            i.OutlineWidth = 1.5f;
            i.DropShadow = false;
            i.RaycastTarget = false;
        });
        meter.GameObject.AddComponent<PowerMeterMarker>(m => { m.fill = fill; m.marker = marker; m.width = MeterWidth; });

        // Hold to charge: the press starts the meter, the release launches.
        var play = TextButton("launch", root, BottomRight, new Vector2(-130f, 84f), new Vector2(210f, 116f), "LAUNCH", ButtonRole.Play);
        var launch = play.GameObject.AddComponent<PointerPressRelay>();

        // Qualified because this class has its own IconButton, which takes a full size and no
        // role.
        var pause = InterfaceBuilder.IconButton(PauseButtonName, root, IconArt.Pause, ButtonRole.Neutral, TopRight, new Vector2(-22f, -18f), 68f);
        var reset = TextButton("reset", root, TopRight, new Vector2(-198f, -50f), new Vector2(168f, 64f), "RESET", ButtonRole.Danger, IconArt.Reset);
        // Starts hidden; showing it means activating its game object.
        reset.GameObject.SetActive(false);
        var coins = CoinPill(root, TopRight, new Vector2(-22f, -98f));
        // Shares LAUNCH's column: LAUNCH reaches 142 units up and this starts at 180, so the two
        // can be shown together.
        var eject = TextButton("eject", root, BottomRight, new Vector2(-130f, 220f), new Vector2(180f, 80f), "EJECT", ButtonRole.Danger);
        var done = TextButton("review done", root, BottomCentre, new Vector2(0f, 150f), new Vector2(200f, 80f), "DONE", ButtonRole.Play);

        // The run's own controls have gamepad buttons of their own (South, the shoulders, North, Start, West, East),
        // so gamepad focus is for the panels; DONE also answers the back button.
        foreach (var own in new[] { prev, next, review, play, pause, reset, eject, done }) own.Focusable = false;
        done.Cancel = true;

        // Last, so it draws over everything else of the HUD.
        var pausePanel = PauseMenuBuilder.Build(canvasObject);

        // Arguments are positional, and neighbours often share a type (five buttons in a row, four
        // texts in a row), so a swapped pair still compiles. Keep HudParts' order.
        return new HudParts(canvas, panel.GameObject, play.GameObject, launch, reset, review, done, prev, next, poseName, eject,
            meter.GameObject, fill, countdown, score, best, coins, pause, pausePanel);
    }

    /// <summary>The coin balance: a dark rounded pill with a gold coin and the number.</summary>
    public static UIText CoinPill(Transform parent, Vector2 anchor, Vector2 position)
    {
        var pill = Element(CoinDisplayName, parent, anchor, position, new Vector2(176f, 58f));
        // Makes the position count from the pill's matching corner: with TopRight and -22 the
        // right edge sits 22 units in. A centred pivot would push 66 of its 176 units off screen.
        pill.Pivot = anchor;
        pill.GameObject.AddComponent<Image>(i =>
        {
            i.Shape = ImageShape.RoundedPanel;
            i.Color = new Color(0.12f, 0.12f, 0.17f, 0.82f);
            // Half of the height of 58, which makes the ends full half circles.
            i.CornerRadius = 29f;
            i.RaycastTarget = false;
        });
        var coin = Element("coin", pill.Transform, new Vector2(0f, 0.5f), new Vector2(31f, 0f), new Vector2(40f, 40f));
        coin.GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = IconArt.Coin;
            i.Color = HouseStyle.PlayYellow;
            i.PreserveAspect = true;
            i.DropShadow = false;
            i.OutlineWidth = 0f;
            i.RaycastTarget = false;
        });
        // Spans 54 to 166 of the pill's 176 units, just right of the coin, which ends at 51.
        // Longer balances shrink to fit. This text is what callers get back, not the pill.
        var text = Text("amount", pill.Transform, new Vector2(0f, 0.5f), new Vector2(110f, 1f), new Vector2(112f, 50f), "0", 34f);
        text.Alignment = TextAlignment.MiddleLeft;
        text.AutoShrink = true;
        return text;
    }

    private static RectTransform Element(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<RectTransform>(rt =>
        {
            rt.SetAnchor(anchor);
            rt.AnchoredPosition = position;
            rt.SizeDelta = size;
        });
    }

    /// <summary>
    /// Ignores raycasts, so a text lying over a control does not take its presses.
    /// </summary>
    private static UIText Text(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize)
    {
        var rt = Element(name, parent, anchor, position, size);
        return rt.GameObject.AddComponent<UIText>(t =>
        {
            t.Text = text;
            t.FontSize = fontSize;
            t.Color = Color.White;
            t.Outline = true;
            t.Wrap = false;
            t.RaycastTarget = false;
        });
    }

    private static Button IconButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Sprite icon)
    {
        var rt = Element(name, parent, anchor, position, size);
        rt.GameObject.AddComponent<Image>(i => i.Shape = ImageShape.RoundedButton);
        var button = rt.GameObject.AddComponent<Button>(b => b.Role = ButtonRole.Neutral);
        // Sized from the height alone: a button 84 high gets an icon of 46.2, whatever its width.
        Icon(rt.Transform, icon, Vector2.Zero, size.Y * 0.55f, HouseStyle.TextDark);
        return button;
    }

    // Icons are white shapes: the image's colour tints them (dark on light buttons).
    private static void Icon(Transform parent, Sprite icon, Vector2 at, float side, Color tint)
    {
        // The box is square, and preserving the aspect keeps other sprite shapes undistorted
        // inside it. Presses pass through to the button beneath.
        var rt = Element("icon", parent, Centre, at, new Vector2(side, side));
        rt.GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = icon;
            i.Color = tint;
            i.PreserveAspect = true;
            i.DropShadow = false;
            i.OutlineWidth = 0f;
            i.RaycastTarget = false;
        });
    }

    private static Button TextButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string label, ButtonRole role,
        Sprite? icon = null)
    {
        var rt = Element(name, parent, anchor, position, size);
        rt.GameObject.AddComponent<Image>(i => i.Shape = ImageShape.RoundedButton);
        var button = rt.GameObject.AddComponent<Button>(b => b.Role = role);
        float iconSide = size.Y * 0.5f;
        // Puts the icon's left edge 14 units inside the button. For a 168x64 button the side is 32
        // and the centre -84 + 16 + 14 = -54, so the icon covers -70 to -38.
        if (icon is not null) Icon(rt.Transform, icon, new Vector2(-size.X / 2f + iconSide * 0.5f + 14f, 0f), iconSide, HouseStyle.TextDark);
        // With an icon the label loses that strip and shifts right by half of it: at 168x64 it is
        // 122 wide, centred at 23, covering -38 to 84, from the icon's edge to the button's.
        // Without one it fills the button.
        var labelSize = icon is null ? size : size - new Vector2(iconSide + 14f, 0f);
        var text = Element("label", rt.Transform, Centre, new Vector2(icon is null ? 0f : (iconSide + 14f) / 2f, 0f), labelSize);
        text.GameObject.AddComponent<UIText>(t =>
        {
            t.Text = label;
            // Scales with the height up to a cap of 34: a height of 64 gives 26.88, while LAUNCH
            // at 116 would give 48.72 and is capped.
            t.FontSize = MathF.Min(34f, size.Y * 0.42f);
            t.RaycastTarget = false;
            t.Wrap = false;
        });
        return button;
    }
}
