using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>
/// Builds a course template piece by piece in one palette: solid blocks and polygon surfaces tagged "PLATFORM" on
/// the ground layer, the "PLATFORM" trigger areas over them (time outside them is air time), "CheckEnd" areas, and
/// prop places. Every course starts on the same start platform, where the run scene's pose markers stand, and
/// records the extent of its surfaces so the whole-map view can frame it.
/// </summary>
internal sealed class CourseKit
{
    /// <summary>Top of the start platform, which spans x from -9 to 0.</summary>
    public const float TopY = 12f;

    public const float StartLeft = -9f;

    /// <summary>How far above a surface its "PLATFORM" area reaches: a rider lying there is inside it.</summary>
    public const float AreaAbove = 0.6f;

    /// <summary>The start platform's area reaches above a standing rider's hip.</summary>
    public const float StartAreaAbove = 1.3f;

    /// <summary>How far below the surface an area starts.</summary>
    public const float AreaBelow = 0.3f;

    /// <summary>Aspect the whole-map view is framed for.</summary>
    public const float ViewAspect = 16f / 9f;

    /// <summary>How deep below a surface its picture goes; plain fill carries on below.</summary>
    public const float PaintedDepth = 8f;

    /// <summary>The widest stretch of a surface one picture shows.</summary>
    public const float ChunkWidth = 24f;

    private const float FillOverlap = 0.5f;

    /// <summary>
    /// The walls closing each end of a course reach this far above its highest point: higher than a launch carries
    /// a rider, so a run stays on the map.
    /// </summary>
    public const float EndWallRise = 20f;

    public const float EndWallThickness = 1.5f;

    /// <summary>The thinnest a solid is built, whatever base or bottom it is given.</summary>
    public const float MinThickness = 0.1f;

    private const int TriggerLayer = 2; // "Ignore Raycast": areas never stop a line cast or a press
    /// <summary>How much a course's surfaces grip, unless a piece says otherwise.</summary>
    public const float Friction = 0.6f;

    private readonly List<PropsPlace> places = [];
    private readonly List<(Transform Fill, float Left, float Right, float Upper)> floorFills = [];
    private readonly List<(float Left, float Right, float TopLeft, float TopRight, Sides? Sides)> standing = [];
    private readonly List<(Vector2 From, Vector2 To)> edges = [];

    // The open edges of a block standing on the base, settled when the course is finished and read when it is painted.
    private sealed class Sides
    {
        public OpenEdges? Edges;
    }
    private Vector2 min = new(float.MaxValue);
    private Vector2 max = new(float.MinValue);
    private float lowestGround = float.MaxValue;

    public CourseKit(string name, Palette palette, float baseY)
    {
        Root = GameObject.CreateTemplate(name);
        Palette = palette;
        BaseY = baseY;
    }

    public GameObject Root { get; }

    public Palette Palette { get; }

    /// <summary>Blocks and surfaces reach this far down, below anything the camera shows.</summary>
    public float BaseY { get; }

    /// <summary>Where a rider stands at the start (the run scene's markers are laid out from it).</summary>
    public static Vector2 StartGround => new(-2f, TopY);

    /// <summary>The start platform every course begins with.</summary>
    public void StartPlatform()
    {
        Block("start", StartLeft, 0f, TopY, ground: true);
        Area(new Vector2(StartLeft / 2f, TopY), -StartLeft + 0.05f, StartAreaAbove);
    }

