using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Platform;

namespace Tumbleride;

/// <summary>Parses the command line and starts the chosen mode.</summary>
public static class CommandLine
{
    public static int Run(string[] args)
    {
        var options = GameOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"Tumbleride: {error}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(GameOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(GameOptions.Usage);
            return 0;
        }

        DataPaths.Configure(options.DataDir);
        PreferenceStore.Current = PreferenceStore.OpenDefault();
        Settings.Current = Settings.LoadDefault();
        var seed = options.Seed ?? Environment.TickCount;
        GameRandom.Seed(seed);
        Log.Info($"Tumbleride {Application.Version} starting; data folder {DataPaths.DataFolder}; seed {seed}");
        // A switch of this process only: entries open in memory, no flag reaches the store.
        Unlocks.UnlockAll = options.UnlockAll;
        if (options.Map == "list")
        {
            foreach (var line in MapChoices.Lines()) Console.WriteLine(line);
            return 0;
        }
        int map = 0;
        if (options.Map is not null)
        {
            map = MapChoices.Find(options.Map);
            if (map < 0 || !MapChoices.IsOwned(map))
            {
                Console.Error.WriteLine(map < 0
                    ? $"Tumbleride: there is no map '{options.Map}'"
                    : $"Tumbleride: map '{MapChoices.Name(map)}' is locked (buy it in the game, or add --unlock-all)");
                Console.Error.WriteLine("The maps (index, name, price, owned or locked):");
                foreach (var line in MapChoices.Lines()) Console.Error.WriteLine("  " + line);
                return 2;
            }
        }

        try
        {
            return options.Headless
                ? HeadlessRunner.Run(options with { Seed = seed }, map)
                : WindowRunner.Run(options with { Seed = seed }, map);
        }
        finally
        {
            PreferenceStore.Current.Save();
        }
    }
}
