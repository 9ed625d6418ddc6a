using nkast.Aether.Physics2D.Dynamics;

namespace Tumbleride.Bench;

/// <summary>Counts of what an Aether world holds, by body type and shape.</summary>
internal static class WorldStats
{
    public static void Print(World world)
    {
        var bodies = new Dictionary<BodyType, int>();
        var shapes = new Dictionary<string, int>();
        int sensors = 0, vertices = 0;
        foreach (var b in world.BodyList)
        {
            bodies[b.BodyType] = bodies.GetValueOrDefault(b.BodyType) + 1;
            foreach (var f in b.FixtureList)
            {
                var key = $"{b.BodyType}/{f.Shape.ShapeType}";
                shapes[key] = shapes.GetValueOrDefault(key) + 1;
                if (f.IsSensor) sensors++;
                if (f.Shape is nkast.Aether.Physics2D.Collision.Shapes.PolygonShape p) vertices += p.Vertices.Count;
            }
        }
        Console.WriteLine($"bodies: {string.Join(", ", bodies.Select(p => $"{p.Key} {p.Value}"))}");
        Console.WriteLine($"fixtures: {string.Join(", ", shapes.Select(p => $"{p.Key} {p.Value}"))}; sensors {sensors}; polygon vertices {vertices}");
        Console.WriteLine($"joints: {world.JointList.Count}; contacts: {world.ContactCount}");
    }

    /// <summary>The wall time of a bare step, stepped as the engine does (the fixed step in its sub-steps).</summary>
    public static void PrintStepTimes(World world, int steps)
    {
        int subSteps = Tumbleride.Platform.Physics2D.SubSteps;
        float dt = Tumbleride.Platform.Time.FixedDeltaTime / subSteps;
        // Half the steps first, so the figure is of optimised code rather than of the JIT's first tier.
        for (int i = 0; i < steps * subSteps / 2; i++) world.Step(dt);
        var sw = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < steps * subSteps; i++) world.Step(dt);
        Console.WriteLine($"per fixed step (wall, {subSteps} sub-steps): {sw.Elapsed.TotalMilliseconds * 1000 / steps:F0} us");
        int awake = 0;
        foreach (var b in world.BodyList) if (b.Awake && b.BodyType != BodyType.Static) awake++;
        Console.WriteLine($"awake moving bodies: {awake}; joints: {string.Join(", ", world.JointList.GroupBy(j => j.JointType).Select(g => $"{g.Key} {g.Count()}"))}");
    }
}