    /// <summary>A solid block from <paramref name="top"/> down to the base (or to <paramref name="bottom"/>).</summary>
    public GameObject Block(string name, float left, float right, float top, bool ground = false, float? bottom = null,
        float bounciness = 0f, Color? fill = null, bool area = false)
    {
        // A course file may put the base or a bottom at or above a top, or ask for a sliver too thin for its place:
        // the block is then a thin slab, never empty or inside out.
        float low = MathF.Min(bottom ?? BaseY, top - MinThickness);
        right = MathF.Max(right, left + MinThickness);
        var go = Solid(name, new Vector3((left + right) / 2f, (top + low) / 2f, 0f));
        var size = new Vector2(right - left, top - low);
        go.AddComponent<BoxCollider2D>(c => { c.Size = size; c.Friction = Friction; c.Bounciness = bounciness; });
        var palette = Palette;
        // A tall block shows its top as a picture and the rest as plain fill, so the picture stays sharp.
        float shown = MathF.Min(size.Y, PaintedDepth);
        // Painted when first drawn: a course run without a window never paints it.
        // One standing on the base goes on into the ground: which of its sides stand free is known once the course is finished.
        var sides = bottom is null ? new Sides() : null;
        if (sides is not null) standing.Add((left, right, top, top, sides));
        else Edges(new Vector2(left, low), new Vector2(left, top), new Vector2(right, top), new Vector2(right, low), new Vector2(left, low));
        var sprite = SpriteCanvas.PaintedOnFirstRead(() => fill is { } f
            ? CourseArt.Block(size.X, shown, f, FlatPainter.TopEdgeOf(f), FlatPainter.LowerBandOf(f), palette.Outline, sides?.Edges)
            : ground ? CourseArt.Ground(size.X, shown, palette, sides?.Edges) : CourseArt.Platform(size.X, shown, palette, sides?.Edges));
        Look(go, "look", new Vector2((left + right) / 2f, top - shown / 2f), sprite, new Vector2(size.X, shown));
        // A block standing on the base carries on below it as far as any view reaches (see Finish).
        if (size.Y > shown || bottom is null)
            DeepFill(go, left, right, top - shown, low, ground ? palette.Soil.Shade(-0.12f) : FlatPainter.LowerBandOf(fill ?? palette.Platform),
                toFloor: bottom is null);
        Extend(new Vector2(left, top));
        Extend(new Vector2(right, top));
        lowestGround = MathF.Min(lowestGround, top);
        if (bottom is { } b) Extend(new Vector2(left, b));
        if (area) Area(new Vector2((left + right) / 2f, top), right - left + 0.05f);
        return go;
    }

    /// <summary>
    /// A solid whose top follows <paramref name="top"/> (left to right) and whose sides go down to the base, with a
    /// "PLATFORM" area along every segment of the top when <paramref name="areas"/>.
    /// </summary>
    public GameObject Surface(string name, IReadOnlyList<Vector2> top, bool areas = true, float bounciness = 0f, Color? fill = null,
        float? bottom = null, float friction = Friction)
    {
        float low = bottom ?? BaseY;
        foreach (var point in top) low = MathF.Min(low, point.Y - MinThickness);
        var origin = top[0];
        var go = Solid(name, new Vector3(origin, 0f));
        // One convex piece under each segment of the top: a long concave outline split by a general partition can
        // leave gaps a rider falls through.
        for (int i = 0; i + 1 < top.Count; i++)
        {
            var a = top[i] - origin;
            var b = top[i + 1] - origin;
            if (b.X - a.X < 0.001f) continue;
            Vector2[] piece = [new(a.X, low - origin.Y), new(b.X, low - origin.Y), b, a];
            go.AddComponent<PolygonCollider2D>(c => { c.Points = piece; c.Friction = friction; c.Bounciness = bounciness; });
        }
        // The picture in short stretches, each painted down a little below its lowest point over plain fill to the
        // base: one picture of a long, deep surface would be painted at too few pixels to the metre.
        var colour = fill ?? Palette.Platform;
        int start = 0;
        while (start + 1 < top.Count)
        {
            int end = start + 1;
            while (end + 1 < top.Count && top[end + 1].X - top[start].X <= ChunkWidth) end++;
            float chunkLow = float.MaxValue;
            for (int i = start; i <= end; i++) chunkLow = MathF.Min(chunkLow, top[i].Y);
            chunkLow = MathF.Max(low, chunkLow - PaintedDepth / 2f);
            var at = top[start];
            var outline = new Vector2[end - start + 3];
            for (int i = start; i <= end; i++) outline[i - start] = top[i] - at;
            outline[^2] = new Vector2(top[end].X, chunkLow) - at;
            outline[^1] = new Vector2(top[start].X, chunkLow) - at;
            if (top[end].X - top[start].X > 0.001f)
            {
                Look(go, "look", at, SpriteCanvas.PaintedOnFirstRead(() => CourseArt.Surface(outline, colour)),
                    new Vector2(top[end].X - top[start].X, MaxY(top, start, end) - chunkLow));
                DeepFill(go, top[start].X, top[end].X, chunkLow, low, FlatPainter.LowerBandOf(colour), toFloor: bottom is null);
            }
            start = end;
        }
        foreach (var p in top)
        {
            Extend(p);
            lowestGround = MathF.Min(lowestGround, p.Y);
        }
        if (bottom is null) standing.Add((top[0].X, top[^1].X, top[0].Y, top[^1].Y, null));
        for (int i = 0; i + 1 < top.Count; i++) edges.Add((top[i], top[i + 1]));
        if (areas)
            for (int i = 0; i + 1 < top.Count; i++) SlopeArea(top[i], top[i + 1]);
        return go;
    }

