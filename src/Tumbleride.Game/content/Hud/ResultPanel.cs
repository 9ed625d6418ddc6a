using System.Numerics;
using Tumbleride.Platform;
using static Tumbleride.Platform.InterfaceBuilder;

namespace Tumbleride.Game.Content;

/// <summary>
/// The end-of-run panels of the run scene: the result card (five rows, total, coins, best score, retry, menu and
/// double-coins buttons) over a dimmed world, and the mission panel with its mission control.
/// </summary>
internal static class ResultPanel
{
    public const float CardWidth = 600f;
    public const float CardHeight = 548f;

    /// <summary>Where the card sits: left of centre, leaving room for the mission result on its right.</summary>
    public static readonly Vector2 CardAt = new(-150f, -52f);

    private const float ShowSeconds = 0.3f;
    private const float HideSeconds = 0.16f;
    private const float ShadeAlpha = 0.5f;
    private const float RowHeight = 44f;

    private static readonly Color Gold = HouseStyle.PlayYellow;
    private static readonly Color Muted = HouseStyle.TextMuted;

    /// <summary>Builds both panels on the HUD's canvas and wires them to the HUD and the score tally.</summary>
    public static void Build(Canvas hud, GUIManager gui, ScoreManager score)
    {
        var mission = MissionPanel.Build(hud.Transform);
        var control = new GameObject("Mission Control").AddComponent<MissionControl>(m => m.missionMan = mission);
        gui.missionControl = control;

        var panel = Card(hud.Transform, score, gui.ClickAgain, gui.ClickToMenu, CourseRun.CanEdit ? gui.ClickEdit : null);
        gui.scoreEndGame = panel;
        score._scoreUI = panel;
    }

    public const string EditName = "Edit";

    /// <summary>
    /// The result card and its dimmed backdrop; the retry and menu buttons call the given operations, and so does
    /// EDIT, given one (a course tested from the editor, which pays no coins: EDIT stands where x2 COINS would).
    /// </summary>
    public static ScoreEndGame Card(Transform canvas, ScoreManager score, Action retry, Action menu, Action? edit = null)
    {
        var root = Stretched("result panel", canvas);
        var shade = Shade("Shade", root.Transform, ShadeAlpha);
        var card = Panel("Card", root.Transform, Center, CardAt, new Vector2(CardWidth, CardHeight));
        var c = card.Transform;

        // A yellow ribbon across the top edge carries the title.
        var ribbon = Panel("Ribbon", c, Top, new Vector2(0f, 24f), new Vector2(280f, 64f), Gold);
        Text("Title", ribbon.Transform, "RESULT", 38f, Center, Vector2.Zero, new Vector2(280f, 60f));

        var texts = new UIText[6];
        float y = -64f;
        texts[score.DamageScore.index] = Row(c, "DAMAGE", ref y);
        texts[score.AirTimeScore.index] = Row(c, "AIR TIME", ref y);
        texts[score.BoneBreakingScore.index] = Row(c, "BONES BROKEN", ref y);
        texts[score.FlipScore.index] = Row(c, "FLIPS", ref y);
        texts[score.VehicleBreakingScore.index] = Row(c, "VEHICLE PARTS", ref y);

        Picture("Rule", c, null, Top, new Vector2(0f, y - 6f), new Vector2(CardWidth - 64f, 3f), Color.FromHex("#D4D4DE")).RaycastTarget = false;
        y -= 16f;
        Text("Total Label", c, "TOTAL", 36f, TopLeft, new Vector2(36f, y), new Vector2(250f, 52f), TextAlignment.MiddleLeft);
        var total = Text("Total", c, "0", 44f, TopRight, new Vector2(-36f, y), new Vector2(280f, 52f), TextAlignment.MiddleRight);
        y -= 56f;

        // As wide as the word, so a larger text cannot run under the coin beside it.
        Text("Coins Label", c, "COINS", 30f, TopLeft, new Vector2(36f, y), new Vector2(110f, 48f), TextAlignment.MiddleLeft);
        CoinMark(c, TopLeft, new Vector2(150f, y - 6f), 36f);
        texts[score.CoinEarned.index] = Text("Coins", c, "0", 38f, TopRight, new Vector2(-36f, y), new Vector2(220f, 48f),
            TextAlignment.MiddleRight);

        // After doubling, the coin row gives way to "7 x2 14".
        var doubled = Element("Doubled", c, TopRight, new Vector2(-36f, y), new Vector2(300f, 48f));
        var lastEarn = Text("Last Earn", doubled.Transform, "", 30f, Left, new Vector2(40f, 0f), new Vector2(90f, 48f), TextAlignment.MiddleRight);
        lastEarn.Color = Muted;
        var times = Text("Times Two", doubled.Transform, "x2", 26f, Left, new Vector2(140f, 0f), new Vector2(50f, 48f));
        times.Color = HouseStyle.BuyGreen.Shade(-0.25f);
        var doubleTxt = Text("Double", doubled.Transform, "", 40f, Right, Vector2.Zero, new Vector2(110f, 48f), TextAlignment.MiddleRight);
        doubleTxt.Color = HouseStyle.BuyGreen.Shade(-0.25f);
        // Hidden until a doubling: the card's first frame, before the panel starts, must not show a lone "x2".
        doubled.GameObject.SetActive(false);
        if (CourseRun.Active)
        {
            // The player's own courses pay nothing: the coin row says so instead of showing a 0 that looks like a bad run.
            foreach (var name in new[] { "Coins Label", "Coin", "Coins" }) c.Find(name)!.GameObject.SetActive(false);
            var none = Text("No Coins", c, "YOUR OWN COURSES PAY NO COINS", 24f, Top, new Vector2(0f, y), new Vector2(CardWidth - 72f, 48f));
            none.Color = Muted;
        }
        y -= 50f;

        var best = Text("Best", c, "Best:0", 26f, Top, new Vector2(0f, y), new Vector2(400f, 36f));
        best.Color = Muted;

        var rowSize = new Vector2(172f, 76f);
        Button("Retry", c, "RETRY", ButtonRole.Play, Bottom, new Vector2(-190f, 28f), rowSize, retry, 30f);
        // The gamepad's back button goes back to the menu from here.
        Button("Menu", c, "MENU", ButtonRole.Neutral, Bottom, new Vector2(0f, 28f), rowSize, menu, 30f).Cancel = true;
        var twice = Button("Double Coins", c, "x2 COINS", ButtonRole.Buy, Bottom, new Vector2(190f, 28f), rowSize, null, 30f);
        if (edit is not null) Button(EditName, c, "EDIT", ButtonRole.Neutral, Bottom, new Vector2(190f, 28f), rowSize, edit, 30f);
        // The instant replay of the run (R and the gamepad's X open it too), left of the ribbon; the replay bar wires it up.
        var replay = Button("Replay", c, "REPLAY", ButtonRole.Neutral, TopLeft, new Vector2(18f, -12f), new Vector2(132f, 48f), null, 24f);

        // Share sits on the card's top-right corner: the replay holds the left one, the actions the bottom.
        var shareButton = IconButton("Share", c, IconArt.Share, ButtonRole.Neutral, TopRight, new Vector2(24f, 24f), 68f);
        var notice = NoticeLine.Build(root.Transform, "Share Notice", 24f, new Vector2(0f, 24f), new Vector2(1100f, 70f));
        var share = root.GameObject.AddComponent<ShareScreenShot>(s => s.notice = notice);
        shareButton.OnClick.AddListener(share.ButtonShare);

        root.GameObject.AddComponent<ResultPanelTotals>(t => { t.score = score; t.total = total; t.best = best; });
        var anim = root.GameObject.AddComponent<Animator>(a =>
        {
            a.UpdateMode = AnimatorUpdateMode.UnscaledTime;
            a.AddState("idle", null);
            a.AddState("show", ShowClip(card.GameObject.Name, shade.GameObject.Name));
            a.AddState("shown", null);
            a.AddState("off", OffClip(card.GameObject.Name, shade.GameObject.Name));
            a.AddAnyStateTransition("show").OnTrigger("show");
            a.AddTransition("show", "shown").AtExitTime();
            a.AddAnyStateTransition("off").OnTrigger("Off");
        });
        var panel = root.GameObject.AddComponent<ScoreEndGame>(p =>
        {
            p.anim = anim;
            p.TEXTS = [.. texts];
            p.DoubleCoinBtn = twice;
            p.ReplayBtn = replay;
            p.TextLastEarn = doubled.GameObject;
            p.TextLastEarnTxt = lastEarn;
            p.TextDoubleTxt = doubleTxt;
        });
        twice.OnClick.AddListener(panel.DoubleCoinCall);
        return panel;
    }

