using System.Numerics;
using Tumbleride.Platform;
using static Tumbleride.Platform.InterfaceBuilder;

namespace Tumbleride.Game.Content;

/// <summary>
/// The consent screen "Consent", the first scene the game opens: a plain sky and, only when the look-up asks for
/// it, the question (YES, NO, LEARN MORE) and the answer's note with CONTINUE. It is kept light (no backdrop, no
/// managers) because nearly every launch leaves it on its first frame.
/// </summary>
internal static class ConsentScene
{
    public const string QuestionName = "consent question";
    public const string YesName = "consent yes";
    public const string NoName = "consent no";
    public const string LearnMoreName = "consent learn more";
    public const string NoticeName = "consent notice";
    public const string ContinueName = "consent continue";

    public const string Question = "Can we use data about how you play to show ads that suit you and to make the game better?";
    public const string YesNote = "Thank you! You will not be asked again.";
    public const string NoNote = "Understood. You will not be asked again.";

    private static readonly Vector2 BoxSize = new(820f, 420f);

    public static void Build(Scene scene)
    {
        GameContent.Initialise();
        var cameraObject = new GameObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        cameraObject.AddComponent<Camera>(c =>
        {
            c.BackgroundTop = Palette.Meadow.SkyTop;
            c.BackgroundBottom = Palette.Meadow.SkyBottom;
        });

        var canvas = InterfaceBuilder.Canvas("Consent UI", 10);
        var root = canvas.Transform;
        var question = Box(QuestionName, root, "YOUR PRIVACY", Question);
        var yes = Button(YesName, question.box, "YES", ButtonRole.Play, Bottom, new Vector2(-250f, 40f), new Vector2(220f, 90f), null, 40f);
        var no = Button(NoName, question.box, "NO", ButtonRole.Neutral, Bottom, new Vector2(0f, 40f), new Vector2(220f, 90f), null, 40f);
        var more = Button(LearnMoreName, question.box, "LEARN MORE", ButtonRole.Neutral, Bottom, new Vector2(250f, 40f), new Vector2(240f, 90f),
            null, 30f);
        var thanks = Box("consent yes note", root, "THANK YOU", YesNote);
        var declined = Box("consent no note", root, "ALL RIGHT", NoNote);
        var goOnYes = Button(ContinueName, thanks.box, "CONTINUE", ButtonRole.Play, Bottom, Vector2.Zero + new Vector2(0f, 40f), new Vector2(300f, 90f),
            null, 40f);
        var goOnNo = Button(ContinueName, declined.box, "CONTINUE", ButtonRole.Play, Bottom, new Vector2(0f, 40f), new Vector2(300f, 90f), null, 40f);
        // Below the box, over the shade: LEARN MORE says here when the page cannot open.
        var notice = NoticeLine.Build(root, NoticeName, 28f, new Vector2(0f, 60f), new Vector2(1100f, 80f));

        var gdpr = canvas.GameObject.AddComponent<Utilities.GDPR>(g =>
        {
            g.PanelQ = question.panel;
            g.PanelY = thanks.panel;
            g.PanelN = declined.panel;
            g.notice = notice;
        });
        yes.OnClick.AddListener(gdpr.OpenY);
        no.OnClick.AddListener(gdpr.OpenN);
        more.OnClick.AddListener(gdpr.LearnMore);
        goOnYes.OnClick.AddListener(gdpr.StartGame);
        goOnNo.OnClick.AddListener(gdpr.StartGame);
    }

    // A dimmed screen with a box: a title band and a line of text; the caller adds the buttons.
    private static (GameObject panel, Transform box) Box(string name, Transform root, string title, string text)
    {
        var panel = Stretched(name, root);
        Shade("shade", panel.Transform, 0.35f);
        var box = Panel("box", panel.Transform, Center, Vector2.Zero, BoxSize);
        var band = HouseStyle.TitleBand(box.Transform, BoxSize.X, 86f);
        HouseStyle.BandTitle(band, title, 50f, new Vector2(BoxSize.X - 80f, 80f));
        var body = Text("text", box.Transform, text, 32f, Top, new Vector2(0f, -128f), new Vector2(BoxSize.X - 90f, 140f));
        body.Wrap = true;
        return (panel.GameObject, box.Transform);
    }
}
