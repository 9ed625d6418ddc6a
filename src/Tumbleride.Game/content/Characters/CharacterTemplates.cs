using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>
/// Builds a character's template: a standing rider from the one rider builder (so its segments come in the same
/// order as every pose's), its pictures tinted and its decorations hung on their segments; and the portrait the
/// character panel shows, drawn from that template.
/// </summary>
internal static class CharacterTemplates
{
    /// <summary>Sorting order of decorations worn behind the whole rider (the far limbs are drawn from -6).</summary>
    public const int BehindOrder = -9;

    public const int PortraitSize = 128;

    /// <summary>What a portrait shows of the standing rider: the head and the chest, hats and crowns included.</summary>
    public static readonly (Vector2 Min, Vector2 Max) PortraitFrame = (new(-0.36f, 0.44f), new(0.4f, 1.2f));

    /// <summary>The whole standing rider with everything it wears.</summary>
    public static readonly (Vector2 Min, Vector2 Max) FigureFrame = (new(-0.75f, -1.0f), new(0.55f, 1.2f));

    public static GameObject Build(CharacterLook look)
    {
        var root = RiderTemplates.Build(RiderBody.Standing, false);
        root.Name = "Character " + look.Name;
        var skin = root.GetComponent<PlayerSkin>()!;
        Tint(root, RiderBody.Pelvis, look);
        foreach (var s in RiderBody.Segments)
            if (root.Transform.Find(s.Name) is { } segment) Tint(segment.GameObject, s, look);
        foreach (var d in look.Decorations)
        {
            var parent = d.Segment == RiderBody.RootName ? root.Transform : root.Transform.Find(d.Segment);
            if (parent is null)
            {
                Log.Warning($"Character '{look.Name}': no segment '{d.Segment}' for '{d.Name}'");
                continue;
            }
            int order = d.Behind ? BehindOrder : parent.GameObject.GetComponent<SpriteRenderer>()!.SortingOrder;
            var renderer = new GameObject(d.Name, parent).AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = d.Sprite;
                r.SortingOrder = order;
            });
            skin.CustomElements.Add(renderer);
        }
        return root;
    }

    private static void Tint(GameObject segment, RiderSegment s, CharacterLook look)
    {
        if (segment.GetComponent<SpriteRenderer>() is { } r) r.Color = look.TintOf(s);
    }

    /// <summary>The character's portrait: its head and chest over a soft round backdrop, painted when first shown.</summary>
    public static Sprite Portrait(string name, Func<GameObject?> template) => SpriteCanvas.PaintedOnFirstRead(() =>
    {
        var c = new SpriteCanvas(PortraitSize, PortraitSize);
        var centre = new Vector2(PortraitSize / 2f);
        c.FillCircle(centre, PortraitSize / 2f - 2f, ArtKit.Outline);
        c.FillCircle(centre, PortraitSize / 2f - 5f, Color.FromHex("#BDE0FE"));
        c.FillCircle(centre + new Vector2(0f, -PortraitSize * 0.1f), PortraitSize * 0.36f, Color.FromHex("#A2D2FF"));
        var sprite = c.ToSprite("portrait." + name, new Vector2(0.5f), 100f);
        // Only a painted canvas has pixels to draw the figure into.
        if (sprite.IsPainted && template() is { } root)
        {
            var frame = (byte[])sprite.Pixels.Clone();
            FigurePicture.Draw(sprite.Pixels, PortraitSize, PortraitSize, root, PortraitFrame.Min, PortraitFrame.Max);
            // The figure stays inside the round frame: the rim and what lies outside it are put back over it.
            var pixels = sprite.Pixels;
            float inside = PortraitSize / 2f - 5f;
            for (int y = 0; y < PortraitSize; y++)
                for (int x = 0; x < PortraitSize; x++)
                    if (Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre) > inside)
                        Array.Copy(frame, (y * PortraitSize + x) * 4, pixels, (y * PortraitSize + x) * 4, 4);
        }
        return sprite;
    });
}
