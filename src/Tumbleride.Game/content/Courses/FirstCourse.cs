using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>
/// The first course: a start platform, a long staircase and a ramp going down to the right, then a long run-out
/// that ends at a low wall. Every surface is solid, tagged "PLATFORM" on the ground layer, and covered by a
/// "PLATFORM" trigger area; a "CheckEnd" area lies over the lower ramp and the run-out. Built as a template with
/// its surfaces placed around the world origin, for the run scene's <see cref="MapManager"/> to put in the scene.
/// </summary>
internal static class FirstCourse
{
    public const float TopY = 12f;
    public const int StepCount = 18;
    public const float StepWidth = 0.9f;
    public const float StepRise = 0.6f;
    public const float RampRun = 12f;
    public const float RampDrop = 5.6f;
    public const float RunOut = 30f;
    /// <summary>The blocks reach this far down, well below anything the camera shows.</summary>
    public const float BaseY = -40f;

    /// <summary>How far above a surface its "PLATFORM" area reaches: a rider lying there is inside it.</summary>
    public const float AreaAbove = 0.6f;

    /// <summary>The start platform's area reaches above a standing rider's hip.</summary>
    public const float StartAreaAbove = 1.3f;

    /// <summary>How far below the surface the area starts.</summary>
    public const float AreaBelow = 0.3f;

    private const int TriggerLayer = 2; // "Ignore Raycast": areas never stop a line cast

    public static float StairsEndX => StepCount * StepWidth;
    public static float StairsEndY => TopY - StepCount * StepRise;
    public static float RampEndX => StairsEndX + RampRun;
    public static float RampEndY => StairsEndY - RampDrop;
    public static float RunOutEndX => RampEndX + RunOut;

    /// <summary>The course's ends: the outer faces of the walls that close it.</summary>
    public static float LeftEnd => -9f - CourseKit.EndWallThickness;

    public static float RightEnd => RunOutEndX + 1.2f + CourseKit.EndWallThickness;

    private static float WallTop => TopY + CourseKit.EndWallRise;

    /// <summary>The course's extent from end to end, lowest ground to start platform.</summary>
    public static (Vector2 Min, Vector2 Max) Bounds => (new Vector2(LeftEnd, RampEndY), new Vector2(RightEnd, TopY));

    /// <summary>What the run scene needs to know about the course, wherever it is loaded from.</summary>
    public static CourseInfo Info
    {
        get
        {
            var (centre, viewSize) = CourseKit.View(new Vector2(LeftEnd, RampEndY - 3f), new Vector2(RightEnd, TopY + 3f));
            return new CourseInfo(centre, viewSize, new Vector2(-2f, TopY));
        }
    }

    public static CourseTemplate Template()
    {
        var course = GameObject.CreateTemplate("Course");

        // Start platform.
        Block(course, "start", -9f, 0f, TopY, new OpenEdges(0f, StepRise), ground: true);
        // Taller over the start, so a rider waiting there, standing or crouched, is inside it from the launch on.
        Area(course, GameTags.Platform, new Vector2(-4.5f, TopY), 9f + 0.05f, StartAreaAbove);

        // The staircase: each step a solid block down to the base.
        for (int i = 0; i < StepCount; i++)
        {
            float left = i * StepWidth;
            float top = TopY - (i + 1) * StepRise;
            Block(course, $"step {i}", left, left + StepWidth, top, new OpenEdges(0f, i + 1 < StepCount ? StepRise : 0f));
        }
        StairsArea(course);

        // The ramp, as a wedge on top of a block.
        var rampTop0 = new Vector2(StairsEndX, StairsEndY);
        var rampTop1 = new Vector2(RampEndX, RampEndY);
        Ramp(course, rampTop0, rampTop1);

        // Run-out and the wall at its end.
        Block(course, "run-out", RampEndX, RunOutEndX, RampEndY, new OpenEdges(0f, 0f), ground: true);
        Area(course, GameTags.Platform, new Vector2((RampEndX + RunOutEndX) / 2f, RampEndY), RunOut + 0.05f);
        Block(course, "wall", RunOutEndX, RunOutEndX + 1.2f, RampEndY + 2.4f, new OpenEdges(2.4f, 0f));
        // Both ends closed, as on every course.
        Block(course, "back wall", LeftEnd, -9f, WallTop, new OpenEdges(WallTop - BaseY, WallTop - TopY));
        Block(course, "end wall", RunOutEndX + 1.2f, RightEnd, WallTop, new OpenEdges(WallTop - RampEndY - 2.4f, WallTop - BaseY));

        // Near the end of the course the rider's joints go back to their normal limits.
        var checkEnd = new GameObject("check end", course.Transform) { Tag = GameTags.CheckEnd, Layer = TriggerLayer };
        float ceLeft = StairsEndX + RampRun * 0.5f;
        checkEnd.Transform.Position = new Vector3((ceLeft + RunOutEndX) / 2f, RampEndY + 2f, 0f);
        checkEnd.AddComponent<BoxCollider2D>(c => { c.Size = new Vector2(RunOutEndX - ceLeft, 6f); c.IsTrigger = true; });

        return new CourseTemplate(course, Info, Palette);
    }

