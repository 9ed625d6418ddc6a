using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>
/// Builds a course document into a map template, piece by piece in the document's order, with the course kit, the
/// hazards', figures' and props' templates. Every map is built here: the built-in ones from the course files the
/// game carries, a player's from theirs. The whole course is moved so its start platform stands where the run
/// scene's pose markers are. A piece this version cannot build is left out with a log line; nothing here throws on
/// a document the format has read.
/// </summary>
internal static class CourseLoader
{
    /// <summary>Where a start piece's top centre lands: the kit's start platform, under the pose markers.</summary>
    public static Vector2 StartCentre => new(CourseKit.StartLeft / 2f, CourseKit.TopY);

    /// <summary>Blocks and surfaces of a course that names no base reach this far below its lowest point.</summary>
    public const float DefaultBaseDepth = 30f;

    /// <summary>The run scene spawns props at no more prop places than this.</summary>
    public const int MaxPropPlaces = 3;

    /// <summary>A meteor shower's most spawn points.</summary>
    public const int MaxMeteorSpawns = 400;

    /// <summary>
    /// The most parts a course is built with (a step, a point of a surface, a meteor kept ready, a figure's twenty,
    /// one for most pieces): pieces past it are left out, so a hostile file cannot build millions of objects. The
    /// biggest built-in map has under 2,000.
    /// </summary>
    public const int MaxParts = 20_000;

    /// <summary>Points a lip's arc is drawn with, at most and for each so many degrees.</summary>
    private const int LipSegments = 48;

    private const float LipDegreesPerSegment = 5f;

    private const float DefaultMeteorSpacing = 1.5f;

    /// <summary>A guard walks to his patrol's end and back in this many seconds.</summary>
    public const float PatrolSeconds = 6f;

    private static readonly Color FigureTint = new(0f, 0f, 0f, 1f);

    /// <summary>
    /// Registers the loader with the game's rules, so they can build a course they were handed. Every scene build
    /// asks; a builder already registered (one a test stands in) stays.
    /// </summary>
    public static void Register()
    {
        if (!CourseBuilder.IsRegistered) CourseBuilder.Register(course => Build(course).Root);
    }

    public static CourseTemplate Build(CourseDocument course)
    {
        var palette = Palette.Named(course.Palette);
        if (palette is null)
        {
            Log.Warning($"Courses: '{course.Name}' names no palette the game has ('{course.Palette}'); painted as a meadow");
            palette = Palette.Meadow;
        }
        var offset = Offset(course);
        var kit = new CourseKit(course.Name, palette, (course.BaseY ?? Lowest(course) - DefaultBaseDepth) + offset.Y);
        new Builder(kit, palette, offset).Pieces(course);
        return kit.Finish();
    }

    /// <summary>
    /// One piece built into <paramref name="kit"/> where its document has it (not moved onto the start platform), as
    /// a course builds it: the editor shows pieces by this. False when the piece is left out (a start platform,
    /// which stands where the run scene's markers are, or values that cannot make one).
    /// </summary>
    public static bool Piece(CourseKit kit, Palette palette, CoursePiece piece) =>
        piece.Kind != CoursePieceKind.Start && new Builder(kit, palette, Vector2.Zero).Piece(piece);

    // What moves the first start piece's top centre onto the kit's start platform.
    private static Vector2 Offset(CourseDocument course)
    {
        foreach (var piece in course.Pieces)
            if (piece.Kind == CoursePieceKind.Start) return StartCentre - new Vector2(piece.X, piece.Y);
        return Vector2.Zero;
    }

    private static float Lowest(CourseDocument course)
    {
        float lowest = CourseKit.TopY;
        foreach (var piece in course.Pieces)
        {
            lowest = MathF.Min(lowest, piece.Y - MathF.Max(0f, piece.Height));
            foreach (var p in piece.Points) lowest = MathF.Min(lowest, p.Y);
            if (piece.To is { } to) lowest = MathF.Min(lowest, to.Y);
        }
        return lowest;
    }

    private sealed class Builder(CourseKit kit, Palette palette, Vector2 offset)
    {
        private readonly Transform root = kit.Root.Transform;
        private readonly Dictionary<string, Ragdoll> figures = [];
        private bool started;
        private int places;
        private int parts;

