using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// Every execution order the game's components use, in one table (lower runs first; the rest run at 0, between the
/// platform's own, <see cref="ExecutionOrders"/>).
/// </summary>
public static class GameExecutionOrders
{
    /// <summary>The HUD publishes itself on its first frame, before the run controller's, which looks for it.</summary>
    public const int Hud = -100;

    /// <summary>The character choice is taken from the session before the run controller dresses its first rider.</summary>
    public const int Characters = -75;

    /// <summary>The vehicle choice is taken from the session before the run controller asks for the vehicle.</summary>
    public const int Vehicles = -70;

    /// <summary>The run controller: after the HUD, before the rest of the scene.</summary>
    public const int RunController = -50;

    /// <summary>The home screen's crash freeze writes the time scale after the slow-motion manager, so it wins there.</summary>
    public const int HomeIntro = 50;

    /// <summary>The options panel: after the managers whose first frame loads the switches it shows.</summary>
    public const int OptionsPanel = 100;

    /// <summary>Backdrop layers: after the camera has moved for the frame.</summary>
    public const int Backdrop = ExecutionOrders.CameraFollower + 10000;
}
