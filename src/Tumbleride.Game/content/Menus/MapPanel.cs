using System.Numerics;
using Tumbleride.Platform;
using static Tumbleride.Platform.InterfaceBuilder;

namespace Tumbleride.Game.Content;

/// <summary>
/// The home screen's map panel: a dimmed screen with a box holding a horizontal, draggable row of map buttons (the
/// mouse wheel scrolls it too) and a close button. Each map button shows the map's picture, name and best score;
/// a map not bought yet shows its picture dimmed under a lock, its name, and a green price button in place of the best score.
/// After the maps, behind a heading card, come the player's own courses: picture, name and best score, never locked.
/// </summary>
internal static class MapPanel
{
    public const string PanelName = "map panel";
    public const string RowName = "map row";
    public const string CloseName = "close maps";
    public const string BuyName = "buy";

    public static readonly Vector2 ButtonSize = new(300f, 330f);
    public const float Spacing = 320f;
    private static readonly Vector2 BoxSize = new(1220f, 540f);
    private static readonly Vector2 ViewSize = new(1170f, 360f);

    public const string CoursesHeadingName = "your courses";
    public const string NoCoursesName = "no courses";

    /// <summary>The heading card between the built-in maps and the player's own courses.</summary>
    public const float HeadingWidth = 150f;

    public sealed record Parts(GameObject Panel, SelectMapManager Manager, ScrollViewMap Row, Button Close, UIText Coins);

    /// <summary>One of the player's courses as the panel shows it: the course and its picture (painted when first drawn).</summary>
    /// <summary>
    /// One of the player's courses as the panel shows it: the course, its picture (painted when first drawn) and what
    /// keeps it from being played, if anything (the first of its problems).
    /// </summary>
    public sealed record CourseCard(PlayerCourse Course, Func<Sprite?> Picture, string? Problem = null);

    public static Parts Build(Transform root, int mapCount, IReadOnlyList<CourseCard> courses)
    {
        var panel = Stretched(PanelName, root);
        panel.GameObject.AddComponent<CanvasGroup>();
        Shade("shade", panel.Transform, 0.55f);
        var box = Panel("box", panel.Transform, Center, new Vector2(0f, -20f), BoxSize);
        var band = HouseStyle.TitleBand(box.Transform, BoxSize.X, 80f);
        HouseStyle.BandTitle(band, "CHOOSE A MAP", 48f, new Vector2(700f, 76f));
        // The balance rides in the title band, clear of the home screen's corner buttons under the shade.
        var coins = HudBuilder.CoinPill(band.Transform, Left, new Vector2(12f, 0f));
        var close = IconButton(CloseName, box.Transform, IconArt.Close, ButtonRole.Danger, TopRight, new Vector2(26f, 26f), 70f);
        close.Cancel = true; // the gamepad's back button

        var scroll = ScrollView(RowName, box.Transform, Bottom, new Vector2(0f, 30f), ViewSize, horizontal: true,
            vertical: false, out var content);
        scroll.Clamped = false; // the row's own clamp keeps it in bounds
        // The built-in maps first (child i shows map i), then the player's own courses behind their heading.
        float coursesAt = 20f + mapCount * Spacing;
        float width = coursesAt + HeadingWidth + 20f + Math.Max(1, courses.Count) * Spacing;
        content.Pivot = new Vector2(0f, 1f);
        content.SizeDelta = new Vector2(width, ViewSize.Y);
        content.AnchoredPosition = Vector2.Zero;
        for (int i = 0; i < mapCount; i++) MapButton(content.Transform, i);
        CoursesHeading(content.Transform, coursesAt);
        var courseButtons = new List<ButtonChooseCourse>(courses.Count);
        float x = coursesAt + HeadingWidth + 20f;
        for (int i = 0; i < courses.Count; i++) courseButtons.Add(CourseButton(content.Transform, x + i * Spacing, courses[i]));
        if (courses.Count == 0) NoCourses(content.Transform, x);
        var row = scroll.GameObject.AddComponent<ScrollViewMap>(r =>
        {
            r.rectContent = content;
            r.minX = MathF.Min(0f, ViewSize.X - width);
            r.maxX = 0f;
        });

        var manager = panel.GameObject.AddComponent<SelectMapManager>(m =>
        {
            m.btnMaps = content.Transform;
            m.txtCoin = coins;
            m.courseButtons = courseButtons;
        });
        var anim = panel.GameObject.AddComponent<Animator>(a => a.UpdateMode = AnimatorUpdateMode.UnscaledTime);
        anim.AddState("open", null);
        anim.AddState("show", Opening());
        anim.DefaultState = "open";
        anim.AddAnyStateTransition("show").OnTrigger("show").CanTransitionToSelf = true;
        panel.GameObject.AddComponent<PanelSelectAnim>(p => p.anim = anim);
        return new Parts(panel.GameObject, manager, row, close, coins);
    }