    public static Palette Palette => Palette.Meadow;

    // Every block stands on the base and meets its neighbours: only the sides standing free keep their outline.
    private static void Block(GameObject course, string name, float left, float right, float top, OpenEdges edges, bool ground = false)
    {
        var go = new GameObject(name, course.Transform) { Tag = GameTags.Platform, Layer = GameLayers.Ground };
        var size = new Vector2(right - left, top - BaseY);
        go.Transform.Position = new Vector3((left + right) / 2f, (top + BaseY) / 2f, 0f);
        go.AddComponent<BoxCollider2D>(c => { c.Size = size; c.Friction = 0.6f; });
        // Painted when first drawn: a run without a window never paints it.
        var sprite = SpriteCanvas.PaintedOnFirstRead(() => ground ? CourseArt.Ground(size.X, size.Y, Palette, edges) : CourseArt.Platform(size.X, size.Y, Palette, edges));
        // On a child stretched to the block's exact size: painted in whole pixels the picture comes out a hair
        // narrower, and the steps would show a gap between them.
        var look = new GameObject("look", go.Transform);
        look.Transform.LocalPosition = Vector3.Zero;
        look.Transform.LocalScale = new Vector3(size / sprite.Size, 1f);
        look.AddComponent<SpriteRenderer>(r => { r.Sprite = sprite; r.SortingOrder = -10; });
    }

    private static void Ramp(GameObject course, Vector2 a, Vector2 b)
    {
        var go = new GameObject("ramp", course.Transform) { Tag = GameTags.Platform, Layer = GameLayers.Ground };
        go.Transform.Position = new Vector3(a, 0f);
        Vector2[] points = [Vector2.Zero, b - a, new(b.X - a.X, BaseY - a.Y), new(0f, BaseY - a.Y)];
        go.AddComponent<PolygonCollider2D>(c => { c.Points = points; c.Friction = 0.6f; });
        // Outlined along its slope only: its sides meet the stairs and the run-out.
        go.AddComponent<SpriteRenderer>(r => { r.Sprite = SpriteCanvas.PaintedOnFirstRead(() => CourseArt.Surface(points, Palette.Platform)); r.SortingOrder = -10; });

        var along = b - a;
        float length = along.Length();
        float angle = MathF.Atan2(along.Y, along.X) * 180f / MathF.PI;
        var normal = Vector2.Normalize(new Vector2(-along.Y, along.X));
        var area = new GameObject("ramp area", course.Transform) { Tag = GameTags.Platform, Layer = TriggerLayer };
        var mid = (a + b) / 2f + normal * ((AreaAbove - AreaBelow) / 2f);
        area.Transform.Position = new Vector3(mid, 0f);
        area.Transform.AngleZ = angle;
        area.AddComponent<BoxCollider2D>(c => { c.Size = new Vector2(length + 0.4f, AreaAbove + AreaBelow); c.IsTrigger = true; });
    }

    // One "PLATFORM" area along the whole staircase: a slanted band over the line through the step noses that reaches
    // down past the inner corners of the treads (a rise below that line) and the usual height above it.
    private static void StairsArea(GameObject course)
    {
        float angle = MathF.Atan2(-StepRise, StepWidth);
        float cos = MathF.Cos(angle);
        float below = StepRise + AreaBelow;
        var start = new Vector2(0f, TopY);
        var end = new Vector2(StairsEndX, StairsEndY);
        var mid = (start + end) / 2f + new Vector2(0f, (AreaAbove - below) / 2f);
        var go = new GameObject("stairs area", course.Transform) { Tag = GameTags.Platform, Layer = TriggerLayer };
        go.Transform.Position = new Vector3(mid, 0f);
        go.Transform.AngleZ = angle * 180f / MathF.PI;
        float length = Vector2.Distance(start, end) + 0.4f;
        go.AddComponent<BoxCollider2D>(c => { c.Size = new Vector2(length, (AreaAbove + below) * cos); c.IsTrigger = true; });
    }

    // A "PLATFORM" trigger area over a flat surface whose top centre is given.
    private static void Area(GameObject course, string tag, Vector2 topCentre, float width, float above = AreaAbove)
    {
        var go = new GameObject("area", course.Transform) { Tag = tag, Layer = TriggerLayer };
        go.Transform.Position = new Vector3(topCentre.X, topCentre.Y + (above - AreaBelow) / 2f, 0f);
        go.AddComponent<BoxCollider2D>(c => { c.Size = new Vector2(width, above + AreaBelow); c.IsTrigger = true; });
    }
}
