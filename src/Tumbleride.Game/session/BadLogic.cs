namespace Tumbleride.Game;

/// <summary>
/// The session record: the player's choices and the run flags, carried from scene to scene for the whole process.
/// Never stored; a fresh process starts from these values.
/// </summary>
public static class BadLogic
{
    /// <summary>Default strength of an ejection from a vehicle, for riders without their own.</summary>
    public static float powerEject = 4000f;

    /// <summary>Chosen map (catalog index).</summary>
    public static int levelIndex;

    /// <summary>From the release of a launch until the run ends. A reset in place leaves it alone.</summary>
    public static bool playing;

    /// <summary>The game is paused or the result shows.</summary>
    public static bool pause;

    /// <summary>Vehicle template the spawner creates.</summary>
    public static int VehicleIndex;

    /// <summary>Chosen character.</summary>
    public static int PlayerSkinIndex;

    /// <summary>Runs use a vehicle.</summary>
    public static bool isVehicles;

    /// <summary>Chosen prop for each of the three placement slots.</summary>
    public static int[] propsIndexes = new int[3];

    /// <summary>Uses of the in-run reset control since the last interstitial.</summary>
    public static int countads;

    /// <summary>Back to the values of a fresh process (tests and a restarted bot session).</summary>
    public static void ResetSession()
    {
        powerEject = 4000f;
        levelIndex = 0;
        playing = false;
        pause = false;
        VehicleIndex = 0;
        PlayerSkinIndex = 0;
        isVehicles = false;
        propsIndexes = new int[3];
        countads = 0;
        CourseRun.Forget();
        EditorSession.Reset();
    }
}
