using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>
/// The rider: the classic stick figure painted as one sprite per segment, sized in metres so a rider template can
/// ask for exact proportions. All sprites are at <see cref="PixelsPerUnit"/>.
/// <para>
/// Limb geometry: a limb is a capsule whose two joint centres are <c>length</c> apart and whose diameter is
/// <c>thickness</c>; its sprite is <c>thickness</c> wide and <c>length + thickness</c> long, so the round ends reach
/// half a thickness past each joint. The PIVOT is the joint the segment hangs from (the centre of that round end),
/// which is where a template puts the segment's hinge anchor; the other joint sits <c>length</c> from it along
/// <see cref="LimbDirection"/>. The head's pivot is the bottom of the circle, where the neck meets it.
/// </para>
/// <para>
/// Hit and bone overlays share their segment's size and pivot, so they line up when placed on the same transform.
/// </para>
/// </summary>
public static class RiderArt
{
    public const float PixelsPerUnit = ArtKit.PixelsPerUnit;

    // Proportions of the standard 1.8 m rider (joint-to-joint lengths, diameters), in metres.
    public const float Height = 1.8f;
    public const float HeadDiameter = 0.28f;
    public const float NeckLength = 0.08f;
    public const float NeckThickness = 0.09f;
    public const float SpineLength = 0.16f;
    public const float SpineThickness = 0.15f;
    public const float UpperArmLength = 0.3f;
    public const float ForearmLength = 0.27f;
    public const float HandDiameter = 0.15f;
    public const float ThighLength = 0.45f;
    public const float ShinLength = 0.44f;
    public const float FootLength = 0.15f;
    public const float LimbThickness = 0.12f;

    /// <summary>The rider's outline is a little finer than the course's: limbs are thin.</summary>
    public const float OutlineMetres = 0.03f;

    private static readonly Color FrontFill = new(0.03f, 0.03f, 0.04f);
    private static readonly Color BackFill = new(0.18f, 0.18f, 0.2f);
    private static readonly Color HitFill = Color.FromHex("#FFE1E1");
    private static readonly Color BoneFill = Color.FromHex("#FAF6EA");
    private static readonly Color BoneShade = Color.FromHex("#DCD3BE");

    private static readonly Lazy<Sprite> head = new(() => Head(HeadDiameter));
    private static readonly Lazy<Sprite> neck = new(() => Limb(NeckLength, NeckThickness, LimbDirection.Up));
    private static readonly Lazy<Sprite> spine = new(() => Limb(SpineLength, SpineThickness, LimbDirection.Up));
    private static readonly Lazy<Sprite> upperArm = new(() => Limb(UpperArmLength, LimbThickness));
    private static readonly Lazy<Sprite> forearm = new(() => Forearm(ForearmLength, LimbThickness, HandDiameter));
    private static readonly Lazy<Sprite> thigh = new(() => Limb(ThighLength, LimbThickness));
    private static readonly Lazy<Sprite> shin = new(() => Limb(ShinLength, LimbThickness));
    private static readonly Lazy<Sprite> foot = new(() => Limb(FootLength, LimbThickness, LimbDirection.Right));

    /// <summary>Standard rider segments, tintable, built on first use.</summary>
    public static Sprite StandardHead => head.Value;
    public static Sprite StandardNeck => neck.Value;
    public static Sprite StandardSpine => spine.Value;
    public static Sprite StandardUpperArm => upperArm.Value;
    public static Sprite StandardForearm => forearm.Value;
    public static Sprite StandardThigh => thigh.Value;
    public static Sprite StandardShin => shin.Value;
    public static Sprite StandardFoot => foot.Value;

