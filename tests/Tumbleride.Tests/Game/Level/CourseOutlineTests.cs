using Tumbleride.Game;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Level;

/// <summary>
/// A course's outline reads however far out the camera goes: at a run's zoom the painted outline does (the bars
/// stay hidden), in the map review the bars come in at two pixels or more on screen, and they go again on the way in.
/// </summary>
public class CourseOutlineTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void The_outline_bars_come_in_only_while_the_camera_is_far_out(int map)
    {
        using var run = new RunScope(map: map);
        run.Host.RunFor(1f);
        var keeper = EngineObject.FindObjectOfType<OutlineKeeper>()!;
        Assert.NotEmpty(keeper.bars);
        Assert.All(keeper.bars, b => Assert.False(b.Enabled));

        var review = Camera.Main!.GetComponent<CameraEffectBeforeGame>()!;
        run.Host.Click(review.btnZoomOut.GameObject);
        Assert.True(run.Host.RunUntil(() => review.btnDone.GameObject.ActiveSelf, 20f));
        var camera = Camera.Main!;
        float pixels = keeper.bars[0].Transform.LocalScale.Y * camera.PixelsPerUnit;
        Assert.All(keeper.bars, b => Assert.True(b.Enabled));
        Assert.True(pixels >= 2f - 1e-3f, $"the outline is {pixels:F2} px thick in the review");

        camera.OrthographicSize = 4.4f;
        run.Host.Step();
        Assert.All(keeper.bars, b => Assert.False(b.Enabled));
    }
}
