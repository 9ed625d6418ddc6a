namespace Tumbleride.Game;

/// <summary>What a keyboard key can be bound to; <see cref="Controls"/> holds the table of defaults and the current keys.</summary>
public enum ControlAction
{
    Launch,
    PreviousPose,
    NextPose,
    Character,
    Vehicle,
    Props,
    ResetRun,
    EndPanels,
    Back,
    ReplayPlay,
    ReplayFrameBack,
    ReplayFrameOn,
    ReplayFirst,
    ReplayLast,
    FullScreen,
    Screenshot,
    Overlay,
}
