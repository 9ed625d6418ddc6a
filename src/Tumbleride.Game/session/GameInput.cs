using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// The run scene's shortcuts, on the keyboard (the player's keys, see <see cref="Controls"/>) and the gamepad side by side. A gamepad press that went to a focused
/// interface button is not a shortcut as well.
/// </summary>
public static class GameInput
{
    /// <summary>Space or the gamepad's South button went down: launch (held) before the run, push again during it.</summary>
    public static bool LaunchDown => Controls.Down(ControlAction.Launch) || (Input.GetButtonDown(GamepadButton.South) && !EventSystem.GamepadSubmitTaken);

    public static bool LaunchHeld => Controls.Held(ControlAction.Launch) || Input.GetButton(GamepadButton.South);

    /// <summary>Esc or Start: pause, and resume again.</summary>
    public static bool PauseDown => Controls.Down(ControlAction.Back) || Input.GetButtonDown(GamepadButton.Start);

    /// <summary>A shoulder button, the arrow keys, or the d-pad when no interface button has the focus.</summary>
    public static bool PrevPoseDown => Input.GetButtonDown(GamepadButton.LeftShoulder) || Controls.Down(ControlAction.PreviousPose)
        || (Input.GetButtonDown(GamepadButton.DPadLeft) && EventSystem.Focused is null);

    public static bool NextPoseDown => Input.GetButtonDown(GamepadButton.RightShoulder) || Controls.Down(ControlAction.NextPose)
        || (Input.GetButtonDown(GamepadButton.DPadRight) && EventSystem.Focused is null);

    /// <summary>The gamepad's North button: the map review, and back from it.</summary>
    public static bool ReviewDown => Input.GetButtonDown(GamepadButton.North);

    /// <summary>C or the gamepad's Back button: the character panel before a launch.</summary>
    public static bool CharacterDown => Controls.Down(ControlAction.Character) || Input.GetButtonDown(GamepadButton.Back);

    /// <summary>V, or the gamepad's d-pad up with nothing focused: the vehicle panel before a launch.</summary>
    public static bool VehicleDown => Controls.Down(ControlAction.Vehicle)
        || (Input.GetButtonDown(GamepadButton.DPadUp) && EventSystem.Focused is null);

    /// <summary>P, or the gamepad's d-pad down with nothing focused: the PROPS control before a launch.</summary>
    public static bool PropsDown => Controls.Down(ControlAction.Props)
        || (Input.GetButtonDown(GamepadButton.DPadDown) && EventSystem.Focused is null);

    /// <summary>The gamepad's West button: the RESET control during a run.</summary>
    public static bool ResetDown => Input.GetButtonDown(GamepadButton.West);
}
