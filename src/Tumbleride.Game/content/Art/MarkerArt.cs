using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>
/// The launch marker shown at a pose's launch point: a chunky warning-yellow arrow with a white top edge and a dark
/// outline, pointing along +x (the game rotates it towards the launch direction). The PIVOT is the centre of the
/// round tail knob at the left end, so the arrow swings about the launch point.
/// </summary>
public static class MarkerArt
{
    public const float Length = 1.2f;
    public const float Thickness = 0.6f;

    private static readonly Color Yellow = Color.FromHex("#FFB703");

    private static readonly Lazy<Sprite> arrow = new(() => SpriteCanvas.Painted(BuildArrow));

    public static Sprite LaunchArrow => arrow.Value;

    private static readonly Lazy<Sprite> propPlace = new(BuildPropPlace);

    /// <summary>A prop place: a round warning-yellow badge with a white plus, 1.6 m across; pivot at the centre.</summary>
    public static Sprite PropPlace => propPlace.Value;

    private static Sprite BuildPropPlace()
    {
        float ppu = ArtKit.PixelsPerUnit;
        int px = ArtKit.Px(1.6f, ppu);
        var c = new SpriteCanvas(px, px);
        var centre = new Vector2(px / 2f);
        float r = px / 2f;
        float ow = ArtKit.OutlineMetres * ppu;
        c.FillCircle(centre, r, ArtKit.Outline);
        c.FillCircle(centre, r - ow, Yellow);
        c.StrokeCircle(centre, r * 0.8f, ow, Color.White);
        float arm = r * 0.45f, thick = r * 0.2f;
        c.FillCapsule(centre - new Vector2(arm, 0f), centre + new Vector2(arm, 0f), thick, ArtKit.Outline);
        c.FillCapsule(centre - new Vector2(0f, arm), centre + new Vector2(0f, arm), thick, ArtKit.Outline);
        c.FillCapsule(centre - new Vector2(arm, 0f), centre + new Vector2(arm, 0f), thick - ow * 0.7f, Color.White);
        c.FillCapsule(centre - new Vector2(0f, arm), centre + new Vector2(0f, arm), thick - ow * 0.7f, Color.White);
        return c.ToSprite("marker.propPlace", new Vector2(0.5f), ppu);
    }

    private static Sprite BuildArrow()
    {
        float ppu = ArtKit.PixelsPerUnit;
        int w = ArtKit.Px(Length, ppu), h = ArtKit.Px(Thickness, ppu);
        var c = new SpriteCanvas(w, h);
        var o = ArtKit.Outline;
        float ow = ArtKit.OutlineMetres * ppu;
        float round = 3f;           // corners: the polygon is stroked with this radius
        float grow = round + ow;    // outline reach beyond the polygon
        float mid = h * 0.5f;
        float knob = h * 0.27f;     // tail knob radius including its outline
        float shaftHalf = h * 0.16f;
        float headStart = w * 0.55f;
        var knobCentre = new Vector2(knob + 0.5f, mid);

        Vector2[] body =
        [
            new(knobCentre.X, mid - shaftHalf),
            new(headStart, mid - shaftHalf),
            new(headStart - w * 0.06f, grow),
            new(w - grow * 1.6f, mid),
            new(headStart - w * 0.06f, h - grow),
            new(headStart, mid + shaftHalf),
            new(knobCentre.X, mid + shaftHalf),
        ];
        var shifted = new Vector2[body.Length];

        void Fill(Vector2 offset, Color col)
        {
            for (int i = 0; i < body.Length; i++) shifted[i] = body[i] + offset;
            c.FillPolygon(shifted, col);
            c.StrokePolygon(shifted, 2 * round, col);
            c.FillCircle(knobCentre + offset, knob - ow, col);
        }

        // White top rim, yellow body, deeper amber lower band, then the outline slid underneath everything.
        Fill(Vector2.Zero, Color.White);
        c.Blend = CanvasBlend.Atop;
        Fill(new Vector2(0, -5f), Yellow);
        c.FillRect(0, 0, w, mid - shaftHalf * 0.6f, Yellow.Shade(-0.2f));
        c.Blend = CanvasBlend.Behind;
        c.FillPolygon(body, o);
        c.StrokePolygon(body, 2 * grow, o);
        c.FillCircle(knobCentre, knob, o);
        c.Blend = CanvasBlend.Over;
        // A dark bullseye marks the exact launch point.
        c.FillCircle(knobCentre, knob * 0.38f, o);
        c.FillCircle(knobCentre, knob * 0.16f, Color.White);
        return c.ToSprite("marker.launch", new Vector2(knobCentre.X / w, 0.5f), ppu);
    }
}
