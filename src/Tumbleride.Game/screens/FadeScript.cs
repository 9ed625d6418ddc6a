using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>The full-screen fade overlay: "show" fades the screen out (before a scene change), "hide" fades it back in.</summary>
public sealed class FadeScript : Behaviour
{
    public Animator anim = null!;

    public void showFade() => Play("show");

    [UnusedByGame("Nothing fades out")]
    public void hideFade() => Play("hide");

    /// <summary>The fade's animation end event.</summary>
    public void DisableAnim() => anim.Enabled = false;

    private void Play(string trigger)
    {
        GameObject.SetActive(true);
        anim.Enabled = true;
        anim.SetTrigger(trigger);
    }
}
