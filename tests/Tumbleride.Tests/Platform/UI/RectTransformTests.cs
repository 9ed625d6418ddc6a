using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.UI;

public class RectTransformTests
{
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> expected rect (canvas units, y up) in a 1280x720 canvas.
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        // centred, fixed size
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new Rect(540, 310, 200, 100) },
        // top-left corner, pivot at its own top-left, pushed in by 20
        { new(0, 1), new(0, 1), new(0, 1), new(20, -20), new(100, 50), new Rect(20, 650, 100, 50) },
        // bottom-right corner, pivot bottom-right
        { new(1, 0), new(1, 0), new(1, 0), new(-10, 10), new(80, 40), new Rect(1190, 10, 80, 40) },
        // stretched over the whole canvas with a 10 unit inset (negative size delta)
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -20), new Rect(10, 10, 1260, 700) },
        // a top bar: stretched horizontally, fixed 60 high, pivot on its top edge
        { new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 60), new Rect(0, 660, 1280, 60) },
        // pivot off-centre moves the rect around the anchored point
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 0), new(100, 0), new(50, 50), new Rect(740, 360, 50, 50) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_and_pivot_place_the_rect_in_a_reference_canvas(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size, Rect expected)
    {
        using var ui = new UiScope();
        var canvas = UiScope.Canvas();
        var go = new GameObject("e", canvas.Transform);
        var rt = go.AddComponent<RectTransform>(r => { r.AnchorMin = aMin; r.AnchorMax = aMax; r.Pivot = pivot; r.AnchoredPosition = pos; r.SizeDelta = size; });

        AssertRect(expected, rt.WorldRect);
    }

    [Theory]
    // A wider window grows the canvas sideways at scale 1; a bigger window of the same shape scales by 1.5.
    [InlineData(1920, 720, 1f, 1920f, 720f)]
    [InlineData(1920, 1080, 1.5f, 1280f, 720f)]
    [InlineData(1280, 1024, 1f, 1280f, 1024f)]
    [InlineData(640, 360, 0.5f, 1280f, 720f)]
    public void The_canvas_keeps_the_reference_area_in_view_at_any_window_size(int w, int h, float scale, float unitsW, float unitsH)
    {
        using var ui = new UiScope(w, h);
        var canvas = UiScope.Canvas();
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(unitsW, unitsH), canvas.Size);

        // A button pinned to the top-right corner stays in that corner on screen.
        var corner = UiScope.Element("corner", canvas.Transform, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-10, -10), new Vector2(100, 50));
        var screen = corner.ScreenRect;
        Assert.Equal(w - 10 * scale, screen.XMax, 3);
        Assert.Equal(10 * scale, screen.YMin, 3);
        Assert.Equal(100 * scale, screen.Width, 3);
        Assert.True(corner.ContainsScreenPoint(new Vector2(w - 20 * scale, 20 * scale)));
        Assert.False(corner.ContainsScreenPoint(new Vector2(w - 5 * scale, 20 * scale)));
    }

    [Fact]
    public void Children_are_placed_in_their_parent_rect_and_follow_the_transform()
    {
        using var ui = new UiScope();
        var canvas = UiScope.Canvas();
        var panel = UiScope.Element("panel", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 300));
        var child = UiScope.Element("child", panel.Transform, new Vector2(1, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(40, 40));
        AssertRect(new Rect(800, 470, 40, 40), child.WorldRect);

        // Moving the panel's transform (as a slide-in animation does) moves the child with it.
        panel.Transform.LocalPosition = new Vector3(0, -100, 0);
        Assert.Equal(new Vector2(0, -100), panel.AnchoredPosition);
        AssertRect(new Rect(800, 370, 40, 40), child.WorldRect);
    }

    [Fact]
    public void Local_scale_scales_the_element_and_its_children_about_its_pivot()
    {
        using var ui = new UiScope();
        var canvas = UiScope.Canvas();
        // Pivot at the bottom-left corner (540, 310): a half-scale panel shrinks towards it.
        var panel = UiScope.Element("panel", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-100, -50), new Vector2(200, 100));
        var child = UiScope.Element("child", panel.Transform, new Vector2(1, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(20, 20));
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);

        AssertRect(new Rect(540, 310, 100, 50), panel.WorldRect);
        AssertRect(new Rect(630, 350, 10, 10), child.WorldRect);
    }

    [Fact]
    public void Stretch_insets_from_each_edge()
    {
        using var ui = new UiScope();
        var canvas = UiScope.Canvas();
        var go = new GameObject("fill", canvas.Transform);
        var rt = go.AddComponent<RectTransform>(r => r.Stretch(left: 10, bottom: 20, right: 30, top: 40));
        AssertRect(Rect.MinMax(10, 20, 1250, 680), rt.WorldRect);
    }

    internal static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < 1e-3f && MathF.Abs(expected.Y - actual.Y) < 1e-3f
                    && MathF.Abs(expected.Width - actual.Width) < 1e-3f && MathF.Abs(expected.Height - actual.Height) < 1e-3f,
            $"expected {expected}, got {actual}");
    }
}
