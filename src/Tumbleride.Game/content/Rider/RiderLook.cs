using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>
/// The rider's pictures: the stick figure's rounded, outlined segments, far limbs a shade lighter, and the red hit
/// and broken-bone overlays of each. Every picture hangs from its segment's object (see <see cref="RiderBody.Pivot"/>).
/// </summary>
internal static class RiderLook
{
    private static readonly Color BoardWood = Color.FromHex("#B5651D");
    private static Sprite? board;

    /// <summary>Near limbs are black; far limbs a lighter grey so they read as behind the body.</summary>
    public static readonly Color NearTint = new(0.02f, 0.02f, 0.03f);
    public static readonly Color FarTint = new(0.24f, 0.24f, 0.27f);

    /// <summary>The hit overlay's colour; its alpha is replaced by the hit strength at run time.</summary>
    public static readonly Color HitTint = new(0.95f, 0.08f, 0.06f, 0f);

    private enum Shape { Head, Forearm, Limb }

    private readonly record struct Frame(Shape Shape, float Length, float Thickness, LimbDirection Direction);

    /// <summary>Whether a segment is on the far side of the body (drawn behind it, a shade lighter).</summary>
    public static bool IsFar(RiderSegment s) => s.SortingOrder <= -2;

    /// <summary>The segment's picture: tintable (white with a dark outline), coloured by <see cref="TintFor"/>.</summary>
    public static Sprite SpriteFor(RiderSegment s)
    {
        if (s.Name == RiderBody.BoardName) return Board(s);
        if (RiderBody.TorsoSpan(s) is var (from, to)) return RiderArt.TorsoPiece(from, to, RiderBody.TorsoThickness, RiderTone.Tintable);
        var f = FrameOf(s);
        return f.Shape switch
        {
            Shape.Head => RiderArt.Head(s.Size.X, RiderTone.Tintable),
            Shape.Forearm => RiderArt.Forearm(f.Length, f.Thickness, f.Thickness * 1.4f, f.Direction, RiderTone.Tintable),
            _ => RiderArt.Limb(f.Length, f.Thickness, f.Direction, RiderTone.Tintable),
        };
    }

    /// <summary>The tint of a segment's picture; the board keeps its own wood.</summary>
    public static Color TintFor(RiderSegment s) =>
        s.Name == RiderBody.BoardName ? Color.White : IsFar(s) ? FarTint : NearTint;

    /// <summary>The red hit overlay, the same shape as the segment's picture.</summary>
    public static Sprite HitFor(RiderSegment s)
    {
        if (RiderBody.TorsoSpan(s) is var (from, to)) return RiderArt.TorsoPieceHit(from, to, RiderBody.TorsoThickness);
        var f = FrameOf(s);
        return f.Shape switch
        {
            Shape.Head => RiderArt.HeadHit(s.Size.X),
            Shape.Forearm => RiderArt.ForearmHit(f.Length, f.Thickness, f.Thickness * 1.4f, f.Direction),
            _ => RiderArt.LimbHit(f.Length, f.Thickness, f.Direction),
        };
    }

    /// <summary>The broken-bone overlay: a cracked bone inside the segment (a cracked skull for the head).</summary>
    public static Sprite BoneFor(RiderSegment s)
    {
        var f = FrameOf(s);
        return f.Shape switch
        {
            Shape.Head => RiderArt.HeadBone(s.Size.X),
            Shape.Forearm => RiderArt.ForearmBone(f.Length, f.Thickness, f.Thickness * 1.4f, f.Direction),
            _ => RiderArt.LimbBone(f.Length, f.Thickness, f.Direction),
        };
    }

    private static Frame FrameOf(RiderSegment s)
    {
        if (s.Round) return new Frame(Shape.Head, 0f, s.Size.X, LimbDirection.Up);
        var pivot = RiderBody.Pivot(s);
        var (a, b) = RiderBody.Ends(s);
        var far = Vector2.DistanceSquared(a, pivot) < Vector2.DistanceSquared(b, pivot) ? b : a;
        var along = far - pivot;
        var direction = MathF.Abs(along.Y) >= MathF.Abs(along.X)
            ? (along.Y < 0f ? LimbDirection.Down : LimbDirection.Up)
            : (along.X > 0f ? LimbDirection.Right : LimbDirection.Left);
        float thickness = MathF.Min(s.Size.X, s.Size.Y);
        var shape = s.Name.StartsWith("hand", StringComparison.Ordinal) ? Shape.Forearm : Shape.Limb;
        return new Frame(shape, along.Length(), thickness, direction);
    }

