using Tumbleride.AutoPlay;
using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Hosting;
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

    /// <summary>What follows a mistake on the command line, instead of the whole usage.</summary>
    public const string TryHelp = "Try --help for the options.";

    public static int Run(string[] args)
    {
        var options = GameOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"Tumbleride: {error}");
            Console.Error.WriteLine(TryHelp);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(GameOptions.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine($"Tumbleride {Application.Version}");
            return 0;
        }
        if (options.Quiet) Log.StandardErrorLevel = LogLevel.Warning;
        if (options.DesktopEntry != DesktopEntryAction.None) return DesktopEntry.Run(options.DesktopEntry);
        // A check reads the one file it is given and nothing of the player's.
        if (options.CourseCheck is not null) return CheckCourse(options.CourseCheck);

        // Nothing goes into the folder before it is ours: a second game must not rotate the first one's log.
        Log.WriteToFile = false;
        options = options.WithFullPaths();
        DataPaths.Configure(DataFolderName, DataFolderVariable, options.DataDir);
        DataPaths.AddOwnFile(PlayerOptions.FileName);
        using var folderLock = ClaimDataFolder();
        // The events go to their file once the folder is ours, which on a read-only or full folder is only once a
        // save has taken the lock.
        WorkFromDataFolder();
        IDisposable? analyticsFile = folderLock is { IsHeld: true } ? AnalyticsFile.Attach() : null;
        if (folderLock is { IsHeld: false, InUse: false }) folderLock.Taken += () => analyticsFile ??= AnalyticsFile.Attach();
        using var detach = new Detach(() => analyticsFile?.Dispose());
        Settings.Current = Settings.LoadDefault();
        var seed = options.Seed ?? Environment.TickCount;
        GameRandom.Seed(seed);
        Log.Info($"Tumbleride {Application.Version} starting; data folder {DataPaths.DataFolder}; seed {seed}");
        // A switch of this process only: entries open in memory, no flag reaches the store.
        Unlocks.UnlockAll = options.UnlockAll;
        int map = 0;
        if (options.Map is not null && Choose(Maps, options.Map, out map) is { } mapExit) return mapExit;
        int? character = null;
        if (options.Character == "random") character = AutoPlayer.RandomCharacter;
        else if (options.Character is not null)
        {
            if (Choose(Characters, options.Character, out int found) is { } exit) return exit;
            character = found;
        }
        int? vehicle = null;
        if (options.Vehicle is not null)
        {
            if (Choose(Vehicles, options.Vehicle, out int found) is { } exit) return exit;
            vehicle = found;
        }
        PlayerCourse? course = null;
        if (options.Course is not null)
        {
            if (OfferCourse(options.Course, out course) is { } exit) return exit;
        }

        try
        {
            return options.Headless
                ? HeadlessRunner.Run(options with { Seed = seed }, map, character, vehicle, course)
                : WindowRunner.Run(options with { Seed = seed }, map, character, vehicle, course);
        }
        finally
        {
            PreferenceStore.Current.Save();
            PlayerOptions.Save();
        }
    }

    /// <summary>What the command line can choose from: the maps, the characters or the vehicles.</summary>
    private sealed record Choices(string Kind, Func<string, int> Find, Func<int, bool> IsOwned, Func<int, string> Name,
        Func<IEnumerable<string>> Lines);

    private static readonly Choices Maps = new("map", MapChoices.Find, MapChoices.IsOwned, MapChoices.Name, MapChoices.Lines);
    private static readonly Choices Characters = new("character", CharacterChoices.Find, CharacterChoices.IsOwned,
        CharacterChoices.Name, CharacterChoices.Lines);
    private static readonly Choices Vehicles = new("vehicle", VehicleChoices.Find, VehicleChoices.IsOwned, VehicleChoices.Name,
        VehicleChoices.Lines);

    /// <summary>
    /// The entry <paramref name="asked"/> names, or an exit code: 0 after "list" printed the choices, 2 for an entry
    /// that does not exist or is locked.
    /// </summary>
    private static int? Choose(Choices choices, string asked, out int index)
    {
        index = -1;
        if (asked == "list")
        {
            foreach (var line in choices.Lines()) Console.WriteLine(line);
            return 0;
        }
        index = choices.Find(asked);
        if (index < 0 || !choices.IsOwned(index))
            return Refuse(choices.Kind, asked, index < 0 ? null : choices.Name(index), choices.Lines());
        return null;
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
    /// --course-check: what keeps the course file from being playable on standard output, one problem a line; exit 2
    /// when it is not playable (unreadable, or failing a check), else 0 with a line saying so on standard error.
    /// </summary>
    private static int CheckCourse(string path)
    {
        var (course, problems) = CourseChoices.Read(path);
        foreach (var problem in problems) Console.WriteLine(problem);
        if (problems.Count > 0)
        {
            Console.Error.WriteLine(course is null
                ? $"Tumbleride: the course file '{path}' cannot be read"
                : $"Tumbleride: the course '{course.Name}' is not playable ({Count(problems.Count)})");
            return 2;
        }
        Console.Error.WriteLine($"Tumbleride: the course '{course!.Name}' is playable ({course.Document.Pieces.Count} pieces)");
        return 0;
    }

    /// <summary>
    /// --course: offers the course file in the map panel for this process, or gives the exit code 2 (with the reasons
    /// on standard error) for a file that is unreadable or not playable.
    /// </summary>
    private static int? OfferCourse(string path, out PlayerCourse? course)
    {
        (course, var problems) = CourseChoices.Read(path);
        if (problems.Count > 0)
        {
            Console.Error.WriteLine(course is null
                ? $"Tumbleride: the course file '{path}' cannot be read:"
                : $"Tumbleride: the course '{course.Name}' is not playable:");
            foreach (var problem in problems) Console.Error.WriteLine("  " + problem);
            course = null;
            return 2;
        }
        CourseChoices.Offer(course!);
        return null;
    }

    private static string Count(int problems) => problems == 1 ? "1 problem" : $"{problems} problems";

    /// <summary>
    /// Takes the data folder's lock and opens the stores. When another game holds the folder, this one loads the
    /// progress but never writes the folder (no saves, no log file, no analytics file) and says so. When the lock
    /// cannot be taken otherwise (a read-only or full folder), nothing is written either until a save takes it: the
    /// stores try it before each save, and the log and the events start writing their files once it is held.
    /// </summary>
    private static DataFolderLock? ClaimDataFolder()
    {
        if (!DataPaths.IsAvailable)
        {
            Log.WriteToFile = true;
            PreferenceStore.Current = PreferenceStore.OpenDefault();
            Leaderboards.Store = PreferenceStore.InMemory();
            PlayerOptions.Store = PreferenceStore.InMemory();
            return null;
        }
        var folderLock = DataFolderLock.Claim(DataPaths.DataFolder);
        // The player's course files are written under the same lock as the progress, and refused while it is not held.
        CourseLibrary.Current = CourseLibrary.Open(DataPaths.DataFolder, folderLock);
        if (folderLock.InUse)
        {
            PreferenceStore.Current = PreferenceStore.OpenReadOnly(DataPaths.PrefsFile, FolderInUseReason);
            Leaderboards.Store = Leaderboards.OpenReadOnly(DataPaths.LeaderboardsFile, FolderInUseReason);
            PlayerOptions.Store = PreferenceStore.OpenReadOnly(DataPaths.PathFor(PlayerOptions.FileName), FolderInUseReason);
            Console.Error.WriteLine($"Tumbleride: {folderLock.Problem}; this game runs without saving. Close the other one, or use --data-dir.");
            Log.Warning($"{folderLock.Problem}; running without saving, logging to standard error only");
            return folderLock;
        }
        if (folderLock.IsHeld)
        {
            Log.WriteToFile = true;
        }
        else
        {
            Console.Error.WriteLine($"Tumbleride: {folderLock.Problem}; this game saves nothing until it can take the lock, "
                + "and tries again every few seconds.");
            Log.Warning($"{folderLock.Problem}; saving nothing until the lock can be taken, logging to standard error only");
            folderLock.Taken += () => Log.WriteToFile = true;
        }
        PreferenceStore.Current = PreferenceStore.OpenDefault();
        // The local leaderboards keep their own file, written the same way as the progress.
        Leaderboards.Store = Leaderboards.Open(DataPaths.LeaderboardsFile);
        // So do the player's options: a damaged options file costs the options only.
        PlayerOptions.Store = PreferenceStore.Open(DataPaths.PathFor(PlayerOptions.FileName));
        foreach (var store in new[] { PreferenceStore.Current, Leaderboards.Store, PlayerOptions.Store }) store.FolderLock = folderLock;
        return folderLock;
    }

    /// <summary>
    /// The game works from its data folder (the command line's paths were made full before): whatever it or the
    /// window library writes by a bare name (the library's own F12 capture, screenshot000.png, is compiled in and
    /// cannot be switched off) lands there, never in the folder the game was started from.
    /// </summary>
    private static void WorkFromDataFolder()
    {
        if (!DataPaths.IsAvailable) return;
        try
        {
            Directory.SetCurrentDirectory(DataPaths.DataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"Cannot work from the data folder ({e.Message}); files written by a bare name land where the game was started");
        }
    }

    /// <summary>Runs an action when disposed (the end of a using scope).</summary>
    private sealed class Detach(Action action) : IDisposable
    {
        public void Dispose() => action();
    }
}
