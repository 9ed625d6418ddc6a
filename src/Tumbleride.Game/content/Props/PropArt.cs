using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>Pictures of the props that are more than a plain block: the crate's planks and the tyre's tread and hub.</summary>
internal static class PropArt
{
    /// <summary>The crate's wood; its catalog picture is filled with it too.</summary>
    public static readonly Color Wood = Color.FromHex("#C98B4B");

    private static readonly Color Hub = Color.FromHex("#C9CED6");

    /// <summary>A square wooden crate with a frame and a diagonal brace; pivot at the centre.</summary>
    public static Sprite Crate(float size) => ArtKit.Cached($"prop.crate:{size}", () =>
    {
        float ppu = ArtKit.PixelsPerUnit;
        int px = ArtKit.Px(size, ppu);
        var c = new SpriteCanvas(px, px);
        float ow = ArtKit.OutlineMetres * ppu;
        c.FlatBlock(0, 0, px, px, 0.05f * ppu, Wood, ArtKit.Outline, ow);
        float frame = px * 0.14f;
        var dark = Wood.Shade(-0.25f);
        c.StrokeRoundedRect(frame * 0.5f, frame * 0.5f, px - frame, px - frame, 2f, ow * 0.8f, dark);
        c.Line(new Vector2(frame, frame), new Vector2(px - frame, px - frame), frame * 0.7f, dark);
        c.StrokeRoundedRect(0, 0, px, px, 0.05f * ppu, ow, ArtKit.Outline, inside: true);
        return c.ToSprite("prop.crate", new Vector2(0.5f), ppu);
    });

    /// <summary>A tyre seen from the side: dark rubber, a tread ring and a light hub; pivot at the centre.</summary>
    public static Sprite Tyre(float radius, Color rubber) => ArtKit.Cached($"prop.tyre:{radius}:{rubber}", () =>
    {
        float ppu = ArtKit.PixelsPerUnit;
        int px = ArtKit.Px(radius * 2f, ppu);
        var c = new SpriteCanvas(px, px);
        var centre = new Vector2(px / 2f);
        float r = px / 2f;
        float ow = ArtKit.OutlineMetres * ppu;
        c.FillCircle(centre, r, ArtKit.Outline);
        c.FillCircle(centre, r - ow, rubber);
        c.StrokeCircle(centre, r * 0.78f, ow * 0.8f, rubber.Shade(0.25f));
        c.FillCircle(centre, r * 0.42f, ArtKit.Outline);
        c.FillCircle(centre, r * 0.42f - ow, Hub);
        c.FillCircle(centre, r * 0.12f, ArtKit.Outline);
        return c.ToSprite("prop.tyre", new Vector2(0.5f), ppu);
    });
}
