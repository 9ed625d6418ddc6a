/*
 * Checks that the two hill layers of the course background fill the view wherever the camera
 * stands. Build sets up a scene of just a camera and the backdrop and leaves both in static
 * fields, which the theory then uses. Each case moves and resizes the camera, runs a frame so the
 * layers can follow, and compares the tiles' bounds with the view's edges.
 */
using System.Numerics;
using Tumbleride.Game.Content;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Content.Effects;

public sealed class BackdropCoverageTests
{
    /// <summary>
    /// Filled anew by Build for each case, so they are valid only once the GameScope has been
    /// created.
    /// </summary>
    private static Camera? camera;
    private static GameObject? backdrop;

    private static void Build(Scene scene)
    {
        camera = new GameObject("camera").AddComponent<Camera>(c => c.OrthographicSize = 4.4f);
        camera.Transform.Position = new Vector3(1f, 13f, -10f);
        backdrop = CourseBackground.Build(camera, Palette.Meadow);
    }

    // Camera places over the first course and beyond, at the run's zoom and the whole-course review zoom.
    [Theory]
    [InlineData(1f, 13f, 4.4f)]
    [InlineData(17f, 6f, 4.4f)]
    [InlineData(40f, -1.5f, 4.4f)]
    [InlineData(-60f, 30f, 4.4f)]
    [InlineData(200f, -180f, 4.4f)]
    [InlineData(120f, 90f, 4.4f)]
    [InlineData(26f, 3.5f, 21f)]
    [InlineData(9.5f, 4f, 12f)]
    public void Every_layer_spans_the_view_across_and_reaches_below_its_bottom_and_stays_in_it_wherever_the_camera_goes(float x, float y, float size)
    {
        using var scope = new GameScope(Build);
        scope.Host.Steps(10);
        camera!.Transform.Position = new Vector3(x, y, -10f);
        camera.OrthographicSize = size;
        scope.Host.Step();

        float halfWidth = size * camera.Aspect;
        float left = x - halfWidth, right = x + halfWidth, bottom = y - size;
        foreach (var layer in new[] { "far hills", "near silhouettes" })
        {
            var layerObject = backdrop!.Transform.Find(layer)!;
            var tiles = layerObject.Children.Where(t => t.GameObject.Name.EndsWith(" tile")).Select(t => t.GetComponent<SpriteRenderer>()!.Bounds).ToList();
            Assert.True(tiles.Min(b => b.Min.X) <= left && tiles.Max(b => b.Max.X) >= right, $"{layer} leaves a side of the view open");
            // The tiles' own painted ground reaches below the view, and their hills stay in it.
            Assert.True(tiles.Max(b => b.Min.Y) <= bottom, $"{layer} shows sky below it");
            // With the camera at height 13 and size 4.4 the bottom is 8.6, so even the lowest tile
            // top must reach 9.48, a tenth of the view's height up.
            Assert.True(tiles.Min(b => b.Max.Y) >= bottom + 0.2f * size, $"{layer} sank out of the view");
        }
    }
}
