using Raylib_cs;
using Tumbleride.Game;
using Tumbleride.Hosting;
using Tumbleride.Platform;
using Tumbleride.Tests.Game.Screens;

namespace Tumbleride.Tests.App.Hosting;

/// <summary>Presses shorter than a frame, which the window library reads once a frame and would miss.</summary>
public sealed class QuickInputTests
{
    // One frame each: the device's presses since the last frame, whether the library saw a press, whether it sees the
    // button held; and whether a missed tap is played on that frame.
    public static TheoryData<string, (int Presses, bool Seen, bool Held)[], bool[]> Frames() => new()
    {
        { "seen as usual", [(1, true, true), (0, false, false), (0, false, false)], [false, false, false] },
        { "lost: played a frame later, once", [(1, false, false), (0, false, false), (0, false, false)], [false, true, false] },
        { "seen a frame late", [(1, false, false), (0, true, true), (0, false, false)], [false, false, false] },
        { "two lost in one frame", [(2, false, false), (0, false, false), (0, false, false), (0, false, false)], [false, true, true, false] },
        { "waits while the button is held", [(1, false, false), (0, false, true), (0, false, false)], [false, false, true] },
        { "a press only the library saw owes nothing", [(0, true, true), (1, false, false), (0, false, false), (0, false, false)], [false, false, true, false] },
        { "a burst is at most three taps", [(9, false, false), (0, false, false), (0, false, false), (0, false, false), (0, false, false)], [false, true, true, true, false] },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void A_press_the_window_library_missed_is_played_as_one_tap(string why, (int Presses, bool Seen, bool Held)[] frames, bool[] taps)
    {
        var debt = new ClickDebt();
        var played = frames.Select(f => debt.Frame(f.Presses, f.Seen, f.Held)).ToArray();
        Assert.True(taps.SequenceEqual(played), $"{why}: played {string.Join(", ", played)}");
    }

    [Fact]
    public void Every_mapped_raylib_key_leads_back_to_its_engine_key()
    {
        for (int i = 1; i < KeyMap.Keys.Length; i++)
            if (KeyMap.Keys[i] != KeyboardKey.Null) Assert.Equal((KeyCode)i, KeyMap.CodeOf(KeyMap.Keys[i]));
        Assert.Equal(KeyCode.None, KeyMap.CodeOf(KeyboardKey.KpAdd));
        Assert.Equal(KeyCode.None, KeyMap.CodeOf((KeyboardKey)100000));
    }

    [Fact]
    public void A_key_pressed_and_released_before_the_frame_reads_it_still_acts()
    {
        using var s = new HudScope();
        s.Run.LaunchWith(0.6f);
        s.Host.Steps(30);
        ScoreManager.Instance.SetScore(50);
        // What the host passes on for such a key: down and up in the same frame.
        Input.SetKey(KeyCode.E, true);
        Input.SetKey(KeyCode.E, false);
        s.Host.Step();
        Assert.Equal(RunEnd.Key, s.Run.Rider.ended);
    }
}
