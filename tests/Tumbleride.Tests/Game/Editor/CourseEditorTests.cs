/*
 * Exercises the course editor from the outside: each test opens it in an EditorScope, acts through
 * keys, clicks, drags and buttons, then reads the outcome from scope.State (pieces, selection,
 * history, view) and scope.Editor (views, camera, labels, buttons). The scope is disposed when the
 * test ends, so a test builds what it needs from a newly opened editor. A new course holds four
 * pieces at indices 0 to 3, the start platform first, so the first piece a test places has index
 * 4. History.Count includes the opening state: it reads 2 after one edit. Tests that pick pieces
 * or compare counts rely on both numbers.
 */
using System.Numerics;
using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Platform;
using Tumbleride.Tests.Game.Screens;

namespace Tumbleride.Tests.Game.Editor;

/// <summary>The course editor driven through its own controls: the palette, the pointer on the world, the keys and the tool buttons.</summary>
public class CourseEditorTests
{
    /// <summary>
    /// Fixes the starting point that the other tests build on: exactly four pieces in this order,
    /// nothing selected and nothing to undo. If a new course gained or lost a piece, the hard-coded
    /// indices and counts below would have to move with it.
    /// </summary>
    [Fact]
    public void Create_opens_a_new_course_with_a_start_closed_behind_it_and_a_run_of_ground()
    {
        using var scope = new EditorScope();
        Assert.Equal([CoursePieceKind.Start, CoursePieceKind.Ground, CoursePieceKind.EndWall, CoursePieceKind.EndWall],
            scope.State.Pieces.Select(p => p.Kind));
        // The editor keeps one view for each piece, so the two counts must agree after every edit.
        Assert.Equal(4, scope.Editor.views.Count);
        // A new course can be played as it is.
        Assert.Empty(scope.Editor.Problems);
        Assert.False(scope.Editor.checksBox!.ActiveSelf);
        Assert.Equal("MY COURSE", scope.Editor.nameText!.Text);
        Assert.Equal("MEADOW", scope.Editor.paletteText!.Text);
        Assert.False(scope.State.History.CanUndo);
        Assert.Empty(scope.State.Selection);
    }

    [Fact]
    public void A_palette_piece_lands_on_the_grid_in_the_middle_of_the_view_selected_alone()
    {
        using var scope = new EditorScope();
        // Selecting the start first gives the placement something to replace. Without it, the
        // check for index 4 alone could not tell replacing a selection from adding to it.
        scope.ClickWorld(scope.OnTop(0));
        Assert.Equal([0], scope.State.Selection);
        // The centre is put off the half-metre grid on purpose: 10.3 goes up to 10.5 and 13.7 goes
        // down to 13.5, so rounding is seen in both directions.
        scope.State.View.Centre = new Vector2(10.3f, 13.7f);
        scope.Place(CoursePieceKind.Ramp);
        var ramp = scope.State.Pieces[^1];
        Assert.Equal(CoursePieceKind.Ramp, ramp.Kind);
        Assert.Equal((10.5f, 13.5f), (ramp.X, ramp.Y));
        Assert.Equal([4], scope.State.Selection);
        Assert.Equal("1 OF 5 SELECTED", scope.Editor.statusText!.Text);
        Assert.Equal(5, scope.Editor.views.Count);
    }

    [Fact]
    public void A_palette_piece_dragged_onto_the_world_lands_where_it_is_let_go_as_one_edit()
    {
        using var scope = new EditorScope();
        var button = GameObject.Find(EditorHud.PiecePrefix + CoursePieceKind.Tyres)!;
        var from = button.GetComponent<RectTransform>()!.ScreenRect.Center;
        // Off the grid again: 7.2 and 14.1 land at 7 and 14.
        var drop = new Vector2(7.2f, 14.1f);
        scope.DragScreen(from, scope.ScreenOf(drop));
        Assert.Equal(5, scope.State.Pieces.Count);
        var tyres = scope.State.Pieces[^1];
        Assert.Equal((CoursePieceKind.Tyres, 7f, 14f), (tyres.Kind, tyres.X, tyres.Y));
        Assert.Equal([4], scope.State.Selection);
        // The opening state plus one edit. Placing and positioning by a drag must not be recorded
        // as two steps, or the single undo that follows would leave the piece standing.
        Assert.Equal(2, scope.State.History.Count);
        scope.Chord(KeyCode.Z);
        Assert.Equal(4, scope.State.Pieces.Count);
        scope.Chord(KeyCode.Y);
        Assert.Equal((7f, 14f), (scope.State.Pieces[^1].X, scope.State.Pieces[^1].Y));
        // Let go over the palette again, the press is only a click: one more set of tyres in the middle of the view.
        scope.DragScreen(from, from + new Vector2(20f, 0f));
        Assert.Equal(6, scope.State.Pieces.Count);
    }

