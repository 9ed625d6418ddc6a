/*
 * Tests the two ways text and files enter from the desktop. Dropped paths are queued on the host
 * and shown to components through Input for one frame, which DropWatcher records. Clipboard calls
 * go through a replaceable static device, and failures come back as false or null instead of
 * exceptions.
 */
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Hosting;

/// <summary>The desktop seams a course travels through: files dropped on the window and the clipboard.</summary>
public sealed class ClipboardAndDropTests
{
    private sealed class DropWatcher : Behaviour, IUpdate
    {
        public readonly List<string[]> Frames = [];

        /// <summary>
        /// Copied into a new array, so each entry keeps what that frame saw.
        /// </summary>
        public void Update() => Frames.Add([.. Input.DroppedFiles]);
    }

    [Fact]
    public void Dropped_files_are_seen_for_exactly_the_next_frame_in_order()
    {
        DropWatcher? watcher = null;
        using var host = new HeadlessHost([new SceneDefinition("S", _ => watcher = new GameObject("w").AddComponent<DropWatcher>())]);
        host.Load("S");
        host.Step();
        // The empty path is left out, and the rest keep the order given, not sorted by name.
        host.DropFiles("/tmp/b.json", "", "/tmp/a.json");
        host.Step();
        host.Step();
        host.DropFiles("/tmp/c.json");
        host.Step();

        // One entry for each of the four steps; the empty ones show that a drop is not repeated.
        Assert.Equal([[], ["/tmp/b.json", "/tmp/a.json"], [], ["/tmp/c.json"]], watcher!.Frames);
    }

    private sealed class Throwing(Exception failure) : IClipboard
    {
        public string? GetText() => throw failure;

        public void SetText(string text) => throw failure;
    }

    [Fact]
    public void The_clipboard_reads_and_writes_through_the_device_and_a_missing_one_says_so()
    {
        // The device is static, so it is put back in the finally block even when an assertion
        // fails.
        IClipboard before = Clipboard.Device;
        try
        {
            Clipboard.Device = null!;
            Assert.Same(NullClipboard.Instance, Clipboard.Device);
            Assert.False(Clipboard.SetText("x"));
            Assert.Null(Clipboard.GetText());

            var memory = new RecordingClipboard("");
            Clipboard.Device = memory;
            Assert.Null(Clipboard.GetText()); // an empty clipboard holds no text
            Assert.True(Clipboard.SetText("{\"name\":\"A\"}"));
            Assert.True(Clipboard.SetText("{\"name\":\"B\"}"));
            Assert.Equal("{\"name\":\"B\"}", Clipboard.GetText());
            // The two successful SetText calls; reading does not count.
            Assert.Equal(2, memory.Writes);

            // A window that is not open: refused quietly, as false or null.
            Clipboard.Device = new Throwing(new InvalidOperationException("the window is not open"));
            Assert.False(Clipboard.SetText("x"));
            Assert.Null(Clipboard.GetText());
        }
        finally
        {
            Clipboard.Device = before;
        }
    }
}
