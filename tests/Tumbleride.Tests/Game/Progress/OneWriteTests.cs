/*
 * Drives purchases, a completed mission, the end-of-run tally and coin doubling against a store on
 * a temporary file, and checks both how often the file is written and what it then holds. Each
 * test builds its game state first and opens `CountedDisk` last, so writes made during set-up are
 * not counted. `CountedDisk` replaces the process-wide `PreferenceStore.Current`, and since
 * `using` variables are disposed in reverse order, the earlier store is back before the game scope
 * is torn down. The last test works on the batching itself.
 */
using Tumbleride.Game;
using Tumbleride.Platform;
using Tumbleride.Tests.Game.Scoring;
using Tumbleride.Tests.Platform.Storage;
using Tumbleride.Tests.Game.Content.Hud;

namespace Tumbleride.Tests.Game.Progress;

/// <summary>
/// Every event that changes several stored values reaches the disk in one write, so a kill at any moment keeps all
/// of the event or none of it: exactly one write, and that write holds everything the event changed.
/// </summary>
public class OneWriteTests
{
    /// <summary>The player's store swapped for one on a file whose writes are counted.</summary>
    private sealed class CountedDisk : IDisposable
    {
        private readonly TempFolder folder = new();
        /// <summary>
        /// Field initializers run before the constructor body, so this captures the store in use
        /// before the swap.
        /// </summary>
        private readonly PreferenceStore previous = PreferenceStore.Current;

        public CountedDisk()
        {
            var store = PreferenceStore.Open(folder.File("prefs.json"));
            // The callback runs on a file sync, so `Writes` counts syncs of the store file rather
            // than calls to `SetInt` or `Flush`.
            store.Sync = new FailingDiskSync { OnFile = _ => Writes++ };
            PreferenceStore.Current = store;
        }

        public int Writes { get; private set; }

        /// <summary>The value a process started now would read.</summary>
        public int Stored(StoreKey key) => PreferenceStore.Open(folder.File("prefs.json")).GetInt(key.Name, -1);

        public void Dispose()
        {
            // Put the old store back before the folder goes, so the current store never points at
            // a deleted file.
            PreferenceStore.Current = previous;
            folder.Dispose();
        }
    }

    [Fact]
    public void Buying_a_map_writes_its_coins_flag_and_counter_at_once()
    {
        using var scope = GameScope.OpenHome(1000);
        StartManager.Instance.clickPlay();
        scope.Host.RunFor(0.5f);
        using var disk = new CountedDisk();

        SelectMapManager.Instance.Buttons[1].clickUnlock();

        Assert.Equal(1, disk.Writes);
        // The swapped store starts on an empty folder, so 850 comes from the 1000 coins held in
        // memory less a price of 150.
        Assert.Equal(850, disk.Stored(StoreKeys.Coin));
        Assert.Equal(1, disk.Stored(StoreKeys.LevelUnlocked(1)));
        Assert.Equal(1, disk.Stored(StoreKeys.Maps));
    }

    [Fact]
    public void Buying_a_list_entry_writes_its_coins_flag_and_counter_at_once()
    {
        using var run = new RunScope(map: 3);
        var ramp = GUIManager.Instance.propSelect!.Items[1];
        CoinManager.coin = 130;
        using var disk = new CountedDisk();

        ramp.ClickUnlock();

        Assert.Equal(1, disk.Writes);
        // 130 coins less a price of 100.
        Assert.Equal(30, disk.Stored(StoreKeys.Coin));
        Assert.Equal(1, disk.Stored(StoreKeys.ItemUnlocked("Ramp")));
        Assert.Equal(1, disk.Stored(StoreKeys.Props));
    }

    [Fact]
    public void A_completed_mission_writes_its_count_and_its_coins_at_once()
    {
        using var scope = ScoringScope.Start();
        var control = MissionControl.Instance;
        ScoringScope.Force(control, MissionControl.AirTime, 8, 150);
        using var disk = new CountedDisk();

        // The third value reaches the forced target of 8, which completes the mission and pays its
        // 150.
        control.SetCurValue(0f, 0f, 8f);

        Assert.Equal(1, disk.Writes);
        Assert.Equal(1, disk.Stored(StoreKeys.Missions));
        Assert.Equal(150, disk.Stored(StoreKeys.Coin));
    }

    [Fact]
    public void The_end_of_run_tally_writes_its_coins_best_score_and_mission_at_once()
    {
        using var scope = ScoringScope.Start();
        var score = ScoreManager.Instance;
        ScoringScope.Force(MissionControl.Instance, MissionControl.BoneBreaking, 4, 150);
        using var disk = new CountedDisk();

        score.SetScore(575);
        score.SetScoreALL(2.5f, 4f, 2f, 0f);

        Assert.Equal(1, disk.Writes);
        // More than the mission's 150 means the tally's own coins are in the same write.
        Assert.True(CoinManager.coin > 150);
        Assert.Equal(CoinManager.coin, disk.Stored(StoreKeys.Coin));
        Assert.Equal(1, disk.Stored(StoreKeys.Missions));
        Assert.Equal(score.bestScore, disk.Stored(StoreKeys.BestScore(BadLogic.levelIndex)));
        // Above the 575 set beforehand, so the stored best includes what the tally added.
        Assert.True(score.bestScore > 575);
    }

    [Fact]
    public void Doubling_writes_the_coins_and_the_count_at_once()
    {
        using var scope = ScoringScope.Start();
        var panel = ResultPanelTests.ScoredAndShown(scope);
        int before = CoinManager.coin;
        using var disk = new CountedDisk();

        panel.DoubleCoinCallBack();

        Assert.Equal(1, disk.Writes);
        Assert.Equal(before + panel.CoinsEarn, disk.Stored(StoreKeys.Coin));
        // With nothing earned, the sum above would hold even if doubling paid nothing.
        Assert.True(panel.CoinsEarn > 0);
        Assert.Equal(1, disk.Stored(StoreKeys.X2Coins));
    }

    [Fact]
    public void Batches_nest_and_the_outermost_one_writes_once_even_when_the_event_throws()
    {
        using var disk = new CountedDisk();
        var store = PreferenceStore.Current;

        Action halfDone = () =>
        {
            using (store.BatchSaves())
            {
                StoreKeys.Coin.SetInt(7);
                StoreKeys.Flush();
                using (store.BatchSaves())
                {
                    StoreKeys.Maps.SetInt(3);
                    StoreKeys.Flush();
                }
                // Neither flush nor the end of the inner batch has written yet. A failure here
                // also fails the test, because `Assert.Throws` accepts only the exact exception
                // type.
                Assert.Equal(0, disk.Writes);
                throw new InvalidOperationException("the event failed half-way");
            }
        };
        Assert.Throws<InvalidOperationException>(halfDone);

        // Unwinding the exception disposes the outer batch, and that makes the single write, with
        // the values set at both levels.
        Assert.Equal(1, disk.Writes);
        Assert.Equal(7, disk.Stored(StoreKeys.Coin));
        Assert.Equal(3, disk.Stored(StoreKeys.Maps));
        StoreKeys.Flush(); // outside a batch, nothing left to write
        Assert.Equal(1, disk.Writes);
    }
}