        public void Pieces(CourseDocument course)
        {
            int tooMany = 0;
            for (int i = 0; i < course.Pieces.Count; i++)
            {
                var piece = course.Pieces[i];
                int cost = Parts(piece);
                if (parts + cost > MaxParts)
                {
                    tooMany++;
                    continue;
                }
                parts += cost;
                if (!Piece(piece)) Log.Warning($"Courses: '{course.Name}' piece {i + 1} ({piece.Kind}) is left out: {Why(piece)}");
            }
            if (tooMany > 0) Log.Warning($"Courses: '{course.Name}' is too big to build whole: {tooMany} pieces past {MaxParts} parts are left out");
        }

        private static int Parts(CoursePiece p) => p.Kind switch
        {
            CoursePieceKind.Stairs => Math.Max(1, p.Steps),
            CoursePieceKind.Surface => Math.Max(1, p.Points.Count),
            CoursePieceKind.Lip => LipSegments,
            CoursePieceKind.Meteors => Math.Max(1, p.Pool) + MaxMeteorSpawns,
            CoursePieceKind.Bystander or CoursePieceKind.Guard or CoursePieceKind.Holder => FigureParts,
            _ => 1,
        };

        // A figure is a ragdoll of a dozen and more bodies and joints.
        private const int FigureParts = 20;

        private string Why(CoursePiece piece) => !CoursePieceKind.IsKnown(piece.Kind) ? "this version does not know the kind"
            : piece.Kind == CoursePieceKind.Start ? "a course has one start platform"
            : piece.Kind == CoursePieceKind.PropPlace ? $"a course has at most {MaxPropPlaces} prop places"
            : "its values cannot make one";

        private Vector2 At(CoursePiece p) => new Vector2(p.X, p.Y) + offset;

        private Vector2 At(Vector2 p) => p + offset;

        private static string Named(CoursePiece p, string otherwise) => p.Name.Length > 0 ? p.Name : otherwise;

        // Builds one piece; false when it is left out.
        public bool Piece(CoursePiece p)
        {
            switch (p.Kind)
            {
                case CoursePieceKind.Start:
                    if (started) return false;
                    started = true;
                    kit.StartPlatform();
                    return true;
                case CoursePieceKind.Block:
                    if (!(p.Width > 0f)) return false;
                    var top = At(p);
                    kit.Block(Named(p, "block"), top.X, top.X + p.Width, top.Y, ground: p.IsGround, bottom: p.Bottom + offset.Y,
                        bounciness: p.Bounce, fill: Fill(p), area: p.Areas ?? false);
                    return true;
                case CoursePieceKind.EndWall:
                    if (!(p.Width > 0f)) return false;
                    var wall = At(p);
                    kit.EndWall(Named(p, "end wall"), wall.X, wall.X + p.Width, wall.Y);
                    return true;
                case CoursePieceKind.Surface:
                    var origin = new Vector2(p.X, p.Y);
                    return Surface(p, [.. p.Points.Select(point => At(point + origin))]);
                case CoursePieceKind.Ground:
                    var from = At(p);
                    float slope = p.Angle * MathF.PI / 180f;
                    return p.Width > 0f && Surface(p, [from, from + new Vector2(MathF.Cos(slope), MathF.Sin(slope)) * p.Width]);
                case CoursePieceKind.Lip:
                    if (!(p.Radius > 0f) || !(p.Arc > 0f)) return false;
                    int segments = Math.Clamp((int)MathF.Ceiling(p.Arc / LipDegreesPerSegment), 2, LipSegments);
                    return Surface(p, CourseKit.Arc(At(p) + new Vector2(0f, p.Radius), p.Radius, 270f, 270f + MathF.Min(p.Arc, 180f), segments));
                case CoursePieceKind.Stairs:
                    return Stairs(p);
                case CoursePieceKind.Gap:
                    return true;
                case CoursePieceKind.Area:
                case CoursePieceKind.CheckEnd:
                    if (!(p.Width > 0f) || !(p.Height > 0f)) return false;
                    bool end = p.Kind == CoursePieceKind.CheckEnd;
                    kit.Trigger(Named(p, end ? "check end" : "area"), end ? GameTags.CheckEnd : GameTags.Platform, At(p), new Vector2(p.Width, p.Height), p.Angle);
                    return true;
                case CoursePieceKind.PropPlace:
                    if (places == MaxPropPlaces) return false;
                    places++;
                    var foot = At(p);
                    kit.PropPlace(foot + new Vector2(0f, 2.5f), CourseKit.Spawns(foot, p.Angle));
                    return true;
                case CoursePieceKind.Tnt:
                    HazardTemplates.TntCrate(root, At(p));
                    return true;
                case CoursePieceKind.Crate or CoursePieceKind.Ramp or CoursePieceKind.Wall or CoursePieceKind.Tyres
                    or CoursePieceKind.Springboard or CoursePieceKind.SeeSaw:
                    return Prop(p);
                case CoursePieceKind.Meteors:
                    return Meteors(p);
                case CoursePieceKind.Arrows:
                    HazardTemplates.ArrowVolley(root, At(p).X);
                    return true;
                case CoursePieceKind.Cannon:
                    if (!(p.Rate > 0f)) return false;
                    HazardTemplates.Cannon(root, At(p), p.Angle, p.Rate, p.Power);
                    return true;
                case CoursePieceKind.Bystander or CoursePieceKind.Guard or CoursePieceKind.Holder:
                    Figure(p);
                    return true;
                case CoursePieceKind.Torch or CoursePieceKind.FirePit:
                    HazardTemplates.Fire(root, At(p), torch: p.Kind == CoursePieceKind.Torch);
                    return true;
                case CoursePieceKind.Sign:
                    return Sign(p);
                case CoursePieceKind.AlarmButton:
                    return AlarmButton(p);
                default:
                    return false;
            }
        }

