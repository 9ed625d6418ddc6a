/*
 * Pins down how GameOptions turns a command line into options, and which lines it refuses. Parse
 * returns either the options with a null error or null with a reason, and the tests compare the
 * whole options value, so a setting the line never asked for fails as well. Further tests cover
 * WithFullPaths, which resolves relative paths against the current directory, and keep the
 * README's option list in step with the usage text.
 */
using Tumbleride;

namespace Tumbleride.Tests.App;

public class GameOptionsTests
{
    /// <summary>
    /// Each array holds the arguments already split, so "Ski Jump" is one element despite its
    /// space. The "-7" after "--seed" shows that a value may begin with a dash without being taken
    /// for an option.
    /// </summary>
    public static TheoryData<string[], GameOptions> GoodLines => new()
    {
        { ["--headless", "--runs", "3", "--seed", "-7", "--data-dir", "/tmp/x"], new GameOptions { Headless = true, Runs = 3, Seed = -7, DataDir = "/tmp/x" } },
        {
            ["--headless", "--map", "Ski Jump", "--ratio", "0.75", "--unlock-all", "--character", "King"],
            new GameOptions { Headless = true, Map = "Ski Jump", Ratio = 0.75f, UnlockAll = true, Character = "King" }
        },
        // A replay gif goes with headless runs.
        { ["--headless", "--runs", "2", "--replay-gif", "out/last.gif"], new GameOptions { Headless = true, Runs = 2, ReplayGif = "out/last.gif" } },
        // A value after an equals sign, which may itself hold one, or be a name with spaces.
        {
            ["--headless", "--runs=4", "--map=Meteor Field", "--data-dir=/tmp/a=b", "--seed=-2", "--quiet"],
            new GameOptions { Headless = true, Runs = 4, Map = "Meteor Field", DataDir = "/tmp/a=b", Seed = -2, Quiet = true }
        },
        { ["--version"], new GameOptions { Version = true } },
        { ["--install-desktop-entry"], new GameOptions { DesktopEntry = DesktopEntryAction.Install } },
        { ["--uninstall-desktop-entry", "-q"], new GameOptions { DesktopEntry = DesktopEntryAction.Uninstall, Quiet = true } },
        // A course file instead of a map, and a course file to check.
        { ["--headless", "--course", "courses/my run.json", "--runs=2"], new GameOptions { Headless = true, Course = "courses/my run.json", Runs = 2 } },
        { ["--course-check=a=b.json", "-q"], new GameOptions { CourseCheck = "a=b.json", Quiet = true } },
        // One list, beside choices that are not lists.
        { ["--map", "list", "--vehicle", "3"], new GameOptions { Map = "list", Vehicle = "3" } },
    };

    [Fact]
    public void Paths_are_made_full_from_where_the_game_started_and_the_rest_is_left_alone()
    {
        // Mixes relative paths with an absolute one, and with a map name that is not a path at
        // all.
        var options = new GameOptions { Headless = true, Runs = 2, DataDir = "data", ReplayGif = "out/last.gif", ScreenshotPath = "/tmp/a.png", Map = "Ski Jump",
            Course = "my.json", CourseCheck = "c/check.json" };
        var full = options.WithFullPaths();
        string here = Directory.GetCurrentDirectory();
        // ScreenshotPath and Map are missing from this list because they must come through
        // unchanged. The "out/last.gif" path is rebuilt from its parts, so the expected text uses
        // the platform's own separators.
        Assert.Equal(options with { DataDir = Path.Combine(here, "data"), ReplayGif = Path.Combine(here, "out", "last.gif"),
            Course = Path.Combine(here, "my.json"), CourseCheck = Path.Combine(here, "c", "check.json") }, full);
        // Unset paths must stay unset rather than become the current directory.
        Assert.Equal(new GameOptions(), new GameOptions().WithFullPaths());
    }

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void A_good_line_parses(string[] line, GameOptions expected)
    {
        var o = GameOptions.Parse(line, out var error);
        Assert.Null(error);
        Assert.Equal(expected, o);
    }

