/*
 * Builds three separate objects around the camera's place at the time of the call: two rows of
 * hill tiles and a group of clouds. Each is positioned and given its sprites as children, then
 * gets a ParallaxLayer with the camera and its own follow factors. Sorting orders -45, -40 and -35
 * stack clouds, far hills and near hills from back to front.
 */
using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>The first course's backdrop: far hills, near hills with trees, and a few clouds, each on its own layer.</summary>
internal static class CourseBackdrop
{
    public static void Build(Transform camera, Palette palette)
    {
        // Read once, so the camera must already stand at its starting place: at height 5, the far
        // hills go to 1.8 and the near hills to 0.6.
        var start = camera.Position;
        Layer("far hills", camera, new Vector2(0.85f, 0.9f), new Vector3(start.X, start.Y - 3.2f, 0f), -40, BackgroundArt.FarHills(palette), 6);
        Layer("near hills", camera, new Vector2(0.65f, 0.8f), new Vector3(start.X, start.Y - 4.4f, 0f), -35, BackgroundArt.NearSilhouettes(palette), 6);

        var clouds = new GameObject("clouds");
        clouds.Transform.Position = new Vector3(start.X, start.Y, 0f);
        (float X, float Y, int Variant)[] puffs = [(-6f, 2.8f, 0), (3f, 3.4f, 1), (12f, 2.4f, 2), (22f, 3.6f, 0), (33f, 2.9f, 1), (45f, 3.3f, 2)];
        foreach (var (x, y, v) in puffs)
        {
            var cloud = new GameObject("cloud", clouds.Transform);
            cloud.Transform.LocalPosition = new Vector3(x, y, 0f);
            cloud.AddComponent<SpriteRenderer>(r => { r.Sprite = BackgroundArt.Cloud(v, palette); r.SortingOrder = -45; });
        }
        clouds.AddComponent<ParallaxLayer>(p => { p.cameraTransform = camera; p.follow = new Vector2(0.92f, 0.95f); });
    }

    private static void Layer(string name, Transform camera, Vector2 follow, Vector3 at, int order, Sprite tile, int tiles)
    {
        var layer = new GameObject(name);
        layer.Transform.Position = at;
        // With six tiles, i - 1 runs from -1 to 4, so the row reaches much further right of the
        // start than left.
        for (int i = 0; i < tiles; i++)
        {
            var piece = new GameObject(name + " " + i, layer.Transform);
            // Tiles meet edge to edge, the first one a little behind the start.
            piece.Transform.LocalPosition = new Vector3((i - 1) * BackgroundArt.LayerWidth, 0f, 0f);
            piece.AddComponent<SpriteRenderer>(r => { r.Sprite = tile; r.SortingOrder = order; });
        }
        layer.AddComponent<ParallaxLayer>(p => { p.cameraTransform = camera; p.follow = follow; });
    }
}
