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

        try
        {
            return options.Headless
                ? HeadlessRunner.Run(options with { Seed = seed })
                : WindowRunner.Run(options with { Seed = seed });
        }
        finally
        {
            PreferenceStore.Current.Save();
        }
    }
}
