/*
 * Scripts a keyboard frame by frame and checks in which frames the window host's shortcuts
 * (screenshot, full screen, overlay) act. Play is the shared path: it loads a frame into
 * ScriptedKeyboard, has KeyPoll read it, asks DesktopHostOptions which shortcuts were pressed and
 * then steps a HeadlessHost. The tests describe frames with Seen values and compare what Play
 * returns, one entry per frame. The last test needs no frames and checks the key map alone.
 */
using Raylib_cs;
using Tumbleride.Game;
using Tumbleride.Hosting;
using Tumbleride.Platform;
using Tumbleride.Tests.Game;

namespace Tumbleride.Tests.App.Hosting;

/// <summary>The window host's own shortcuts read their keys the one way the game does, quick taps included.</summary>
public sealed class HostShortcutTests
{
    // How the window library shows a key in one frame.
    public enum Seen
    {
        /// <summary>
        /// Has to stay the zero value: a key that a frame does not list is looked up with a
        /// default, which must mean untouched.
        /// </summary>
        Idle,
        // Pressed and let go between two reads: only in the queue of presses.
        Tap,
        // Pressed since the last read and still down: queued as well.
        Press,
        Held,
        Released,
    }

    // One frame of the keyboard: each key and how it is seen.
    private sealed class ScriptedKeyboard : IKeyboard
    {
        private readonly Queue<int> queue = new();
        private readonly Dictionary<KeyboardKey, Seen> keys = [];

        /// <summary>
        /// Replaces the whole state, so a key not listed becomes idle and presses left unread in
        /// the queue do not leak into the next frame.
        /// </summary>
        public void Frame(params (KeyboardKey Key, Seen How)[] seen)
        {
            keys.Clear();
            queue.Clear();
            foreach (var (key, how) in seen)
            {
                keys[key] = how;
                if (how is Seen.Tap or Seen.Press) queue.Enqueue((int)key);
            }
        }

        private Seen Of(KeyboardKey key) => keys.GetValueOrDefault(key);
        public bool IsPressed(KeyboardKey key) => Of(key) == Seen.Press;
        public bool IsReleased(KeyboardKey key) => Of(key) == Seen.Released;
        public bool IsDown(KeyboardKey key) => Of(key) is Seen.Press or Seen.Held;
        /// <summary>
        /// An empty queue gives 0, the number raylib's own queue of presses ends with, so a reader
        /// can loop until it sees it.
        /// </summary>
        public int NextQueuedPress() => queue.TryDequeue(out int k) ? k : 0;
    }

    private static HostShortcut[] Play(DesktopHostOptions options, bool levels, params (KeyboardKey, Seen)[][] frames)
    {
        var keyboard = new ScriptedKeyboard();
        var acted = new HostShortcut[frames.Length];
        using var host = new HeadlessHost();
        for (int f = 0; f < frames.Length; f++)
        {
            keyboard.Frame(frames[f]);
            KeyPoll.Into(keyboard, levels);
            // Read between the poll and the step, so that entry f holds what frame f alone set
            // off.
            acted[f] = options.PressedShortcuts();
            host.Step();
        }
        return acted;
    }

    /// <summary>
    /// The last column holds the indexes of the frames that must act: Tap, Idle, Tap with [0, 2]
    /// expects the shortcut, None, the shortcut.
    /// </summary>
    public static TheoryData<string, KeyboardKey, Seen[], HostShortcut, int[]> Sequences()
    {
        var data = new TheoryData<string, KeyboardKey, Seen[], HostShortcut, int[]>();
        foreach (var (key, shortcut) in new[] { (KeyboardKey.F12, HostShortcut.Screenshot), (KeyboardKey.F11, HostShortcut.FullScreen), (KeyboardKey.F3, HostShortcut.Overlay) })
        {
            data.Add("a tap between two frames", key, [Seen.Idle, Seen.Tap, Seen.Idle, Seen.Idle], shortcut, [1]);
            data.Add("a press held over frames", key, [Seen.Press, Seen.Held, Seen.Held, Seen.Released, Seen.Idle], shortcut, [0]);
            data.Add("two taps a frame apart", key, [Seen.Tap, Seen.Idle, Seen.Tap], shortcut, [0, 2]);
            data.Add("a tap right after a release", key, [Seen.Press, Seen.Released, Seen.Tap, Seen.Idle], shortcut, [0, 2]);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Each_press_of_a_shortcut_acts_once_however_short(string why, KeyboardKey key, Seen[] frames, HostShortcut shortcut, int[] acting)
    {
        // The outcome may not depend on the levels flag, so each sequence is played with both
        // values against the same expectation.
        foreach (bool levels in new[] { true, false })
        {
            var acted = Play(new DesktopHostOptions(), levels, [.. frames.Select(how => new[] { (key, how) })]);
            var expected = Enumerable.Range(0, frames.Length).Select(f => acting.Contains(f) ? shortcut : HostShortcut.None);
            Assert.True(expected.SequenceEqual(acted), $"{why} ({key}, levels {levels}): {string.Join(", ", acted)}");
        }
    }

    [Fact]
    public void Taps_of_several_shortcuts_in_one_frame_each_act()
    {
        // F11, still held in the second frame, adds nothing there, while the two taps come back
        // combined in one value. The empty third frame gives None.
        var acted = Play(new DesktopHostOptions(), true,
            [(KeyboardKey.F11, Seen.Press)], [(KeyboardKey.F12, Seen.Tap), (KeyboardKey.F3, Seen.Tap), (KeyboardKey.F11, Seen.Held)], []);
        Assert.Equal([HostShortcut.FullScreen, HostShortcut.Screenshot | HostShortcut.Overlay, HostShortcut.None], acted);
    }

    [Fact]
    public void A_shortcut_the_player_moved_to_another_key_acts_on_that_key_only()
    {
        using var scope = new GameScope(_ => { });
        Assert.True(Controls.Rebind(ControlAction.Screenshot, KeyCode.Alpha7, out _));
        var options = new DesktopHostOptions();
        // Called after the rebind, so the options get the moved key: F12 goes quiet, 7 takes the
        // screenshot, and F3, which was not moved, still acts.
        WindowRunner.UsePlayerKeys(options);
        var acted = Play(options, true, [(KeyboardKey.F12, Seen.Tap)], [(KeyboardKey.Seven, Seen.Tap)], [(KeyboardKey.F3, Seen.Tap)]);
        Assert.Equal([HostShortcut.None, HostShortcut.Screenshot, HostShortcut.Overlay], acted);
    }

    [Fact]
    public void Every_key_a_control_can_be_bound_to_comes_from_the_window()
    {
        // KeyMap.Keys is indexed by the number of the KeyCode. None is left out, and Count only
        // marks the end.
        for (var code = KeyCode.None + 1; code < KeyCode.Count; code++)
            Assert.True(KeyMap.Keys[(int)code] != KeyboardKey.Null, $"{code} has no window key: bound to a control it would never act");
    }
}
