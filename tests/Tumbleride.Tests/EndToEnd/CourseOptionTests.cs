/*
 * Runs the built game as a separate process on course files and judges it by its exit code, its
 * two output streams and what it leaves in the data folder. Each test writes its JSON into a new
 * temporary folder and passes the path to `--course-check` or to `--headless --course`. A refused
 * course exits with 2 in both modes. A check lists the reasons on standard output, while a play
 * puts them on standard error and leaves standard output empty.
 */
using System.Text.Json;
using Tumbleride.Game;
using Tumbleride.Tests.Game.Level;

namespace Tumbleride.Tests.EndToEnd;

/// <summary>The course options of the command line: checking a course file, and the bot playing one.</summary>
public class CourseOptionTests
{
    private static string Write(string folder, string name, string text)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    [Theory]
    [InlineData("{\"format\": \"tumbleride-course\", \"version\": 1, \"name\": ", "not valid JSON")]
    [InlineData("{\"format\": \"a spreadsheet\"}", "course")]
    [InlineData(null, "the file is not there")]
    public void A_file_that_cannot_be_read_is_refused_with_its_reasons_and_exit_2(string? text, string reason)
    {
        var dir = GameProcess.TempFolder();
        // A null text writes no file at all, so the path names one that is missing; the other two
        // cases do write theirs.
        var path = text is null ? Path.Combine(dir, "missing.json") : Write(dir, "broken.json", text);

        var check = GameProcess.Run(TimeSpan.FromSeconds(60), "--course-check", path);
        Assert.Equal(2, check.ExitCode);
        var lines = check.StandardOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.NotEmpty(lines);
        // The reason only has to occur somewhere in one of the lines, with matching case, so the
        // rest of the wording can change without breaking the test.
        Assert.Contains(lines, l => l.Contains(reason, StringComparison.Ordinal));
        Assert.Contains("cannot be read", check.StandardError);

        // Playing it is refused before anything starts: no summary, nothing written to the data folder.
        var data = GameProcess.TempFolder();
        var play = GameProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--course", path, "--data-dir", data);
        Assert.Equal(2, play.ExitCode);
        Assert.Equal("", play.StandardOutput);
        Assert.Contains(reason, play.StandardError);
        Assert.False(File.Exists(Path.Combine(data, "prefs.json")));
    }

    [Fact]
    public void A_check_prints_each_problem_on_a_line_of_its_own_and_nothing_for_a_playable_course()
    {
        var dir = GameProcess.TempFolder();
        var good = TestCourses.Playable("Good Hill");
        var goodPath = Write(dir, "good.json", CourseFormat.Write(good));
        // No start, and the right wall gone: two problems.
        var broken = good with { Pieces = [.. good.Pieces.Where(p => p.Kind != CoursePieceKind.Start).Take(3)] };
        // The good course has five pieces. Dropping its one start leaves four, and Take(3) drops
        // the last of those, so the test depends on the order in which TestCourses.Playable lists
        // them.
        var brokenPath = Write(dir, "broken.json", CourseFormat.Write(broken));

        var ok = GameProcess.Run(TimeSpan.FromSeconds(60), "--course-check", goodPath);
        Assert.Equal(0, ok.ExitCode);
        Assert.Equal("", ok.StandardOutput);
        Assert.Contains("'Good Hill' is playable (5 pieces)", ok.StandardError);

        var bad = GameProcess.Run(TimeSpan.FromSeconds(60), "--course-check", brokenPath);
        Assert.Equal(2, bad.ExitCode);
        // The expected lines come from running the checker inside the test on the course in
        // memory. The process must therefore find the same problems, in the same order, after the
        // course has been through its file.
        var expected = CourseCheck.Run(broken).Select(p => p.Message).ToArray();
        // Pins the count by itself, so that an empty list on both sides could not pass, and so
        // that it agrees with the "2 problems" looked for below.
        Assert.Equal(2, expected.Length);
        Assert.Equal(expected, bad.StandardOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("not playable (2 problems)", bad.StandardError);

        var play = GameProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--course", brokenPath, "--data-dir", GameProcess.TempFolder());
        Assert.Equal(2, play.ExitCode);
        Assert.Equal("", play.StandardOutput);
        Assert.All(expected, line => Assert.Contains(line, play.StandardError));
    }

    [Fact]
    public void The_bot_plays_a_course_file_from_the_map_panel_scored_apart_and_paying_nothing()
    {
        var dir = GameProcess.TempFolder();
        // The course name has capitals and the file name has none, so the report's name and key
        // can be told apart below.
        var path = Write(dir, "good hill.json", CourseFormat.Write(TestCourses.Playable("Good Hill", "Snow")));
        var data = GameProcess.TempFolder();
        // A balance and a best score on map 0 that a run there would change.
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"version\":1,\"ints\":{\"COIN\":77,\"0BESTSCORE\":5}}");

        var r = GameProcess.Run(TimeSpan.FromMinutes(2), "--headless", "--runs", "3", "--seed", "2", "--course", path, "--data-dir", data);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.StandardError}");
        using var doc = JsonDocument.Parse(r.StandardOutput);
        var root = doc.RootElement;
        var course = root.GetProperty("course");
        Assert.Equal("Good Hill", course.GetProperty("name").GetString());
        Assert.Equal("good hill", course.GetProperty("key").GetString());
        Assert.Equal(path, course.GetProperty("file").GetString());
        Assert.Equal(77, root.GetProperty("coinsAfter").GetInt32());
        var results = GameProcess.Results(r);
        Assert.Equal(3, results.Length);
        Assert.All(results, x =>
        {
            Assert.Equal("Good Hill", x.GetProperty("map").GetString());
            Assert.Equal(0, x.GetProperty("coins").GetInt32());
            // The property has to be absent; a mission reported as null would fail here too.
            Assert.False(x.TryGetProperty("mission", out _));
        });
        // Max throws on an empty sequence, so at least one of the three runs has to be scored.
        int best = results.Where(x => x.GetProperty("scored").GetBoolean()).Max(x => x.GetProperty("total").GetInt32());
        // A scored map run pays its total divided by 100 in whole coins: 250 would pay 2, but 99
        // would pay 0. Only a total of 100 or more makes the unchanged balance of 77 prove that
        // course runs pay nothing.
        Assert.True(best >= 100, "runs that would have paid coins on a map");
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        var ints = prefs.RootElement.GetProperty("ints");
        // The best total is stored under the course's own key, beside map 0's entry, which must
        // still hold the 5 written above.
        Assert.Equal(best, ints.GetProperty("course.good hill.BESTSCORE").GetInt32());
        Assert.Equal(5, ints.GetProperty("0BESTSCORE").GetInt32());
        Assert.Equal(77, ints.GetProperty("COIN").GetInt32());
        // The file was offered for that process only: nothing went into the player's courses.
        Assert.False(Directory.Exists(Path.Combine(data, CourseLibrary.FolderName)));
    }
}
