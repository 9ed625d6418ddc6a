/*
 * Checks which elements a screen point hits and in what order. Tests build overlapping boxes and
 * query EventSystem directly, mostly through NamesAt, which turns the hits into object names. The
 * order is top-most first: canvases by sorting order, then children over their parent and later
 * siblings over earlier ones. An element that is hidden or lets raycasts through drops out, and
 * what lies beneath it is found instead.
 */
using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.UI;

public class RaycastTests
{
    /// <summary>
    /// Keeps the raycast order and uses a new list per call, so two probes in one test cannot mix.
    /// </summary>
    private static List<string> NamesAt(Vector2 screen)
    {
        var results = new List<RaycastResult>();
        EventSystem.RaycastAll(screen, results);
        return results.Select(r => r.GameObject.Name).ToList();
    }

    [Fact]
    public void Results_are_top_most_first_across_children_siblings_and_canvases()
    {
        using var ui = new UiScope();
        var back = UiScope.Canvas("back", sortingOrder: 0);
        var front = UiScope.Canvas("front", sortingOrder: 5);
        // The front canvas is created first: its sorting order, not creation, puts it on top.
        UiScope.Box("overlay", front.Transform, 0, 0, 100, 100);
        var panel = UiScope.Box("panel", back.Transform, 0, 0, 400, 400);
        UiScope.Box("first", panel.Transform, 0, 0, 100, 100);
        UiScope.Box("second", panel.Transform, 0, 0, 100, 100);

        Assert.Equal(["overlay", "second", "first", "panel"], NamesAt(UiScope.At(0, 0)));
        // 150 is beyond the small boxes, which reach 50 from the centre, but within the panel,
        // which reaches 200.
        Assert.Equal(["panel"], NamesAt(UiScope.At(150, 0)));
        Assert.Empty(NamesAt(UiScope.At(300, 0)));
    }

    /// <summary>
    /// Each action receives the "top" image; some change the image itself and others its parent
    /// "holder", so inherited hiding is covered as well.
    /// </summary>
    public static TheoryData<string, Action<Image>> Hidden => new()
    {
        { "inactive object", i => i.GameObject.SetActive(false) },
        { "inactive parent", i => i.Transform.Parent!.GameObject.SetActive(false) },
        { "disabled graphic", i => i.Enabled = false },
        { "not a raycast target", i => i.RaycastTarget = false },
        { "fully transparent", i => i.Color = i.Color with { A = 0 } },
        { "group faded out", i => i.Transform.Parent!.GameObject.AddComponent<CanvasGroup>(g => g.Alpha = 0) },
        { "group lets raycasts through", i => i.Transform.Parent!.GameObject.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = false) },
        // "top" lies outside its parent's rect: a mask on the parent clips it away.
        { "clipped by a mask", i => i.Transform.Parent!.GameObject.AddComponent<RectMask>() },
    };

    [Theory]
    [MemberData(nameof(Hidden))]
    public void Hidden_elements_are_not_hit_and_what_is_below_them_is(string why, Action<Image> hide)
    {
        using var ui = new UiScope();
        var canvas = UiScope.Canvas();
        // Sits directly on the canvas, so actions on "holder" leave it alone.
        UiScope.Box("below", canvas.Transform, 300, 0, 200, 200);
        var holder = UiScope.Box("holder", canvas.Transform, 0, 0, 200, 200);
        var top = UiScope.Box("top", holder.Transform, 300, 0, 200, 200);
        var probe = UiScope.At(300, 0);
        // Confirms that both boxes are hit before anything is hidden. "holder" reaches only 100
        // from the centre, so it is not in the list at 300.
        Assert.Equal(["top", "below"], NamesAt(probe));

        hide(top);
        Assert.True(NamesAt(probe).SequenceEqual(["below"]), why);
    }

    [Fact]
    public void A_disabled_canvas_takes_nothing()
    {
        using var ui = new UiScope();
        var canvas = UiScope.Canvas();
        UiScope.Box("box", canvas.Transform, 0, 0, 100, 100);
        canvas.Enabled = false;
        Assert.Empty(NamesAt(UiScope.At(0, 0)));
        // Enabling the canvas again restores the hit with no frame run in between.
        canvas.Enabled = true;
        Assert.Equal(["box"], NamesAt(UiScope.At(0, 0)));
    }

    [Fact]
    public void Faint_but_not_invisible_graphics_still_block()
    {
        using var ui = new UiScope();
        var canvas = UiScope.Canvas();
        var shade = UiScope.Box("shade", canvas.Transform, 0, 0, 1280, 720);
        // Only an alpha of zero lets the pointer through; 0.01 is nearly unseen but still counts.
        shade.Color = new Color(0, 0, 0, 0.01f);
        Assert.True(EventSystem.IsPointerOverInterface(UiScope.At(500, 300)));
    }

    [Fact]
    public void Pointer_over_interface_follows_the_pointer()
    {
        using var ui = new UiScope();
        var canvas = UiScope.Canvas();
        UiScope.Box("box", canvas.Transform, 0, 0, 100, 100);
        ui.MoveTo(UiScope.At(0, 0));
        // Without an argument the check uses the current pointer position, so MoveTo has to come
        // first.
        Assert.True(EventSystem.IsPointerOverInterface());
        ui.MoveTo(UiScope.At(200, 0));
        Assert.False(EventSystem.IsPointerOverInterface());
    }
}
