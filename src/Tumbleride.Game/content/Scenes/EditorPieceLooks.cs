using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>
/// The editor's pictures of course pieces, made by the very builders a course is made with (the course kit, the
/// prop, hazard and figure templates), so a piece looks in the editor as it will in a run: each piece is built into a
/// scratch template, and only its pictures are copied into the editor's view (no body, no collider, nothing that
/// moves). Pieces a run shows no picture for (a gap, the hazards' reach, the areas) get a see-through marker.
/// </summary>
internal sealed class EditorPieceLooks : IPieceLooks
{
    /// <summary>
    /// How far below its lowest point a block or a run of ground is shown going down (as plain fill under its
    /// picture), so the ground reads as solid however the view is moved; a piece is picked by its picture alone.
    /// </summary>
    public const float ShownDepth = 60f;

    private const string FillName = "fill";
    private const string HiddenOverlay = "bone";

    /// <summary>A piece is picked this far below its lowest point: its fill carries on further, but that is ground, not the piece.</summary>
    public const float PickDepth = 3f;

    private const int MarkerOrder = 30;

    private static readonly Color GapMarker = new(0.05f, 0.05f, 0.1f, 0.35f);
    private static readonly Color HazardMarker = new(0.9f, 0.22f, 0.27f, 0.22f);
    private static readonly Color AreaMarker = new(0.3f, 0.75f, 1f, 0.2f);
    private static readonly Color PatrolMarker = new(1f, 1f, 1f, 0.55f);

    private static readonly Lazy<Sprite> solid = new(() => Sprite.CreateSolid("editor.marker", 2, 2, Color.White, new Vector2(0.5f), 2f));

    /// <summary>A small opaque white picture for marks and lines.</summary>
    public static Sprite Solid => solid.Value;

    private static readonly Lazy<Sprite> pin = new(() => SpriteCanvas.Painted(PaintPin));

    /// <summary>Where a check found a problem: a red warning disc with a white bar and dot, a metre across.</summary>
    public static Sprite ProblemPin => pin.Value;

    private static Sprite PaintPin()
    {
        const int size = 64;
        var c = new SpriteCanvas(size, size);
        var centre = new Vector2(size / 2f);
        c.FillCircle(centre, 31f, ArtKit.Outline);
        c.FillCircle(centre, 27f, Color.FromHex("#E63946"));
        c.FillRoundedRect(28f, 24f, 8f, 26f, 4f, Color.White);
        c.FillCircle(new Vector2(32f, 15f), 5f, Color.White);
        return c.ToSprite("editor.pin", new Vector2(0.5f), size);
    }

    public Bounds Build(CoursePiece piece, string paletteName, Transform parent)
    {
        var palette = Palette.Named(paletteName) ?? Palette.Meadow;
        var kit = new CourseKit("editor look", palette, Lowest(piece) - ShownDepth);
        var into = new Pictures(parent, Lowest(piece) - PickDepth);
        BuildInto(kit, piece, palette, into);
        Dress(kit.Root);
        into.CopyFrom(kit.Root.Transform, Vector2.Zero, 0f, 1f);
        return into.Extent(piece);
    }

    private static void BuildInto(CourseKit kit, CoursePiece p, Palette palette, Pictures into)
    {
        var at = new Vector2(p.X, p.Y);
        if (p.Kind == CoursePieceKind.Start)
        {
            // The run puts the start platform under its markers; here it stands where the piece does, in the kit's own look.
            kit.Block("start", at.X + CourseKit.StartLeft / 2f, at.X - CourseKit.StartLeft / 2f, at.Y, ground: true);
            into.Add(MarkerArt.LaunchArrow, at + new Vector2(1.2f, 0.6f), 0f, Vector2.One, MarkerOrder);
            return;
        }
        bool built = CourseLoader.Piece(kit, palette, p);
        // What a run shows no picture of (or shows only once it plays) gets a mark of its own.
        switch (p.Kind)
        {
            case CoursePieceKind.Meteors:
                float to = p.To is { } far ? far.X : at.X;
                into.Box(new Vector2(MathF.Min(at.X, to), at.Y - 12f), new Vector2(MathF.Max(at.X, to) + 0.1f, at.Y), HazardMarker);
                into.Add(HazardArt.Meteor(0.45f), at, 0f, Vector2.One, MarkerOrder);
                into.Add(HazardArt.Meteor(0.45f), new Vector2(to, at.Y), 0f, Vector2.One, MarkerOrder);
                break;
            case CoursePieceKind.Arrows:
                into.Box(new Vector2(at.X - 0.3f, at.Y), new Vector2(at.X + 0.3f, at.Y + 14f), HazardMarker);
                into.Add(HazardArt.StandardArrow, at + new Vector2(0f, 3f), 0f, Vector2.One, MarkerOrder);
                break;
            case CoursePieceKind.Guard when p.To is { } patrol:
                into.Box(new Vector2(MathF.Min(at.X, patrol.X), at.Y - 0.05f), new Vector2(MathF.Max(at.X, patrol.X), at.Y + 0.05f), PatrolMarker);
                break;
            case CoursePieceKind.Torch or CoursePieceKind.FirePit:
                into.Add(HazardArt.StandardFlame, at + new Vector2(0f, p.Kind == CoursePieceKind.Torch ? 1.8f : 0.5f), 0f, Vector2.One, MarkerOrder);
                break;
            case CoursePieceKind.Gap:
                into.Box(new Vector2(at.X, at.Y - ShownDepth / 10f), new Vector2(at.X + Math.Max(p.Width, 0.2f), at.Y), GapMarker);
                break;
            case CoursePieceKind.Area or CoursePieceKind.CheckEnd:
            case var _ when !built:
                // An area, the check near the end, or a piece that builds nothing as it stands: its box, see-through.
                var size = new Vector2(Math.Max(p.Width, 0.5f), Math.Max(p.Height, 0.5f));
                into.Add(Solid, at, p.Angle, size / Solid.Size, MarkerOrder, AreaMarker);
                break;
        }
    }

