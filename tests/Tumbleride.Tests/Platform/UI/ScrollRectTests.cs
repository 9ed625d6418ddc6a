/*
 * Checks dragging, clamping, clipping and gliding of a scroll view. Most tests use MapStrip, where
 * 1000-wide content in a 400-wide viewport can move from x = 0 to 400 - 1000 = -600. They press,
 * move and release the pointer, then read the content's AnchoredPosition, which holds the scroll
 * position. A press on a button inside the strip becomes either a click or a drag, depending on
 * how far the pointer moves.
 */
using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.UI;

public class ScrollRectTests
{
    // A 400x200 viewport at the canvas centre (canvas x 440..840) with a 1000-wide row of buttons scrolling sideways.
    private static (ScrollRect scroll, RectTransform content, Button first) MapStrip()
    {
        var canvas = UiScope.Canvas();
        var view = UiScope.Element("view", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        // Gives the viewport something to hit, so a drag can also start where no button lies.
        view.GameObject.AddComponent<Image>();
        // Anchor and pivot are both top-left, so an X of 0 means the left edges meet and scrolling
        // on makes X negative.
        var content = UiScope.Element("content", view.Transform, new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(1000, 200));
        // With inertia off the content stops at release, which lets tests expect exact positions.
        var scroll = view.GameObject.AddComponent<ScrollRect>(s => { s.Content = content; s.Vertical = false; s.Inertia = false; });
        var first = UiScope.ButtonAt("map0", content.Transform, 0, 0, 150, 150);
        var firstRect = first.GetComponent<RectTransform>()!;
        // Re-anchored to the content's left edge, the button is centred 100 units in: canvas x
        // 540, or 100 left of the canvas centre, where the click tests press.
        firstRect.SetAnchor(new Vector2(0, 0.5f));
        firstRect.AnchoredPosition = new Vector2(100, 0);
        return (scroll, content, first);
    }

    [Fact]
    public void Dragging_moves_the_content_and_does_not_click_the_button_it_started_on()
    {
        using var ui = new UiScope();
        var (_, content, first) = MapStrip();
        int clicks = 0;
        first.OnClick.AddListener(() => clicks++);

        var start = UiScope.At(-100, 0);
        Assert.Equal("map0", EventSystem.TopElementAt(start)!.Name);
        ui.Down(start);
        ui.MoveTo(start + new Vector2(-30, 0));
        ui.MoveTo(start + new Vector2(-120, 0));
        ui.Up(start + new Vector2(-120, 0));

        // The whole 120 pixels count from the press point; no distance is lost before the drag is
        // recognised.
        Assert.Equal(-120f, content.AnchoredPosition.X, 3);
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_small_wobble_is_still_a_click()
    {
        using var ui = new UiScope();
        var (_, content, first) = MapStrip();
        int clicks = 0;
        first.OnClick.AddListener(() => clicks++);
        var start = UiScope.At(-100, 0);
        ui.Down(start);
        // The move is 5 pixels long (4 and 3), too short to count as a drag, so the content stays
        // put and the click goes through.
        ui.MoveTo(start + new Vector2(-4, 3));
        ui.Up(start + new Vector2(-4, 3));
        Assert.Equal(1, clicks);
        Assert.Equal(0f, content.AnchoredPosition.X);
    }

    [Theory]
    // Dragging right past the start is held at the left edge; far left stops when the content's end reaches the viewport's.
    [InlineData(300f, 0f)]
    [InlineData(-900f, -600f)]
    public void The_content_is_clamped_to_cover_the_viewport(float drag, float expectedX)
    {
        using var ui = new UiScope();
        var (_, content, _) = MapStrip();
        var start = UiScope.At(0, 50);
        ui.Down(start);
        // Ten equal steps, the last one at the release point. At -900 the pointer ends far outside
        // the viewport, so the drag must stay with the view it began on.
        for (int i = 1; i <= 10; i++) ui.MoveTo(start + new Vector2(drag * i / 10f, 0));
        ui.Up(start + new Vector2(drag, 0));
        Assert.Equal(expectedX, content.AnchoredPosition.X, 3);
    }

    [Fact]
    public void Content_outside_the_viewport_is_neither_drawn_nor_hit()
    {
        using var ui = new UiScope();
        var (_, content, first) = MapStrip();
        content.AnchoredPosition = new Vector2(-300, 0); // the first button now lies left of the viewport
        // The offset adds up to -400, canvas x 240: the shifted button's centre, 200 left of the
        // viewport's edge at 440. Nothing may be hit there, hence the null-conditional.
        Assert.NotEqual("map0", EventSystem.TopElementAt(UiScope.At(-300 + 100 - 200 + 0, 0))?.Name);
        var drawn = new List<InterfaceItem>();
        InterfaceLayout.Collect(drawn, forDrawing: true);
        Assert.DoesNotContain(drawn, i => i.Graphic.GameObject == first.GameObject);
    }

    [Fact]
    public void A_scroll_position_set_before_the_first_frame_survives_when_a_grid_sizes_the_content()
    {
        using var ui = new UiScope();
        var canvas = UiScope.Canvas();
        var view = UiScope.Element("view", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        // Starts 10 wide; the grid makes it 12 cells of 100 = 1200 wide.
        var content = UiScope.Element("content", view.Transform, new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(10, 200));
        content.GameObject.AddComponent<GridLayoutGroup>(g => { g.CellSize = new Vector2(100, 200); g.Constraint = GridConstraint.FixedRowCount; g.ConstraintCount = 1; g.FitContent = true; });
        for (int i = 0; i < 12; i++) UiScope.Box($"cell{i}", content.Transform, 0, 0, 1, 1);
        view.GameObject.AddComponent<ScrollRect>(s => { s.Content = content; s.Vertical = false; });
        // With the grid's 1200 units the range is 400 - 1200 = -800 to 0, so -500 is valid.
        // Clamping against the initial width of 10 would lose it, so the grid's size has to be
        // known before the position is limited.
        content.AnchoredPosition = new Vector2(-500, 0); // scrolled to the chosen entry on opening

        ui.Host.Step();
        Assert.Equal(-500f, content.AnchoredPosition.X, 3);
        Assert.Equal(1200f, content.WorldRect.Width, 3);
    }

    [Fact]
    public void A_flick_glides_on_after_release_while_the_game_is_paused_and_comes_to_rest()
    {
        using var ui = new UiScope();
        var (scroll, content, _) = MapStrip();
        scroll.Inertia = true;
        Time.TimeScale = 0f; // the result panel pauses the game; its lists still scroll
        var start = UiScope.At(100, 50);
        ui.Down(start);
        // Five moves of 20 pixels build up the speed that carries the content on after release.
        for (int i = 1; i <= 5; i++) ui.MoveTo(start + new Vector2(-20 * i, 0));
        ui.Up(start + new Vector2(-100, 0));
        float atRelease = content.AnchoredPosition.X;
        ui.Host.Steps(10);
        float gliding = content.AnchoredPosition.X;
        // Leaves ample frames for the glide to end; the ten after it show that the position no
        // longer changes.
        ui.Host.Steps(600);
        float resting = content.AnchoredPosition.X;
        ui.Host.Steps(10);

        Assert.True(gliding < atRelease - 1f, $"still at {gliding} after release at {atRelease}");
        Assert.True(resting >= -600f, "the glide is clamped to the content's end");
        Assert.Equal(resting, content.AnchoredPosition.X);
        // Compared exactly, so a velocity that only keeps shrinking towards zero would fail.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }
}