    /// <summary>A "PLATFORM" area over a flat surface whose top centre is given.</summary>
    public void Area(Vector2 topCentre, float width, float above = AreaAbove) =>
        Trigger("area", GameTags.Platform, new Vector2(topCentre.X, topCentre.Y + (above - AreaBelow) / 2f), new Vector2(width, above + AreaBelow), 0f);

    /// <summary>A trigger box tagged <paramref name="tag"/>, centred on <paramref name="centre"/> and turned by <paramref name="angle"/> degrees.</summary>
    public void Trigger(string name, string tag, Vector2 centre, Vector2 size, float angle)
    {
        var go = new GameObject(name, Root.Transform) { Tag = tag, Layer = TriggerLayer };
        go.Transform.Position = new Vector3(centre, 0f);
        go.Transform.AngleZ = angle;
        go.AddComponent<BoxCollider2D>(c => { c.Size = size; c.IsTrigger = true; });
    }

    /// <summary>A "PLATFORM" area along a sloping surface from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public void SlopeArea(Vector2 a, Vector2 b)
    {
        var along = b - a;
        float length = along.Length();
        if (length < 0.01f) return;
        var normal = Vector2.Normalize(new Vector2(-along.Y, along.X));
        if (normal.Y < 0f) normal = -normal;
        Trigger("area", GameTags.Platform, (a + b) / 2f + normal * ((AreaAbove - AreaBelow) / 2f), new Vector2(length + 0.2f, AreaAbove + AreaBelow),
            MathF.Atan2(along.Y, along.X) * 180f / MathF.PI);
    }

    /// <summary>Inside this box, near the end of the course, the rider's joints go back to their normal limits.</summary>
    public void CheckEnd(Vector2 centre, Vector2 size) => Trigger("check end", GameTags.CheckEnd, centre, size, 0f);

    /// <summary>
    /// A prop place: a pressable marker at <paramref name="marker"/> and one spawn point per catalog prop (its
    /// position and angle), in catalog order.
    /// </summary>
    public void PropPlace(Vector2 marker, IReadOnlyList<(Vector2 At, float Angle)> spawns) =>
        places.Add(PropPlace(Root, places.Count, marker, spawns));

    /// <summary>Prop place number <paramref name="number"/> of a course built without a kit, on its root.</summary>
    public static PropsPlace PropPlace(GameObject root, int number, Vector2 marker, IReadOnlyList<(Vector2 At, float Angle)> spawns)
    {
        var go = new GameObject("prop place " + number, root.Transform);
        go.Transform.Position = new Vector3(marker, 0f);
        go.AddComponent<CircleCollider2D>(c => { c.Radius = 0.9f; c.IsTrigger = true; });
        // The badge throbs on a child of its own, so the spawn points keep still.
        var badge = new GameObject("badge", go.Transform);
        badge.Transform.LocalPosition = Vector3.Zero;
        badge.AddComponent<SpriteRenderer>(r => { r.Sprite = MarkerArt.PropPlace; r.SortingOrder = 40; });
        badge.AddComponent<Utilities.Pulse>();
        var place = go.AddComponent<PropsPlace>();
        foreach (var (at, angle) in spawns)
        {
            var point = new GameObject("spawn " + place.PropsSpawnPoints.Count, go.Transform);
            point.Transform.Position = new Vector3(at, 0f);
            point.Transform.AngleZ = angle;
            place.PropsSpawnPoints.Add(point.Transform);
        }
        return place;
    }

    /// <summary>How many props the catalog has: every place has a spawn point for each.</summary>
    public const int PropCount = 7;

    /// <summary>Every prop standing at <paramref name="foot"/> on ground sloping at <paramref name="angle"/> degrees.</summary>
    public static (Vector2 At, float Angle)[] Spawns(Vector2 foot, float angle = 0f)
    {
        var spawns = new (Vector2, float)[PropCount];
        Array.Fill(spawns, (foot, angle));
        return spawns;
    }

