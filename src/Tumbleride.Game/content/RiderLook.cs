/*
 * Picks the sprite for one rider segment, for RiderTemplates to hang on its object. SpriteFor
 * measures from the segment's pivot to its farther end and passes that length and direction to
 * RiderArt. The sled's plank is painted here instead, by Board, and kept in a static field.
 */
using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>
/// The rider's pictures: the stick figure's rounded, outlined segments, far limbs a shade lighter. Each picture
/// hangs from its segment's object (see <see cref="RiderBody.Pivot"/>).
/// </summary>
internal static class RiderLook
{
    private static readonly Color BoardWood = Color.FromHex("#B5651D");
    /// <summary>
    /// Filled by the first Board call; later calls return it without looking at their segment's
    /// size.
    /// </summary>
    private static Sprite? board;

    public static Sprite SpriteFor(RiderSegment s)
    {
        if (s.Name == RiderBody.BoardName) return Board(s);
        var tone = s.SortingOrder <= -2 ? RiderTone.Back : RiderTone.Front;
        if (s.Round) return RiderArt.Head(s.Size.X, tone);
        var pivot = RiderBody.Pivot(s);
        var (a, b) = RiderBody.Ends(s);
        // On equal distances end a wins.
        var far = Vector2.DistanceSquared(a, pivot) < Vector2.DistanceSquared(b, pivot) ? b : a;
        var along = far - pivot;
        // The longer axis decides, and a tie counts as vertical: (0.1, -0.4) gives Down.
        var direction = MathF.Abs(along.Y) >= MathF.Abs(along.X)
            ? (along.Y < 0f ? LimbDirection.Down : LimbDirection.Up)
            : (along.X > 0f ? LimbDirection.Right : LimbDirection.Left);
        float thickness = MathF.Min(s.Size.X, s.Size.Y);
        float length = along.Length();
        return s.Name.StartsWith("hand", StringComparison.Ordinal)
            ? RiderArt.Forearm(length, thickness, thickness * 1.4f, direction, tone)
            : RiderArt.Limb(length, thickness, direction, tone);
    }

    // The sled of the lying pose: a wooden plank drawn round its middle.
    private static Sprite Board(RiderSegment s)
    {
        if (board is not null) return board;
        const float ppu = RiderArt.PixelsPerUnit;
        int w = (int)MathF.Ceiling(s.Size.X * ppu) + 4, h = (int)MathF.Ceiling(s.Size.Y * ppu) + 4;
        var canvas = new SpriteCanvas(w, h);
        var centre = new Vector2(w / 2f, h / 2f);
        float r = s.Size.X * ppu / 2f;
        // The capsule's caps add r at each end, so a 20 by 100 pixel plank has r 10 and axis 40.
        var axis = new Vector2(0f, s.Size.Y * ppu / 2f - r);
        canvas.FillCapsule(centre - axis, centre + axis, r, BoardWood.Shade(-0.5f));
        canvas.FillCapsule(centre - axis, centre + axis, r - 2.5f, BoardWood);
        board = canvas.ToSprite("rider board", new Vector2(0.5f, 0.5f), ppu);
        return board;
    }
}
