/*
 * Runs two background components in a headless scene: one that stretches a sprite over the
 * camera's view, and one that swings an object towards a target. The scene is built inside a
 * callback given to GameScope, so the component under test is handed to the test body through a
 * static field, which is set by the time the first frame is stepped. Frames are then stepped by
 * hand and the transform is read. The interpolation behind the swing is also tested directly,
 * without a scene.
 */
using System.Numerics;
using Tumbleride.Game;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Level;

public sealed class BackgroundTests
{
    /// <summary>
    /// Set by the scene callback and read by the test body after the GameScope has been made.
    /// </summary>
    private static BackgroundAutoScale? stretch;
    private static bgAutomove? drift;

    /// <summary>
    /// An orthographic size of 5 gives a view 10 units high, and at 1920x1080 it is 17.778 wide. A
    /// 10 by 5 sprite therefore needs a scale of 1.7778 by 2.
    /// </summary>
    private static void Stretched(float spriteWidth, float spriteHeight, bool noneX, bool noneY)
    {
        new GameObject("camera").AddComponent<Camera>(c => c.OrthographicSize = 5f);
        var bg = new GameObject("bg");
        // A start scale of 3 matches no expected result, so it shows that the stretch replaces the
        // old scale. A skipped axis ends at 1, not at 3.
        bg.Transform.LocalScale = new Vector3(3f, 3f, 1f);
        bg.AddComponent<SpriteRenderer>(r => r.Sprite = Sprite.CreateSolid("bg", (int)(spriteWidth * 10), (int)(spriteHeight * 10), Color.White, new Vector2(0.5f), 10f));
        stretch = bg.AddComponent<BackgroundAutoScale>(s => { s.noneX = noneX; s.noneY = noneY; });
    }

    [Theory]
    [InlineData(10f, 10f, false, false, 1.7778f, 1f)]
    [InlineData(10f, 5f, false, false, 1.7778f, 2f)]
    [InlineData(10f, 5f, true, false, 1f, 2f)]
    [InlineData(10f, 5f, false, true, 1.7778f, 1f)]
    [InlineData(10f, 5f, true, true, 1f, 1f)]
    public void Shortly_after_the_start_the_sprite_is_stretched_over_the_view_on_the_axes_not_skipped(
        float width, float height, bool noneX, bool noneY, float scaleX, float scaleY)
    {
        using var scope = new GameScope(_ => Stretched(width, height, noneX, noneY), 1920, 1080);
        scope.Host.Steps(2);
        Assert.Equal(new Vector3(3f, 3f, 1f), stretch!.Transform.LocalScale); // waits 0.05 s of real time first

        // Two frames fall inside the wait and five go past it, so the scale has changed by now.
        scope.Host.Steps(3);
        var scale = stretch.Transform.LocalScale;
        Assert.Equal(scaleX, scale.X, 4);
        Assert.Equal(scaleY, scale.Y, 4);
        Assert.Equal(1f, scale.Z);
        // A skipped axis leaves its stored result out of the check. yHeight is compared whole, so
        // it must hold the x scale as well.
        if (!noneX) Assert.Equal(scaleX, stretch.xWidth.X, 4);
        if (!noneY) Assert.Equal(scale, stretch.yHeight);
    }

    [Fact]
    public void A_drifting_background_swings_round_the_origin_towards_its_target_and_flattens_to_z_zero()
    {
        using var scope = new GameScope([new SceneDefinition("Test", _ =>
        {
            // With a step of 0.02 s and a smoother of 25, one physics step covers 0.02 * 25 = 0.5
            // of the way.
            Time.FixedDeltaTime = 0.02f;
            var target = new GameObject("target");
            target.Transform.Position = new Vector3(0f, 10f, -10f);
            var bg = new GameObject("bg");
            bg.Transform.Position = new Vector3(10f, 0f, 0f);
            drift = bg.AddComponent<bgAutomove>(m => { m.target = target.Transform; m.smoother = 25f; });
        })], frameSeconds: 0.02f);

        scope.Host.Step(); // one physics step: half-way along the arc, not the straight line
        // Half of a quarter turn at radius 10 gives 7.071 on both axes, where a straight line
        // would give 5. The target's z of -10 must be dropped before the turn: with it, x would
        // come to about 8.54.
        var p = drift!.Transform.Position;
        Assert.Equal(10f * MathF.Sqrt(0.5f), p.X, 3);
        Assert.Equal(10f * MathF.Sqrt(0.5f), p.Y, 3);
        Assert.Equal(0f, p.Z, 5);

        scope.Host.Steps(40);
        Assert.True(Vector3.Distance(new Vector3(0f, 10f, 0f), drift.Transform.Position) < 1e-3f);
    }

    [Theory]
    [InlineData(5f, 0f, 4f, 3f, 0.5f)]
    [InlineData(0f, 0f, 2f, 0f, 0.3f)]
    [InlineData(3f, 4f, 3f, 4f, 0.7f)]
    public void Spherical_interpolation_turns_the_direction_and_moves_the_length_linearly(float ax, float ay, float bx, float by, float t)
    {
        var a = new Vector3(ax, ay, 0f);
        var b = new Vector3(bx, by, 0f);
        var r = bgAutomove.Slerp(a, b, t);
        Assert.Equal(float.Lerp(a.Length(), b.Length(), t), r.Length(), 4);
        // A zero vector has no direction to normalise, and for equal vectors rounding can push the
        // dot product above 1, where Acos gives NaN. Those rows check the length alone: from zero
        // to 2 at 0.3 it is 0.6.
        if (a != Vector3.Zero && a != b)
        {
            float full = MathF.Acos(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)));
            float turned = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(r)), -1f, 1f));
            Assert.Equal(full * t, turned, 3);
        }
    }
}
