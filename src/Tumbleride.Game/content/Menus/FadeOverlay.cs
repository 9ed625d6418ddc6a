using System.Numerics;
using Tumbleride.Platform;
using static Tumbleride.Platform.InterfaceBuilder;

namespace Tumbleride.Game.Content;

/// <summary>
/// The full-screen fade before a scene change: its own canvas over every screen (below the advertisements), dark,
/// off until it is shown; while shown it takes every press.
/// </summary>
internal static class FadeOverlay
{
    public const int SortingOrder = 20000;
    public const float Seconds = 0.4f;

    public static FadeScript Build()
    {
        var canvas = Canvas("Fade", SortingOrder);
        var cover = Stretched("fade", canvas.Transform);
        cover.GameObject.AddComponent<CanvasGroup>(g => g.Alpha = 0f);
        cover.GameObject.AddComponent<Image>(i => i.Color = new Color(0.04f, 0.04f, 0.08f, 1f));
        var anim = cover.GameObject.AddComponent<Animator>(a => a.UpdateMode = AnimatorUpdateMode.UnscaledTime);
        anim.AddState("clear", null);
        anim.AddState("show", Clip("fade out", 0f, 1f));
        anim.AddState("hide", Clip("fade in", 1f, 0f));
        anim.DefaultState = "clear";
        anim.AddAnyStateTransition("show").OnTrigger("show");
        anim.AddAnyStateTransition("hide").OnTrigger("hide");
        var fade = cover.GameObject.AddComponent<FadeScript>(f => f.anim = anim);
        cover.GameObject.SetActive(false);
        return fade;
    }

    private static AnimationClip Clip(string name, float from, float to)
    {
        var clip = new AnimationClip(name, Seconds);
        clip.Curve(AnimatedProperty.Alpha).Key(0f, from).Key(Seconds, to);
        clip.AddEvent(Seconds, nameof(FadeScript.DisableAnim));
        return clip;
    }
}
