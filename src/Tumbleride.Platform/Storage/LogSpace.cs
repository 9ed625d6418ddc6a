namespace Tumbleride.Platform;

/// <summary>
/// Progress comes before logs: when a save finds the disk full, the game's own log files make way, least needed
/// first (the analytics events, then the previous log, then the current log), and the save is tried again after each.
/// </summary>
internal static class LogSpace
{
    /// <summary>Gives up the next kind of log space that still takes room; false when none is left to give.</summary>
    public static bool GiveUpNext()
    {
        if (AnalyticsFile.GiveUpSpace())
        {
            Log.Warning("Storage: the disk is full; the analytics files made way for the saves");
            return true;
        }
        if (Log.GiveUpPreviousSpace())
        {
            Log.Warning("Storage: the disk is full; the previous log made way for the saves");
            return true;
        }
        return Log.GiveUpCurrentSpace();
    }
}