    [Theory]
    [InlineData(true, 3.0f, -1.5f)]   // snapped: the drag's 3.2, -1.4 m go to the nearest half metre
    [InlineData(false, 3.2f, -1.4f)]  // the grid off: exactly as far as the pointer went
    public void Dragging_a_piece_moves_it_by_the_pointer_travel_snapped_to_the_grid_while_it_is_on(bool snap, float dx, float dy)
    {
        using var scope = new EditorScope();
        // The grid is on when the editor opens, so one click on its button turns it off, and the
        // snapped case needs no click.
        if (!snap) scope.Host.Click(EditorHud.GridName);
        Assert.Equal(snap, scope.State.Snap);
        // The grid lines are drawn exactly while snapping is on, so the player can see which way a
        // drag will behave.
        Assert.Equal(snap, scope.Editor.grid.Shown > 0);
        var before = scope.State.Pieces[0];
        var from = scope.OnTop(0);
        scope.Drag(from, from + new Vector2(3.2f, -1.4f));
        var after = scope.State.Pieces[0];
        // The expected values are offsets from the old piece, which is still readable here because
        // an edit puts a new piece in the list and leaves the old object unchanged.
        Assert.Equal(before.X + dx, after.X, 0.02f);
        Assert.Equal(before.Y + dy, after.Y, 0.02f);
        Assert.Equal([0], scope.State.Selection);
        // One drag is one step, and undoing it puts the piece back.
        Assert.Equal(2, scope.State.History.Count);
        scope.Chord(KeyCode.Z);
        // Compares by reference: undo brings back the very piece object that stood there before
        // the drag, not an equal copy. This holds only while pieces are never altered in place.
        Assert.Same(before, scope.State.Pieces[0]);
    }

    /// <summary>
    /// Mixes keys and buttons for the same actions, so both routes must share one step size and one
    /// history.
    /// </summary>
    [Fact]
    public void Turning_and_scaling_act_only_where_they_make_sense()
    {
        using var scope = new EditorScope();
        scope.Place(CoursePieceKind.Crate);
        scope.Host.TapKey(EditorKeys.RotateLeft);
        scope.Host.TapKey(EditorKeys.RotateLeft);
        scope.Host.Click(EditorHud.RotateRightName);
        scope.Host.TapKey(EditorKeys.Bigger);
        scope.Host.TapKey(EditorKeys.Bigger);
        scope.Host.Click(EditorHud.SmallerName);
        var crate = scope.State.Pieces[^1];
        // Two turns left and one right leave one step of 15 degrees, with left counting as
        // positive.
        Assert.Equal(15f, crate.Angle, 0.001f);
        // Each step multiplies or divides by 1.1: 1.1 x 1.1 = 1.21 after growing twice, then 1.21
        // / 1.1 = 1.1 after shrinking once.
        Assert.Equal(1.1f, crate.Scale, 0.001f);
        // One opening state, one placement, three turns and three scalings make 8, so each press
        // is a step of its own.
        Assert.Equal(8, scope.State.History.Count);
        // The start platform neither turns nor scales: nothing changes and nothing is recorded.
        scope.ClickWorld(scope.OnTop(0));
        Assert.Equal([0], scope.State.Selection);
        scope.Host.TapKey(EditorKeys.RotateRight);
        scope.Host.TapKey(EditorKeys.Smaller);
        Assert.Equal(0f, scope.State.Pieces[0].Angle);
        Assert.Equal(1f, scope.State.Pieces[0].Scale);
        // Still 8: neither selecting the start nor the two refused keys may add an entry, or undo
        // would have steps that do nothing visible.
        Assert.Equal(8, scope.State.History.Count);
    }

