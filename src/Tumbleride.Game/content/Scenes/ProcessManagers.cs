using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>
/// The managers that live for the whole process. Any scene may be the first one opened (the title scene for
/// players, the run scene for tests and the benchmark), so every scene asks for them; later copies remove themselves.
/// </summary>
internal static class ProcessManagers
{
    public static void Ensure()
    {
        SoundRig.AddMusicManager();
        new GameObject("Slow Motion Manager").AddComponent<SlowMotionManager>();
        new GameObject("Data Manager").AddComponent<DataManager>();
        new GameObject("Game Data").AddComponent<GameData>(CatalogContent.Fill);
        SaveNoticeBuilder.Build();
        // A course file dropped on the window is taken in on whichever screen is open.
        CourseDropBuilder.Build();
        // Whichever scene opens first, the ads show the game's own offers.
        HouseAds.Offer();
    }

    /// <summary>The ads start with the title scene, so they are loaded by the time a run asks for one.</summary>
    public static void StartAds()
    {
        _ = AdsManager.Instance;
    }
}
