/*
 * Turns the raw arguments into an immutable set of options, or into a single error text, as the
 * first step of CommandLine.Run. Parse walks the arguments once, replacing its record with a
 * changed copy for each option, then checks the combinations that only the whole line can show. It
 * judges form only: whether a named map, character, vehicle or file exists is settled later in
 * Run. Run calls WithFullPaths before the working directory moves to the data folder, since
 * relative paths would change their meaning after that.
 */
using Tumbleride.Platform;

namespace Tumbleride;

/// <summary>What the command line asked for.</summary>
public sealed record GameOptions
{
    /// <summary>
    /// Run looks at this before Version, so with both given the usage is printed. A mistake
    /// elsewhere on the line still wins, because Parse then returns no options at all.
    /// </summary>
    public bool Help { get; init; }
    public bool Version { get; init; }

    /// <summary>Only warnings and errors reach standard error (player.log still gets every line).</summary>
    public bool Quiet { get; init; }

    /// <summary>Add the game to the desktop's menu, or take it out again (Linux), instead of playing.</summary>
    public DesktopEntryAction DesktopEntry { get; init; }
    /// <summary>
    /// Decides at the end of Run between HeadlessRunner and WindowRunner. Runs and ReplayGif can
    /// only be given together with it, Frames and AutoPlay only without it.
    /// </summary>
    public bool Headless { get; init; }
    public int Runs { get; init; } = 1;
    /// <summary>
    /// Null when not given: Run then takes Environment.TickCount, logs the number and hands the
    /// runners a copy with it filled in. Any whole number that fits an int is accepted, negative
    /// ones included.
    /// </summary>
    public int? Seed { get; init; }
    /// <summary>
    /// Null when not given, otherwise at least 1. A screenshot depends on it, because the picture
    /// is taken of the last of these frames.
    /// </summary>
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }

    /// <summary>With --screenshot: the last frame is the last recorded replay frame, also painted in software here.</summary>
    public string? CompositePath { get; init; }
    public bool AutoPlay { get; init; }
    public string? DataDir { get; init; }

    /// <summary>The map the bot plays: an index, a name, or "list" to print the maps.</summary>
    public string? Map { get; init; }

    /// <summary>A course file the bot plays instead of a map (from the map panel's row of the player's courses).</summary>
    public string? Course { get; init; }

    /// <summary>A course file to check instead of playing: its problems, one a line.</summary>
    public string? CourseCheck { get; init; }

    /// <summary>The fill at which the bot releases the launch, instead of a seeded random hold.</summary>
    public float? Ratio { get; init; }

    /// <summary>The character the bot dresses the rider in: an index, a name, "random" (one per run) or "list".</summary>
    public string? Character { get; init; }

    /// <summary>The vehicle the bot rides: an index, a name, NONE (on foot) or "list".</summary>
    public string? Vehicle { get; init; }

    /// <summary>Every catalog entry is unlocked for this process (nothing is written to the store).</summary>
    public bool UnlockAll { get; init; }

    /// <summary>Headless: record the runs and write the last one's replay GIF here afterwards.</summary>
    public string? ReplayGif { get; init; }

    /// <summary>
    /// The same options with the paths made full from the folder the game was started in, so they keep naming what
    /// the player meant once the game works from its data folder.
    /// </summary>
    public GameOptions WithFullPaths() => this with
    {
        ScreenshotPath = Full(ScreenshotPath),
        CompositePath = Full(CompositePath),
        DataDir = Full(DataDir),
        ReplayGif = Full(ReplayGif),
        Course = Full(Course),
        CourseCheck = Full(CourseCheck),
    };

    /// <summary>
    /// Null has to stay null, as it means the option was not given, and Path.GetFullPath throws on
    /// null or empty text. A path that is already full keeps naming the same file, so a second call
    /// does no harm. Started in /home/me, "shots/a.png" becomes "/home/me/shots/a.png".
    /// </summary>
    private static string? Full(string? path) => string.IsNullOrWhiteSpace(path) ? path : Path.GetFullPath(path);

    /// <summary>
    /// Kept by hand beside the switch in Parse, so a new or changed option has to be edited in both
    /// places. The indentation of the closing quotes is cut from each line, and a line of text
    /// indented less than them does not compile.
    /// </summary>
    public const string Usage = """
        Usage: Tumbleride [options]
        An option's value follows it or an equals sign: --map 3, --map=3.

          (no options)              play in a window
          --autoplay                let the bot play in the window (demo mode)
          --frames N --screenshot PATH
                                    run N frames in the window, save the last one as a PNG and exit
                                    (add --autoplay to let the bot play meanwhile)
          --composite PATH          with --screenshot: the last frame shows the last recorded replay
                                    frame without the interface, and the same frame composited in
                                    software (as the replay GIF does) is saved to PATH; the window
                                    runs past N frames until a second of a run is recorded
          --headless --runs N       play N runs without a window through the real controls and print
                                    a JSON summary on standard output
          --seed S                  seed the game's random generator (and the bot)
          --data-dir DIR            keep saves, settings and logs in DIR
          --map I                   the bot plays map I (its index or name; default map 0)
          --map list                print the maps (index, name, price, owned or locked) and exit
          --course FILE             the bot plays the course in FILE (a course file, as EXPORT writes
                                    them) instead of a map; the summary names it
          --course-check FILE       print what keeps the course in FILE from being playable, one
                                    problem a line, and exit (2 when it is not playable)
          --character C             the bot picks character C in the character panel (its index or name)
          --character random        a different owned character for each run (the launches stay the seed's)
          --character list          print the characters (index, name, price, owned or locked) and exit
          --vehicle V               the bot rides vehicle V, chosen in the vehicle panel (its index or
                                    name; NONE goes on foot)
          --vehicle list            print the vehicles (index, name, price, owned or locked) and exit
          --ratio R                 the bot releases the launch when the meter reaches R (0 to 1)
          --replay-gif PATH         with --headless: record the runs and write the last run's replay
                                    as an animated GIF to PATH afterwards
          --unlock-all              every map, vehicle, character and prop is unlocked for this run
                                    (nothing is stored)
          --quiet                   only warnings and errors on standard error (player.log keeps
                                    every line)
          --install-desktop-entry   add the game to the desktop's menu, starting it from this folder
                                    (Linux)
          --uninstall-desktop-entry take the game out of the desktop's menu again (Linux)
          --version                 print the version and exit
          --help                    show this text
        """;

    /// <summary>
    /// Parses the arguments; on a mistake returns null with the reason. An option's value follows it as the next
    /// argument or after an equals sign (<c>--map=3</c>).
    /// </summary>
    public static GameOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // Error is null exactly when options are returned. The first mistake ends the parsing, so
        // one problem is reported at a time.
        error = null;
        var o = new GameOptions();
        // Runs defaults to 1, so its value cannot tell "--runs 1" from no --runs at all; the check
        // after the loop needs to know which it was.
        bool runsGiven = false;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? inline = null;
            // Only the first equals sign splits, so a value may hold more of them:
            // "--course=a=b.txt" gives the name "--course" and the value "a=b.txt". The index must
            // be above 2 to leave at least one character of name after the dashes. Short options
            // are not split, so "-q=1" is looked up whole and is unknown.
            int equals = a.IndexOf('=');
            if (a.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                inline = a[(equals + 1)..];
                a = a[..equals];
            }
            // Set by Next and read after the switch, to catch a value attached to an option that
            // never asked for one.
            bool valueTaken = false;
            // Gives the current option's value: the inline one first, else the following argument,
            // else null at the end of the line, which each caller reports as its own error. It
            // does not look at what it takes, which lets "--seed -5" work but also makes "--map
            // --headless" ask for a map named "--headless".
            string? Next()
            {
                valueTaken = true;
                if (inline is not null) return inline;
                if (i + 1 >= args.Count) return null;
                // Moves the loop's own index, so the value is not read again as an option on the
                // next pass.
                return args[++i];
            }
            switch (a)
            {
                // Options may repeat: each case overwrites the property, so the last one given
                // counts.
                case "--help" or "-h": o = o with { Help = true }; break;
                case "--version": o = o with { Version = true }; break;
                case "--quiet" or "-q": o = o with { Quiet = true }; break;
                case "--headless": o = o with { Headless = true }; break;
                case "--autoplay": o = o with { AutoPlay = true }; break;
                case "--install-desktop-entry": o = o with { DesktopEntry = DesktopEntryAction.Install }; break;
                case "--uninstall-desktop-entry": o = o with { DesktopEntry = DesktopEntryAction.Uninstall }; break;
                case "--runs":
                    // Zero, negative, missing and non-numeric values all fail here, as does a
                    // number too large for an int.
                    if (!TryInt(Next(), 1, out var runs)) { error = "--runs takes a whole number of at least 1"; return null; }
                    o = o with { Runs = runs };
                    runsGiven = true;
                    break;
                case "--seed":
                    if (!TryInt(Next(), int.MinValue, out var seed)) { error = "--seed takes a whole number"; return null; }
                    o = o with { Seed = seed };
                    break;
                case "--frames":
                    if (!TryInt(Next(), 1, out var frames)) { error = "--frames takes a whole number of at least 1"; return null; }
                    o = o with { Frames = frames };
                    break;
                case "--screenshot":
                    var path = Next();
                    if (string.IsNullOrWhiteSpace(path)) { error = "--screenshot takes a file path"; return null; }
                    o = o with { ScreenshotPath = path };
                    break;
                case "--composite":
                    var composite = Next();
                    if (string.IsNullOrWhiteSpace(composite)) { error = "--composite takes a file path"; return null; }
                    o = o with { CompositePath = composite };
                    break;
                case "--data-dir":
                    var dir = Next();
                    if (string.IsNullOrWhiteSpace(dir)) { error = "--data-dir takes a folder"; return null; }
                    o = o with { DataDir = dir };
                    break;
                case "--map":
                    var map = Next();
                    if (string.IsNullOrWhiteSpace(map)) { error = "--map takes a map index or name, or 'list'"; return null; }
                    o = o with { Map = map };
                    break;
                case "--course":
                    var course = Next();
                    if (string.IsNullOrWhiteSpace(course)) { error = "--course takes a course file"; return null; }
                    o = o with { Course = course };
                    break;
                case "--course-check":
                    var check = Next();
                    if (string.IsNullOrWhiteSpace(check)) { error = "--course-check takes a course file"; return null; }
                    o = o with { CourseCheck = check };
                    break;
                case "--character":
                    var character = Next();
                    if (string.IsNullOrWhiteSpace(character)) { error = "--character takes a character index or name, 'random' or 'list'"; return null; }
                    o = o with { Character = character };
                    break;
                case "--vehicle":
                    var vehicle = Next();
                    if (string.IsNullOrWhiteSpace(vehicle)) { error = "--vehicle takes a vehicle index or name, NONE or 'list'"; return null; }
                    o = o with { Vehicle = vehicle };
                    break;
                case "--ratio":
                    // The invariant culture keeps the decimal point a point whatever the player's
                    // locale. The range test is written as a negated "inside" because
                    // float.TryParse accepts "NaN", for which both comparisons are false; testing
                    // for below 0 or above 1 would let it through.
                    if (!float.TryParse(Next(), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var ratio)
                        || !(ratio >= 0f && ratio <= 1f))
                    {
                        error = "--ratio takes a number from 0 to 1";
                        return null;
                    }
                    o = o with { Ratio = ratio };
                    break;
                case "--unlock-all": o = o with { UnlockAll = true }; break;
                case "--replay-gif":
                    var gif = Next();
                    if (string.IsNullOrWhiteSpace(gif)) { error = "--replay-gif takes a file path"; return null; }
                    o = o with { ReplayGif = gif };
                    break;
                default:
                    // An inline value has been cut off by now, so "--foo=1" is reported as
                    // "--foo".
                    error = $"unknown option '{Log.Quote(a)}'";
                    return null;
            }
            // Catches "--headless=yes" and even "--quiet=", whose inline value is empty but not
            // null.
            if (inline is not null && !valueTaken) { error = $"{a} takes no value"; return null; }
        }
        // These checks wait for the whole line so that the order of options does not matter. Their
        // own order does: later ones lean on what earlier ones have ruled out.
        if (o.ScreenshotPath is not null && o.Frames is null) { error = "--screenshot needs --frames N"; return null; }
        // Testing the screenshot alone is enough, since the line above has already made sure that
        // a screenshot comes with a frame count.
        if (o.CompositePath is not null && o.ScreenshotPath is null) { error = "--composite needs --frames N --screenshot PATH"; return null; }
        if (o.ReplayGif is not null && !o.Headless) { error = "--replay-gif goes with --headless (the window saves GIFs from its replay)"; return null; }
        if (runsGiven && !o.Headless) { error = "--runs goes with --headless (the window plays until it is closed)"; return null; }
        // This turns away --screenshot and --composite too, as neither gets this far without
        // Frames.
        if (o.Headless && (o.Frames is not null || o.AutoPlay)) { error = "--headless runs without a window: drop --frames/--autoplay"; return null; }
        if (o.Course is not null && o.Map is not null) { error = "--course plays a course file instead of a map: drop --map"; return null; }
        // The options not named here are covered through others: --runs and --replay-gif imply
        // Headless by now, and --screenshot and --composite imply Frames.
        if (o.CourseCheck is not null && (o.Course is not null || o.Headless || o.Frames is not null || o.AutoPlay))
        {
            error = "--course-check only checks the file: drop the options that play";
            return null;
        }
        // Run exits after printing the first list it meets, so a second one would be dropped
        // silently. The match is exact and case-sensitive, as it is in Choose.
        if (new[] { o.Map, o.Character, o.Vehicle }.Count(v => v == "list") > 1)
        {
            error = "one list at a time: --map list, --character list or --vehicle list";
            return null;
        }
        return o;
    }

    /// <summary>
    /// Null text, as Next gives at the end of the line, fails like any unreadable number. On
    /// failure the out value means nothing, as it may be 0 or a number below the minimum, so
    /// callers must test the result first.
    /// </summary>
    private static bool TryInt(string? text, int min, out int value) =>
        int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out value) && value >= min;
}