    /// <summary>A capsule segment; pivot at its joint end (see the class notes).</summary>
    public static Sprite Limb(float length, float thickness, LimbDirection direction = LimbDirection.Down,
        RiderTone tone = RiderTone.Tintable)
    {
        ArtKit.RequirePositive(thickness, nameof(thickness));
        length = MathF.Max(length, 0f);
        return ArtKit.Cached($"rider.limb:{length}:{thickness}:{direction}:{tone}", () =>
        {
            var f = LimbFrame.For(length, thickness, 0f, direction);
            var c = f.Canvas();
            var (fill, outline) = Colours(tone);
            float ow = OutlinePx;
            c.FillCapsule(f.Joint, f.FarJoint, f.Radius, outline);
            c.FillCapsule(f.Joint, f.FarJoint, f.Radius - ow, fill);
            return c.ToSprite($"rider.limb.{direction}.{tone}", f.Pivot, PixelsPerUnit);
        });
    }

    /// <summary>
    /// One piece of the torso: a capsule whose round ends are centred <paramref name="from"/> and
    /// <paramref name="to"/> metres up its axis from the pivot. Pieces that meet at a joint share that end's centre
    /// and their thickness, so the torso reads as one smooth body with one outline however it bends.
    /// </summary>
    public static Sprite TorsoPiece(float from, float to, float thickness, RiderTone tone = RiderTone.Tintable)
    {
        ArtKit.RequirePositive(thickness, nameof(thickness));
        return ArtKit.Cached($"rider.torso:{from}:{to}:{thickness}:{tone}", () =>
        {
            var (c, a, b, r, pivot) = TorsoFrame(from, to, thickness);
            var (fill, outline) = Colours(tone);
            c.FillCapsule(a, b, r, outline);
            c.FillCapsule(a, b, r - OutlinePx, fill);
            return c.ToSprite($"rider.torso.{tone}", pivot, PixelsPerUnit);
        });
    }

    /// <summary>The red hit overlay of a torso piece, the piece's own shape.</summary>
    public static Sprite TorsoPieceHit(float from, float to, float thickness)
    {
        ArtKit.RequirePositive(thickness, nameof(thickness));
        return ArtKit.Cached($"rider.torsohit:{from}:{to}:{thickness}", () =>
        {
            var (c, a, b, r, pivot) = TorsoFrame(from, to, thickness);
            c.FillCapsule(a, b, r - OutlinePx * 0.5f, HitFill);
            return c.ToSprite("rider.torsohit", pivot, PixelsPerUnit);
        });
    }

    private static (SpriteCanvas Canvas, Vector2 A, Vector2 B, float Radius, Vector2 Pivot) TorsoFrame(float from, float to, float thickness)
    {
        float lo = MathF.Min(from, to), hi = MathF.Max(from, to);
        float r = ArtKit.Px(thickness, PixelsPerUnit) * 0.5f;
        int w = (int)MathF.Ceiling(r * 2f);
        float lengthPx = (hi - lo) * PixelsPerUnit;
        int h = Math.Max(1, (int)MathF.Ceiling(lengthPx + r * 2f));
        var a = new Vector2(w * 0.5f, r);
        var b = a + new Vector2(0f, lengthPx);
        var pivot = new Vector2(0.5f, (r - lo * PixelsPerUnit) / h);
        return (new SpriteCanvas(w, h), a, b, r, pivot);
    }

    /// <summary>Forearm ending in a round hand; the hand's centre is <paramref name="length"/> from the elbow (pivot).</summary>
    public static Sprite Forearm(float length, float thickness, float handDiameter,
        LimbDirection direction = LimbDirection.Down, RiderTone tone = RiderTone.Tintable)
    {
        ArtKit.RequirePositive(thickness, nameof(thickness));
        ArtKit.RequirePositive(handDiameter, nameof(handDiameter));
        length = MathF.Max(length, 0f);
        return ArtKit.Cached($"rider.forearm:{length}:{thickness}:{handDiameter}:{direction}:{tone}", () =>
        {
            var f = LimbFrame.For(length, thickness, handDiameter, direction);
            var c = f.Canvas();
            var (fill, outline) = Colours(tone);
            float ow = OutlinePx;
            c.FillCapsule(f.Joint, f.FarJoint, f.Radius, outline);
            c.FillCircle(f.FarJoint, f.HandRadius, outline);
            c.FillCapsule(f.Joint, f.FarJoint, f.Radius - ow, fill);
            c.FillCircle(f.FarJoint, f.HandRadius - ow, fill);
            return c.ToSprite($"rider.forearm.{direction}.{tone}", f.Pivot, PixelsPerUnit);
        });
    }

