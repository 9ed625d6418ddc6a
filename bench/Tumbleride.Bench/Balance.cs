using System.Globalization;
using System.Text.Json;

namespace Tumbleride.Bench;

/// <summary>
/// How the maps play with the setup fixed (the first pose, on foot, the Classic character, each prop place holding
/// its crate): headless runs over many seeds per map, at full power and at the bot's own random powers, summed up as
/// one table row per map. A run's reach for a mission kind is the share of that kind's targets its count meets (20
/// bones meet 12..20 of 12..49: 9 of 38); the mean reach over runs is the chance that a drawn mission of that kind is
/// done. The hazards met, figures killed and burned and crate throw-backs are shares of the random-power runs launched
/// at 0.5 or more. The best owned map for map k is the one of maps 0..k-1 with the highest median coins per
/// full-power run; runs to buy is map k's price over that median.
/// </summary>
internal static class Balance
{
    private readonly record struct Run(double Ratio, double Air, int Flips, int Bones, int Coins, string Ended,
        int Blasts, int Meteors, int Arrows, int Balls, int Killed, int Burned, int ThrownBack);

    private sealed record MapRow(int Map, string Name, int Price, Run[] Full, Run[] Random);

    /// <summary>Target ranges of the three mission kinds, both ends included.</summary>
    private static readonly (string Kind, int Low, int High)[] Kinds = [("bones", 12, 49), ("flips", 10, 29), ("air", 8, 29)];

    public static void Print(IReadOnlyList<int> maps, int seeds, int randomRuns, int jobs)
    {
        var prices = Prices();
        var rows = maps.Select(m => new MapRow(m, prices[m].Name, prices[m].Price, [], [])).ToArray();
        var work = new List<(int Row, bool Full, int Seed)>();
        for (int i = 0; i < rows.Length; i++)
            for (int s = 1; s <= seeds; s++)
            {
                work.Add((i, true, s));
                work.Add((i, false, s));
            }
        var full = rows.Select(_ => new List<Run>()).ToArray();
        var random = rows.Select(_ => new List<Run>()).ToArray();
        Parallel.ForEach(work, new ParallelOptions { MaxDegreeOfParallelism = jobs }, w =>
        {
            var runs = Play(rows[w.Row].Map, w.Seed, w.Full ? 1 : randomRuns, w.Full ? 1f : null);
            var into = w.Full ? full[w.Row] : random[w.Row];
            lock (into) into.AddRange(runs);
        });
        rows = [.. rows.Select((r, i) => r with { Full = [.. full[i]], Random = [.. random[i]] })];

        Console.WriteLine($"{seeds} seeds per map: {seeds} runs at full power, {seeds * randomRuns} at random powers");
        Console.WriteLine("| # | map | reach at full power: bones / flips / air | at random powers: bones / flips / air | runs at >= 0.5 | " +
            "blasts / meteors / arrows / cannon balls met | a figure died / burned | thrown back | median coins at full power | price | runs to buy | ended |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|---|");
        double randomReach = 0;
        int paid = 0;
        for (int i = 0; i < rows.Length; i++)
        {
            var r = rows[i];
            var strong = r.Random.Where(x => x.Ratio >= 0.5).ToArray();
            string Share(Func<Run, bool> met) => strong.Length == 0 ? "-" : $"{100.0 * strong.Count(met) / strong.Length:F0}%";
            int median = Median(r.Full.Select(x => x.Coins));
            // The best map owned before this one, among the rows measured.
            var owned = rows.Where(o => o.Map < r.Map).Select(o => Median(o.Full.Select(x => x.Coins))).DefaultIfEmpty(0).Max();
            string toBuy = r.Price == 0 ? "free" : owned <= 0 ? "-" : $"{(double)r.Price / owned:F1}";
            var ended = r.Full.Concat(r.Random).GroupBy(x => x.Ended).OrderBy(g => g.Key, StringComparer.Ordinal)
                .Select(g => $"{g.Key} {g.Count()}");
            Console.WriteLine($"| {r.Map} | {r.Name} | {Reaches(r.Full)} | {Reaches(r.Random)} | {strong.Length} | " +
                $"{Share(x => x.Blasts > 0)} / {Share(x => x.Meteors > 0)} / {Share(x => x.Arrows > 0)} / {Share(x => x.Balls > 0)} | " +
                $"{Share(x => x.Killed > 0)} / {Share(x => x.Burned > 0)} | {Share(x => x.ThrownBack > 0)} | {median} | {r.Price} | {toBuy} | " +
                $"{string.Join(", ", ended)} |");
            if (r.Price > 0)
            {
                randomReach += Kinds.Sum(k => MeanReach(r.Random, k)) / Kinds.Length;
                paid++;
            }
        }
        if (paid > 0) Console.WriteLine($"mean reach at random powers over the {paid} paid maps and the three kinds: {100 * randomReach / paid:F1}%");
    }

