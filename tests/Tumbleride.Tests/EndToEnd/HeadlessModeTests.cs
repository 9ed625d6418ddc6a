/*
 * Plays seeded headless runs in the real executable and compares its JSON report with what can be
 * seen from outside: the GIF written, the stored preferences, the process's working directory and
 * the files left behind. Most tests go through GameProcess.Run, which returns only after the game
 * has exited. The working directory test starts the process itself, because it must look while the
 * game is alive. Fresh data folders matter here, since balances and best scores carry over from
 * whatever the folder already holds.
 */
using System.Text.Json;

namespace Tumbleride.Tests.EndToEnd;

public class HeadlessModeTests
{
    [Fact]
    public void Replay_gif_writes_the_last_run_as_an_animated_gif_of_the_reported_frames_and_size()
    {
        var dir = GameProcess.TempFolder();
        var gif = Path.Combine(dir, "last.gif");
        // The GIF goes into the data folder itself, which is allowed as long as its name is not
        // one of the game's own files there.
        var result = GameProcess.Run(TimeSpan.FromMinutes(3), "--headless", "--runs", "1", "--seed", "3", "--data-dir", dir, "--replay-gif", gif);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StandardError}");
        using var doc = JsonDocument.Parse(result.StandardOutput);
        var reported = doc.RootElement.GetProperty("replayGif");
        Assert.Equal(gif, reported.GetProperty("path").GetString());
        // The frame count, size and delays are read back from the file's bytes, so the report is
        // checked against the GIF and not against itself.
        var facts = Platform.Replay.ReplayGifTests.GifFacts.Read(File.ReadAllBytes(gif));
        Assert.Equal(reported.GetProperty("frames").GetInt32(), facts.Frames);
        Assert.Equal((reported.GetProperty("width").GetInt32(), reported.GetProperty("height").GetInt32()), (facts.Width, facts.Height));
        Assert.Equal((640, 360), (facts.Width, facts.Height));
        // The file must not be empty and may take at most 8 MiB, which is 8,388,608 bytes.
        Assert.InRange(new FileInfo(gif).Length, 1, 8L * 1024 * 1024);
        // The whole run, from the launch to the rider lying still, at 20 frames per second.
        Assert.InRange(reported.GetProperty("seconds").GetDouble(), 3, 60);
        // GIF delays are counted in hundredths of a second. At 20 frames per second each frame
        // lasts 5 of them, so a 12 second replay has 240 frames and a sum of 1200. Precision 0
        // compares both sides rounded to whole hundredths.
        Assert.Equal(reported.GetProperty("seconds").GetDouble() * 100, facts.Delays.Sum(), 0);
    }

    [Theory]
    [InlineData("prefs.json")]
    [InlineData("options.json")] // the executable's own options file counts too
    public void Replay_gif_refuses_the_data_folder_s_own_files_and_the_progress_stays(string name)
    {
        var dir = GameProcess.TempFolder();
        var target = Path.Combine(dir, name);
        File.WriteAllText(target, "{\"version\":1,\"ints\":{\"COIN\":1500},\"strings\":{}}");

        var result = GameProcess.Run(TimeSpan.FromMinutes(3), "--headless", "--runs", "1", "--seed", "3", "--data-dir", dir, "--replay-gif", target);

        // The refused GIF turns the exit code into 1, yet the report is still printed in full and
        // carries the problem under replayGif.
        Assert.Equal(1, result.ExitCode);
        using var doc = JsonDocument.Parse(result.StandardOutput);
        Assert.Contains("own files", doc.RootElement.GetProperty("replayGif").GetProperty("problem").GetString());
        using var kept = JsonDocument.Parse(File.ReadAllText(target));
        // At least 1500 and not exactly, because the run itself may add coins when the target is
        // the store.
        Assert.True(kept.RootElement.GetProperty("ints").GetProperty("COIN").GetInt32() >= 1500);
        // No partly written GIF may stay behind after the refusal.
        Assert.Empty(Directory.GetFiles(dir, "*.part"));
    }

    [Fact]
    public void Relative_paths_name_what_they_name_from_where_the_game_started_and_nothing_else_lands_there()
    {
        var started = GameProcess.TempFolder();

        var result = GameProcess.RunIn(started, TimeSpan.FromMinutes(3), "--headless", "--runs", "1", "--seed", "3",
            "--data-dir", "data", "--replay-gif", "out.gif");

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StandardError}");
        // The listing must hold these two names and nothing more, so any stray file in the
        // starting folder fails the test. It is sorted because the file system promises no order.
        Assert.Equal(["data", "out.gif"], Directory.GetFileSystemEntries(started).Select(Path.GetFileName).Order());
        Assert.True(File.Exists(Path.Combine(started, "data", "prefs.json")));
        using var doc = JsonDocument.Parse(result.StandardOutput);
        // The report gives the full path, resolved against the starting folder even though the
        // game goes on to work from its data folder.
        Assert.Equal(Path.Combine(started, "out.gif"), doc.RootElement.GetProperty("replayGif").GetProperty("path").GetString());
    }

    [Fact]
    public async Task The_game_works_from_its_data_folder_so_bare_names_written_by_the_window_library_land_there()
    {
        // The working directory is read from /proc, which is specific to Linux; on other systems
        // the test passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        var started = GameProcess.TempFolder();
        var data = Path.Combine(started, "data");
        var psi = new System.Diagnostics.ProcessStartInfo("dotnet")
        {
            WorkingDirectory = started,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Started by hand because GameProcess.Run returns only once the game is gone, and the loop
        // below needs the id of a live process.
        foreach (var a in new[] { GameProcess.GameAssembly, "--headless", "--runs", "3", "--seed", "3", "--data-dir", "data" }) psi.ArgumentList.Add(a);
        using var game = System.Diagnostics.Process.Start(psi)!;
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        string? seen = null;
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // Polls until the directory matches, the game exits or two minutes pass. The game starts
        // in one folder and moves to the other, so a first look may still see the old one.
        while (!game.HasExited && waited.Elapsed < TimeSpan.FromMinutes(2))
        {
            try
            {
                // A link that cannot be resolved leaves the last value in place, so the failure
                // message can name the last directory seen.
                if (new DirectoryInfo($"/proc/{game.Id}/cwd").LinkTarget is { } cwd) seen = cwd;
            }
            catch (IOException)
            {
                // Gone between the two looks.
            }
            if (seen == data) break;
            await Task.Delay(5);
        }
        await game.WaitForExitAsync();
        string errors = await stderr;
        _ = await stdout;
        Assert.True(seen == data, $"worked from {seen}: {errors}");
    }

    [Fact]
    public void A_country_lookup_is_waited_for_in_real_time_and_the_runs_come_out_as_without_one()
    {
        // The server answers FR after 300 milliseconds while the settings list only DE, so the
        // lookup takes real time.
        using var server = Platform.Services.LoopbackServer.Ok("{\"country\":\"FR\"}", delay: TimeSpan.FromMilliseconds(300));
        var without = GameProcess.TempFolder();
        var with = GameProcess.TempFolder();
        File.WriteAllText(Path.Combine(with, "settings.json"), $"{{\"consent.lookupUrl\":\"{server.Url}\",\"consent.countries\":\"DE\"}}");

        var plain = GameProcess.Run(TimeSpan.FromMinutes(3), "--headless", "--runs", "2", "--seed", "5", "--data-dir", without);
        var looked = GameProcess.Run(TimeSpan.FromMinutes(3), "--headless", "--runs", "2", "--seed", "5", "--data-dir", with);

        Assert.True(looked.ExitCode == 0, $"exit {looked.ExitCode}: {looked.StandardError}");
        // Both processes use seed 5, and the raw JSON of each run must match to the character, so
        // the wait may not shift anything in play. Results also asserts that each process exited
        // with 0.
        Assert.Equal(string.Join("\n", GameProcess.Results(plain).Select(r => r.GetRawText())),
            string.Join("\n", GameProcess.Results(looked).Select(r => r.GetRawText())));
    }

    [Fact]
    public void Headless_runs_play_through_the_real_controls_and_report_json()
    {
        var dir = GameProcess.TempFolder();
        var result = GameProcess.Run(TimeSpan.FromMinutes(3), "--headless", "--runs", "3", "--seed", "11", "--data-dir", dir);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StandardError}");
        using var doc = JsonDocument.Parse(result.StandardOutput);
        var root = doc.RootElement;
        Assert.Equal(3, root.GetProperty("runs").GetInt32());
        Assert.Equal(3, root.GetProperty("completed").GetInt32());
        Assert.Equal(0, root.GetProperty("exceptions").GetInt32());
        Assert.True(root.GetProperty("speedRatio").GetDouble() > 1);
        var results = root.GetProperty("results");
        Assert.Equal(3, results.GetArrayLength());
        // The data folder is new, so balance and best score both start from zero and can be added
        // up from the runs alone.
        int coins = 0, best = 0, scored = 0;
        foreach (var r in results.EnumerateArray())
        {
            Assert.InRange(r.GetProperty("ratio").GetDouble(), 0, 1);
            Assert.True(r.GetProperty("airTime").GetDouble() >= 0);
            // The first course's runs end with the rider lying still, scored or (with no damage) reloaded.
            Assert.Equal("still", r.GetProperty("ended").GetString());
            int total = r.GetProperty("total").GetInt32();
            if (r.GetProperty("scored").GetBoolean())
            {
                scored++;
                Assert.True(r.GetProperty("damage").GetInt32() > 0);
                // Whole-number division: a total of 1234 pays 12 coins, and one of 99 pays none.
                Assert.Equal(total / 100, r.GetProperty("coins").GetInt32());
            }
            // The best score only ever rises to the highest total so far.
            best = Math.Max(best, total);
            // Totals of 300, 200 and 500 must report bests of 300, 300 and 500.
            Assert.Equal(best, r.GetProperty("best").GetInt32());
            coins += r.GetProperty("coins").GetInt32();
            var mission = r.GetProperty("mission");
            Assert.Contains(mission.GetProperty("kind").GetString(), new[] { "bones", "flips", "air" });
            // A mission's reward is not part of the run's own coins and counts only when
            // completed, so it is added separately to reach the stored balance.
            if (mission.GetProperty("completed").GetBoolean()) coins += mission.GetProperty("reward").GetInt32();
        }
        // Without a scored run, the damage and coin checks inside the loop would never have been
        // reached.
        Assert.True(scored > 0, "no run scored");
        // Everything the runs paid is in the stored balance.
        Assert.Equal(coins, root.GetProperty("coinsAfter").GetInt32());
        Assert.Equal(0, root.GetProperty("saveFailures").GetInt32());
        // Retry goes through the "reload_level" interstitial; the first press may come before an ad has loaded.
        var ads = root.GetProperty("adEvents");
        Assert.InRange(ads.TryGetProperty("reload_level", out var shown) ? shown.GetInt32() : 0, 0, scored);
        Assert.True(File.Exists(Path.Combine(dir, "player.log")));
        Assert.True(File.Exists(Path.Combine(dir, "prefs.json")));
    }

    [Fact]
    public void The_same_seed_plays_the_same_runs()
    {
        string Play()
        {
            // Each play gets a new data folder. With a shared one the second play would start from
            // the first one's best score, which is part of the compared results.
            var r = GameProcess.Run(TimeSpan.FromMinutes(3), "--headless", "--runs", "2", "--seed", "5", "--data-dir", GameProcess.TempFolder());
            using var doc = JsonDocument.Parse(r.StandardOutput);
            return doc.RootElement.GetProperty("results").GetRawText();
        }
        Assert.Equal(Play(), Play());
    }
}