    /// <summary>Round head; pivot at the bottom of the circle.</summary>
    public static Sprite Head(float diameter, RiderTone tone = RiderTone.Tintable)
    {
        ArtKit.RequirePositive(diameter, nameof(diameter));
        return ArtKit.Cached($"rider.head:{diameter}:{tone}", () =>
        {
            int d = ArtKit.Px(diameter, PixelsPerUnit);
            var c = new SpriteCanvas(d, d);
            var (fill, outline) = Colours(tone);
            var centre = new Vector2(d * 0.5f);
            c.FillCircle(centre, d * 0.5f, outline);
            c.FillCircle(centre, d * 0.5f - OutlinePx, fill);
            return c.ToSprite($"rider.head.{tone}", new Vector2(0.5f, 0f), PixelsPerUnit);
        });
    }

    /// <summary>The red hit overlay of a limb: the limb's fill area in a light red, tinted and faded at run time.</summary>
    public static Sprite LimbHit(float length, float thickness, LimbDirection direction = LimbDirection.Down)
    {
        ArtKit.RequirePositive(thickness, nameof(thickness));
        length = MathF.Max(length, 0f);
        return ArtKit.Cached($"rider.limbhit:{length}:{thickness}:{direction}", () =>
        {
            var f = LimbFrame.For(length, thickness, 0f, direction);
            var c = f.Canvas();
            c.FillCapsule(f.Joint, f.FarJoint, f.Radius - OutlinePx * 0.5f, HitFill);
            return c.ToSprite($"rider.limbhit.{direction}", f.Pivot, PixelsPerUnit);
        });
    }

    /// <summary>Hit overlay for <see cref="Forearm"/>.</summary>
    public static Sprite ForearmHit(float length, float thickness, float handDiameter, LimbDirection direction = LimbDirection.Down)
    {
        ArtKit.RequirePositive(thickness, nameof(thickness));
        ArtKit.RequirePositive(handDiameter, nameof(handDiameter));
        length = MathF.Max(length, 0f);
        return ArtKit.Cached($"rider.forearmhit:{length}:{thickness}:{handDiameter}:{direction}", () =>
        {
            var f = LimbFrame.For(length, thickness, handDiameter, direction);
            var c = f.Canvas();
            c.FillCapsule(f.Joint, f.FarJoint, f.Radius - OutlinePx * 0.5f, HitFill);
            c.FillCircle(f.FarJoint, f.HandRadius - OutlinePx * 0.5f, HitFill);
            return c.ToSprite($"rider.forearmhit.{direction}", f.Pivot, PixelsPerUnit);
        });
    }

    /// <summary>Hit overlay for <see cref="Head"/>.</summary>
    public static Sprite HeadHit(float diameter)
    {
        ArtKit.RequirePositive(diameter, nameof(diameter));
        return ArtKit.Cached($"rider.headhit:{diameter}", () =>
        {
            int d = ArtKit.Px(diameter, PixelsPerUnit);
            var c = new SpriteCanvas(d, d);
            c.FillCircle(new Vector2(d * 0.5f), d * 0.5f - OutlinePx * 0.5f, HitFill);
            return c.ToSprite("rider.headhit", new Vector2(0.5f, 0f), PixelsPerUnit);
        });
    }

