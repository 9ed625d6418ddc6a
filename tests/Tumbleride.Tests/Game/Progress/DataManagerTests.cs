/*
 * Checks the counters of DataManager: their starting values, how a change is stored and announced,
 * and which copy survives a scene reload. StoreScene builds the scene callback that a
 * ProgressScope runs, and a host Step follows before DataManager.Instance is used. The theories
 * name an operation and a storage key as text; Apply turns the first into a call, while Read and
 * Follow turn the second into a value and an event subscription. Reading again after Restart shows
 * what was really saved, not just held in memory.
 */
using Tumbleride.Game;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Progress;

public class DataManagerTests
{
    /// <summary>
    /// Overwritten on each run of the StoreScene callback, so it holds the copy made last, for
    /// comparison with DataManager.Instance.
    /// </summary>
    private static DataManager? made;

    /// <summary>
    /// Returns a callback and creates nothing yet, so a Restart can build the store again. The
    /// configuration is applied while the component is being added, so the values are in place when
    /// the counters are first read.
    /// </summary>
    private static Action<Scene> StoreScene(Action<DataManager>? configure = null) => _ =>
        made = new GameObject("Store").AddComponent<DataManager>(d => configure?.Invoke(d));

    /// <summary>
    /// The operation text must equal the method's name, because the cases are built with nameof. An
    /// unknown name throws, so a mistyped row fails and does not pass as a call that changed
    /// nothing.
    /// </summary>
    private static void Apply(DataManager store, string operation, int amount)
    {
        switch (operation)
        {
            case nameof(DataManager.AddMissions): store.AddMissions(amount); break;
            case nameof(DataManager.AddMaps): store.AddMaps(amount); break;
            case nameof(DataManager.AddVehicle): store.AddVehicle(amount); break;
            case nameof(DataManager.AddCharacter): store.AddCharacter(amount); break;
            case nameof(DataManager.AddProp): store.AddProp(amount); break;
            case nameof(DataManager.AddX2Coins): store.AddX2Coins(amount); break;
            case nameof(DataManager.AddFreeAdNumber): store.AddFreeAdNumber(amount); break;
            case nameof(DataManager.RemoveFreeAdNumber): store.RemoveFreeAdNumber(amount); break;
            case nameof(DataManager.AddCheckForADS): store.AddCheckForADS(amount); break;
            case nameof(DataManager.RemoveCheckForADS): store.RemoveCheckForADS(amount); break;
            case nameof(DataManager.AddIntAds): store.AddIntAds(amount); break;
            case nameof(DataManager.RemoveIntAds): store.RemoveIntAds(amount); break;
            default: throw new ArgumentException(operation);
        }
    }

    /// <summary>The counter a key belongs to, as the store shows it, with a way to follow its notification.</summary>
    private static int Read(DataManager store, string key) => key switch
    {
        "Mis" => store.Missions,
        "Mapsown" => store.Maps,
        "VehiclesOwn" => store.Vehicles,
        "CharactersOwn" => store.Characters,
        "PropsOwn" => store.Props,
        "x2Coin" => store.X2Coins,
        "FreeAdsNumber" => store.FreeAdNumber,
        "CheckForAds" => store.intCheckForAds,
        "IntAds" => store.IntAds,
        _ => throw new ArgumentException(key),
    };

