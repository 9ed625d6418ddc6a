using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>The controls of the run scene's interface that the scene wires to the run controller.</summary>
internal sealed record HudParts(
    Canvas Canvas,
    GameObject PreRunPanel,
    GameObject PlayButton,
    PointerPressRelay Launch,
    Button Reset,
    Button Review,
    Button Done,
    Button PrevPose,
    Button NextPose,
    UIText PoseName,
    Button Eject,
    GameObject PowerMeter,
    Image PowerFill,
    UIText Countdown,
    UIText Score,
    UIText BestScore,
    UIText Coins,
    Button Pause,
    PausePanel PausePanel);