    /// <summary>
    /// Most kinds grow by a tenth of their own measure per step, so two steps give a factor of
    /// 1.21: a ground width of 16 becomes 19.36 and a guard's patrol of 4 becomes 4.84. Stairs are
    /// counted in whole steps instead. The second argument names the property that Read looks up.
    /// </summary>
    [Theory]
    [InlineData(CoursePieceKind.Ground, "Width", 16f * 1.21f)]
    [InlineData(CoursePieceKind.Stairs, "Steps", 7f)]
    [InlineData(CoursePieceKind.Cannon, "Rate", 20f * 1.21f)]
    [InlineData(CoursePieceKind.Guard, "Patrol", 4f * 1.21f)]
    [InlineData(CoursePieceKind.Springboard, "Scale", 1.21f)]
    public void Bigger_grows_each_kind_its_own_way_and_smaller_takes_one_step_back(string kind, string value, float afterTwo)
    {
        using var scope = new EditorScope();
        scope.Place(kind);
        var placed = scope.State.Pieces[^1];
        scope.Host.TapKey(EditorKeys.Bigger);
        scope.Host.Click(EditorHud.BiggerName);
        Assert.Equal(afterTwo, Read(scope.State.Pieces[^1]), 0.01f);
        scope.Host.TapKey(EditorKeys.Smaller);
        // Asks only that the value has moved off the two-step size. The exact effect of one step
        // back is checked on the crate in the test above.
        Assert.NotEqual(afterTwo, Read(scope.State.Pieces[^1]), 0.01f);
        // Nothing else about it changed: it stands where it was, unturned.
        Assert.Equal((placed.X, placed.Y, placed.Angle), (scope.State.Pieces[^1].X, scope.State.Pieces[^1].Y, scope.State.Pieces[^1].Angle));

        // Picks the measure that belongs to the kind under test. A patrol has no length of its own
        // and is read as the distance along X from the guard to its To point, so To must be set
        // for that case. Any other name falls through to Scale.
        float Read(CoursePiece p) => value switch
        {
            "Width" => p.Width,
            "Steps" => p.Steps,
            "Rate" => p.Rate,
            "Patrol" => p.To!.Value.X - p.X,
            _ => p.Scale,
        };
    }

    /// <summary>
    /// The piece count serves as the position in the history: 4 for the new course, then one more
    /// for each placed piece up to 7.
    /// </summary>
    [Fact]
    public void Undo_and_redo_go_back_and_forth_by_every_chord_and_button_and_a_new_edit_drops_what_was_undone()
    {
        using var scope = new EditorScope();
        scope.Place(CoursePieceKind.Tnt);
        scope.Place(CoursePieceKind.Crate);
        scope.Place(CoursePieceKind.Wall);
        Kinds(scope, 7);
        scope.Chord(KeyCode.Z);
        Kinds(scope, 6);
        scope.Host.Click(EditorHud.UndoName);
        Kinds(scope, 5);
        scope.Chord(KeyCode.Y);
        Kinds(scope, 6);
        // Undo to 5, then redo by the Shift chord back to 6, so the count below proves that the
        // second chord redid and did not undo again.
        scope.Chord(KeyCode.Z);
        scope.Chord(KeyCode.Z, shift: true);
        Kinds(scope, 6);
        Assert.Equal(CoursePieceKind.Crate, scope.State.Pieces[^1].Kind);
        // Redo restores the selection along with the pieces: the crate, at index 5, is selected
        // again.
        Assert.Equal([5], scope.State.Selection);
        // Z alone is no undo.
        scope.Host.TapKey(KeyCode.Z);
        Kinds(scope, 6);
        // A new edit after an undo: the wall that was undone is gone for good.
        scope.Place(CoursePieceKind.Tyres);
        Assert.False(scope.State.History.CanRedo);
        Assert.False(scope.Editor.redoButton!.Interactable);
        // Clicking the dull button must be harmless: the tyres stay last and the wall does not
        // return.
        scope.Host.Click(EditorHud.RedoName);
        Assert.Equal(CoursePieceKind.Tyres, scope.State.Pieces[^1].Kind);
        // Undone all the way, the course is the new one again and the undo button goes dull.
        for (int i = 0; i < 6; i++) scope.Chord(KeyCode.Z);
        // Only three edits are left to undo (TNT, crate, tyres), so the last three of the six
        // chords meet an empty history and must change nothing.
        Kinds(scope, 4);
        Assert.False(scope.Editor.undoButton!.Interactable);
        Assert.True(scope.Editor.redoButton.Interactable);

        // Compares counts, not kinds: the pieces in the state and the views on screen must both
        // number the given count after each undo or redo.
        static void Kinds(EditorScope scope, int count)
        {
            Assert.Equal(count, scope.State.Pieces.Count);
            Assert.Equal(count, scope.Editor.views.Count);
        }
    }