    /// <summary>
    /// Adds every value announced for the key's counter to the list until the result is disposed.
    /// The events are static, so a handler left behind would outlive the test and its store.
    /// </summary>
    private static IDisposable Follow(string key, List<int> into)
    {
        // Kept in one variable so that the very delegate that was added is the one removed.
        Action<int> handler = into.Add;
        Action subscribe, unsubscribe;
        switch (key)
        {
            case "Mis": subscribe = () => DataManager.MissionsUpdated += handler; unsubscribe = () => DataManager.MissionsUpdated -= handler; break;
            case "Mapsown": subscribe = () => DataManager.MapsUpdated += handler; unsubscribe = () => DataManager.MapsUpdated -= handler; break;
            case "VehiclesOwn": subscribe = () => DataManager.VehicleUpdated += handler; unsubscribe = () => DataManager.VehicleUpdated -= handler; break;
            case "CharactersOwn": subscribe = () => DataManager.CharacterUpdated += handler; unsubscribe = () => DataManager.CharacterUpdated -= handler; break;
            case "PropsOwn": subscribe = () => DataManager.PropUpdated += handler; unsubscribe = () => DataManager.PropUpdated -= handler; break;
            case "x2Coin": subscribe = () => DataManager.X2CoinsUpdated += handler; unsubscribe = () => DataManager.X2CoinsUpdated -= handler; break;
            case "FreeAdsNumber": subscribe = () => DataManager.FreeAdNumberUpdated += handler; unsubscribe = () => DataManager.FreeAdNumberUpdated -= handler; break;
            case "CheckForAds": subscribe = () => DataManager.intCheckForAdsUpdated += handler; unsubscribe = () => DataManager.intCheckForAdsUpdated -= handler; break;
            case "IntAds": subscribe = () => DataManager.IntAdsUpdated += handler; unsubscribe = () => DataManager.IntAdsUpdated -= handler; break;
            default: throw new ArgumentException(key);
        }
        // Runs only once the switch has found both halves, so an unknown key throws with nothing
        // subscribed.
        subscribe();
        return new Unsubscriber(unsubscribe);
    }

    private sealed class Unsubscriber(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }

    [Fact]
    public void Fresh_install_with_the_default_configuration()
    {
        using var scope = new ProgressScope(StoreScene());
        scope.Host.Step();

        var store = DataManager.Instance;
        // The published instance must be the component the scene made, not one created on demand.
        Assert.Same(made, store);
        CoinManager.LoadCoins();
        Assert.Equal(0, CoinManager.coin);
        Assert.Equal(10, store.FreeAdNumber);
        Assert.Equal(
            [0, 0, 0, 0, 0, 0, 0, 0],
            new[] { store.intCheckForAds, store.IntAds, store.Missions, store.Maps, store.Vehicles, store.Characters, store.Props, store.X2Coins });
        // Loading writes nothing: the defaults stay defaults until a counter first changes.
        Assert.False(File.Exists(scope.OnDisk().FilePath));
    }

    /// <summary>
    /// Expected values count from a fresh install, where free ads start at 10 and the other
    /// counters at 0: adding 2 free ads gives 12, removing 3 gives 7, and removing 2 from
    /// CheckForAds gives -2.
    /// </summary>
    [Theory]
    [InlineData("AddMissions", 1, "Mis", 1)]
    [InlineData("AddMaps", 1, "Mapsown", 1)]
    [InlineData("AddVehicle", 1, "VehiclesOwn", 1)]
    [InlineData("AddCharacter", 1, "CharactersOwn", 1)]
    [InlineData("AddProp", 1, "PropsOwn", 1)]
    [InlineData("AddX2Coins", 1, "x2Coin", 1)]
    [InlineData("AddFreeAdNumber", 2, "FreeAdsNumber", 12)]
    [InlineData("RemoveFreeAdNumber", 3, "FreeAdsNumber", 7)]
    [InlineData("AddCheckForADS", 1, "CheckForAds", 1)]
    [InlineData("RemoveCheckForADS", 2, "CheckForAds", -2)]
    [InlineData("AddIntAds", 1, "IntAds", 1)]
    [InlineData("RemoveIntAds", 3, "IntAds", -3)]
    public void A_counter_change_is_flushed_notified_and_survives_a_restart(string operation, int amount, string key, int expected)
    {
        using var scope = new ProgressScope(StoreScene());
        scope.Host.Step();
        var seen = new List<int>();

        using (Follow(key, seen))
        {
            Apply(DataManager.Instance, operation, amount);
        }

        Assert.Equal(expected, Read(DataManager.Instance, key));
        // Exactly one notification, carrying the new total and not the amount: adding 2 free ads
        // announces 12.
        Assert.Equal([expected], seen);
        // Read before the restart, so the change itself must have written the file. The
        // int.MinValue default cannot be mistaken for an expected value if the key is missing.
        Assert.Equal(expected, scope.OnDisk().GetInt(key, int.MinValue));

        scope.Restart();
        scope.Host.Step();
        Assert.Equal(expected, Read(DataManager.Instance, key));
    }