    /// <summary>One scored row: its name on the left, the row text (points and amount) on the right.</summary>
    private static UIText Row(Transform card, string label, ref float y)
    {
        var name = Text(label + " Label", card, label, 26f, TopLeft, new Vector2(36f, y), new Vector2(260f, RowHeight), TextAlignment.MiddleLeft);
        name.Color = Muted;
        var value = Text(label, card, "", 28f, TopRight, new Vector2(-36f, y), new Vector2(300f, RowHeight), TextAlignment.MiddleRight);
        y -= RowHeight;
        return value;
    }

    /// <summary>A gold coin with a star, as on the HUD's balance, in a box of the given size at an anchor point.</summary>
    public static void CoinMark(Transform parent, Vector2 anchor, Vector2 position, float size)
    {
        var disc = Element("Coin", parent, anchor, position, new Vector2(size, size));
        disc.GameObject.AddComponent<Image>(i =>
        {
            i.Shape = ImageShape.Circle;
            i.Color = Gold;
            i.DropShadow = false;
            i.OutlineWidth = 2.5f;
            i.RaycastTarget = false;
        });
        var star = Element("Star", disc.Transform, Center, Vector2.Zero, new Vector2(size * 0.6f, size * 0.6f));
        star.GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = IconArt.Star;
            i.Color = Gold.Shade(-0.35f);
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });
    }

    private static AnimationClip ShowClip(string card, string shade)
    {
        var clip = new AnimationClip("result show", ShowSeconds);
        clip.Curve(card, AnimatedProperty.LocalScale).Overshoot(0f, ShowSeconds, Vector2.Zero, Vector2.One, 0.08f);
        clip.Curve(shade, AnimatedProperty.Alpha).Key(0f, 0f).Key(ShowSeconds * 0.6f, ShadeAlpha);
        clip.AddEvent(ShowSeconds, nameof(ScoreEndGame.endShow));
        return clip;
    }

    private static AnimationClip OffClip(string card, string shade)
    {
        var clip = new AnimationClip("result off", HideSeconds);
        clip.Curve(card, AnimatedProperty.LocalScale).Key(0f, Vector2.One, KeyInterpolation.EaseIn).Key(HideSeconds, Vector2.Zero);
        clip.Curve(shade, AnimatedProperty.Alpha).Key(0f, ShadeAlpha).Key(HideSeconds, 0f);
        return clip;
    }
}
