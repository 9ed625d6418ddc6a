using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// The persistent counters: items bought with coins, missions completed, doubled rewards and ad pacing. One store
/// lives for the whole process; every change is written and flushed at once, so memory and disk stay equal.
/// </summary>
public sealed class DataManager : Behaviour, IAwake, IStart, IOnDestroy
{
    // Process-wide by the game's design; an instance of a finished engine no longer exists.
    private static DataManager? instance;

    /// <summary>The live store; other code calls the counter operations on it.</summary>
    public static DataManager Instance => instance!;

    public static bool HasInstance => instance.Exists();

    // Each notification starts with an empty handler, so raising one never finds it empty. Nothing in the game
    // listens yet; they are there for screens that want to follow a counter.
    public static event Action<int> FreeAdNumberUpdated = delegate { };
    public static event Action<int> intCheckForAdsUpdated = delegate { };
    public static event Action<int> IntAdsUpdated = delegate { };
    public static event Action<int> MissionsUpdated = delegate { };
    public static event Action<int> MapsUpdated = delegate { };
    public static event Action<int> VehicleUpdated = delegate { };
    public static event Action<int> CharacterUpdated = delegate { };
    public static event Action<int> PropUpdated = delegate { };
    public static event Action<int> X2CoinsUpdated = delegate { };

    /// <summary>Free-ad counter while "FreeAdsNumber" is absent.</summary>
    public int initialFreeAdNumber = 10;

    /// <summary>Ad-check counter while "CheckForAds" is absent.</summary>
    public int initialcheckads;

    /// <summary>Interstitial counter while "IntAds" is absent.</summary>
    public int initialintads;

    public int _freeadnum;
    public int _checkforads;
    public int _intads;

    // These six are also the values read while their keys are absent.
    public int _missions;
    public int _maps;
    public int _vehicles;
    public int _characters;
    public int _props;
    public int _x2coins;

    // The setters change memory only (no store write, no notification); nothing in the game uses them.
    public int FreeAdNumber { get => _freeadnum; set => _freeadnum = value; }
    public int intCheckForAds { get => _checkforads; set => _checkforads = value; }
    public int IntAds { get => _intads; set => _intads = value; }
    public int Missions { get => _missions; set => _missions = value; }
    public int Maps { get => _maps; set => _maps = value; }
    public int Vehicles { get => _vehicles; set => _vehicles = value; }
    public int Characters { get => _characters; set => _characters = value; }
    public int Props { get => _props; set => _props = value; }
    public int X2Coins { get => _x2coins; set => _x2coins = value; }

    // A scene loaded again brings its own store along; the first one keeps running.
    public void Awake() => Persistent.Claim(ref instance, this);

    public void Start() => ResetFreeAds();

    public void OnDestroy() => Persistent.Release(ref instance, this);

    /// <summary>Loads all nine counters from the store; despite the name it resets nothing and notifies no one.</summary>
    public void ResetFreeAds()
    {
        _freeadnum = StoreKeys.FreeAdsNumber.GetInt(initialFreeAdNumber);
        _checkforads = StoreKeys.CheckForAds.GetInt(initialcheckads);
        _intads = StoreKeys.IntAds.GetInt(initialintads);
        _missions = StoreKeys.Missions.GetInt(_missions);
        _maps = StoreKeys.Maps.GetInt(_maps);
        _vehicles = StoreKeys.Vehicles.GetInt(_vehicles);
        _characters = StoreKeys.Characters.GetInt(_characters);
        _props = StoreKeys.Props.GetInt(_props);
        _x2coins = StoreKeys.X2Coins.GetInt(_x2coins);
    }

    public void AddMissions(int amount) => Change(ref _missions, amount, StoreKeys.Missions, MissionsUpdated);

    public void AddMaps(int amount) => Change(ref _maps, amount, StoreKeys.Maps, MapsUpdated);

    public void AddVehicle(int amount) => Change(ref _vehicles, amount, StoreKeys.Vehicles, VehicleUpdated);

    public void AddCharacter(int amount) => Change(ref _characters, amount, StoreKeys.Characters, CharacterUpdated);

    public void AddProp(int amount) => Change(ref _props, amount, StoreKeys.Props, PropUpdated);

    public void AddX2Coins(int amount) => Change(ref _x2coins, amount, StoreKeys.X2Coins, X2CoinsUpdated);

    [UnusedByGame("Nothing in the game uses the free-ad counter")]
    public void AddFreeAdNumber(int amount) => Change(ref _freeadnum, amount, StoreKeys.FreeAdsNumber, FreeAdNumberUpdated);

    [UnusedByGame("Nothing in the game uses the free-ad counter")]
    public void RemoveFreeAdNumber(int amount) => Change(ref _freeadnum, -amount, StoreKeys.FreeAdsNumber, FreeAdNumberUpdated);

    [UnusedByGame("Nothing changes the ad-check counter; it is only read")]
    public void AddCheckForADS(int amount) => Change(ref _checkforads, amount, StoreKeys.CheckForAds, intCheckForAdsUpdated);

    [UnusedByGame("Nothing changes the ad-check counter; it is only read")]
    public void RemoveCheckForADS(int amount) => Change(ref _checkforads, -amount, StoreKeys.CheckForAds, intCheckForAdsUpdated);

    public void AddIntAds(int amount) => Change(ref _intads, amount, StoreKeys.IntAds, IntAdsUpdated);

    public void RemoveIntAds(int amount) => Change(ref _intads, -amount, StoreKeys.IntAds, IntAdsUpdated);

    /// <summary>Plain 32-bit arithmetic with no bounds: a counter may go negative and is stored as it is.</summary>
    private static void Change(ref int field, int delta, StoreKey key, Action<int> notify)
    {
        field = unchecked(field + delta);
        key.SetInt(field);
        StoreKeys.Flush();
        notify(field);
    }
}
