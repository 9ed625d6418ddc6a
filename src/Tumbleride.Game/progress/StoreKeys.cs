using System.Globalization;
using Tumbleride.Game.Mossy;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// Every key the game keeps in the player's store, with its type and the value read while it is absent. Keys are
/// case-sensitive. Code anywhere in the game reads and writes progress through these keys and nowhere else, so
/// renaming or re-defaulting a key happens here only.
/// </summary>
public static class StoreKeys
{
    /// <summary>Coin balance. Saved and flushed after every change of the balance.</summary>
    public static readonly StoreKey Coin = StoreKey.Integer("COIN", 0, "coin balance");

    /// <summary>1 once the home screen has opened at least once (written without a flush of its own).</summary>
    public static readonly StoreKey FirstTime = StoreKey.Integer("FIRSTTIME", 0, "the home screen has opened before");

    /// <summary>Non-zero: slow motion on hard hits is switched on.</summary>
    public static readonly StoreKey SlowMo = StoreKey.Integer("SLOWMO", 1, "slow motion on hits switched on");

    /// <summary>Non-zero: music muted.</summary>
    public static readonly StoreKey Music = StoreKey.Integer("MUSIC", 0, "music muted");

    /// <summary>Non-zero: sound effects muted.</summary>
    public static readonly StoreKey Sound = StoreKey.Integer("SOUND", 0, "sound effects muted");

    /// <summary>1: the player agreed on the consent screen; 0: declined; absent: not asked yet.</summary>
    public static readonly StoreKey Gdpr = StoreKey.Presence("GDPR", "answer on the consent screen");

    /// <summary>
    /// Next moment the home screen's coin reward is available, as the text of a date-time value; empty: now. The two
    /// reward keys are named by their timers' own constants.
    /// </summary>
    public static readonly StoreKey NextFreeRewardTime = StoreKey.Text(DailyRewardController.NextFreeAdsRewardTimePPK, "next free coin reward");

    /// <summary>The same for the second reward timer, which no screen shows.</summary>
    public static readonly StoreKey NextDailyRewardTime = StoreKey.Text(DailyRewardController1.NextRewardTimePPK, "next daily reward");

    // The data manager's counters. While absent they read as the manager's configured field, so a configured
    // starting value shows through until the counter's first change is stored.

    public static readonly StoreKey Missions = StoreKey.Counter("Mis", "_missions", 0, "missions completed");
    public static readonly StoreKey Maps = StoreKey.Counter("Mapsown", "_maps", 0, "maps bought");
    public static readonly StoreKey Vehicles = StoreKey.Counter("VehiclesOwn", "_vehicles", 0, "vehicles bought");
    public static readonly StoreKey Characters = StoreKey.Counter("CharactersOwn", "_characters", 0, "characters bought");
    public static readonly StoreKey Props = StoreKey.Counter("PropsOwn", "_props", 0, "props bought");
    public static readonly StoreKey X2Coins = StoreKey.Counter("x2Coin", "_x2coins", 0, "times the run's coins were doubled");
    public static readonly StoreKey FreeAdsNumber = StoreKey.Counter("FreeAdsNumber", "initialFreeAdNumber", 10, "free-ad counter");
    public static readonly StoreKey CheckForAds = StoreKey.Counter("CheckForAds", "initialcheckads", 0, "ad-check counter");
    public static readonly StoreKey IntAds = StoreKey.Counter("IntAds", "initialintads", 0, "interstitial counter");

    /// <summary>The keys with a fixed name, in the order of the table above.</summary>
    public static IReadOnlyList<StoreKey> Fixed { get; } =
    [
        Coin, FirstTime, SlowMo, Music, Sound, Gdpr, NextFreeRewardTime, NextDailyRewardTime,
        Missions, Maps, Vehicles, Characters, Props, X2Coins, FreeAdsNumber, CheckForAds, IntAds,
    ];

    // Keys made per catalog entry.

    /// <summary>Best total score reached on a map: the map index in decimal, then "BESTSCORE". Integer, absent 0.</summary>
    public static StoreKey BestScore(int levelIndex) =>
        StoreKey.Integer(levelIndex.ToString(CultureInfo.InvariantCulture) + "BESTSCORE", 0, "best total score on the map");

    /// <summary>
    /// Best total score reached on one of the player's own courses: "course.", the course's key, ".BESTSCORE".
    /// Integer, absent 0. The prefix keeps it apart from every map's key, whatever the player named the course.
    /// </summary>
    public static StoreKey CourseBestScore(string courseKey) =>
        StoreKey.Integer("course." + courseKey + ".BESTSCORE", 0, "best total score on a player course");

    /// <summary>
    /// Non-zero once a vehicle, character or prop was bought: its catalog name, then "_unlocked". Integer, absent 0.
    /// The three kinds share this key space, so entries of different kinds with one name share one flag.
    /// </summary>
    public static StoreKey ItemUnlocked(string catalogName) =>
        StoreKey.Integer(catalogName + "_unlocked", 0, "catalog item bought");

    /// <summary>Non-zero once a map was bought: "level", the map's catalog position, "_unlocked". Integer, absent 0.</summary>
    public static StoreKey LevelUnlocked(int mapIndex) =>
        StoreKey.Integer("level" + mapIndex.ToString(CultureInfo.InvariantCulture) + "_unlocked", 0, "map bought");

    /// <summary>Writes the store to disk now.</summary>
    public static void Flush() => PreferenceStore.Current.Save();

    /// <summary>
    /// One write for one event: every flush until the returned batch is disposed is held back and done once at
    /// the end (a purchase's coins, flag and counter; a run's coins, best score and mission).
    /// </summary>
    public static SaveBatch OneWrite() => PreferenceStore.Current.BatchSaves();
}