        private bool Surface(CoursePiece p, List<Vector2> top)
        {
            if (top.Count < 2) return false;
            if (top[^1].X - top[0].X < 0.001f) return false;
            kit.Surface(Named(p, "surface"), top, areas: p.Areas ?? true, bounciness: p.Bounce, fill: Fill(p), bottom: p.Bottom + offset.Y,
                friction: p.Friction ?? CourseKit.Friction);
            return true;
        }

        // Steps down to the right, each a block standing on the base, with one "PLATFORM" area along them all: a
        // slanted band over the line through the step noses that reaches down past the inner corners of the treads (a
        // rise below that line) and the usual height above it.
        private bool Stairs(CoursePiece p)
        {
            // Each value is within the format's limits, but their product need not be: stairs running further than
            // any course reaches are left out rather than built where no number is exact any more.
            if (p.Steps < 1 || !(p.Width > 0f) || p.Rise < 0f
                || p.Steps * p.Width > CourseFormat.MaxMagnitude || p.Steps * p.Rise > CourseFormat.MaxMagnitude) return false;
            var start = At(p);
            for (int i = 0; i < p.Steps; i++)
            {
                float left = start.X + i * p.Width;
                float top = start.Y - (i + 1) * p.Rise;
                kit.Block($"step {i}", left, left + p.Width, top);
            }
            float angle = MathF.Atan2(-p.Rise, p.Width);
            float cos = MathF.Cos(angle);
            float below = p.Rise + CourseKit.AreaBelow;
            var end = new Vector2(start.X + p.Steps * p.Width, start.Y - p.Steps * p.Rise);
            var mid = (start + end) / 2f + new Vector2(0f, (CourseKit.AreaAbove - below) / 2f);
            float length = Vector2.Distance(start, end) + 0.4f;
            kit.Trigger("stairs area", GameTags.Platform, mid, new Vector2(length, (CourseKit.AreaAbove + below) * cos), angle * 180f / MathF.PI);
            return true;
        }

        private bool Prop(CoursePiece p)
        {
            if (!(p.Scale > 0f)) return false;
            var prop = p.Kind switch
            {
                CoursePieceKind.Crate => PropTemplates.Crate(root),
                CoursePieceKind.Ramp => PropTemplates.Ramp(palette, root),
                CoursePieceKind.Wall => PropTemplates.Wall(root),
                CoursePieceKind.Tyres => PropTemplates.TyreStack(root),
                CoursePieceKind.Springboard => PropTemplates.Springboard(root),
                _ => PropTemplates.SeeSaw(root),
            };
            prop.Transform.Position = new Vector3(At(p), 0f);
            prop.Transform.AngleZ = p.Angle;
            prop.Transform.LocalScale = new Vector3(p.Scale, p.Scale, 1f);
            return true;
        }

        private bool Meteors(CoursePiece p)
        {
            var from = At(p);
            float to = p.To is { } end ? At(end).X : from.X;
            float spacing = p.Spacing > 0f ? p.Spacing : DefaultMeteorSpacing;
            if (to < from.X || (to - from.X) / spacing > MaxMeteorSpawns || p.Pool < 1 || !(p.Seconds > 0f)) return false;
            var spawns = new List<Vector2>();
            for (float x = from.X; x <= to; x += spacing)
            {
                spawns.Add(new Vector2(x, from.Y));
                // A spacing below what a float can add at that x would never get to the far end.
                if (x + spacing == x) break;
            }
            HazardTemplates.MeteorShower(root, spawns, p.Pool, p.Seconds);
            return true;
        }