    [Fact]
    public void Duplicate_copies_the_selection_beside_it_and_delete_removes_what_is_selected()
    {
        using var scope = new EditorScope();
        scope.Place(CoursePieceKind.Tnt);
        var tnt = scope.State.Pieces[4];
        scope.Chord(EditorKeys.Duplicate);
        Assert.Equal(6, scope.State.Pieces.Count);
        var copy = scope.State.Pieces[5];
        // The copy stands 2 m to the right at the same height and becomes the whole selection.
        Assert.Equal((tnt.X + 2f, tnt.Y, CoursePieceKind.Tnt), (copy.X, copy.Y, copy.Kind));
        Assert.Equal([5], scope.State.Selection);
        scope.Host.Click(EditorHud.DuplicateName);
        // The second copy is made from the first one, now selected, so it lies 2 + 2 = 4 m from
        // the original.
        Assert.Equal(tnt.X + 4f, scope.State.Pieces[6].X);
        scope.Host.TapKey(KeyCode.Delete);
        Assert.Equal(6, scope.State.Pieces.Count);
        Assert.Empty(scope.State.Selection);
        // With nothing selected, delete does nothing and records nothing.
        int steps = scope.State.History.Count;
        scope.Host.TapKey(KeyCode.Backspace);
        Assert.Equal(steps, scope.State.History.Count);
        scope.ClickWorld(scope.OnTop(4));
        scope.Host.Click(EditorHud.DeleteName);
        Assert.Equal([CoursePieceKind.Start, CoursePieceKind.Ground, CoursePieceKind.EndWall, CoursePieceKind.EndWall, CoursePieceKind.Tnt],
            scope.State.Pieces.Select(p => p.Kind));
        // Removing index 4 closes the gap in the list: the first copy slides from 5 to 4 and is
        // still the same object. Indices held across a delete are therefore stale.
        Assert.Same(copy, scope.State.Pieces[4]);
    }

    /// <summary>
    /// Shift toggles one piece and keeps the rest, while a plain click replaces the whole
    /// selection. Both are tried on pieces 0 and 1.
    /// </summary>
    [Fact]
    public void A_click_selects_shift_click_adds_and_removes_and_a_click_on_empty_sky_clears()
    {
        using var scope = new EditorScope();
        scope.ClickWorld(scope.OnTop(0));
        Assert.Equal([0], scope.State.Selection);
        scope.ClickWorld(scope.OnTop(1), shift: true);
        Assert.Equal([0, 1], scope.State.Selection);
        scope.ClickWorld(scope.OnTop(0), shift: true);
        Assert.Equal([1], scope.State.Selection);
        scope.ClickWorld(scope.OnTop(0));
        Assert.Equal([0], scope.State.Selection);
        // At a height of 40 m, straight above the start, there is no piece under the pointer.
        scope.ClickWorld(new Vector2(scope.OnTop(0).X, 40f));
        Assert.Empty(scope.State.Selection);
        // Selecting is no edit.
        Assert.False(scope.State.History.CanUndo);
    }

