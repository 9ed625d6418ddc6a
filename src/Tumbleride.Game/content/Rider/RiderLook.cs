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

    // The sled of the lying pose: a wooden plank drawn round its middle.
    private static Sprite Board(RiderSegment s)
    {
        if (board is not null) return board;
        var size = s.Size;
        board = SpriteCanvas.Painted(() =>
        {
            const float ppu = RiderArt.PixelsPerUnit;
            int w = (int)MathF.Ceiling(size.X * ppu) + 4, h = (int)MathF.Ceiling(size.Y * ppu) + 4;
            var canvas = new SpriteCanvas(w, h);
            var centre = new Vector2(w / 2f, h / 2f);
            float r = size.X * ppu / 2f;
            var axis = new Vector2(0f, size.Y * ppu / 2f - r);
            canvas.FillCapsule(centre - axis, centre + axis, r, BoardWood.Shade(-0.5f));
            canvas.FillCapsule(centre - axis, centre + axis, r - 2.5f, BoardWood);
            return canvas.ToSprite("rider board", new Vector2(0.5f, 0.5f), ppu);
        });
        return board;
    }
}