    /// <summary>A place on flat ground: the marker floats above the foot, every prop stands on it.</summary>
    public void FlatPlace(Vector2 foot) => places.Add(FlatPlace(Root, places.Count, foot));

    /// <summary>A place on flat ground, number <paramref name="number"/> of a course built without a kit.</summary>
    public static PropsPlace FlatPlace(GameObject root, int number, Vector2 foot) =>
        PropPlace(root, number, foot + new Vector2(0f, 2.5f), Spawns(foot));

    /// <summary>Includes a point in the extent the whole-map view must show (walls, the far end).</summary>
    public void Extend(Vector2 p)
    {
        min = Vector2.Min(min, p);
        max = Vector2.Max(max, p);
    }

    /// <summary>
    /// Ends the course: the map configuration on the root, with the whole-map view framing every surface (and a
    /// margin) at 16:9.
    /// </summary>
    public CourseTemplate Finish()
    {
        var (centre, viewSize) = View(min - new Vector2(1f, 3f), max + new Vector2(1f, 3f));
        float floor = Floor(centre, viewSize, lowestGround, BaseY);
        foreach (var (fill, fillLeft, fillRight, upper) in floorFills) Span(fill, fillLeft, fillRight, upper, floor);
        foreach (var piece in standing)
        {
            float freeLeft = Free(piece.Left, piece.TopLeft, atRight: false), freeRight = Free(piece.Right, piece.TopRight, atRight: true);
            // A block's picture shows its top only; the outline bars follow a free side all the way down (a
            // surface's top has bars of its own already).
            if (piece.Sides is { } sides)
            {
                sides.Edges = new OpenEdges(MathF.Min(freeLeft, PaintedDepth), MathF.Min(freeRight, PaintedDepth));
                Edges(new Vector2(piece.Left, piece.TopLeft), new Vector2(piece.Right, piece.TopRight));
            }
            Edges(new Vector2(piece.Left, piece.TopLeft - freeLeft), new Vector2(piece.Left, piece.TopLeft));
            Edges(new Vector2(piece.Right, piece.TopRight), new Vector2(piece.Right, piece.TopRight - freeRight));
        }
        OutlineBars();
        Configure(Root, centre, viewSize, places, (this.min, this.max), lowestGround);
        return new CourseTemplate(Root, new CourseInfo(centre, viewSize, StartGround), Palette) { Bounds = (this.min, this.max) };
    }

    /// <summary>
    /// A wall closing one end. The map's ends move out to it, but the whole-map view keeps to the course's height:
    /// the wall's top is above anything a rider reaches and need not be framed.
    /// </summary>
    public void EndWall(string name, float left, float right, float top)
    {
        var (keepMin, keepMax) = (min, max);
        Block(name, left, right, top);
        min = new Vector2(MathF.Min(keepMin.X, left), keepMin.Y);
        max = new Vector2(MathF.Max(keepMax.X, right), keepMax.Y);
    }

    // Edges of the outline, each with the solid on its right (clockwise round a piece).
    private void Edges(params ReadOnlySpan<Vector2> chain)
    {
        for (int i = 0; i + 1 < chain.Length; i++)
            if (Vector2.DistanceSquared(chain[i], chain[i + 1]) > 1e-6f) edges.Add((chain[i], chain[i + 1]));
    }

    // A dark bar along every edge, for the outline keeper to thicken when the camera is far out.
    private void OutlineBars()
    {
        var holder = new GameObject("outline", Root.Transform);
        var keeper = holder.AddComponent<OutlineKeeper>(k => k.paintedWidth = ArtKit.OutlineMetres);
        var sprite = ArtKit.Cached("course.outline:" + Palette.Outline,
            () => Sprite.CreateSolid("course.outline", 2, 2, Palette.Outline, new Vector2(0.5f, 1f), 2f));
        foreach (var (a, b) in edges)
        {
            var along = b - a;
            var bar = new GameObject("edge", holder.Transform);
            bar.Transform.Position = new Vector3((a + b) / 2f, 0f);
            bar.Transform.AngleZ = MathF.Atan2(along.Y, along.X) * 180f / MathF.PI;
            bar.Transform.LocalScale = new Vector3(along.Length(), ArtKit.OutlineMetres, 1f);
            keeper.bars.Add(bar.AddComponent<SpriteRenderer>(r => { r.Sprite = sprite; r.SortingOrder = -9; r.Enabled = false; }));
        }
    }

