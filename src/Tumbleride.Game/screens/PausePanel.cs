using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// The run scene's pause panel: the pause control and Esc open it (which pauses the game), Resume and Esc close it
/// again; Esc with a selection panel open closes that panel instead. It lives on an object that stays active, so Esc is heard while the panel is hidden.
/// </summary>
public sealed class PausePanel : Behaviour, IUpdate
{
    public const string ShowState = "show";
    public const string HideState = "hide";

    public GUIManager gui = null!;

    /// <summary>The panel with its dimming layer; inactive while closed.</summary>
    public GameObject panel = null!;

    /// <summary>Pops the panel's box in and out; runs on real time, since the game is stopped.</summary>
    public Animator anim = null!;

    [NonSerialized] private bool closing;

    public bool IsOpen => panel.ActiveSelf && !closing;

    public void Update()
    {
        if (GameInput.PauseDown)
        {
            if (IsOpen) Resume();
            // Esc backs out of an open selection panel first, as the gamepad's back button does.
            else if (Controls.Down(ControlAction.Back) && gui.CloseSelection()) { }
            else Open();
        }
        if (closing && anim.IsInState(HideState) && anim.NormalizedTime >= 1f)
        {
            closing = false;
            panel.SetActive(false);
        }
    }

    public void Open()
    {
        // The result panel and an advertisement on screen have stopped the game already; pausing on top of
        // them would hand the time scale back on resume.
        if (IsOpen || BadLogic.pause || AdMediationSdk.Current.IsShowingAd) return;
        closing = false;
        panel.SetActive(true);
        anim.Play(ShowState);
        gui.showPause();
    }

    public void Resume()
    {
        if (!IsOpen) return;
        gui.hidePause();
        closing = true;
        anim.Play(HideState);
    }

    /// <summary>Back to the home screen through the HUD's own action (which may show an advertisement first).</summary>
    public void ToMenu()
    {
        if (!IsOpen) return;
        gui.ClickToMenu();
    }

    /// <summary>EDIT, on a course tested from the editor: back to the editor as it was left.</summary>
    public void Edit()
    {
        if (!IsOpen) return;
        gui.ClickEdit();
    }

    /// <summary>Leaves the game; on a desktop the host closes its window.</summary>
    public void Quit() => Application.Quit();
}
