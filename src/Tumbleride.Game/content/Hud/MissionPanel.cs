using System.Numerics;
using Tumbleride.Platform;
using static Tumbleride.Platform.InterfaceBuilder;

namespace Tumbleride.Game.Content;

/// <summary>
/// The mission panel: slides down at the top left (under the map button, clear of the rider and its launch arrow)
/// when the scene opens, back up after a few seconds, and in from the right beside the result card at the end of a
/// run, where it lands without overshooting so its text never wobbles past its place.
/// </summary>
internal static class MissionPanel
{
    public static readonly Vector2 Size = new(400f, 128f);

    /// <summary>Anchored positions (top centre of the screen) of the panel's three places.</summary>
    public static readonly Vector2 Hidden = new(-420f, 180f);
    public static readonly Vector2 Shown = new(-420f, -164f);
    public static readonly Vector2 BesideResult = new(ResultPanel.CardAt.X + ResultPanel.CardWidth / 2f + 30f + 200f, -190f);
    public static readonly Vector2 OffRight = new(BesideResult.X + 720f, BesideResult.Y);

    public static readonly Color Normal = HouseStyle.TextDark;
    public static readonly Color Completed = Color.FromHex("#2E9E3A");

    private const float InSeconds = 0.3f;
    private const float OutSeconds = 0.18f;

    public static MissionManager Build(Transform canvas)
    {
        var panel = Panel("mission panel", canvas, Top, Hidden, Size);
        var p = panel.Transform;

        var heading = Text("Heading", p, "MISSION", 22f, TopLeft, new Vector2(20f, -10f), new Vector2(200f, 30f), TextAlignment.MiddleLeft);
        heading.Color = HouseStyle.TextMuted;
        var info = Text("Info", p, "", 28f, TopLeft, new Vector2(20f, -42f), new Vector2(Size.X - 40f, 40f), TextAlignment.MiddleLeft);
        info.AutoShrink = true;
        info.Wrap = false;
        var status = Text("Status", p, "", 26f, TopLeft, new Vector2(20f, -84f), new Vector2(200f, 34f), TextAlignment.MiddleLeft);

        // The reward: a gold coin and the amount, top right.
        ResultPanel.CoinMark(p, TopRight, new Vector2(-20f, -10f), 30f);
        var reward = Text("Reward", p, "", 26f, TopRight, new Vector2(-58f, -8f), new Vector2(140f, 34f), TextAlignment.MiddleRight);

        var animator = panel.GameObject.AddComponent<Animator>(a =>
        {
            a.UpdateMode = AnimatorUpdateMode.UnscaledTime;
            a.AddState("idle", null);
            a.AddState("show", Slide("mission show", Hidden, Shown, nameof(MissionManager._disableAnim)));
            a.AddState("hide", Leave("mission hide", Shown, Hidden));
            a.AddState("showend", Slide("mission show end", OffRight, BesideResult, nameof(MissionManager._disableAnim), overshoot: 0f));
            a.AddAnyStateTransition("show").OnTrigger("show");
            a.AddAnyStateTransition("hide").OnTrigger("hide");
            a.AddAnyStateTransition("showend").OnTrigger("showend");
        });
        return panel.GameObject.AddComponent<MissionManager>(m =>
        {
            m.animator = animator;
            m.txtCoinCompleted = reward;
            m.txtInfoMission = info;
            m.txtStatic = status;
            m.colorNormal = Normal;
            m.colorCompleted = Completed;
        });
    }

    private static AnimationClip Slide(string name, Vector2 from, Vector2 to, string endEvent, float overshoot = 0.08f)
    {
        var clip = AnimationClip.SlideIn(name, from, to, duration: InSeconds, overshoot: overshoot);
        clip.AddEvent(InSeconds, endEvent);
        return clip;
    }

    private static AnimationClip Leave(string name, Vector2 from, Vector2 to)
    {
        var clip = new AnimationClip(name, OutSeconds);
        clip.Curve(AnimatedProperty.LocalPosition).Key(0f, from, KeyInterpolation.EaseIn).Key(OutSeconds, to);
        clip.AddEvent(OutSeconds, nameof(MissionManager.eventAimHide));
        return clip;
    }
}
