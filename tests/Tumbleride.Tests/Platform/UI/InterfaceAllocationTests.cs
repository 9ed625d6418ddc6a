/*
 * Checks that a warmed-up interface frame allocates no managed memory. One scene with a faded
 * panel, a text and a scrolling grid is built once, and the local Frame function then runs
 * collection, hit testing, pointer routing and the end-of-frame key step on it. Both lists are
 * shared by all frames, and allocation is counted only after a warm-up.
 */
using System.Numerics;
using Tumbleride.Platform;
using B = Tumbleride.Platform.InterfaceBuilder;

namespace Tumbleride.Tests.Platform.UI;

public class InterfaceAllocationTests
{
    [Fact]
    public void Layout_hit_tests_and_pointer_routing_allocate_nothing_per_frame()
    {
        using var ui = new UiScope();
        var canvas = B.Canvas("hud");
        var panel = B.Panel("panel", canvas.Transform, B.Center, Vector2.Zero, new Vector2(600, 400));
        panel.GameObject.AddComponent<CanvasGroup>(g => g.Alpha = 0.9f);
        B.Button("play", panel.Transform, "PLAY", ButtonRole.Play, B.Top, new Vector2(0, -40), new Vector2(300, 80), () => { });
        B.Text("score", canvas.Transform, "0", 40, B.TopLeft, new Vector2(20, -20), new Vector2(300, 60), onWorld: true);
        var scroll = B.ScrollView("maps", canvas.Transform, B.Bottom, new Vector2(0, 20), new Vector2(500, 150), true, false, out var content);
        content.GameObject.AddComponent<GridLayoutGroup>(g => { g.CellSize = new Vector2(120, 120); g.Constraint = GridConstraint.FixedRowCount; g.ConstraintCount = 1; g.FitContent = true; });
        // The grid sets the real size: ten 120-wide cells need at least 1200 units in a 500-wide
        // view, which leaves the drag room to scroll.
        for (int i = 0; i < 10; i++) B.Button($"map{i}", content.Transform, $"MAP {i}", ButtonRole.Buy, B.TopLeft, Vector2.Zero, Vector2.One);

        var items = new List<InterfaceItem>();
        var hits = new List<RaycastResult>();
        var drag = scroll.GetComponent<RectTransform>()!.ScreenRect.Center;
        void Frame(int i)
        {
            InterfaceLayout.Collect(items, forDrawing: true);
            EventSystem.RaycastAll(UiScope.At(0, 120), hits);
            // A press that drags the scroll view, then goes up: down, held and up paths all run.
            Input.SetPointer(drag + new Vector2(-3 * (i % 30), 0));
            // In each run of 30 frames, 0 to 28 hold the button and 29 releases it, 87 pixels left
            // of the start.
            Input.SetMouseButton(0, i % 30 != 29);
            Engine.Current.Pointer.Process();
            Engine.Current.Keys.EndFrame();
        }
        // Two whole press cycles let the lists reach their size and pay first-call costs before
        // counting starts.
        for (int i = 0; i < 60; i++) Frame(i);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) Frame(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Rules out a zero that comes only from collecting an empty scene.
        Assert.True(items.Count > 10);
        Assert.Equal(0, allocated);
    }
}
