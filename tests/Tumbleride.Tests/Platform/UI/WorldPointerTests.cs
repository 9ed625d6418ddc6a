/*
 * Checks how one pointer press is shared between interface buttons and 2D colliders in the world.
 * Each test builds a camera, a recording box collider and a button, steps the host once, then
 * drives the pointer through UiScope and compares the recorded event names in order. Where the
 * press starts decides who receives it.
 */
using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.UI;

public class WorldPointerTests
{
    private sealed class ColliderRecorder : Behaviour, IPointerDownOnCollider, IPointerUpOnCollider, IPointerUpAsButton
    {
        public readonly List<string> Events = [];
        public void OnMouseDown() => Events.Add("down");
        public void OnMouseUp() => Events.Add("up");
        public void OnMouseUpAsButton() => Events.Add("click");
    }

    // A camera at the origin showing 5 units above and below; a 2x2 box collider at the centre of the screen.
    private static ColliderRecorder WorldBox()
    {
        new GameObject("camera").AddComponent<Camera>();
        var box = new GameObject("prop place");
        box.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(2, 2));
        return box.AddComponent<ColliderRecorder>();
    }

    private static readonly Vector2 Centre = new(640, 360);
    // One world unit is 72 px at 720p: 3 units to the right is well off the box.
    private static readonly Vector2 Beside = new(640 + 3 * 72, 360);

    /// <summary>
    /// Releasing off the box still delivers "up" to the pressed collider; only "click" needs the
    /// release over it.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "down", "up", "click" })]
    [InlineData(false, new[] { "down", "up" })]
    public void A_press_on_empty_interface_space_reaches_the_collider_under_it(bool releaseOver, string[] expected)
    {
        using var ui = new UiScope();
        var rec = WorldBox();
        // This 200x80 button is centred at pixel (140, 60), so neither Centre nor Beside touches
        // it.
        UiScope.ButtonAt("elsewhere", UiScope.Canvas().Transform, -500, 300);
        ui.Host.Step();

        ui.Down(Centre);
        ui.MoveTo(releaseOver ? Centre : Beside);
        ui.Up(releaseOver ? Centre : Beside);
        Assert.Equal(expected, rec.Events);
    }

    [Fact]
    public void A_press_on_a_button_never_reaches_the_collider_behind_it()
    {
        using var ui = new UiScope();
        var rec = WorldBox();
        var button = UiScope.ButtonAt("over the box", UiScope.Canvas().Transform, 0, 0);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Host.Step();

        ui.Tap(Centre);
        Assert.Equal(1, clicks);
        Assert.Empty(rec.Events);

        // Once the button is gone the same press goes to the world.
        button.GameObject.SetActive(false);
        // Events was still empty before this tap, so the exact list below comes from this press
        // alone.
        ui.Tap(Centre);
        Assert.Equal(["down", "up", "click"], rec.Events);
    }

    [Fact]
    public void A_press_that_starts_on_the_interface_and_ends_over_a_collider_sends_it_nothing()
    {
        using var ui = new UiScope();
        var rec = WorldBox();
        // The button spans 116 to 316 px right of centre while the box reaches only 72 px, so they
        // don't overlap and Beside hits the button alone.
        UiScope.ButtonAt("beside", UiScope.Canvas().Transform, 3 * 72, 0);
        ui.Host.Step();
        ui.Down(Beside);
        ui.MoveTo(Centre);
        ui.Up(Centre);
        Assert.Empty(rec.Events);
    }
}