    /// <summary>
    /// The broken-bone overlay of a limb: a white bone (a pair of knobs at each joint and a shaft between) with a
    /// dark crack across the middle.
    /// </summary>
    public static Sprite LimbBone(float length, float thickness, LimbDirection direction = LimbDirection.Down)
    {
        ArtKit.RequirePositive(thickness, nameof(thickness));
        length = MathF.Max(length, 0f);
        return ArtKit.Cached($"rider.bone:{length}:{thickness}:{direction}", () =>
        {
            var f = LimbFrame.For(length, thickness, 0f, direction);
            var c = f.Canvas();
            PaintBone(c, f, f.Radius);
            return c.ToSprite($"rider.bone.{direction}", f.Pivot, PixelsPerUnit);
        });
    }

    /// <summary>Bone overlay for <see cref="Forearm"/> (the bone runs from the elbow to the hand).</summary>
    public static Sprite ForearmBone(float length, float thickness, float handDiameter, LimbDirection direction = LimbDirection.Down)
    {
        ArtKit.RequirePositive(thickness, nameof(thickness));
        ArtKit.RequirePositive(handDiameter, nameof(handDiameter));
        length = MathF.Max(length, 0f);
        return ArtKit.Cached($"rider.forearmbone:{length}:{thickness}:{handDiameter}:{direction}", () =>
        {
            var f = LimbFrame.For(length, thickness, handDiameter, direction);
            var c = f.Canvas();
            PaintBone(c, f, f.Radius);
            return c.ToSprite($"rider.forearmbone.{direction}", f.Pivot, PixelsPerUnit);
        });
    }

    /// <summary>The head's bone overlay: a small skull with a crack, inside the head circle.</summary>
    public static Sprite HeadBone(float diameter)
    {
        ArtKit.RequirePositive(diameter, nameof(diameter));
        return ArtKit.Cached($"rider.skull:{diameter}", () =>
        {
            int d = ArtKit.Px(diameter, PixelsPerUnit);
            var c = new SpriteCanvas(d, d);
            float s = d / 28f; // drawn on a 28 px design grid
            var o = ArtKit.Outline;
            Vector2 P(float x, float y) => new(x * s, y * s);
            // Cranium and jaw.
            c.FillCircle(P(14, 15.5f), 10.5f * s, o);
            c.FillRoundedRect(8.5f * s, 3.5f * s, 11 * s, 9 * s, 3 * s, o);
            c.FillCircle(P(14, 15.5f), 9f * s, BoneFill);
            c.FillRoundedRect(10f * s, 5f * s, 8 * s, 8 * s, 2 * s, BoneFill);
            c.Blend = CanvasBlend.Atop;
            c.FillRect(0, 3f * s, d, 4f * s, BoneShade);
            c.Blend = CanvasBlend.Over;
            // Eyes, nose, teeth.
            c.FillCircle(P(10.5f, 14.5f), 2.6f * s, o);
            c.FillCircle(P(17.5f, 14.5f), 2.6f * s, o);
            c.FillPolygon([P(14, 11.5f), P(12.8f, 9.2f), P(15.2f, 9.2f)], o);
            c.Line(P(12.4f, 5f), P(12.4f, 7.5f), 0.9f * s, o);
            c.Line(P(15.6f, 5f), P(15.6f, 7.5f), 0.9f * s, o);
            // Crack from the crown.
            c.StrokePolyline([P(15, 24.6f), P(16.6f, 21.5f), P(15.2f, 19.6f), P(17.2f, 17.8f)], 1.1f * s, o);
            return c.ToSprite("rider.skull", new Vector2(0.5f, 0f), PixelsPerUnit);
        });
    }

    private static float OutlinePx => OutlineMetres * PixelsPerUnit;

    private static (Color Fill, Color Outline) Colours(RiderTone tone) => tone switch
    {
        RiderTone.Front => (FrontFill, ArtKit.Outline.Shade(-0.6f)),
        RiderTone.Back => (BackFill, ArtKit.Outline.Shade(-0.5f)),
        _ => (Color.White, ArtKit.Outline),
    };

