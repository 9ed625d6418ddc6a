using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>
/// The backdrop of a course, behind everything: the sky is the camera's own gradient; in front of it a few clouds
/// that trail the camera and blow along, then the far hills and the near trees and bushes, each layer sliding by
/// its own share of the camera's moves, but only so far up or down: the hills stay in the lower part of the view and
/// their painted aprons reach below its bottom, however far the camera climbs or drops.
/// </summary>
public static class CourseBackground
{
    public const int CloudOrder = -62;
    public const int FarOrder = -58;
    public const int NearOrder = -53;

    /// <summary>Hill line heights below the camera centre at the start, metres at the starting zoom.</summary>
    public const float FarBase = -3.9f;
    public const float NearBase = -4.7f;

    /// <summary>The near trees drawn a little smaller than painted, so they read as far off behind the course.</summary>
    public const float NearScale = 0.8f;

    private const float TileOverlap = 0.05f;

    public static GameObject Build(Camera camera, Palette palette)
    {
        var start = camera.Transform.Position;
        var root = new GameObject("Background");
        root.Transform.Position = new Vector3(start.X, start.Y, 0f);
        var far = Layer(root, "far hills", BackgroundArt.FarHills(palette), FarBase, FarOrder, 1f);
        var near = Layer(root, "near silhouettes", BackgroundArt.NearSilhouettes(palette), NearBase, NearOrder, NearScale);
        root.AddComponent<ParallaxBackdrop>(p =>
        {
            p.camera = camera;
            p.layers = [far, near];
            p.follow = [new Vector2(0.9f, 0.94f), new Vector2(0.72f, 0.86f)];
            p.tileWidth = BackgroundArt.LayerWidth;
        });
        Clouds(camera, palette, start);
        return root;
    }

    private static Transform Layer(GameObject root, string name, Sprite tile, float baseY, int order, float scale)
    {
        var layer = new GameObject(name, root.Transform);
        layer.Transform.LocalPosition = new Vector3(0f, baseY, 0f);
        layer.Transform.LocalScale = new Vector3(scale, scale, 1f);
        for (int i = -1; i <= 1; i++)
        {
            var piece = new GameObject(name + " tile", layer.Transform);
            piece.Transform.LocalPosition = new Vector3(i * BackgroundArt.LayerWidth, 0f, 0f);
            // A hair wider than the step between them, so neighbouring tiles overlap and no gap shows where they meet.
            piece.Transform.LocalScale = new Vector3((BackgroundArt.LayerWidth + TileOverlap) / BackgroundArt.LayerWidth, 1f, 1f);
            piece.AddComponent<SpriteRenderer>(r => { r.Sprite = tile; r.SortingOrder = order; });
        }
        return layer.Transform;
    }

    private static void Clouds(Camera camera, Palette palette, Vector3 start)
    {
        var clouds = new GameObject("clouds");
        clouds.Transform.Position = new Vector3(start.X, start.Y, 0f);
        (float X, float Y, int Variant, float Scale)[] puffs =
            [(-13f, 2.2f, 0, 0.9f), (-7f, 3.1f, 1, 0.7f), (-1.5f, 1.7f, 2, 0.85f), (3.5f, 2.9f, 0, 1f), (9f, 1.9f, 1, 0.75f), (14f, 2.7f, 2, 0.9f)];
        foreach (var (x, y, variant, scale) in puffs)
        {
            var cloud = new GameObject("cloud", clouds.Transform);
            cloud.Transform.LocalPosition = new Vector3(x, y, 0f);
            cloud.Transform.LocalScale = new Vector3(scale, scale, 1f);
            cloud.AddComponent<SpriteRenderer>(r => { r.Sprite = BackgroundArt.Cloud(variant, palette); r.SortingOrder = CloudOrder; });
        }
        clouds.AddComponent<bgAutomove>(m => { m.target = camera.Transform; m.smoother = 5f; });
        clouds.AddComponent<CloudDrift>(d => { d.camera = camera; d.span = 36f; });
    }
}
