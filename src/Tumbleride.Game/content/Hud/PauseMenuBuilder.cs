using System.Numerics;
using Tumbleride.Platform;
using static Tumbleride.Platform.InterfaceBuilder;

namespace Tumbleride.Game.Content;

/// <summary>Builds the run scene's pause panel: a dimmed screen with a rounded box of Resume, (Edit,) Menu and Quit.</summary>
internal static class PauseMenuBuilder
{
    public const string PanelName = "pause panel";
    public const string ResumeName = "resume";
    public const string MenuName = "menu";
    public const string QuitName = "quit";
    public const string EditName = "edit";

    private static readonly Vector2 BoxSize = new(460f, 440f);
    private static readonly Vector2 ButtonSize = new(320f, 86f);
    private const float ButtonStep = 98f;

    /// <summary>
    /// The panel under <paramref name="canvas"/>, closed; the returned component still needs its HUD. On a course
    /// tested from the editor it has EDIT too, under RESUME.
    /// </summary>
    public static PausePanel Build(GameObject canvas)
    {
        var root = Stretched(PanelName, canvas.Transform);
        Shade("shade", root.Transform, 0.55f);

        bool edit = CourseRun.CanEdit;
        var boxSize = BoxSize + new Vector2(0f, edit ? ButtonStep : 0f);
        var box = Panel("box", root.Transform, Center, Vector2.Zero, boxSize);
        var boxTransform = box.Transform;
        // A dark title band across the top of the box, like a card's header.
        var band = HouseStyle.TitleBand(boxTransform, boxSize.X, 86f);
        HouseStyle.BandTitle(band, "PAUSED", 52f, new Vector2(boxSize.X - 60f, 80f));

        var pause = canvas.AddComponent<PausePanel>();
        float y = 48f + (edit ? ButtonStep / 2f : 0f);
        var resume = Button(ResumeName, boxTransform, "RESUME", ButtonRole.Play, Center, new Vector2(0f, y), ButtonSize, pause.Resume, 38f);
        if (edit)
        {
            y -= ButtonStep;
            AddIcon(Button(EditName, boxTransform, "EDIT", ButtonRole.Neutral, Center, new Vector2(0f, y), ButtonSize, pause.Edit, 34f), IconArt.Pencil);
        }
        y -= ButtonStep;
        var menu = Button(MenuName, boxTransform, "MENU", ButtonRole.Neutral, Center, new Vector2(0f, y), ButtonSize, pause.ToMenu, 34f);
        resume.Cancel = true;
        y -= ButtonStep;
        var quit = Button(QuitName, boxTransform, "QUIT", ButtonRole.Danger, Center, new Vector2(0f, y), ButtonSize, pause.Quit, 34f);
        AddIcon(resume, IconArt.Play);
        AddIcon(menu, IconArt.Home);
        AddIcon(quit, IconArt.Close);

        var anim = box.GameObject.AddComponent<Animator>(a => a.UpdateMode = AnimatorUpdateMode.UnscaledTime);
        anim.AddState(PausePanel.ShowState, AnimationClip.PopIn("pause show", duration: 0.25f, overshoot: 0.08f));
        anim.AddState(PausePanel.HideState, AnimationClip.PopOut("pause hide", duration: 0.12f));

        pause.panel = root.GameObject;
        pause.anim = anim;
        root.GameObject.SetActive(false);
        return pause;
    }

    // The icon sits at the button's left end; the label keeps the centre.
    private static void AddIcon(Button button, Sprite icon)
    {
        float side = ButtonSize.Y * 0.46f;
        HouseStyle.Plain(Picture("icon", button.Transform, icon, Left, new Vector2(26f, 3f), new Vector2(side, side), HouseStyle.TextDark));
    }
}
