using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// The map panel's opening animation: "show" each time the panel is switched on; when it ends the home screen's
/// coin display appears.
/// </summary>
public sealed class PanelSelectAnim : Behaviour, IOnEnable
{
    public Animator anim = null!;

    public void OnEnable() => show();

    public void show()
    {
        anim.Enabled = true;
        anim.SetTrigger("show");
    }

    /// <summary>The opening animation's end event.</summary>
    public void disableAnim()
    {
        anim.Enabled = false;
        if (StartManager.HasInstance) StartManager.Instance.statusCoin(true);
    }
}