    private static readonly Color RunnerSteel = Color.FromHex("#8D99AE");

    // Of the sled's thickness (the collider's width, rider side first): the wooden deck, then the struts, then the
    // steel runners it slides on.
    private const float DeckShare = 0.4f;
    private const float RunnerShare = 0.22f;

    /// <summary>How far the deck's front curls up past the rider's side, in metres.</summary>
    private const float CurlRise = 0.16f;

    // The sled of the lying pose, drawn along its length (the rider's head end is "up"): a wooden deck the rider
    // lies on with its front curled up, struts, and two steel runners. Its collider is the whole thickness.
    private static Sprite Board(RiderSegment s)
    {
        if (board is not null) return board;
        var size = s.Size;
        board = SpriteCanvas.Painted(() =>
        {
            const float ppu = RiderArt.PixelsPerUnit;
            var o = ArtKit.Outline;
            float thick = size.X * ppu, length = size.Y * ppu;
            float rise = CurlRise * ppu, pad = 3f;
            int w = (int)MathF.Ceiling(thick + rise + pad * 2f), h = (int)MathF.Ceiling(length + pad * 2f);
            var canvas = new SpriteCanvas(w, h);
            // x: the rider's side is low x; y: the head end is high y.
            float x0 = pad + rise, x1 = x0 + thick;
            float y0 = pad, y1 = pad + length;
            float deck = thick * DeckShare, runner = thick * RunnerShare;
            float ow = 2.2f;
            // Runners along the far side, rounded at both ends, the front one swept up to the deck.
            float rx = x1 - runner / 2f;
            var back = new Vector2(rx, y0 + runner);
            var front = new Vector2(rx, y1 - runner * 2.5f);
            canvas.FillCapsule(back, front, runner / 2f + ow, o);
            canvas.Line(front, new Vector2(x0 + deck * 0.5f, y1 - runner * 0.6f), runner + ow * 2f, o);
            // Struts between deck and runner.
            for (int i = 0; i < 4; i++)
            {
                float y = y0 + length * (0.14f + 0.24f * i);
                canvas.FillRect(x0 + deck - 1f, y - 3.5f - ow, x1 - runner - (x0 + deck) + 2f, 7f + ow * 2f, o);
            }
            canvas.FillCapsule(back, front, runner / 2f, RunnerSteel);
            canvas.Line(front, new Vector2(x0 + deck * 0.5f, y1 - runner * 0.6f), runner, RunnerSteel);
            for (int i = 0; i < 4; i++)
            {
                float y = y0 + length * (0.14f + 0.24f * i);
                canvas.FillRect(x0 + deck, y - 3.5f, x1 - runner - (x0 + deck), 7f, BoardWood.Shade(-0.3f));
            }
            // The deck, its front curling up past the rider's side.
            var deckBack = new Vector2(x0 + deck / 2f, y0 + deck / 2f);
            var deckFront = new Vector2(x0 + deck / 2f, y1 - rise * 0.9f);
            var curlTip = new Vector2(x0 - rise + deck / 2f, y1 - deck / 2f);
            canvas.FillCapsule(deckBack, deckFront, deck / 2f + ow, o);
            canvas.Line(deckFront, curlTip, deck + ow * 2f, o);
            canvas.FillCircle(curlTip, deck / 2f + ow, o);
            canvas.FillCapsule(deckBack, deckFront, deck / 2f, BoardWood);
            canvas.Line(deckFront, curlTip, deck, BoardWood);
            canvas.FillCircle(curlTip, deck / 2f, BoardWood);
            // A lighter top edge on the rider's side gives the deck its volume.
            canvas.Line(deckBack + new Vector2(-deck * 0.22f, 0f), deckFront + new Vector2(-deck * 0.22f, 0f), deck * 0.22f, BoardWood.Shade(0.25f));
            // The object sits at the collider's middle.
            var pivot = new Vector2((x0 + thick / 2f) / w, (y0 + length / 2f) / h);
            return canvas.ToSprite("rider sled", pivot, ppu);
        });
        return board;
    }
}
