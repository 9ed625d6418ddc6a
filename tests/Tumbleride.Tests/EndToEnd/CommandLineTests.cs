/*
 * Starts the game as a separate process through GameProcess.Run and checks what a shell would see:
 * the exit code, the text on each stream and the files left behind. Mistakes, the version, quiet
 * mode and the lists each need one run. The desktop entry test instead goes through install,
 * reinstall, uninstall and uninstall again in that order, each step resting on the files the one
 * before left.
 */
using System.Text.Json;
using System.Xml.Linq;

namespace Tumbleride.Tests.EndToEnd;

/// <summary>The command line as a shell sees it: exit codes, what goes to which stream, and the desktop entry.</summary>
public class CommandLineTests
{
    /// <summary>
    /// For commands that end without playing; the test that plays a run allows two minutes.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [Theory]
    [InlineData("--nonsense", "unknown option '--nonsense'")]
    [InlineData("--headless --runs x", "--runs takes a whole number")]
    [InlineData("--runs=3", "--runs goes with --headless")]
    [InlineData("--map list --vehicle list", "one list at a time")]
    [InlineData("--headless=1", "--headless takes no value")]
    public void A_mistake_is_one_line_and_a_pointer_to_the_help_with_exit_2(string line, string reason)
    {
        // The line is split at each space, so an argument in the cases above cannot itself contain
        // one.
        var r = GameProcess.Run(Timeout, line.Split(' '));
        Assert.Equal(2, r.ExitCode);
        Assert.Equal("", r.StandardOutput);
        // Just the last line ending is trimmed away, so an extra line between the reason and the
        // pointer would raise the count to three.
        var lines = r.StandardError.TrimEnd('\n').Split('\n');
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("Tumbleride: ", lines[0]);
        Assert.Contains(reason, lines[0]);
        Assert.Equal("Try --help for the options.", lines[1]);
        Assert.DoesNotContain("Usage:", r.StandardError);
    }

    [Fact]
    public void Version_prints_the_projects_version_and_nothing_else()
    {
        var project = XDocument.Load(Path.Combine(GameProcess.RepositoryRoot, "src", "Tumbleride", "Tumbleride.csproj"));
        // Read from the project file, so a new version needs no change here. Single throws if the
        // project has no Version element or more than one.
        string version = project.Descendants("Version").Single().Value;
        var r = GameProcess.Run(Timeout, "--version");
        Assert.Equal(0, r.ExitCode);
        Assert.Equal($"Tumbleride {version}\n", r.StandardOutput);
        Assert.Equal("", r.StandardError);
    }

    [Fact]
    public void Quiet_keeps_information_off_standard_error_but_not_out_of_the_log_or_the_summary()
    {
        var dir = GameProcess.TempFolder();
        var r = GameProcess.Run(TimeSpan.FromMinutes(2), "--headless", "--runs=1", "--seed=5", "--quiet", $"--data-dir={dir}");
        // Written as a condition so that a failure shows what the game printed to standard error.
        Assert.True(r.ExitCode == 0, r.StandardError);
        Assert.DoesNotContain("[Info]", r.StandardError);
        using var summary = JsonDocument.Parse(r.StandardOutput);
        Assert.Equal(2, summary.RootElement.GetProperty("schema").GetInt32());
        // The total in the summary is looked up again in the log below, which ties the two outputs
        // to the same run.
        int total = summary.RootElement.GetProperty("results")[0].GetProperty("total").GetInt32();
        string log = File.ReadAllText(Path.Combine(dir, "player.log"));
        Assert.Contains("[Info] Total Score: 0", log);
        Assert.Contains($"[Info] Run scored {total}: damage ", log);
    }

    [Theory]
    [InlineData("--map")]
    [InlineData("--character")]
    [InlineData("--vehicle")]
    public void Every_list_ends_with_a_newline(string option)
    {
        var r = GameProcess.Run(Timeout, option, "list", "--data-dir", GameProcess.TempFolder());
        Assert.Equal(0, r.ExitCode);
        // Split removes the line feed, so it is put back: this checks that the first choice is
        // owned. The next two lines check that the output ends with a newline and has no blank
        // line.
        Assert.EndsWith("\towned\n", r.StandardOutput.Split('\n')[0] + "\n");
        Assert.EndsWith("\n", r.StandardOutput);
        Assert.DoesNotContain("\n\n", r.StandardOutput);
    }

    [Fact]
    public void The_desktop_entry_starts_this_game_and_uninstalling_takes_it_and_its_icon_away()
    {
        var home = GameProcess.TempFolder();
        var dataHome = Path.Combine(home, "my data");
        // Both variables point into a temporary folder, which keeps the test out of the real
        // desktop menu. The space in "my data" also tries a path that needs care.
        var environment = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = dataHome };
        string entry = Path.Combine(dataHome, "applications", "tumbleride.desktop");
        string icon = Path.Combine(dataHome, "icons", "hicolor", "256x256", "apps", "tumbleride.png");

        var installed = GameProcess.Run(Timeout, environment, "--install-desktop-entry");
        Assert.True(installed.ExitCode == 0, installed.StandardError);
        Assert.Contains(entry, installed.StandardOutput);
        // Cut at the first '=', so a value may contain more of them. The group header has none and
        // is dropped, and a key written twice makes ToDictionary throw.
        var fields = File.ReadAllLines(entry).Where(l => l.Contains('=')).ToDictionary(l => l[..l.IndexOf('=')], l => l[(l.IndexOf('=') + 1)..]);
        // Run through dotnet here, so the entry starts the runtime with the game's assembly, both as absolute paths.
        Assert.Matches("^\"/[^\"]*dotnet\" \"/[^\"]*/Tumbleride.dll\"$", fields["Exec"]);
        Assert.Contains(GameProcess.GameAssembly, fields["Exec"]);
        Assert.Equal(icon, fields["Icon"]);
        // The icon has to be a byte-for-byte copy of the packaged one.
        Assert.Equal(File.ReadAllBytes(Path.Combine(GameProcess.RepositoryRoot, "packaging", "tumbleride.png")), File.ReadAllBytes(icon));
        Assert.Equal(("Application", "false"), (fields["Type"], fields["Terminal"]));
        // No temporary .new file may stay beside the entry once it is written.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(entry)!, "*.new"));

        // Installing again (the folder moved) rewrites the same entry.
        Assert.Equal(0, GameProcess.Run(Timeout, environment, "--install-desktop-entry").ExitCode);
        // Exactly one file in the folder shows that the second install replaced the entry and did
        // not add another.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(entry)!));

        var removed = GameProcess.Run(Timeout, environment, "--uninstall-desktop-entry");
        Assert.Equal(0, removed.ExitCode);
        Assert.False(File.Exists(entry));
        Assert.False(File.Exists(icon));
        // Removing what is already gone counts as success: exit 0 and a message that says so.
        var again = GameProcess.Run(Timeout, environment, "--uninstall-desktop-entry");
        Assert.Equal(0, again.ExitCode);
        Assert.Contains("was not in the desktop's menu", again.StandardOutput);
        // Nothing of the game's own data was made on the way.
        Assert.False(Directory.Exists(Path.Combine(dataHome, "tumbleride")));
    }
}
