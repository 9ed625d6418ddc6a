/*
 * Starts the real executable on data folders in a bad state and checks that it still exits with 0,
 * says what it found on standard error and loses no stored progress. The states are a store and
 * settings file that cannot be read, a folder already held by another running game, and a
 * directory where the lock file belongs. Balances are checked by adding up what the report says
 * was paid, through Paid, and comparing that with the report's coinsAfter and the COIN value on
 * disk.
 */
using System.Text;
using System.Text.Json;

namespace Tumbleride.Tests.EndToEnd;

/// <summary>The real executable on a data folder that is damaged or shared with a second game.</summary>
public class SavesEndToEndTests
{
    [Fact]
    public void A_damaged_store_and_settings_file_do_not_stop_the_game()
    {
        var dir = GameProcess.TempFolder();
        // The byte 0xFF cannot occur in UTF-8, and everything around it is well-formed JSON, so
        // this one byte is what damages the store.
        byte[] store = [.. Encoding.UTF8.GetBytes("{\"ints\":{\"COIN\":63800},\"strings\":{\"t\":\"63800"), 0xFF, .. Encoding.UTF8.GetBytes("\"}}")];
        File.WriteAllBytes(Path.Combine(dir, "prefs.json"), store);
        File.WriteAllText(Path.Combine(dir, "settings.json"), "{\"ads.maxKey\":\"\\ud800\"}");

        var result = GameProcess.Run(TimeSpan.FromMinutes(2), "--headless", "--runs", "1", "--seed", "3", "--data-dir", dir);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StandardError}");
        string aside = Assert.Single(Directory.GetFiles(dir, "prefs.corrupt-*.json"));
        // The copy set aside must equal the damaged store byte for byte, so the 63800 coins in it
        // can still be found by hand.
        Assert.Equal(store, File.ReadAllBytes(aside));
        string[] lines = result.StandardError.Split('\n');
        // Single fails on a repeat as well as on none: the damage is reported exactly once.
        Assert.Single(lines, l => l.Contains("[Error] PreferenceStore:", StringComparison.Ordinal) && l.Contains("is damaged", StringComparison.Ordinal));
        Assert.Single(lines, l => l.Contains("[Warning] Settings:", StringComparison.Ordinal));
        using var doc = JsonDocument.Parse(result.StandardOutput);
        // Saving has to work again after the damaged store was moved away.
        Assert.Equal(0, doc.RootElement.GetProperty("saveFailures").GetInt32());
    }

    [Fact]
    public async Task A_second_game_on_the_same_folder_runs_without_saving_and_no_coin_is_lost()
    {
        var dir = GameProcess.TempFolder();
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"ints\":{\"COIN\":1000},\"strings\":{}}");

        // Run blocks until its game exits, so it goes to another thread. Twelve runs against the
        // second game's two keep the first one busy while the second comes and goes.
        var first = Task.Run(() => GameProcess.Run(TimeSpan.FromMinutes(2), "--headless", "--runs", "12", "--seed", "7", "--data-dir", dir));
        // The first game writes its log only once it holds the folder.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!File.Exists(Path.Combine(dir, "player.log")) && waited.Elapsed < TimeSpan.FromSeconds(30) && !first.IsCompleted) await Task.Delay(5);
        var second = GameProcess.Run(TimeSpan.FromMinutes(2), "--headless", "--runs", "2", "--seed", "9", "--data-dir", dir);
        Assert.True(waited.Elapsed < TimeSpan.FromSeconds(30), "the first game never started");
        var one = await first;

        Assert.True(one.ExitCode == 0, $"first: exit {one.ExitCode}: {one.StandardError}");
        Assert.True(second.ExitCode == 0, $"second: exit {second.ExitCode}: {second.StandardError}");
        Assert.Contains("runs without saving", second.StandardError);
        using var firstReport = JsonDocument.Parse(one.StandardOutput);
        using var secondReport = JsonDocument.Parse(second.StandardOutput);
        // The property appears only in the report of a game that does not save, so its absence
        // shows that the first one held the folder.
        Assert.False(firstReport.RootElement.TryGetProperty("notSaving", out _));
        Assert.Equal("another Tumbleride is using this data folder", secondReport.RootElement.GetProperty("notSaving").GetString());
        int secondPaid = Paid(secondReport.RootElement);
        // Either the second game earned nothing, or its failure to store the coins is counted in
        // the report.
        Assert.True(secondPaid == 0 || secondReport.RootElement.GetProperty("saveFailures").GetInt32() > 0);

        // Everything the first game paid is on disk, on top of what was there; nothing of the second's.
        int firstCoins = firstReport.RootElement.GetProperty("coinsAfter").GetInt32();
        // If the first game's runs and missions paid 250, its final balance must be 1250, with
        // none of the second game's coins in it.
        Assert.Equal(1000 + Paid(firstReport.RootElement), firstCoins);
        using var stored = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json")));
        Assert.Equal(firstCoins, stored.RootElement.GetProperty("ints").GetProperty("COIN").GetInt32());
        // The second game left the first one's log and temporary files alone.
        Assert.False(File.Exists(Path.Combine(dir, "player-prev.log")));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    [Fact]
    public void A_folder_in_the_lock_s_place_is_moved_aside_and_the_game_holds_a_real_lock_and_saves()
    {
        var dir = GameProcess.TempFolder();
        // A directory under the lock's name cannot be opened as a file, so the game cannot take
        // its lock until it is out of the way.
        Directory.CreateDirectory(Path.Combine(dir, "folder.lock"));

        var result = GameProcess.Run(TimeSpan.FromMinutes(2), "--headless", "--runs", "1", "--seed", "3", "--data-dir", dir);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StandardError}");
        // File.Exists is false for a directory, so this passes only if a real file has taken the
        // name.
        Assert.True(File.Exists(Path.Combine(dir, "folder.lock")));
        // The old directory is renamed, not deleted, and there is exactly one such leftover.
        Assert.Single(Directory.GetDirectories(dir, "folder.unusable-*.lock"));
        Assert.Contains("no usable lock", result.StandardError);
        using var report = JsonDocument.Parse(result.StandardOutput);
        Assert.False(report.RootElement.TryGetProperty("notSaving", out _));
        using var stored = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json")));
        Assert.Equal(report.RootElement.GetProperty("coinsAfter").GetInt32(), stored.RootElement.GetProperty("ints").GetProperty("COIN").GetInt32());
    }

    /// <summary>
    /// Adds up what a report says its runs paid: each run's coins, plus the mission's reward if
    /// completed. A run with 12 coins and a completed mission worth 50 gives 62, and 12 if the
    /// mission was not completed. A run without a mission counts its coins alone.
    /// </summary>
    private static int Paid(JsonElement report)
    {
        int coins = 0;
        foreach (var r in report.GetProperty("results").EnumerateArray())
        {
            coins += r.GetProperty("coins").GetInt32();
            if (r.TryGetProperty("mission", out var m) && m.GetProperty("completed").GetBoolean()) coins += m.GetProperty("reward").GetInt32();
        }
        return coins;
    }
}