    [Fact]
    public void A_screenshot_line_parses()
    {
        var o = GameOptions.Parse(["--frames", "90", "--screenshot", "shot.png", "--autoplay"], out _);
        Assert.Equal(new GameOptions { Frames = 90, ScreenshotPath = "shot.png", AutoPlay = true }, o);
        // The composite is accepted here beside both a frame count and a screenshot; the same line
        // without the screenshot is among the refused ones below.
        var composite = GameOptions.Parse(["--frames", "90", "--screenshot", "shot.png", "--composite", "painted.png"], out _);
        Assert.Equal(new GameOptions { Frames = 90, ScreenshotPath = "shot.png", CompositePath = "painted.png" }, composite);
    }

    /// <summary>
    /// The refused lines fall into a few kinds: a missing or empty value, a number out of range or
    /// unreadable, an unknown option, a value given to a plain switch, and options that clash or
    /// lack the one they depend on. For example, "--runs 3" is refused alone although the good
    /// lines accept it with "--headless", and a course cannot be combined with a map.
    /// </summary>
    [Theory]
    [InlineData("--map")]
    [InlineData("--character")]
    [InlineData("--vehicle")]
    [InlineData("--ratio")]
    [InlineData("--ratio 1.5")]
    [InlineData("--ratio -0.1")]
    [InlineData("--ratio NaN")]
    [InlineData("--bogus")]
    [InlineData("--runs")]
    [InlineData("--runs 0")]
    [InlineData("--runs two")]
    [InlineData("--seed")]
    [InlineData("--frames -1")]
    [InlineData("--screenshot a.png")]
    [InlineData("--headless --frames 10")]
    [InlineData("--data-dir")]
    [InlineData("--headless --replay-gif")]
    [InlineData("--replay-gif a.gif")]
    [InlineData("--frames 10 --composite a.png")]
    [InlineData("--frames 10 --screenshot a.png --composite")]
    [InlineData("--runs 3")]
    [InlineData("--runs=3 --autoplay")]
    [InlineData("--map list --character list")]
    [InlineData("--headless --vehicle=list --map=list")]
    [InlineData("--headless=yes")]
    [InlineData("--quiet=1")]
    [InlineData("--map=")]
    [InlineData("--runs=")]
    [InlineData("--bogus=1")]
    [InlineData("--headless --course")]
    [InlineData("--course=")]
    [InlineData("--course-check")]
    [InlineData("--headless --course a.json --map 2")]
    [InlineData("--course-check a.json --headless")]
    [InlineData("--course-check a.json --course b.json")]
    public void Mistakes_are_refused_with_a_reason(string line)
    {
        // Splitting at each space means a case here cannot contain a value with spaces; "--ratio
        // 1.5" becomes two arguments.
        var o = GameOptions.Parse(line.Split(' '), out var error);
        Assert.Null(o);
        Assert.False(string.IsNullOrEmpty(error));
    }

    /// <summary>The options the README's command-line block names and those --help prints are the same set.</summary>
    [Fact]
    public void The_usage_text_and_the_readme_name_the_same_options()
    {
        // Reads the README from the repository itself, so the test needs the source tree and not
        // just the built output.
        var readme = File.ReadAllText(Path.Combine(Tumbleride.Tests.EndToEnd.GameProcess.RepositoryRoot, "README.md"));
        int section = readme.IndexOf("## Command line", StringComparison.Ordinal);
        Assert.True(section >= 0, "the README has no command-line section");
        int open = readme.IndexOf("```", section, StringComparison.Ordinal);
        // Starts three characters on, past the opening fence, or the search would find that same
        // fence again and the block would be empty.
        int close = readme.IndexOf("```", open + 3, StringComparison.Ordinal);
        // Both sides become sorted sets, so neither the order of the options nor a repeated
        // mention matters.
        var documented = Options(readme[(open + 3)..close]);
        var usage = Options(GameOptions.Usage);
        // Two empty sets would compare equal, so these two checks make sure that the pattern
        // really found options in the usage text.
        Assert.Contains("--frames", usage);
        Assert.Contains("--screenshot", usage);
        Assert.Equal(documented, usage);
    }

    // Only option names at a line's start or after a space: "--" inside a word is not one.
    private static SortedSet<string> Options(string text) =>
        new(System.Text.RegularExpressions.Regex.Matches(text, @"(?<=^|\s)--[a-z][a-z-]*", System.Text.RegularExpressions.RegexOptions.Multiline)
            .Select(m => m.Value), StringComparer.Ordinal);
}