    private static void PaintBone(SpriteCanvas c, LimbFrame f, float limbRadius)
    {
        var o = ArtKit.Outline;
        // Everything stays inside the limb's own capsule (less its anti-aliased rim): knobs centred level with
        // each joint, touching the limb's sides.
        float room = limbRadius - 0.75f;
        float ow = MathF.Max(1f, room * 0.18f);
        float knob = room * 0.34f;
        float spread = room - knob - ow;
        float shaft = room * 0.36f;
        var a = f.Joint;
        var b = f.FarJoint;
        Span<Vector2> knobs = [a + f.Side * spread, a - f.Side * spread, b + f.Side * spread, b - f.Side * spread];
        foreach (var k in knobs) c.FillCircle(k, knob + ow, o);
        c.FillCapsule(a, b, shaft + ow, o);
        foreach (var k in knobs) c.FillCircle(k, knob, BoneFill);
        c.FillCapsule(a, b, shaft, BoneFill);
        // Shade on one side of the shaft gives it a little roundness.
        c.Blend = CanvasBlend.Atop;
        c.FillCapsule(a - f.Side * shaft * 0.55f, b - f.Side * shaft * 0.55f, shaft * 0.45f, BoneShade);
        c.Blend = CanvasBlend.Over;
        // The crack: a zig-zag across the middle of the shaft.
        var mid = (a + b) * 0.5f;
        float w = shaft + ow;
        float step = MathF.Max(limbRadius * 0.35f, 1.5f);
        c.StrokePolyline(
        [
            mid + f.Side * w + f.Axis * step * 0.6f,
            mid + f.Side * w * 0.3f - f.Axis * step * 0.4f,
            mid - f.Side * w * 0.3f + f.Axis * step * 0.5f,
            mid - f.Side * w - f.Axis * step * 0.5f,
        ], MathF.Max(1.2f, limbRadius * 0.22f), o);
    }

    /// <summary>Pixel layout of a segment along its direction.</summary>
    private readonly struct LimbFrame
    {
        public int Width { get; init; }
        public int HeightPx { get; init; }
        public Vector2 Joint { get; init; }
        public Vector2 FarJoint { get; init; }
        public Vector2 Axis { get; init; }
        public Vector2 Side { get; init; }
        public float Radius { get; init; }
        public float HandRadius { get; init; }
        public float LengthPx { get; init; }

        public Vector2 Pivot => new(Joint.X / Width, Joint.Y / HeightPx);

        public SpriteCanvas Canvas() => new(Width, HeightPx);

        public static LimbFrame For(float length, float thickness, float handDiameter, LimbDirection direction)
        {
            int across = ArtKit.Px(MathF.Max(thickness, handDiameter), PixelsPerUnit);
            float radius = ArtKit.Px(thickness, PixelsPerUnit) * 0.5f;
            float hand = handDiameter > 0f ? ArtKit.Px(handDiameter, PixelsPerUnit) * 0.5f : 0f;
            float lengthPx = MathF.Round(length * PixelsPerUnit);
            int along = (int)(radius + lengthPx + MathF.Max(radius, hand) + 0.5f);
            along = Math.Max(along, 1);
            // Start end (the pivot's cap) at the origin side of the axis.
            float mid = across * 0.5f;
            var (axis, start, w, h) = direction switch
            {
                LimbDirection.Up => (Vector2.UnitY, new Vector2(mid, radius), across, along),
                LimbDirection.Right => (Vector2.UnitX, new Vector2(radius, mid), along, across),
                LimbDirection.Left => (-Vector2.UnitX, new Vector2(along - radius, mid), along, across),
                _ => (-Vector2.UnitY, new Vector2(mid, along - radius), across, along),
            };
            return new LimbFrame
            {
                Width = w,
                HeightPx = h,
                Joint = start,
                FarJoint = start + axis * lengthPx,
                Axis = axis,
                Side = new Vector2(-axis.Y, axis.X),
                Radius = radius,
                HandRadius = hand,
                LengthPx = lengthPx,
            };
        }
    }
}
