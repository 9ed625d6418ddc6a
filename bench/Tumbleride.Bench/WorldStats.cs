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
        Console.WriteLine($"per step: total {Us(update)}, solve {Us(solve)}, continuous {Us(toi)}, contacts {Us(contacts)}, new contacts {Us(newContacts)}");
    }
}