    [Fact]
    public void A_box_drawn_with_shift_or_the_box_tool_selects_what_it_meets_and_no_more()
    {
        using var scope = new EditorScope();
        scope.State.View.Centre = new Vector2(20f, 14f);
        scope.Place(CoursePieceKind.Crate);
        scope.Host.TapKey(KeyCode.RightArrow);
        var far = scope.State.View.Centre + new Vector2(8f, 0f);
        scope.State.View.Centre = far;
        scope.Place(CoursePieceKind.Tnt);
        var crate = scope.OnTop(4);
        var tnt = scope.OnTop(5);
        // A box round the crate alone, from sky to sky, adds it to the TNT just placed.
        scope.Drag(crate + new Vector2(-1.5f, 3f), crate + new Vector2(1.5f, 0.2f), shift: true);
        Assert.Equal([4, 5], scope.State.Selection);
        // Empties the selection so that the same box, drawn again, shows what it takes by itself:
        // the crate and not the TNT. While something is selected, this key does not leave the
        // editor.
        scope.Host.TapKey(KeyCode.Escape);
        scope.Drag(crate + new Vector2(-1.5f, 3f), crate + new Vector2(1.5f, 0.2f), shift: true);
        Assert.Equal([4], scope.State.Selection);
        // With the box tool on no Shift is needed; a box over both takes both (and the ground under them).
        scope.Host.Click(EditorHud.BoxName);
        Assert.True(scope.Editor.BoxTool);
        scope.Drag(crate + new Vector2(-1f, 3f), tnt + new Vector2(1f, 0.3f));
        Assert.Contains(4, scope.State.Selection);
        Assert.Contains(5, scope.State.Selection);
        Assert.DoesNotContain(0, scope.State.Selection);
        // The tool off, the same drag pans instead and leaves the selection alone.
        scope.Host.TapKey(EditorKeys.Box);
        // Copied to an array so that the comparison after the drag is against the selection as it
        // was, not against a live list.
        var selected = scope.State.Selection.ToArray();
        var centre = scope.State.View.Centre;
        // Both ends lie 3 m above the tops, so the press falls on empty sky and has no piece to
        // move.
        scope.Drag(crate + new Vector2(-1f, 3f), tnt + new Vector2(1f, 3f));
        Assert.Equal(selected, scope.State.Selection);
        Assert.NotEqual(centre, scope.State.View.Centre);
    }

    [Fact]
    public void Dragging_empty_sky_pans_by_the_pointer_travel_the_arrows_pan_and_the_wheel_zooms_about_the_pointer()
    {
        using var scope = new EditorScope();
        var view = scope.State.View;
        var centre = view.Centre;
        // Read once and used for both drags, since panning leaves the zoom alone.
        float mpp = view.MetresPerPixel(Screen.Height);
        var sky = scope.ScreenOf(new Vector2(centre.X, centre.Y + 6f));
        scope.DragScreen(sky, sky + new Vector2(-100f, 40f));
        // The world follows the pointer, so the centre goes the opposite way: 100 pixels left
        // moves it right. Screen Y grows downwards and world Y upwards, so 40 pixels down moves
        // the centre up.
        Assert.Equal(centre.X + 100f * mpp, view.Centre.X, 0.01f);
        Assert.Equal(centre.Y + 40f * mpp, view.Centre.Y, 0.01f);
        // The right button drags the view even over a piece.
        centre = view.Centre;
        var onStart = scope.ScreenOf(scope.OnTop(0));
        scope.DragScreen(onStart, onStart + new Vector2(50f, 0f), button: 1);
        Assert.Equal(centre.X - 50f * mpp, view.Centre.X, 0.01f);
        Assert.Empty(scope.State.Selection);
        Assert.Equal(scope.Editor.camera.Transform.Position.X, view.Centre.X, 0.001f);

        centre = view.Centre;
        scope.Host.KeyDown(KeyCode.LeftArrow);
        scope.Host.KeyDown(KeyCode.UpArrow);
        scope.Host.RunFor(0.5f);
        scope.Host.KeyUp(KeyCode.LeftArrow);
        scope.Host.KeyUp(KeyCode.UpArrow);
        // A lower bound only: half a second with both keys held must carry the view more than 2 m
        // on each axis, which leaves the pan speed free to be tuned.
        Assert.True(view.Centre.X < centre.X - 2f);
        Assert.True(view.Centre.Y > centre.Y + 2f);

        var pointer = new Vector2(300f, 500f);
        var under = scope.WorldAt(pointer);
        float size = view.Size;
        scope.Host.PointerTo(pointer);
        Input.SetMouseScroll(2f);
        scope.Host.Step();
        // Two notches of the wheel divide the size by ZoomStep twice, and a smaller size means
        // closer in.
        Assert.Equal(size / (EditorView.ZoomStep * EditorView.ZoomStep), view.Size, 0.001f);
        // The world point under the pointer stays under it, so the centre has to shift with the
        // zoom unless the pointer is at the middle.
        Assert.Equal(under.X, scope.WorldAt(pointer).X, 0.001f);
        Assert.Equal(under.Y, scope.WorldAt(pointer).Y, 0.001f);
        Assert.Equal(view.Size, scope.Editor.camera.OrthographicSize);
        // Zooming is no edit.
        Assert.False(scope.State.History.CanUndo);
    }

