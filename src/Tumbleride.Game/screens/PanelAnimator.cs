using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>Drives a panel's animator from scene content: "start" on its first frame, then "show" and "hide" on request.</summary>
public sealed class PanelAnimator : Behaviour, IStart
{
    public Animator anim = null!;

    public void Start() => showStart();

    public void showStart()
    {
        anim.Enabled = true;
        anim.Rebind();
        anim.SetTrigger("start");
    }

    public void show()
    {
        anim.Enabled = true;
        anim.SetTrigger("show");
    }

    public void hide()
    {
        anim.Enabled = true;
        anim.Rebind();
        anim.SetTrigger("hide");
    }

    [UnusedByGame("For animation events; no animation raises it")]
    public void disableGO() => GameObject.SetActive(false);

    [UnusedByGame("For animation events; no animation raises it")]
    public void disableAnimator() => anim.Enabled = false;
}