    // A figure takes its colours when it wakes, which a scratch build never does: they are put on here, as it would
    // put them (its far limbs a shade lighter).
    private static void Dress(GameObject root)
    {
        foreach (var figure in root.GetComponentsInChildren<Ragdoll>())
        {
            var near = figure.bodyColor;
            var far = new Color(near.R + Ragdoll.BackLimbLift, near.G + Ragdoll.BackLimbLift, near.B + Ragdoll.BackLimbLift, near.A);
            foreach (var part in figure.GetComponentsInChildren<Body>())
                if (part.GetComponent<SpriteRenderer>() is { } r) r.Color = r.SortingOrder <= Ragdoll.BackLimbOrder ? far : near;
        }
    }

    // The lowest point of a piece's ground, which its fill carries on below.
    private static float Lowest(CoursePiece p) => p.Kind switch
    {
        CoursePieceKind.Ground => MathF.Min(p.Y, p.Y + Along(p.Angle).Y * p.Width),
        CoursePieceKind.Stairs => p.Y - Math.Clamp(p.Steps, 1, 200) * p.Rise,
        CoursePieceKind.EndWall => p.Y - CourseKit.EndWallRise,
        CoursePieceKind.Surface when p.Points.Count > 0 => p.Y + p.Points.Min(q => q.Y),
        _ => p.Y,
    };