    /// <summary>
    /// The editor object goes away with its scene while the state lives on, so coming back has to
    /// rebuild views and camera from the state alone.
    /// </summary>
    [Fact]
    public void Leaving_for_home_and_coming_back_finds_the_same_view_selection_and_history()
    {
        using var scope = new EditorScope();
        scope.Place(CoursePieceKind.Springboard);
        scope.Host.TapKey(EditorKeys.RotateLeft);
        scope.State.View.ZoomTo(14f);
        scope.State.View.Centre = new Vector2(-3f, 20f);
        scope.Host.Step();
        var pieces = scope.State.Pieces;
        scope.GoHome();
        Assert.False(CourseEditor.HasInstance);
        scope.OpenThroughCreate();
        Assert.Same(pieces, scope.State.Pieces);
        Assert.Equal([4], scope.State.Selection);
        Assert.Equal((new Vector2(-3f, 20f), 14f), (scope.State.View.Centre, scope.State.View.Size));
        Assert.Equal(new Vector2(-3f, 20f), new Vector2(scope.Editor.camera.Transform.Position.X, scope.Editor.camera.Transform.Position.Y));
        Assert.Equal(5, scope.Editor.views.Count);
        // The two edits made before leaving, the placement and the turn, come off in reverse
        // order. Moving and zooming the view recorded nothing in between.
        scope.Chord(KeyCode.Z);
        Assert.Equal(0f, scope.State.Pieces[4].Angle);
        scope.Chord(KeyCode.Z);
        Assert.Equal(4, scope.State.Pieces.Count);
    }

