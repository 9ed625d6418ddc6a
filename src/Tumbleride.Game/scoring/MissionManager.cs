using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>The mission panel: the mission's texts in the open or completed colours, and its show and hide animations.</summary>
public sealed class MissionManager : Behaviour, IAwake
{
    /// <summary>Triggers "show" (scene start), "hide" and "showend" (with the result).</summary>
    public Animator animator = null!;

    public UIText txtCoinCompleted = null!;
    public UIText txtInfoMission = null!;
    public UIText txtStatic = null!;
    public Color colorNormal = Color.White;
    public Color colorCompleted = Color.FromHex("#52C95A");

    public void Awake() => TickNormal();

    public void setInfoMission(string cointake, string info, string txtstatic)
    {
        txtCoinCompleted.Text = cointake;
        txtInfoMission.Text = info;
        txtStatic.Text = txtstatic;
    }

    public void ShowMission()
    {
        GameObject.SetActive(true);
        animator.Enabled = true;
        animator.SetTrigger("show");
    }

    public void HideMission()
    {
        animator.Enabled = true;
        animator.SetTrigger("hide");
    }

    public void showMissionOnEndGame()
    {
        GameObject.SetActive(true);
        animator.Enabled = true;
        animator.SetTrigger("showend");
    }

    /// <summary>End of the hide animation.</summary>
    public void eventAimHide() => GameObject.SetActive(false);

    public void _disableAnim() => animator.Enabled = false;

    public void disableAnim()
    {
    }

    public void TickNormal() => Tick(colorNormal);

    public void TickCompleted() => Tick(colorCompleted);

    private void Tick(Color color)
    {
        txtStatic.Color = color;
        txtInfoMission.Color = color;
    }
}
