/*
 * Checks how presses, releases and clicks travel from the pointer to components. Each test places
 * elements around the canvas centre, drives the pointer through UiScope or its Host, and then
 * reads click counts, recorded events or drawn rects. An event goes to the top element hit and
 * climbs its parents until a handler is found. Pointer handlers run before Update in the same
 * frame, and several tests depend on that order. The two nested behaviours record which frame an
 * event came in and what Update had seen by then.
 */
using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.UI;

public class PointerDispatchTests
{
    /// <summary>
    /// ButtonAt makes a 200x80 button here, so it reaches 100 units to each side and 40 up and
    /// down; OffButton is well outside it.
    /// </summary>
    private static readonly Vector2 OnButton = UiScope.At(0, 0);
    private static readonly Vector2 OffButton = UiScope.At(400, 200);

    [Fact]
    public void A_click_fires_once_on_release_over_the_button()
    {
        using var ui = new UiScope();
        var button = UiScope.ButtonAt("play", UiScope.Canvas().Transform, 0, 0);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Down(OnButton);
        Assert.Equal(0, clicks);
        Assert.True(button.IsPressed);
        // A move of 5 pixels each way stays on the button and must neither click nor cancel the
        // press.
        ui.MoveTo(OnButton + new Vector2(5, 5));
        Assert.Equal(0, clicks);
        ui.Up(OnButton);
        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);
        // Extra idle frames show that the release is not handled again.
        ui.Host.Steps(3);
        Assert.Equal(1, clicks);
    }

    [Theory]
    // Pressed on the button, released elsewhere: no click.
    [InlineData(true, false)]
    // Pressed elsewhere, released on the button: no click either.
    [InlineData(false, true)]
    public void A_press_and_release_that_are_not_both_on_the_button_do_not_click(bool pressOn, bool releaseOn)
    {
        using var ui = new UiScope();
        var button = UiScope.ButtonAt("play", UiScope.Canvas().Transform, 0, 0);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Down(pressOn ? OnButton : OffButton);
        ui.MoveTo(releaseOn ? OnButton : OffButton);
        if (pressOn) Assert.False(button.IsPressed); // dragged off: no longer drawn sunk
        ui.Up(releaseOn ? OnButton : OffButton);
        Assert.Equal(0, clicks);
    }

    /// <summary>
    /// Down and up both arrive before the single Step, so the button is already up when the frame
    /// runs. Looking only at the current button state would miss the tap; both changes have to be
    /// processed.
    /// </summary>
    [Fact]
    public void A_tap_within_one_frame_clicks()
    {
        using var ui = new UiScope();
        var button = UiScope.ButtonAt("play", UiScope.Canvas().Transform, 0, 0);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Host.PointerTo(OnButton);
        ui.Host.PointerDown();
        ui.Host.PointerUp();
        ui.Host.Step();
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Each action runs after the button is in its panel, since the group case adds its CanvasGroup
    /// to the button's parent. The text becomes the failure message.
    /// </summary>
    public static TheoryData<string, Action<Button>> Blocked => new()
    {
        { "button not interactable", b => b.Interactable = false },
        { "group not interactable", b => b.Transform.Parent!.GameObject.AddComponent<CanvasGroup>(g => g.Interactable = false) },
        { "button component disabled", b => b.Enabled = false },
    };

    [Theory]
    [MemberData(nameof(Blocked))]
    public void A_button_that_cannot_be_used_does_not_click_but_still_takes_the_press(string why, Action<Button> block)
    {
        using var ui = new UiScope();
        var panel = UiScope.Box("panel", UiScope.Canvas().Transform, 0, 0, 600, 400);
        var button = UiScope.ButtonAt("buy", panel.Transform, 0, 0);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        block(button);

        ui.Tap(OnButton);
        Assert.True(clicks == 0, why);
        // Besides not clicking, a blocked button must not be left in the pressed state after the
        // tap.
        Assert.False(button.IsPressed);
    }

    /// <summary>
    /// Stamps each pointer event with the frame it arrived in, so a test can check order and timing
    /// in one comparison.
    /// </summary>
    private sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public readonly List<string> Events = [];
        public void OnPointerDown(PointerEventData e) => Events.Add($"down@{Time.FrameCount}");
        public void OnPointerUp(PointerEventData e) => Events.Add($"up@{Time.FrameCount}");
        public void OnPointerClick(PointerEventData e) => Events.Add($"click@{Time.FrameCount}");
    }

    /// <summary>
    /// Notes at each Update how many events Watch has recorded so far; entry n belongs to the
    /// probe's n-th update, counted from zero. Watch must be set before the first Update, which is
    /// why it is assigned in the AddComponent callback.
    /// </summary>
    private sealed class UpdateProbe : Behaviour, IUpdate
    {
        public Recorder? Watch;
        public readonly List<int> SawDownCount = [];
        public void Update() => SawDownCount.Add(Watch!.Events.Count);
    }

    [Fact]
    public void A_component_switched_on_by_a_pointer_handler_starts_before_its_first_update_that_frame()
    {
        using var ui = new UiScope();
        var journal = new List<string>();
        var panel = new GameObject("panel");
        // Deactivated before the component is added, so nothing is journalled until the click
        // activates the panel.
        panel.SetActive(false);
        // The qualified name is needed, as plain Recorder would mean the nested class above.
        panel.AddComponent<Core.Recorder>(r => { r.Journal = journal; r.Label = "panel"; });
        var button = UiScope.ButtonAt("open", UiScope.Canvas().Transform, 0, 0);
        button.OnClick.AddListener(() => panel.SetActive(true));
        ui.Host.Step();

        ui.Tap(OnButton);
        // The click comes before the update phase, so the whole start-up sequence fits in that
        // frame. The list is compared exactly: a missing Start or a second Update fails it.
        Assert.Equal(["panel.Awake", "panel.OnEnable", "panel.Start", "panel.Update", "panel.LateUpdate"], journal);
    }

    [Fact]
    public void Down_and_up_handlers_run_on_the_frames_the_button_changes_before_update()
    {
        using var ui = new UiScope();
        var image = UiScope.Box("launch", UiScope.Canvas().Transform, 0, 0, 200, 200);
        var rec = image.GameObject.AddComponent<Recorder>();
        var probe = new GameObject("probe").AddComponent<UpdateProbe>(p => p.Watch = rec);
        ui.Host.Step();

        ui.Down(OnButton);
        // Down has already run its frame, so FrameCount is still the number the handler saw.
        int downFrame = Time.FrameCount;
        ui.Host.Steps(5); // held for a while: the meter charges
        ui.Up(OffButton); // released off the control: up still arrives, no click
        int upFrame = Time.FrameCount;

        // Five held frames add nothing, and Recorder also handles clicks, so the missing click
        // entry shows that releasing off the control sends none.
        Assert.Equal([$"down@{downFrame}", $"up@{upFrame}"], rec.Events);
        // Update of the press frame already sees the press.
        Assert.Equal(1, probe.SawDownCount[1]);
    }

    [Fact]
    public void The_handler_is_found_above_the_element_hit()
    {
        using var ui = new UiScope();
        var button = UiScope.ButtonAt("button", UiScope.Canvas().Transform, 0, 0);
        var label = new GameObject("label", button.Transform);
        label.AddComponent<RectTransform>(r => r.Stretch());
        label.AddComponent<UIText>(t => t.Text = "PLAY");
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // The stretched label covers the button and is what the pointer hits; the click reaches
        // the button only by climbing to the parent.
        Assert.Equal("label", EventSystem.TopElementAt(OnButton)!.Name);
        ui.Tap(OnButton);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_press_on_a_plain_panel_clicks_nothing_below_it()
    {
        using var ui = new UiScope();
        var canvas = UiScope.Canvas();
        var button = UiScope.ButtonAt("button", canvas.Transform, 0, 0);
        // Added after the button, the cover lies on top of it. The search for a handler goes up
        // from the cover to the canvas and not across to the sibling beneath.
        UiScope.Box("cover", canvas.Transform, 0, 0, 300, 300);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Tap(OnButton);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_next_frames_go_on()
    {
        using var ui = new UiScope();
        var button = UiScope.ButtonAt("b", UiScope.Canvas().Transform, 0, 0);
        int after = 0;
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => after++);
        ui.Tap(OnButton);
        // The second listener still runs after the first has thrown, and the exception is counted
        // once.
        Assert.Equal(1, after);
        Assert.Equal(1, ui.Host.Engine.ExceptionCount);
    }

    [Fact]
    public void A_held_button_is_drawn_sunk_with_its_label_but_hit_tested_in_place()
    {
        using var ui = new UiScope();
        var button = UiScope.ButtonAt("play", UiScope.Canvas().Transform, 0, 0);
        var label = UiScope.Box("label", button.Transform, 0, 0, 100, 40);
        var drawn = new List<InterfaceItem>();
        // Reads the latest collection and needs exactly one item per object, so Single also fails
        // if Collect adds to old items instead of replacing them.
        float TopOf(GameObject go) => drawn.Single(i => i.Graphic.GameObject == go).ScreenRect.Y;

        InterfaceLayout.Collect(drawn, forDrawing: true);
        // Saved now because the next Collect refills the same list.
        float buttonTop = TopOf(button.GameObject), labelTop = TopOf(label.GameObject);
        ui.Down(OnButton);
        InterfaceLayout.Collect(drawn, forDrawing: true);

        // Screen y grows downwards: sunk by the press depth (canvas units = pixels at 720p).
        Assert.Equal(buttonTop + button.PressDepth, TopOf(button.GameObject), 3);
        Assert.Equal(labelTop + button.PressDepth, TopOf(label.GameObject), 3);
        // The layout rect stays at 640 - 100 = 540 and 360 - 40 = 320. If it sank as well, a press
        // near the edge could slip off the button.
        RectTransformTests.AssertRect(new Rect(540, 320, 200, 80), button.GetComponent<RectTransform>()!.WorldRect);
    }

    [Fact]
    public void Buttons_work_while_the_game_is_paused()
    {
        using var ui = new UiScope();
        var button = UiScope.ButtonAt("resume", UiScope.Canvas().Transform, 0, 0);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // With a zero scale no game time passes, so a click must not wait for any.
        Time.TimeScale = 0f;
        ui.Tap(OnButton);
        Assert.Equal(1, clicks);
    }
}