    /// <summary>
    /// Each measurement is preceded by an unmeasured run of the same work, so that one-time costs
    /// such as JIT compilation and first-use buffers do not count. The allocation counter is per
    /// thread, so tests running on other threads do not disturb it.
    /// </summary>
    [Fact]
    public void Dragging_a_selection_and_panning_allocate_nothing_a_frame()
    {
        using var scope = new EditorScope();
        for (int i = 0; i < 6; i++) scope.Place(CoursePieceKind.Crate);
        scope.Chord(KeyCode.A);
        var at = scope.ScreenOf(scope.OnTop(4));
        scope.Host.PointerTo(at);
        scope.Host.Step();
        scope.Host.PointerDown();
        // The angle starts from zero on each call, so the measured sweep takes the pointer through
        // the same positions as the warm-up, up to 200 pixels either side of the grab point.
        void Sweep(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                scope.Host.PointerTo(at + new Vector2(MathF.Sin(i * 0.1f) * 200f, 0f));
                scope.Host.Step();
            }
        }
        Sweep(60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Sweep(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        scope.Host.PointerUp();
        // The move's autosave is done first: a save is no frame's work.
        scope.Host.RunFor(CourseEditor.AutosaveDelay + 0.1f);
        Assert.False(scope.State.Unsaved);
        scope.Host.KeyDown(KeyCode.RightArrow);
        // Panning is a different path through the code from dragging, so it gets its own warm-up.
        scope.Host.Steps(30);
        before = GC.GetAllocatedBytesForCurrentThread();
        scope.Host.Steps(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        scope.Host.KeyUp(KeyCode.RightArrow);
    }

    [Fact]
    public void View_all_frames_every_piece_in_the_part_of_the_screen_the_interface_leaves_open()
    {
        using var scope = new EditorScope(EditorScene.Open(BuiltInCourses.Document("long-downhill"), "long-downhill"));
        scope.Host.TapKey(EditorKeys.FrameAll);
        var c = EditorHud.Covered;
        // Covered holds the margins taken by the interface as left, bottom, right and top in X, Y,
        // Z and W. The rectangle therefore starts at (X, W), because screen Y runs down from the
        // top.
        var open = new Rect(c.X, c.W, Screen.Width - c.X - c.Z, Screen.Height - c.Y - c.W); // at 1280 x 720, pixels are canvas units
        bool touchesX = false, touchesY = false;
        for (int i = 0; i < scope.Editor.views.Count; i++)
        {
            // The low world corner becomes the lower left on screen, with the larger Y, which is
            // why a is tested against the left and bottom edges and b against the right and top.
            var (lo, hi) = scope.Editor.views.BoundsOf(i);
            var a = scope.ScreenOf(lo);
            var b = scope.ScreenOf(hi);
            Assert.True(open.Contains(a) && open.Contains(b), $"piece {i + 1} shows at {a}..{b}, outside {open}");
            touchesX |= a.X < open.X + 60f || b.X > open.XMax - 60f;
            touchesY |= b.Y < open.Y + 40f || a.Y > open.YMax - 40f;
        }
        // Framed tight: the course reaches near the open part's edges one way or the other.
        Assert.True(touchesX || touchesY);
        // Framing is no edit.
        Assert.False(scope.State.History.CanUndo);
    }

    /// <summary>
    /// Spreads the list of built-in files into one test case per file, so a course added to that
    /// list is tested without touching this class.
    /// </summary>
    public static TheoryData<string> BuiltInMaps => [.. BuiltInCourses.Files];

    [Theory]
    [MemberData(nameof(BuiltInMaps))]
    public void Every_built_in_map_opens_in_the_editor_piece_for_piece_each_with_a_box_to_pick_it_by(string file)
    {
        var course = BuiltInCourses.Document(file);
        using var scope = new EditorScope(EditorScene.Open(course, file));
        Assert.Equal(course.Pieces, scope.State.Pieces);
        Assert.Equal(course.Pieces.Count, scope.Editor.views.Count);
        Assert.Equal(0, scope.Host.Engine.ExceptionCount);
        for (int i = 0; i < course.Pieces.Count; i++)
        {
            var (lo, hi) = scope.Editor.views.BoundsOf(i);
            // A box with no width or no height could not be hit by a click, so both sides must be
            // strictly positive, even for thin pieces.
            Assert.True(hi.X > lo.X && hi.Y > lo.Y, $"{file} piece {i + 1} ({course.Pieces[i].Kind}) has no box to pick it by");
        }
        // Its own palette's sky.
        Assert.Equal(Palette.Named(course.Palette)!.SkyTop, scope.Editor.camera.BackgroundTop);
    }

    [Theory]
    [InlineData(EditorHud.NameButtonName, EditorHud.RenameCancelName)]
    [InlineData(EditorHud.NameButtonName, EditorHud.RenameOkName)]
    [InlineData(EditorHud.DeleteCourseName, EditorHud.DeleteNoName)]
    public void A_tap_on_a_dialog_button_closes_it_and_leaves_the_piece_behind_the_button_alone(string opener, string button)
    {
        // A touchpad tap is down and up within one frame: the click hides the dialog before the editor looks.
        using var scope = new EditorScope();
        scope.Host.Click(opener);
        // The dialog is opened once just to learn where its button sits and which world point lies
        // behind it, then closed again so that a crate can be put there.
        var at = HudScope.CentreOf(GameObject.Find(button)!);
        var behind = scope.WorldAt(at);
        scope.Host.TapKey(KeyCode.Escape);
        Assert.False(scope.Editor.DialogOpen);
        scope.Place(CoursePieceKind.Crate);
        int crate = scope.State.Pieces.Count - 1;
        scope.State.MoveSelection(behind - scope.CentreOf(crate));
        scope.Host.Step();
        // Makes sure that the crate really is behind the button. Otherwise the test would pass
        // with nothing there to be picked by mistake.
        Assert.Equal(crate, scope.Editor.views.PickAt(behind, 0f));
        scope.State.ClearSelection();
        // Counted after the crate was placed and moved, so any later entry can only come from the
        // tap.
        int steps = scope.State.History.Count;

        scope.Host.Click(opener);
        Assert.True(scope.Editor.DialogOpen);
        scope.Host.PointerTo(at);
        // Down and up with no Step between them put the whole tap in one frame.
        scope.Host.PointerDown();
        scope.Host.PointerUp();
        scope.Host.Step();
        // A second frame gives a selection made one frame late the chance to show up before the
        // checks.
        scope.Host.Step();
        Assert.False(scope.Editor.DialogOpen);
        Assert.Empty(scope.State.Selection);
        Assert.Equal(steps, scope.State.History.Count);
    }

    [Fact]
    public void Esc_first_clears_the_selection_then_goes_home()
    {
        using var scope = new EditorScope();
        scope.ClickWorld(scope.OnTop(0));
        scope.Host.TapKey(KeyCode.Escape);
        Assert.Empty(scope.State.Selection);
        Assert.True(CourseEditor.HasInstance);
        scope.Host.TapKey(KeyCode.Escape);
        // Going home is not immediate, so the test runs frames until the start screen exists, for
        // 2 seconds at most.
        Assert.True(scope.Host.RunUntil(() => StartManager.HasInstance, 2f));
    }

    [Fact]
    public void The_palette_button_repaints_the_course_in_the_next_palette_and_undo_brings_the_first_back()
    {
        using var scope = new EditorScope();
        scope.Host.Click(EditorHud.PaletteButtonName);
        // HasInstance is asked first because the editor may be missing while the palette changes,
        // and only then is its label read. The same guard is used after the undo.
        Assert.True(scope.Host.RunUntil(() => CourseEditor.HasInstance && scope.Editor.paletteText!.Text == "AUTUMN", 2f));
        Assert.Equal(Palette.Autumn.SkyTop, scope.Editor.camera.BackgroundTop);
        scope.Chord(KeyCode.Z);
        Assert.True(scope.Host.RunUntil(() => CourseEditor.HasInstance && scope.Editor.paletteText!.Text == "MEADOW", 2f));
        Assert.Equal(Palette.Meadow.SkyTop, scope.Editor.camera.BackgroundTop);
    }

    [Fact]
    public void Every_control_has_a_tooltip_with_its_keys_shown_once_the_pointer_rests_on_it()
    {
        using var scope = new EditorScope();
        var tips = EngineObject.FindObjectsOfType<Tooltip>();
        Assert.Contains(tips, t => t.text == "UNDO  (Ctrl+Z)");
        Assert.Contains(tips, t => t.text == "REDO  (Ctrl+Y / Ctrl+Shift+Z)");
        foreach (var b in EngineObject.FindObjectsOfType<Button>())
            Assert.True(b.GetComponent<Tooltip>() is not null, b.GameObject.Name + " has no tooltip");
        // Single fails unless exactly one object shows the tips for all controls.
        var show = EngineObject.FindObjectsOfType<TooltipShow>().Single();
        scope.Host.PointerTo(GameObject.Find(EditorHud.UndoName)!.GetComponent<RectTransform>()!.ScreenRect.Center);
        scope.Host.RunFor(TooltipShow.Delay / 2f);
        Assert.Null(show.Showing);
        // Half the delay has already passed without a tip. With this full one the pointer has
        // rested for one and a half delays, past the threshold.
        scope.Host.RunFor(TooltipShow.Delay);
        Assert.Equal("UNDO  (Ctrl+Z)", show.Showing!.text);
        Assert.Equal("UNDO  (Ctrl+Z)", show.label.Text);
        scope.Host.PointerTo(new Vector2(640f, 300f));
        scope.Host.Step();
        // Leaving the control hides the tip within one frame, with no delay like the one for
        // showing it.
        Assert.Null(show.Showing);
    }
}