    /// <summary>
    /// The total is the start plus amount times repeats: removing 3 twice from 0 gives -6, and
    /// removing 15 once from the default 10 free ads gives -5.
    /// </summary>
    [Theory]
    [InlineData("AddIntAds", 1, 5, "IntAds", 5)]        // no wrap-around here: that belongs to the Play button
    [InlineData("RemoveIntAds", 3, 2, "IntAds", -6)]
    [InlineData("RemoveFreeAdNumber", 15, 1, "FreeAdsNumber", -5)]
    [InlineData("RemoveCheckForADS", 1, 4, "CheckForAds", -4)]
    [InlineData("AddMaps", -2, 1, "Mapsown", -2)]
    public void Counters_have_no_bounds_and_negative_values_are_kept(string operation, int amount, int times, string key, int expected)
    {
        using var scope = new ProgressScope(StoreScene());
        scope.Host.Step();

        for (int i = 0; i < times; i++)
        {
            Apply(DataManager.Instance, operation, amount);
        }

        Assert.Equal(expected, Read(DataManager.Instance, key));
        scope.Restart();
        scope.Host.Step();
        Assert.Equal(expected, Read(DataManager.Instance, key));
    }

    [Fact]
    public void A_configured_starting_value_shows_until_the_counter_first_changes()
    {
        using var scope = new ProgressScope(StoreScene(d => { d._maps = 3; d.initialFreeAdNumber = 4; d.initialintads = 2; }));
        scope.Host.Step();
        var store = DataManager.Instance;
        Assert.Equal((3, 4, 2), (store.Maps, store.FreeAdNumber, store.IntAds));

        // Only these two counters become stored values: maps 3 + 1 = 4 and IntAds 2 - 3 = -1. Free
        // ads stay unsaved at the configured 4.
        store.AddMaps(1);
        store.RemoveIntAds(3);

        // Stored values win over any configuration from now on.
        scope.Restart(StoreScene(d => { d._maps = 3; d.initialintads = 9; }));
        scope.Host.Step();
        Assert.Equal((4, -1), (DataManager.Instance.Maps, DataManager.Instance.IntAds));
        scope.Restart(StoreScene());
        scope.Host.Step();
        // Maps keep the stored 4. Free ads were never changed, so the earlier configured 4 is gone
        // and the default 10 shows.
        Assert.Equal((4, 10), (DataManager.Instance.Maps, DataManager.Instance.FreeAdNumber));
    }

    [Fact]
    public void Loading_raises_no_notification()
    {
        using var scope = new ProgressScope(StoreScene());
        scope.Host.Step();
        // Done before following, so its own notification is not collected and the list can be
        // expected to stay empty.
        DataManager.Instance.AddMissions(2);
        var seen = new List<int>();
        using (Follow("Mis", seen))
        {
            // Whatever this call reads back, it must leave Missions at 2 and stay silent about it.
            DataManager.Instance.ResetFreeAds();
        }
        Assert.Empty(seen);
        Assert.Equal(2, DataManager.Instance.Missions);
    }

    [Fact]
    public void A_store_brought_by_a_reloaded_scene_removes_itself_and_the_first_carries_on()
    {
        int loads = 0;
        using var scope = new ProgressScope(_ =>
        {
            // Each load takes its own number, 0 for the first, so only later copies get the
            // telltale configuration.
            int n = loads++;
            // The second copy is configured differently, so that if it ran at all it would show.
            new GameObject("Store").AddComponent<DataManager>(d => { if (n > 0) { d._maps = 50; d.initialFreeAdNumber = 1; } });
        });
        scope.Host.Step();
        var first = DataManager.Instance;
        first.AddVehicle(1);

        SceneManager.LoadScene(0);
        scope.Host.Step();
        scope.Host.Step();

        Assert.Equal(2, loads);
        Assert.Same(first, DataManager.Instance);
        Assert.True(first.Exists());
        // Inactive objects are included, so a second copy that was merely switched off would still
        // be found.
        Assert.Single(EngineObject.FindObjectsOfType<DataManager>(includeInactive: true));
        // Maps at 50 or free ads at 1 would betray the second copy; the single vehicle shows that
        // the first kept its state.
        Assert.Equal((0, 10, 1), (first.Maps, first.FreeAdNumber, first.Vehicles));
    }
}