    // How far down from its top a side of a standing piece stands free: down to the top of the piece it meets there,
    // or all the way when it meets none.
    private float Free(float x, float top, bool atRight)
    {
        float free = top - BaseY;
        foreach (var other in standing)
        {
            float edge = atRight ? other.Left : other.Right;
            if (MathF.Abs(edge - x) < 0.01f) free = MathF.Min(free, MathF.Max(0f, top - (atRight ? other.TopLeft : other.TopRight)));
        }
        return free;
    }

    /// <summary>
    /// The whole-map view that shows <paramref name="min"/>..<paramref name="max"/> whole at 16:9 with a little room
    /// to spare: its centre and its half-height.
    /// </summary>
    public static (Vector2 Centre, float ViewSize) View(Vector2 min, Vector2 max) =>
        ((min + max) / 2f, MathF.Max((max.Y - min.Y) / 2f, (max.X - min.X) / 2f / ViewAspect) * 1.05f);

    /// <summary>
    /// The map configuration on a course's root: the whole-map view's centre and size, its prop places, the start
    /// platform's down-course edge (every course starts on the same platform, ending at x 0), and the room a rider
    /// has (the extent of its surfaces across, and its lowest ground).
    /// </summary>
    public static void Configure(GameObject root, Vector2 centre, float viewSize, IEnumerable<PropsPlace> places,
        (Vector2 Min, Vector2 Max) bounds, float lowestGround)
    {
        var centreObject = new GameObject("_Center", root.Transform);
        centreObject.Transform.Position = new Vector3(centre, 0f);
        var edge = new GameObject("start edge", root.Transform);
        edge.Transform.Position = new Vector3(0f, TopY, 0f);
        root.AddComponent<MapConfigScript>(m =>
        {
            m._Center = centreObject.Transform;
            m.startEdge = edge.Transform;
            m.sizeCam = viewSize;
            m.propsPlaces = [.. places];
            m.leftEnd = bounds.Min.X;
            m.rightEnd = bounds.Max.X;
            m.lowestGround = lowestGround;
        });
    }

    /// <summary>
    /// A straight line from <paramref name="from"/> to <paramref name="to"/> with a bump every <paramref name="gap"/>
    /// metres, <paramref name="height"/> above the line: rough ground that kicks a tumbling rider.
    /// </summary>
    public static List<Vector2> Bumpy(Vector2 from, Vector2 to, float gap, float height)
    {
        var points = new List<Vector2> { from };
        float length = to.X - from.X;
        int bumps = (int)(length / gap);
        for (int i = 1; i < bumps; i++)
        {
            float x = from.X + i * gap;
            float y = from.Y + (to.Y - from.Y) * (x - from.X) / length;
            points.Add(new Vector2(x, y + height));
            float after = x + gap / 2f;
            points.Add(new Vector2(after, from.Y + (to.Y - from.Y) * (after - from.X) / length));
        }
        points.Add(to);
        return points;
    }

    /// <summary>
    /// A straight downhill from <paramref name="from"/>, <paramref name="length"/> metres across at
    /// <paramref name="slope"/> metres down per metre, with a bump <paramref name="bump"/> high every
    /// <paramref name="gap"/> metres: each kick keeps a tumbling rider turning over, breaking bones and leaving the
    /// ground for a moment.
    /// </summary>
    public static List<Vector2> Washboard(Vector2 from, float length, float slope, float gap = 3f, float bump = 0.5f)
    {
        var hill = new List<Vector2> { from };
        for (float x = gap; x < length; x += gap)
        {
            float y = from.Y - x * slope;
            hill.Add(new Vector2(from.X + x - gap / 2f, y + gap / 2f * slope));
            hill.Add(new Vector2(from.X + x, y + bump));
            hill.Add(new Vector2(from.X + x + gap / 2f, y - gap / 2f * slope));
        }
        hill.Add(new Vector2(from.X + length, from.Y - length * slope));
        return hill;
    }

    /// <summary>Carries a surface's top on from its last point down to <paramref name="toX"/> as a washboard.</summary>
    public static void WashboardTo(List<Vector2> top, float toX, float slope)
    {
        var from = top[^1];
        top.AddRange(Washboard(from, toX - from.X, slope).Skip(1));
    }

