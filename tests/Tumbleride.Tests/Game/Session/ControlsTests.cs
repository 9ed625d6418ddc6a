/*
 * Tests the static table of controls through rebinding, through what the game reads from the
 * keyboard, and through the README. Rebind looks at which controls are read at the same time: a
 * clash is settled by a swap, a swap that would clash again is refused, and controls that never
 * meet may share a key. The chosen keys live in PlayerOptions.Store, which each test gets through
 * a scope. The last two tests compare table and README in opposite directions, so neither can name
 * a key the other lacks.
 */
using System.Text.RegularExpressions;
using Tumbleride.Game;
using Tumbleride.Platform;
using Tumbleride.Tests.EndToEnd;

namespace Tumbleride.Tests.Game.Session;

/// <summary>The table of controls: rebinding swaps a clash, keys follow the player, and the README agrees with the table.</summary>
public class ControlsTests
{
    /// <summary>
    /// The table is static and needs no objects, so the scene stays empty; the scope supplies the
    /// host for key presses and the captured log.
    /// </summary>
    private static GameScope Scope() => new(_ => { });

    [Theory]
    // action, new key -> the control that had the key and now has the old one (null: nobody moves)
    [InlineData(ControlAction.Character, KeyCode.V, ControlAction.Vehicle, KeyCode.C)]
    [InlineData(ControlAction.Launch, KeyCode.R, ControlAction.ResetRun, KeyCode.Space)]
    [InlineData(ControlAction.ReplayFirst, KeyCode.End, ControlAction.ReplayLast, KeyCode.Home)]
    // F3 is read everywhere, so it meets the run's controls too
    [InlineData(ControlAction.EndPanels, KeyCode.F3, ControlAction.Overlay, KeyCode.E)]
    public void Rebinding_to_a_key_in_use_swaps_the_two(ControlAction action, KeyCode key, ControlAction other, KeyCode otherGets)
    {
        using var scope = Scope();
        // Taken before the rebinding, since afterwards the old key belongs to the other control.
        // In the first row Character gives up C for V, and Vehicle, which had V, receives that C.
        var before = Controls.KeyOf(action);
        Assert.True(Controls.Rebind(action, key, out var inTheWay));
        Assert.Null(inTheWay);
        Assert.Equal(key, Controls.KeyOf(action));
        Assert.Equal(otherGets, Controls.KeyOf(other));
        Assert.Equal(before, otherGets);
        // Nobody else moved.
        foreach (var b in Controls.Table)
            if (b.Action != action && b.Action != other) Assert.Equal(b.DefaultKey, Controls.KeyOf(b.Action));
    }

    [Fact]
    public void Controls_that_never_meet_may_share_a_key_and_nothing_is_swapped()
    {
        using var scope = Scope();
        // The run's launch and the replay's first frame are never read together.
        Assert.True(Controls.Rebind(ControlAction.Launch, KeyCode.Home, out _));
        Assert.Equal(KeyCode.Home, Controls.KeyOf(ControlAction.Launch));
        Assert.Equal(KeyCode.Home, Controls.KeyOf(ControlAction.ReplayFirst));
        // LAUNCH and REPLAY PLAY both start on Space; moving the first must not drag the second
        // along.
        Assert.Equal(KeyCode.Space, Controls.KeyOf(ControlAction.ReplayPlay));
    }

    [Fact]
    public void A_swap_that_would_clash_elsewhere_is_refused_and_changes_nothing()
    {
        using var scope = Scope();
        // Esc to LAUNCH would hand Space to PAUSE / BACK, which the replay reads beside REPLAY PLAY on Space.
        Assert.False(Controls.Rebind(ControlAction.Launch, KeyCode.Escape, out var inTheWay));
        Assert.NotNull(inTheWay);
        Assert.All(Controls.Table, b => Assert.Equal(b.DefaultKey, Controls.KeyOf(b.Action)));
        // A refusal leaves the store untouched too, so half a swap can never be saved.
        Assert.False(PlayerOptions.Store.HasUnsavedChanges);
    }

    [Fact]
    public void Reset_puts_every_key_back_and_a_hand_made_clash_loads_as_the_defaults()
    {
        using var scope = Scope();
        Assert.True(Controls.Rebind(ControlAction.Character, KeyCode.K, out _));
        Assert.True(Controls.Rebind(ControlAction.Screenshot, KeyCode.P, out _));
        Controls.ResetToDefaults();
        Assert.All(Controls.Table, b => Assert.Equal(b.DefaultKey, Controls.KeyOf(b.Action)));
        // A reset removes the stored entry and does not write the default in its place, so the key
        // follows the table again.
        Assert.False(PlayerOptions.Store.HasKey("key.Character"));

        var edited = PreferenceStore.InMemory();
        // V is already the default of Vehicle, so this entry makes a clash that Rebind would have
        // turned into a swap, and loading has to settle it. "Nonsense" is no key name at all.
        edited.SetString("key.Character", "V");
        edited.SetString("key.Overlay", "Nonsense");
        PlayerOptions.Store = edited;
        Assert.Equal(KeyCode.C, Controls.KeyOf(ControlAction.Character));
        Assert.Contains(scope.Logged.Messages, m => m.Contains("shares its key", StringComparison.Ordinal));
    }