        // A bystander falls when hit; a guard is held in place (walking his patrol when he has one); a holder drops
        // what he holds when he falls.
        private void Figure(CoursePiece p)
        {
            var feet = At(p);
            var tint = Colour(p.Colour) ?? FigureTint;
            var puff = HazardTemplates.HitPuffTemplate;
            Ragdoll figure;
            if (p.Kind == CoursePieceKind.Guard)
            {
                var parent = root;
                if (p.To is { } to && to != new Vector2(p.X, p.Y))
                {
                    var patrol = new GameObject("patrol", root);
                    patrol.Transform.Position = new Vector3(feet, 0f);
                    var walk = new AnimationClip("patrol", PatrolSeconds, loop: true);
                    walk.Curve(AnimatedProperty.LocalPosition).Key(0f, feet).Key(PatrolSeconds / 2f, At(to)).Key(PatrolSeconds, feet);
                    patrol.AddComponent<LegacyAnimation>(a => a.AddClip(walk));
                    parent = patrol.Transform;
                }
                figure = FigureTemplates.Figure(parent, Named(p, "guard"), feet, GameTags.Player, tint, puff);
            }
            else
            {
                figure = FigureTemplates.Figure(root, Named(p, p.Kind), feet, GameTags.Enemy, tint, puff);
                if (p.Kind == CoursePieceKind.Holder)
                {
                    if (p.Item == HeldCrossbow) figure.gun = FigureTemplates.HeldItem(figure, "crossbow", HazardArt.StandardArrow, new Vector2(0.9f, 0.1f));
                    else Log.Warning($"Courses: a holder holds '{p.Item}', which the game does not have; he stands empty-handed");
                }
            }
            figures[figure.GameObject.Name] = figure;
        }

        /// <summary>The one item a holder can hold.</summary>
        private const string HeldCrossbow = "crossbow";

        // A plain upright thing standing on the ground, a picture on a post; it goes when its figure does.
        private bool Sign(CoursePiece p)
        {
            if (!(p.Width > 0f) || !(p.Height > 0f)) return false;
            var go = new GameObject(Named(p, "sign"), root);
            go.Transform.Position = new Vector3(At(p) + new Vector2(0f, p.Height / 2f), 0f);
            var (width, height, colour) = (p.Width, p.Height, Colour(p.Colour) ?? palette.Accent);
            go.AddComponent<SpriteRenderer>(r => { r.Sprite = SpriteCanvas.PaintedOnFirstRead(() => CourseArt.Block(width, height, colour)); r.SortingOrder = -6; });
            if (p.Link.Length > 0 && figures.TryGetValue(p.Link, out var owner)) owner.dependentObjects.Add(go);
            return true;
        }

        // A button whose cap is centred at the piece: pressing it knocks its figure over.
        private bool AlarmButton(CoursePiece p)
        {
            if (!figures.TryGetValue(p.Link, out var watch)) return false;
            var button = new GameObject(Named(p, "alarm button"), root);
            button.Transform.Position = new Vector3(At(p), 0f);
            button.AddComponent<CircleCollider2D>(c => { c.Radius = 0.45f; c.IsTrigger = true; });
            button.AddComponent<SpriteRenderer>(r => { r.Sprite = SpriteCanvas.PaintedOnFirstRead(() => HazardArt.AlarmButton(0.7f)); r.SortingOrder = 6; });
            button.AddComponent<ObjectButton>(b => b.Action.AddListener(watch.OnPhysics));
            button.AddComponent<FixSystem>();
            return true;
        }

        private const string HexDigits = "0123456789abcdefABCDEF";

        private Color? Fill(CoursePiece p) => Colour(p.Colour);

        // A palette colour by name, or "#RRGGBB"; null for none (or one that cannot be read).
        private Color? Colour(string name)
        {
            switch (name)
            {
                case "": return null;
                case "ground": return palette.Ground;
                case "soil": return palette.Soil;
                case "platform": return palette.Platform;
                case "accent": return palette.Accent;
            }
            if (name.Length is 7 or 9 && name[0] == '#' && !name.AsSpan(1).ContainsAnyExcept(HexDigits)) return Color.FromHex(name);
            Log.Warning($"Courses: '{name}' is not a colour; the piece keeps its own");
            return null;
        }
    }
}