    private static AnimationClip Opening()
    {
        var clip = new AnimationClip("maps show", 0.3f);
        clip.Curve(AnimatedProperty.Alpha).Key(0f, 0f).Key(0.12f, 1f);
        clip.Curve("box", AnimatedProperty.LocalScale).Overshoot(0f, 0.3f, new Vector2(0.7f, 0.7f), Vector2.One, 0.06f);
        clip.AddEvent(0.3f, nameof(PanelSelectAnim.disableAnim));
        return clip;
    }

    private static readonly Vector2 PictureAt = new(0f, -14f);
    private static readonly Vector2 PictureSize = new(272f, 153f);

    // A map or course button: the picture on top, the name, the best score under it.
    private static (Button Button, Image Picture, UIText Name, UIText Best) Card(Transform row, string name, float x)
    {
        var at = new Vector2(x, -(ViewSize.Y - ButtonSize.Y) / 2f);
        var button = Button(name, row, string.Empty, ButtonRole.Neutral, TopLeft, at, ButtonSize);
        var t = button.Transform;
        var picture = Picture("picture", t, null, Top, PictureAt, PictureSize);
        picture.RaycastTarget = false;
        var title = Text("name", t, string.Empty, 32f, Top, new Vector2(0f, -176f), new Vector2(280f, 44f));
        title.AutoShrink = true;
        var best = Text("best", t, string.Empty, 24f, Top, new Vector2(0f, -222f), new Vector2(280f, 34f));
        best.Color = HouseStyle.TextDark.WithAlpha(0.75f);
        return (button, picture, title, best);
    }

    private static void CoursesHeading(Transform row, float x)
    {
        var at = new Vector2(x, -(ViewSize.Y - ButtonSize.Y) / 2f);
        var card = Panel(CoursesHeadingName, row, TopLeft, at, new Vector2(HeadingWidth, ButtonSize.Y), HouseStyle.BandFill);
        card.RaycastTarget = false;
        var words = Text("title", card.Transform, "YOUR\nCOURSES", 28f, Center, new Vector2(0f, 20f), new Vector2(HeadingWidth - 16f, 120f));
        words.Color = HouseStyle.TextLight;
        words.AutoShrink = true;
        HouseStyle.Plain(Picture("pencil", card.Transform, IconArt.Pencil, Center, new Vector2(0f, -70f), new Vector2(52f, 52f), HouseStyle.PlayYellow));
    }

    // Where the courses would be, while the player has none: what to do to get one.
    private static void NoCourses(Transform row, float x)
    {
        var at = new Vector2(x, -(ViewSize.Y - ButtonSize.Y) / 2f);
        var card = Panel(NoCoursesName, row, TopLeft, at, ButtonSize);
        card.RaycastTarget = false;
        Text("title", card.Transform, "NO COURSES YET", 30f, Top, new Vector2(0f, -60f), new Vector2(270f, 44f)).AutoShrink = true;
        var hint = Text("hint", card.Transform, "Build one with CREATE on the home screen, or drop a course file on the window.", 22f,
            Center, new Vector2(0f, -30f), new Vector2(250f, 150f));
        hint.Color = HouseStyle.TextMuted;
    }

