namespace Tumbleride.Platform;

/// <summary>
/// Every execution order the platform's own components use, in one table (lower runs first; components without one
/// run at 0). A game places its components around these in a table of its own.
/// </summary>
public static class ExecutionOrders
{
    /// <summary>The ad stand-in: its notices reach the game on the main thread before the game's own Updates.</summary>
    public const int AdMediation = -10000;

    /// <summary>Animators and the simple clip player: after every game Update of the frame.</summary>
    public const int Animation = 10000;

    /// <summary>The camera follower: after animation, so it follows where animated targets ended up this frame.</summary>
    public const int CameraFollower = 20000;
}
