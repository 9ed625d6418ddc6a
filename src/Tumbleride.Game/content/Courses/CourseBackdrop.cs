using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>The first course's backdrop: far hills, near hills with trees, and a few clouds, each on its own layer.</summary>
internal static class CourseBackdrop
{
    public static void Build(Transform camera, Palette palette)
    {
        var start = camera.Position;
        Layer("far hills", camera, new Vector2(0.85f, 0.9f), new Vector3(start.X, start.Y - 3.2f, 0f), -40, BackgroundArt.FarHills(palette), 6);
        var near = Layer("near hills", camera, new Vector2(0.65f, 0.8f), new Vector3(start.X, start.Y - 4.4f, 0f), -35, BackgroundArt.NearSilhouettes(palette), 6);

        // Below the near hills' apron the land goes on in its colour, for the whole-course view.
        var fill = new GameObject("land below", near.Transform);
        fill.Transform.LocalPosition = new Vector3(1.5f * BackgroundArt.LayerWidth, -BackgroundArt.Apron - 20f + 0.05f, 0f);
        fill.Transform.LocalScale = new Vector3(6f * BackgroundArt.LayerWidth, 40f, 1f);
        fill.AddComponent<SpriteRenderer>(r => { r.Sprite = Solid(palette.NearLayer.Shade(-0.06f)); r.SortingOrder = -36; });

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

    // A one-metre square of one colour, stretched by its object's scale.
    private static Sprite Solid(Color c) => ArtKit.Cached($"solid:{c}", () =>
    {
        var canvas = new SpriteCanvas(2, 2);
        canvas.Fill(c);
        return canvas.ToSprite("solid", new Vector2(0.5f, 0.5f), 2f);
    });

    private static GameObject Layer(string name, Transform camera, Vector2 follow, Vector3 at, int order, Sprite tile, int tiles)
    {
        var layer = new GameObject(name);
        layer.Transform.Position = at;
        for (int i = 0; i < tiles; i++)
        {
            var piece = new GameObject(name + " " + i, layer.Transform);
            // Tiles meet edge to edge, the first one a little behind the start.
            piece.Transform.LocalPosition = new Vector3((i - 1) * BackgroundArt.LayerWidth, 0f, 0f);
            piece.AddComponent<SpriteRenderer>(r => { r.Sprite = tile; r.SortingOrder = order; });
        }
        layer.AddComponent<ParallaxLayer>(p => { p.cameraTransform = camera; p.follow = follow; });
        return layer;
    }
}