    private static ButtonChooseCourse CourseButton(Transform row, float x, CourseCard course)
    {
        var (button, picture, name, best) = Card(row, "course " + course.Course.Key, x);
        // A course that is not playable shows dimmed, with what is wrong in place of its best score.
        GameObject? dim = null;
        if (course.Problem is not null)
        {
            dim = Picture("dim", button.Transform, null, Top, PictureAt, PictureSize, new Color(0.08f, 0.08f, 0.14f, 0.6f)).GameObject;
            dim.GetComponent<Image>()!.RaycastTarget = false;
            var label = Text("not playable", dim.Transform, "NOT PLAYABLE", 28f, Center, Vector2.Zero, new Vector2(260f, 44f));
            label.Color = HouseStyle.TextLight;
            best.Color = HouseStyle.DangerPink.Shade(-0.3f);
            best.AutoShrink = true;
            best.GetComponent<RectTransform>()!.SizeDelta = new Vector2(280f, 80f);
        }
        var choose = button.GameObject.AddComponent<ButtonChooseCourse>(b =>
        {
            b.course = course.Course;
            b.problem = course.Problem;
            b.txtName = name;
            b.txtBest = best;
            b.imgMap = picture;
        });
        choose.SetImageMap(course.Picture());
        button.OnClick.AddListener(choose.clickChooseCourse);
        return choose;
    }

    private static void MapButton(Transform row, int index)
    {
        var (button, picture, name, best) = Card(row, "map " + index, 20f + index * Spacing);
        var t = button.Transform;
        var pictureAt = PictureAt;
        var pictureSize = PictureSize;

        var check = Panel("check", t, TopRight, new Vector2(-8f, -8f), new Vector2(54f, 54f), HouseStyle.BuyGreen);
        check.CornerRadius = 27f;
        check.RaycastTarget = false;
        Picture("icon", check.Transform, IconArt.Check, Center, Vector2.Zero, new Vector2(36f, 36f), HouseStyle.TextDark).RaycastTarget = false;

        // The lock takes every press on the button, so a locked map can only be bought, not started; it only dims
        // the picture, so the player still sees the map and its name before paying.
        var block = Element("lock", t, Center, Vector2.Zero, ButtonSize);
        block.GameObject.AddComponent<Image>(i => i.Color = new Color(1f, 1f, 1f, 0.001f));
        Picture("dim", block.Transform, null, Top, pictureAt, pictureSize,
            new Color(0.08f, 0.08f, 0.14f, 0.6f)).RaycastTarget = false;
        Picture("icon", block.Transform, IconArt.Lock, Top, new Vector2(0f, -47f), new Vector2(86f, 86f), Color.White).RaycastTarget = false;
        var buy = Button(BuyName, block.Transform, string.Empty, ButtonRole.Buy, Bottom, new Vector2(0f, 22f), new Vector2(200f, 68f));
        Picture("coin", buy.Transform, IconArt.Coin, Left, new Vector2(14f, 3f), new Vector2(40f, 40f), HouseStyle.PlayYellow).RaycastTarget = false;
        var price = Text("price", buy.Transform, string.Empty, 32f, Center, new Vector2(20f, 3f), new Vector2(130f, 50f));

        var shake = buy.GameObject.AddComponent<Shake>(s => s.target = buy.GetComponent<RectTransform>()!);
        var choose = button.GameObject.AddComponent<ButtonChooseMap>(b =>
        {
            b.panelBlock = block.GameObject;
            b.check = check.GameObject;
            b.txtName = name;
            b.txtPrice = price;
            b.txtBest = best;
            b.imgMap = picture;
            b.priceShake = shake;
        });
        button.OnClick.AddListener(choose.clickChooseMap);
        buy.OnClick.AddListener(choose.clickUnlock);
    }
}
