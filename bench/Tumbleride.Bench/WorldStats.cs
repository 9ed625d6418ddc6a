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

    /// <summary>Where the time of a bare step goes, from Aether's own diagnostics (averaged over the steps).</summary>
    public static void PrintStepTimes(World world, int steps)
    {
        TimeSpan update = default, toi = default, solve = default, contacts = default, newContacts = default;
        for (int i = 0; i < steps; i++)
        {
            world.Step(0.02f);
            update += world.UpdateTime;
            toi += world.ContinuousPhysicsTime;
            solve += world.SolveUpdateTime;
            contacts += world.ContactsUpdateTime;
            newContacts += world.NewContactsTime;
        }
        string Us(TimeSpan t) => $"{t.TotalMilliseconds * 1000 / steps:F0} us";
        Console.WriteLine($"per step (Aether's clock): total {Us(update)}, solve {Us(solve)}, continuous {Us(toi)}, contacts {Us(contacts)}, new contacts {Us(newContacts)}");
        var sw = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < steps; i++) world.Step(0.01f);
        Console.WriteLine($"per step (wall): {sw.Elapsed.TotalMilliseconds * 1000 / steps:F0} us");
        int awake = 0;
        foreach (var b in world.BodyList) if (b.Awake && b.BodyType != BodyType.Static) awake++;
        double Wall(int n) { var w = System.Diagnostics.Stopwatch.StartNew(); for (int i = 0; i < n; i++) world.Step(0.01f); return w.Elapsed.TotalMilliseconds * 1000 / n; }
        var fr = typeof(World).GetField("_stepComplete", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance);
        Console.WriteLine($"islands/bodies: {world.BodyList.Count}; island field? {world.Island?.GetType().Name}");
        foreach (var j in world.JointList.ToList()) world.Remove(j);
        Console.WriteLine($"no joints: {Wall(200):F0} us");
        foreach (var b in world.BodyList.Where(b => b.BodyType == BodyType.Static).ToList()) world.Remove(b);
        Console.WriteLine($"no statics: {Wall(200):F0} us");
        var fresh = new World(new nkast.Aether.Physics2D.Common.Vector2(0, -9.81f));
        for (int i = 0; i < 16; i++) { var b = fresh.CreateBody(new nkast.Aether.Physics2D.Common.Vector2(i, 0), 0, BodyType.Dynamic); b.CreateCircle(0.1f, 1); b.Awake = false; }
        { var w = System.Diagnostics.Stopwatch.StartNew(); for (int i = 0; i < 200; i++) fresh.Step(0.01f); Console.WriteLine($"fresh world of 16 sleeping circles: {w.Elapsed.TotalMilliseconds * 1000 / 200:F1} us"); }
        var empty = new World();
        { var w = System.Diagnostics.Stopwatch.StartNew(); for (int i = 0; i < 200; i++) empty.Step(0.01f); Console.WriteLine($"empty world: {w.Elapsed.TotalMilliseconds * 1000 / 200:F1} us"); }
        Console.WriteLine($"awake bodies: {awake}; joints: {string.Join(", ", world.JointList.GroupBy(j => j.JointType).Select(g => $"{g.Key} {g.Count()}"))}");
    }
}
