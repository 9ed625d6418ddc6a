/*
 * Writes a tiny real clip with ReplayGif.Write to awkward places and checks both the returned
 * result and what is on disk afterwards. The constructor records the clip anew for each test case.
 * Two temporary folders take part: the one in scope plays the game's data folder, and elsewhere is
 * an ordinary place where links, folders and pipes are planted. A test plants something, calls
 * Write, then checks that files which had to survive still hold their old text.
 */
using System.Diagnostics;
using Tumbleride.Platform;
using Tumbleride.Tests.Platform.Storage;

namespace Tumbleride.Tests.Platform.Replay;

/// <summary>
/// Where a replay GIF may land: beside the target through a temporary file of its own that nothing planted is
/// followed into, never over something that is not a plain file, never over the data folder's own files.
/// </summary>
public sealed class ReplayGifTargetTests : IDisposable
{
    private readonly StorageScope scope = new();
    private readonly TempFolder elsewhere = new();
    private readonly ReplayClip clip;

    public ReplayGifTargetTests()
    {
        // The log would write player.log itself; these tests plant their own.
        Log.WriteToFile = false;
        var list = new WorldDrawList { HasCamera = true, Camera = new DrawnCamera(System.Numerics.Vector2.Zero, 5f, Color.Blue, Color.White) };
        // Allowed has to be set before Begin, or the recorder keeps no frames and there is no clip
        // to take.
        var recorder = new ReplayRecorder(100, 1000) { Allowed = true };
        recorder.Begin();
        // Six frames of a camera with no pictures, a tenth of a second in all, keep each write
        // short.
        for (int i = 0; i < 6; i++) recorder.Record(list, 1f / 60f);
        // A clip can only be read at rates it was taken at, so it is taken at those the GIF writer
        // uses.
        clip = ReplayClip.Take(recorder, 0, recorder.FrameCount - 1, ReplayGif.Rates);
    }

    public void Dispose()
    {
        // Goes first because it may hold a link to the data folder, which scope then removes.
        elsewhere.Dispose();
        scope.Dispose();
    }

    /// <summary>
    /// Runs the system's mkfifo program, so the named pipe row needs a Unix-like machine. The exit
    /// code can only be read once the program has ended.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    private static bool IsGif(string path) => File.ReadAllBytes(path).AsSpan().StartsWith("GIF89a"u8);

    [Fact]
    public void A_link_planted_where_a_fixed_temporary_name_would_be_is_not_followed()
    {
        string victim = elsewhere.File("victim.txt");
        File.WriteAllText(victim, "someone else's file");
        string target = elsewhere.File("run.gif");
        // The link has the name a writer would get by adding .part to the target. Opening that
        // name for writing would go through the link and overwrite the victim, which the text
        // check below would show.
        File.CreateSymbolicLink(target + ".part", victim);

        var result = ReplayGif.Write(clip, target);

        Assert.True(result.Written, result.Problem);
        Assert.True(IsGif(target));
        Assert.Equal("someone else's file", File.ReadAllText(victim));
        // Only the planted link is left beside the GIF: the temporary file was the GIF's own.
        Assert.Equal(["run.gif", "run.gif.part", "victim.txt"], Directory.GetFileSystemEntries(elsewhere.Path).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_gif_over_an_existing_plain_file_replaces_it()
    {
        string target = elsewhere.File("old.gif");
        File.WriteAllText(target, "the last one");
        Assert.True(ReplayGif.Write(clip, target).Written);
        Assert.True(IsGif(target));
    }

    /// <summary>
    /// Each row holds a label, an action that plants something at the target, and a piece of the
    /// text expected in Problem. The dangling link points to a name that is never created.
    /// </summary>
    public static TheoryData<string, Action<string, string>, string> NotPlainFiles => new()
    {
        { "a link to a file", (target, victim) => File.CreateSymbolicLink(target, victim), "link" },
        { "a dangling link", (target, victim) => File.CreateSymbolicLink(target, victim + ".gone"), "link" },
        { "a folder", (target, _) => Directory.CreateDirectory(target), "folder" },
        { "a named pipe", (target, _) => MakeFifo(target), "not a plain file" },
    };

    [Theory]
    [MemberData(nameof(NotPlainFiles))]
    public void A_target_that_is_not_a_plain_file_is_refused_and_left_as_it_was(string what, Action<string, string> plant, string why)
    {
        string victim = elsewhere.File("victim.txt");
        File.WriteAllText(victim, "someone else's file");
        string target = elsewhere.File("out.gif");
        plant(target, victim);
        // Attributes are compared rather than contents, since a folder has none to read and
        // opening a pipe without a writer would block.
        var before = new FileInfo(target).Attributes;

        var result = ReplayGif.Write(clip, target);

        Assert.False(result.Written, what);
        Assert.Contains(why, result.Problem);
        // A new FileInfo is needed, as an existing one keeps the attributes it has already read.
        Assert.Equal(before, new FileInfo(target).Attributes);
        Assert.Equal("someone else's file", File.ReadAllText(victim));
        // A refusal must not leave a half-made temporary file beside the target.
        Assert.DoesNotContain(Directory.GetFiles(elsewhere.Path), f => f.EndsWith(".part", StringComparison.Ordinal));
    }

    /// <summary>
    /// Besides fixed names, the rows hold temporary and set-aside names with varying numbers in
    /// them, so a check against a plain list of names would not pass.
    /// </summary>
    [Theory]
    [InlineData("prefs.json")]
    [InlineData("settings.json")]
    [InlineData("leaderboards.json")]
    [InlineData("player.log")]
    [InlineData("player-prev.log")]
    [InlineData("analytics.jsonl")]
    [InlineData("analytics-prev.jsonl")]
    [InlineData("folder.lock")]
    [InlineData("prefs.json.4242-0123456789abcdef0123456789abcdef.tmp")]
    [InlineData("prefs.json.tmp")]
    [InlineData("prefs.corrupt-20270104-120000.json")]
    [InlineData("leaderboards.unreadable-20270104-120000-1.json")]
    [InlineData("folder.unusable-20270104-120000.lock")]
    [InlineData("PREFS.JSON")] // a folder that ignores case would open the progress
    public void The_data_folder_s_own_files_are_refused(string name)
    {
        string own = scope.Folder.File(name);
        File.WriteAllText(own, "{\"ints\":{\"COIN\":1500}}");
        // Also when reached through a link to the folder.
        string link = elsewhere.File("data");
        // The path through this link shares no folder text with the data folder, so comparing
        // paths as written would miss that both lead to the same file.
        Directory.CreateSymbolicLink(link, scope.Folder.Path);

        foreach (string target in new[] { own, Path.Combine(link, name) })
        {
            var result = ReplayGif.Write(clip, target);
            Assert.False(result.Written, target);
            Assert.Contains("own files", result.Problem);
        }
        // Checked after both attempts, so neither the direct path nor the linked one may have
        // changed the file.
        Assert.Equal("{\"ints\":{\"COIN\":1500}}", File.ReadAllText(own));
    }

    /// <summary>
    /// The counterpart of the refusals: prefs.gif shares its stem with an own file and
    /// my-prefs.json its ending, so a match on only part of a name would wrongly refuse them.
    /// </summary>
    [Theory]
    [InlineData("replay-20270104-120000.gif")]
    [InlineData("prefs.gif")]
    [InlineData("my-prefs.json")]
    public void Other_names_in_the_data_folder_are_the_player_s_to_use(string name)
    {
        Assert.True(ReplayGif.Write(clip, scope.Folder.File(name)).Written);
    }
}