    private static string Reaches(Run[] runs) => string.Join(" / ", Kinds.Select(k => $"{100 * MeanReach(runs, k):F0}%"));

    private static double MeanReach(Run[] runs, (string Kind, int Low, int High) kind) =>
        runs.Length == 0 ? 0 : runs.Average(r => Reach(kind.Kind switch
        {
            "bones" => r.Bones,
            "flips" => r.Flips,
            // The mission rounds the seconds, halves to even.
            _ => (int)Math.Round(r.Air, MidpointRounding.ToEven),
        }, kind.Low, kind.High));

    /// <summary>The share of the targets low..high that a count meets.</summary>
    public static double Reach(int count, int low, int high) => Math.Clamp(count - low + 1, 0, high - low + 1) / (double)(high - low + 1);

    private static int Median(IEnumerable<int> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
    }

    private static Dictionary<int, (string Name, int Price)> Prices()
    {
        var (_, stdout, _) = Headless.Launch(null, "--map", "list", "--data-dir", Folder("list"));
        var prices = new Dictionary<int, (string, int)>();
        foreach (var line in stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var f = line.Split('\t');
            if (f.Length >= 3) prices[int.Parse(f[0], CultureInfo.InvariantCulture)] = (f[1], int.Parse(f[2], CultureInfo.InvariantCulture));
        }
        return prices;
    }

    private static string Folder(string name) => Path.Combine(Path.GetTempPath(), $"tumbleride-balance-{Environment.ProcessId}-{name}");

    private static List<Run> Play(int map, int seed, int runs, float? ratio)
    {
        var data = Folder($"{map}-{seed}-{ratio}");
        string[] args = ["--headless", "--runs", $"{runs}", "--seed", $"{seed}", "--map", $"{map}", "--unlock-all", "--data-dir", data];
        if (ratio is { } r) args = [.. args, "--ratio", r.ToString(CultureInfo.InvariantCulture)];
        var (exit, stdout, stderr) = Headless.Launch(null, args);
        try { Directory.Delete(data, recursive: true); }
        catch (IOException) { }
        var json = stdout.Split('\n').LastOrDefault(l => l.StartsWith('{'));
        if (json is null)
        {
            Console.Error.WriteLine($"map {map} seed {seed}: no summary (exit {exit}): {stderr.Split('\n').LastOrDefault(l => l.Length > 0)}");
            return [];
        }
        if (exit != 0) Console.Error.WriteLine($"map {map} seed {seed}: exit {exit}");
        var list = new List<Run>();
        foreach (var x in JsonDocument.Parse(json).RootElement.GetProperty("results").EnumerateArray())
        {
            int H(string name) => x.TryGetProperty("hazards", out var h) ? h.GetProperty(name).GetInt32() : 0;
            list.Add(new Run(x.GetProperty("ratio").GetDouble(), x.GetProperty("airTime").GetDouble(), (int)x.GetProperty("flips").GetDouble(),
                x.GetProperty("bones").GetInt32(), x.GetProperty("coins").GetInt32(), x.GetProperty("ended").GetString() ?? "",
                H("blasts"), H("meteors"), H("arrows"), H("cannonBalls"), H("figuresKilled"), H("figuresBurned"), H("thrownBack")));
        }
        return list;
    }
}
