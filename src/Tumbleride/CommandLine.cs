using Tumbleride.AutoPlay;
using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Platform;

namespace Tumbleride;

/// <summary>Parses the command line, claims the data folder and starts the chosen mode.</summary>
public static class CommandLine
{
    /// <summary>The data folder's name under the data home, and the environment variable that may name another.</summary>
    public const string DataFolderName = "tumbleride";
    public const string DataFolderVariable = "TUMBLERIDE_DATA_DIR";

    /// <summary>Why a second game on the same folder does not save (shown on screen, logged and reported).</summary>
    public const string FolderInUseReason = "another Tumbleride is using this data folder";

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

        // Nothing goes into the folder before it is ours: a second game must not rotate the first one's log.
        Log.WriteToFile = false;
        DataPaths.Configure(DataFolderName, DataFolderVariable, options.DataDir);
        using var folderLock = ClaimDataFolder();
        using var analyticsFile = folderLock is null ? null : AnalyticsFile.Attach();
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
                return Refuse("map", options.Map, map < 0 ? null : MapChoices.Name(map), MapChoices.Lines());
        }
        if (options.Character == "list")
        {
            foreach (var line in CharacterChoices.Lines()) Console.WriteLine(line);
            return 0;
        }
        int? character = null;
        if (options.Character == "random") character = AutoPlayer.RandomCharacter;
        else if (options.Character is not null)
        {
            int found = CharacterChoices.Find(options.Character);
            if (found < 0 || !CharacterChoices.IsOwned(found))
                return Refuse("character", options.Character, found < 0 ? null : CharacterChoices.Name(found), CharacterChoices.Lines());
            character = found;
        }

        if (options.Vehicle == "list")
        {
            foreach (var line in VehicleChoices.Lines()) Console.WriteLine(line);
            return 0;
        }
        int? vehicle = null;
        if (options.Vehicle is not null)
        {
            int found = VehicleChoices.Find(options.Vehicle);
            if (found < 0 || !VehicleChoices.IsOwned(found))
                return Refuse("vehicle", options.Vehicle, found < 0 ? null : VehicleChoices.Name(found), VehicleChoices.Lines());
            vehicle = found;
        }

        try
        {
            return options.Headless
                ? HeadlessRunner.Run(options with { Seed = seed }, map, character, vehicle)
                : WindowRunner.Run(options with { Seed = seed }, map, character, vehicle);
        }
        finally
        {
            PreferenceStore.Current.Save();
        }
    }

    /// <summary>A map, character or vehicle the player cannot have: says why, lists the choices and gives the exit code 2.</summary>
    private static int Refuse(string kind, string asked, string? lockedName, IEnumerable<string> choices)
    {
        Console.Error.WriteLine(lockedName is null
            ? $"Tumbleride: there is no {kind} '{asked}'"
            : $"Tumbleride: {kind} '{lockedName}' is locked (buy it in the game, or add --unlock-all)");
        Console.Error.WriteLine($"The {kind}s (index, name, price, owned or locked):");
        foreach (var line in choices) Console.Error.WriteLine("  " + line);
        return 2;
    }

    /// <summary>
    /// Takes the data folder's lock and opens the store. When another game holds the folder, this one loads the
    /// progress but never writes the folder (no saves, no log file, no analytics file) and says so.
    /// </summary>
    private static DataFolderLock? ClaimDataFolder()
    {
        if (!DataPaths.IsAvailable)
        {
            Log.WriteToFile = true;
            PreferenceStore.Current = PreferenceStore.OpenDefault();
            Leaderboards.Store = PreferenceStore.InMemory();
            return null;
        }
        var folderLock = DataFolderLock.TryAcquire(DataPaths.DataFolder, out bool inUse, out string? problem);
        if (inUse)
        {
            PreferenceStore.Current = PreferenceStore.OpenReadOnly(DataPaths.PrefsFile, FolderInUseReason);
            Leaderboards.Store = PreferenceStore.OpenReadOnly(DataPaths.LeaderboardsFile, FolderInUseReason);
            Console.Error.WriteLine($"Tumbleride: {problem}; this game runs without saving. Close the other one, or use --data-dir.");
            Log.Warning($"{problem}; running without saving, logging to standard error only");
            return null;
        }
        Log.WriteToFile = true;
        if (problem is not null) Log.Warning($"{problem}; going on without the lock");
        PreferenceStore.Current = PreferenceStore.OpenDefault();
        // The local leaderboards keep their own file, written the same way as the progress.
        Leaderboards.Store = PreferenceStore.Open(DataPaths.LeaderboardsFile);
        return folderLock;
    }
}