    /// <summary>
    /// A notch across a surface at its last point, <paramref name="width"/> wide and <paramref name="depth"/> deep, with
    /// an explosive crate in it whose top is a little below the lip: a rider tumbling over it sets it off from above,
    /// so the blast throws it up and on rather than back up the course. The surface goes on from the notch's far
    /// side, <paramref name="slope"/> lower.
    /// </summary>
    public void CrateNotch(List<Vector2> top, float slope, float width = 1.15f, float depth = 1.1f)
    {
        var lip = top[^1];
        top.Add(lip - new Vector2(0f, depth));
        top.Add(lip + new Vector2(width, -depth));
        HazardTemplates.TntCrate(Root.Transform, lip + new Vector2(width / 2f, -depth));
        top.Add(lip + new Vector2(width, -width * slope));
    }

    /// <summary>Points along a circular arc from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/>.</summary>
    public static List<Vector2> Arc(Vector2 centre, float radius, float fromDegrees, float toDegrees, int segments)
    {
        var points = new List<Vector2>(segments + 1);
        for (int i = 0; i <= segments; i++)
        {
            float a = (fromDegrees + (toDegrees - fromDegrees) * i / segments) * MathF.PI / 180f;
            points.Add(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
        }
        return points;
    }

    // A picture on a child of a course piece, placed by its pivot at a world point and stretched to the piece's exact
    // size: painted in whole pixels it comes out a hair off, and side by side pieces would leave a gap between them.
    private static void Look(GameObject piece, string name, Vector2 at, Sprite sprite, Vector2 size)
    {
        var look = new GameObject(name, piece.Transform);
        look.Transform.Position = new Vector3(at, 0f);
        look.Transform.LocalScale = new Vector3(size / sprite.Size, 1f);
        look.AddComponent<SpriteRenderer>(r => { r.Sprite = sprite; r.SortingOrder = -10; });
    }

    private static float MaxY(IReadOnlyList<Vector2> points, int from, int to)
    {
        float y = float.MinValue;
        for (int i = from; i <= to; i++) y = MathF.Max(y, points[i].Y);
        return y;
    }

    // Plain colour under a piece's picture, from just inside it down to the bottom; one standing on the base is
    // taken on down to the floor when the course is finished.
    private void DeepFill(GameObject piece, float left, float right, float top, float bottom, Color colour, bool toFloor)
    {
        var fill = new GameObject("fill", piece.Transform);
        float upper = top + FillOverlap;
        Span(fill.Transform, left, right, upper, bottom);
        var sprite = ArtKit.Cached("course.fill:" + colour, () => Sprite.CreateSolid("course.fill", 2, 2, colour, new Vector2(0.5f), 2f));
        fill.AddComponent<SpriteRenderer>(r => { r.Sprite = sprite; r.SortingOrder = -11; });
        if (toFloor) floorFills.Add((fill.Transform, left, right, upper));
    }

    private static void Span(Transform fill, float left, float right, float upper, float bottom)
    {
        fill.Position = new Vector3((left + right) / 2f, (upper + bottom) / 2f, 0f);
        fill.LocalScale = new Vector3(right - left, MathF.Max(upper - bottom, 0.01f), 1f);
    }

    /// <summary>
    /// The lowest point any view of the course shows: the whole-map view in a window as narrow as
    /// <see cref="NarrowestAspect"/>, and a run's view of a rider that fell below the lowest ground.
    /// </summary>
    public static float Floor(Vector2 reviewCentre, float reviewSize, float lowestGround, float baseY) =>
        MathF.Min(baseY, MathF.Min(reviewCentre.Y - reviewSize * ViewAspect / NarrowestAspect, lowestGround - BelowGroundInView));

    /// <summary>The narrowest window shape the whole-map view keeps the ground under the course for.</summary>
    public const float NarrowestAspect = 0.5f;

    /// <summary>How far under the lowest ground a run's view may reach (a rider falling out, in a narrow window).</summary>
    private const float BelowGroundInView = 40f;

    private GameObject Solid(string name, Vector3 at)
    {
        var go = new GameObject(name, Root.Transform) { Tag = GameTags.Platform, Layer = GameLayers.Ground };
        go.Transform.Position = at;
        return go;
    }
}