    [Fact]
    public void The_game_reads_the_rebound_key_and_no_longer_the_old_one_nor_any_key_while_one_is_being_bound()
    {
        using var scope = Scope();
        Assert.True(Controls.Rebind(ControlAction.Character, KeyCode.K, out _));
        // The key is read in the frame it goes down, before any step; the steps further on end
        // that frame so the next press counts as a new one.
        scope.Host.KeyDown(KeyCode.C);
        Assert.False(GameInput.CharacterDown);
        scope.Host.Step();
        scope.Host.KeyUp(KeyCode.C);
        scope.Host.KeyDown(KeyCode.K);
        Assert.True(GameInput.CharacterDown);
        scope.Host.Step();
        scope.Host.KeyUp(KeyCode.K);
        scope.Host.Step();

        Controls.Capturing = true;
        scope.Host.KeyDown(KeyCode.K);
        Assert.False(GameInput.CharacterDown);
        Controls.Capturing = false;
        // Nor in the frame the key for the binding arrived.
        Assert.False(GameInput.CharacterDown);
        // LiveKey is the key as it may be read now: None until the frame of the binding is over,
        // then F11 again, although the binding itself never changed.
        Assert.Equal(KeyCode.None, Controls.LiveKey(ControlAction.FullScreen));
        scope.Host.Step();
        Assert.Equal(KeyCode.F11, Controls.LiveKey(ControlAction.FullScreen));
    }

    // ---- the README's table of controls ----

    private static readonly Regex KeyWord = new(@"(?<![\w+])(Space|Esc|Home|End|F\d{1,2}|←|→|(?<!the )[A-Z])(?![\w])", RegexOptions.CultureInvariant);

    /// <summary>The rows of the README's controls table: the action column and the keyboard column.</summary>
    private static List<(string Action, string Keys)> ReadmeRows()
    {
        var lines = File.ReadAllLines(Path.Combine(GameProcess.RepositoryRoot, "README.md"));
        int header = Array.FindIndex(lines, l => l.StartsWith("| Action | Keyboard", StringComparison.Ordinal));
        Assert.True(header >= 0, "the README has no table of controls");
        var rows = new List<(string, string)>();
        // Two lines are skipped, the header and the rule of dashes under it, and the table ends at
        // the first line that does not start with a bar.
        for (int i = header + 2; i < lines.Length && lines[i].StartsWith('|'); i++)
        {
            // The leading bar makes the first cell empty: "| Launch | Space |" splits into "", "
            // Launch ", " Space " and "", so the action is cell 1 and the keys are cell 2.
            var cells = lines[i].Split('|');
            rows.Add((cells[1].Trim(), cells[2].Trim()));
        }
        return rows;
    }

    [Fact]
    public void Every_control_s_default_key_is_named_in_its_README_row()
    {
        var rows = ReadmeRows();
        foreach (var b in Controls.Table)
        {
            var row = rows.FindAll(r => r.Action.StartsWith(b.ReadmeRow, StringComparison.Ordinal));
            // Both none and several matches fail, because with two rows it would be unclear which
            // one has to name the key.
            Assert.True(row.Count == 1, $"{b.Action}: no single README row starts with \"{b.ReadmeRow}\"");
            // The pattern takes named keys, arrows and single capitals standing alone. A letter
            // inside a word, after a plus sign or after "the " is not counted, so "Ctrl+C" yields
            // no C.
            var named = KeyWord.Matches(row[0].Keys).Select(m => m.Value).ToList();
            Assert.True(named.Contains(Controls.KeyName(b.DefaultKey)),
                $"{b.Action}: its README row names {string.Join(", ", named)}, not {Controls.KeyName(b.DefaultKey)}");
        }
    }

    [Fact]
    public void Every_key_the_README_names_is_the_default_of_a_control_in_the_table()
    {
        // A set is enough, since controls that never meet may share a default key.
        var defaults = Controls.Table.Select(b => Controls.KeyName(b.DefaultKey)).ToHashSet();
        foreach (var (action, keys) in ReadmeRows())
        foreach (Match m in KeyWord.Matches(keys))
            Assert.True(defaults.Contains(m.Value), $"the README row \"{action}\" names {m.Value}, which no control has");
    }
}