    private static Vector2 Along(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    /// <summary>A palette picture of a stand-alone figure of <paramref name="kind"/>, standing, painted when first shown.</summary>
    public static Sprite FigureIcon(string kind) => SpriteCanvas.PaintedOnFirstRead(() =>
    {
        const int w = 48, h = 96;
        var c = new SpriteCanvas(w, h);
        var sprite = c.ToSprite("editor.figure." + kind, new Vector2(0.5f), 48f);
        if (!sprite.IsPainted) return sprite;
        var kit = new CourseKit("icon", Palette.Meadow, -10f);
        BuildInto(kit, new EditorPieceLooks().New(kind, Vector2.Zero), Palette.Meadow, new Pictures(kit.Root.Transform, 0f));
        Dress(kit.Root);
        foreach (var r in kit.Root.GetComponentsInChildren<SpriteRenderer>())
            if (r.GameObject.Name == HiddenOverlay) r.Enabled = false;
        FigurePicture.Draw(sprite.Pixels, w, h, kit.Root, new Vector2(-0.5f, -0.05f), new Vector2(0.5f, 1.95f));
        return sprite;
    });

    public CoursePiece New(string kind, Vector2 at)
    {
        var piece = new CoursePiece { Kind = kind, X = at.X, Y = at.Y };
        return kind switch
        {
            CoursePieceKind.Ground => piece with { Width = 16f },
            CoursePieceKind.Stairs => piece with { Steps = 5, Width = 1.2f, Rise = 0.5f },
            CoursePieceKind.Lip => piece with { Radius = 4f, Arc = 40f },
            CoursePieceKind.Gap => piece with { Width = 4f },
            CoursePieceKind.EndWall => piece with { Width = CourseKit.EndWallThickness, Y = at.Y + CourseKit.EndWallRise },
            CoursePieceKind.Meteors => piece with { Y = at.Y + 12f, To = new Vector2(at.X + 20f, at.Y + 12f), Spacing = 3f, Pool = 8, Seconds = 1.2f },
            CoursePieceKind.Cannon => piece with { Rate = 20f, Power = 5000f },
            CoursePieceKind.Guard => piece with { To = new Vector2(at.X + 4f, at.Y) },
            CoursePieceKind.Holder => piece with { Item = "crossbow" },
            _ => piece,
        };
    }

    public bool Turns(CoursePiece piece) => piece.Kind is CoursePieceKind.Ground or CoursePieceKind.Ramp or CoursePieceKind.Wall
        or CoursePieceKind.Springboard or CoursePieceKind.SeeSaw or CoursePieceKind.Crate or CoursePieceKind.Tyres or CoursePieceKind.Cannon
        or CoursePieceKind.PropPlace or CoursePieceKind.Area;

    public const float MinScale = 0.25f;
    public const float MaxScale = 4f;

    public CoursePiece Resized(CoursePiece p, float factor)
    {
        bool grow = factor > 1f;
        return p.Kind switch
        {
            CoursePieceKind.Ramp or CoursePieceKind.Wall or CoursePieceKind.Springboard or CoursePieceKind.SeeSaw or CoursePieceKind.Crate
                or CoursePieceKind.Tyres => p with { Scale = Math.Clamp(p.Scale * factor, MinScale, MaxScale) },
            CoursePieceKind.Ground or CoursePieceKind.Gap => p with { Width = Math.Clamp(p.Width * factor, 1f, 400f) },
            CoursePieceKind.Stairs => p with { Steps = Math.Clamp(p.Steps + (grow ? 1 : -1), 1, 60) },
            CoursePieceKind.Lip => p with { Radius = Math.Clamp(p.Radius * factor, 1f, 40f) },
            CoursePieceKind.Cannon => p with { Rate = Math.Clamp(p.Rate * factor, 2f, 120f) },
            CoursePieceKind.Meteors or CoursePieceKind.Guard when p.To is { } to =>
                p with { To = new Vector2(p.X + Math.Clamp((to.X - p.X) * factor, -400f, 400f), to.Y) },
            _ => p,
        };
    }

    /// <summary>The pictures copied out of a scratch build into the editor's view, and the box round them.</summary>
    private sealed class Pictures(Transform parent, float floor)
    {
        private Vector2 min = new(float.MaxValue), max = new(float.MinValue);

        public void Add(Sprite sprite, Vector2 at, float angle, Vector2 scale, int order, Color? tint = null)
        {
            var go = new GameObject("picture", parent);
            go.Transform.Position = new Vector3(at, 0f);
            go.Transform.AngleZ = angle;
            go.Transform.LocalScale = new Vector3(scale, 1f);
            var r = go.AddComponent<SpriteRenderer>(s => { s.Sprite = sprite; s.SortingOrder = order; s.Color = tint ?? Color.White; });
            var b = r.Bounds;
            min = Vector2.Min(min, new Vector2(b.Min.X, b.Min.Y));
            max = Vector2.Max(max, new Vector2(b.Max.X, b.Max.Y));
        }

        /// <summary>A see-through box from <paramref name="lo"/> to <paramref name="hi"/>.</summary>
        public void Box(Vector2 lo, Vector2 hi, Color tint) => Add(Solid, (lo + hi) / 2f, 0f, (hi - lo) / Solid.Size, MarkerOrder, tint);

        /// <summary>Every picture shown under <paramref name="from"/>, placed at <paramref name="at"/>, turned and scaled.</summary>
        public void CopyFrom(Transform from, Vector2 at, float angle, float scale)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
            foreach (var r in from.GameObject.GetComponentsInChildren<SpriteRenderer>())
            {
                // A segment's bone and hit overlays show only when it breaks or is hit.
                if (!r.Enabled || r.Sprite is null || r.GameObject.Name is HiddenOverlay) continue;
                var t = r.Transform;
                var p = Vector3.Transform(t.Position * scale, turn);
                var go = new GameObject(r.GameObject.Name, parent);
                go.Transform.Position = new Vector3(at.X + p.X, at.Y + p.Y, 0f);
                go.Transform.Rotation = turn * t.Rotation;
                go.Transform.LocalScale = t.LossyScale * new Vector3(scale, scale, 1f);
                var copy = go.AddComponent<SpriteRenderer>(c =>
                {
                    c.Sprite = r.Sprite;
                    c.Color = r.Color;
                    c.SortingOrder = r.SortingOrder;
                    c.FlipX = r.FlipX;
                    c.FlipY = r.FlipY;
                });
                var b = copy.Bounds;
                if (go.Name == FillName) b = Bounds.FromMinMax(new Vector3(b.Min.X, MathF.Max(b.Min.Y, floor), 0f), new Vector3(b.Max.X, MathF.Max(b.Max.Y, floor), 0f));
                min = Vector2.Min(min, new Vector2(b.Min.X, b.Min.Y));
                max = Vector2.Max(max, new Vector2(b.Max.X, b.Max.Y));
            }
        }

        /// <summary>The box round the pictures, or a metre round the piece's point when it has none.</summary>
        public Bounds Extent(CoursePiece piece)
        {
            if (min.X > max.X) return new Bounds(new Vector3(piece.X, piece.Y, 0f), new Vector3(1f, 1f, 0f));
            return Bounds.FromMinMax(new Vector3(min, 0f), new Vector3(max, 0f));
        }
    }
}
