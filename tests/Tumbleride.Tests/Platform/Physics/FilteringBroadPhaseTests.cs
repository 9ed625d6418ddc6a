/*
 * Runs one scripted physics scene twice, once on Aether's DynamicTreeBroadPhase and once on
 * FilteringBroadPhase, and checks that dropping rejected pairs early leaves the simulation
 * unchanged. Play builds the world around a Recorder, which logs candidate pairs on their way to
 * the contact manager, and returns both along with the bodies in creation order. The two runs
 * share no fixtures or bodies, so Names, Id and Contacts turn them into index strings that can be
 * compared across runs.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using Tumbleride.Platform;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tumbleride.Tests.Platform.Physics;

public class FilteringBroadPhaseTests
{
    /// <summary>Passes every call on and writes down the pairs handed to the contact manager, as fixtures.</summary>
    private sealed class Recorder(IBroadPhase inner) : IBroadPhase
    {
        // Each pair with whether the contact manager would turn it down right then (masks change during the run).
        public readonly List<(Fixture, Fixture, bool Rejected)> Pairs = [];
        public int ProxyCount => inner.ProxyCount;
        /// <summary>
        /// Unlike the plain pass-through members, this one resolves the proxy ids to fixtures and
        /// takes the verdict before the callback runs, so the log reflects the state the contact
        /// manager is about to see.
        /// </summary>
        public void UpdatePairs(BroadphaseDelegate callback) => inner.UpdatePairs((a, b) =>
        {
            Fixture fa = inner.GetProxy(a).Fixture, fb = inner.GetProxy(b).Fixture;
            Pairs.Add((fa, fb, FilteringBroadPhase.Rejected(fa, fb)));
            callback(a, b);
        });
        public bool TestOverlap(int a, int b) => inner.TestOverlap(a, b);
        public int AddProxy(ref AABB aabb) => inner.AddProxy(ref aabb);
        public void RemoveProxy(int id) => inner.RemoveProxy(id);
        public void MoveProxy(int id, ref AABB aabb, AVec2 d) => inner.MoveProxy(id, ref aabb, d);
        public void SetProxy(int id, ref FixtureProxy p) => inner.SetProxy(id, ref p);
        public FixtureProxy GetProxy(int id) => inner.GetProxy(id);
        public void TouchProxy(int id) => inner.TouchProxy(id);
        public void GetFatAABB(int id, out AABB aabb) => inner.GetFatAABB(id, out aabb);
        public void Query(BroadPhaseQueryCallback cb, ref AABB aabb) => inner.Query(cb, ref aabb);
        public void RayCast(BroadPhaseRayCastCallback cb, ref RayCastInput input) => inner.RayCast(cb, ref input);
        public void ShiftOrigin(AVec2 o) => inner.ShiftOrigin(o);
    }

    private sealed record Run(World World, Recorder Recorder, List<Body> Bodies);

    // A heap of bodies of every type with several fixtures each, categories, masks and groups, falling onto a floor;
    // halfway some bodies leave, one changes type and one changes its mask.
    private static Run Play(IBroadPhase broadPhase, int steps)
    {
        var recorder = new Recorder(broadPhase);
        var world = new World(recorder) { Gravity = new AVec2(0f, -9.8f) };
        var bodies = new List<Body>();
        var floor = world.CreateBody(new AVec2(0f, -1f), 0f, BodyType.Static);
        floor.CreateRectangle(40f, 1f, 1f, AVec2.Zero);
        bodies.Add(floor);
        uint seed = 12345;
        // A linear congruential generator that relies on uint wrapping, scaled to the range 0 to
        // 1. The seed is local to Play, so both runs draw the same numbers; adding or reordering a
        // draw changes the scene from there on.
        float Next() => (seed = seed * 1664525u + 1013904223u) / (float)uint.MaxValue;
        for (int i = 0; i < 60; i++)
        {
            // Multiples of 7 are tested first, so i = 0 is kinematic rather than static; 11, 22,
            // 33, 44 and 55 become static.
            var type = i % 7 == 0 ? BodyType.Kinematic : i % 11 == 0 ? BodyType.Static : BodyType.Dynamic;
            var body = world.CreateBody(new AVec2(Next() * 8f - 4f, Next() * 6f + 0.5f), Next() * 3f, type);
            if (type == BodyType.Kinematic) body.LinearVelocity = new AVec2(Next() - 0.5f, 0f);
            int fixtures = 1 + i % 3;
            for (int k = 0; k < fixtures; k++)
            {
                var f = k % 2 == 0
                    ? body.CreateCircle(0.3f + Next() * 0.3f, 1f, new AVec2(k * 0.3f, 0f))
                    : body.CreateRectangle(0.5f, 0.3f, 1f, new AVec2(0f, k * 0.25f));
                f.CollisionCategories = (Category)(1 << (i % 4));
                f.CollidesWith = i % 5 == 0 ? Category.All & ~Category.Cat2 : Category.All;
                // In Aether, fixtures sharing a negative group never collide, those sharing a
                // positive group do whatever their masks say, and 0 leaves the choice to the
                // masks. i = 0 matches both tests and gets -1.
                f.CollisionGroup = (short)(i % 9 == 0 ? -1 : i % 13 == 0 ? 2 : 0);
            }
            bodies.Add(body);
        }
        for (int s = 0; s < steps; s++)
        {
            if (s == steps / 2)
            {
                // The floor holds index 0, so bodies[n] was made with i = n - 1: bodies[8] was
                // kinematic and bodies[9] has three fixtures. The removed body stays in the list,
                // which keeps the later indices stable for Id.
                world.Remove(bodies[5]);
                bodies[8].BodyType = BodyType.Static;
                foreach (var f in bodies[9].FixtureList) f.CollidesWith = Category.Cat1;
            }
            world.Step(0.01f);
        }
        return new Run(world, recorder, bodies);
    }

    [Fact]
    public void It_hands_on_Aethers_pairs_in_Aethers_order_less_those_the_contact_manager_rejects()
    {
        const int Steps = 240;
        var aether = Play(new DynamicTreeBroadPhase(), Steps);
        var ours = new FilteringBroadPhase();
        var filtered = Play(ours, Steps);

        // Uses the verdict stored at hand-over; asking again here would judge early pairs by masks
        // that changed halfway.
        var expected = aether.Recorder.Pairs.Where(p => !p.Rejected).ToList();
        // Keeps the comparison from passing on a scene with little to filter: of 1000 logged pairs
        // fewer than 750 may be kept, and with none logged 0 < 0 fails.
        Assert.True(expected.Count < aether.Recorder.Pairs.Count * 3 / 4, $"the scene should have pairs to drop: {expected.Count} of {aether.Recorder.Pairs.Count} kept");
        // The filtered run's pairs are compared whole, so a rejected pair that slipped through
        // fails the test just as a missing or reordered one does.
        Assert.Equal(Names(expected, aether), Names(filtered.Recorder.Pairs, filtered));
        // Same contacts in the same order, so the same simulation.
        Assert.Equal(Contacts(aether), Contacts(filtered));
        // Compared without tolerance, since the same contacts solved in the same order should give
        // identical floats.
        for (int i = 0; i < aether.Bodies.Count; i++)
            Assert.Equal(aether.Bodies[i].Position, filtered.Bodies[i].Position);
        Assert.Equal(aether.World.ContactCount, filtered.World.ContactCount);
    }

    private static List<string> Names(List<(Fixture, Fixture, bool)> pairs, Run run)
        => pairs.Select(p => $"{Id(p.Item1, run)}|{Id(p.Item2, run)}").ToList();

    /// <summary>
    /// Body index, then fixture index within the body: the floor's one fixture is "0.0".
    /// </summary>
    private static string Id(Fixture f, Run run) => $"{run.Bodies.IndexOf(f.Body)}.{f.Body.FixtureList.IndexOf(f)}";

    private static List<string> Contacts(Run run)
    {
        var list = new List<string>();
        foreach (var c in run.World.ContactList)
            list.Add($"{Id(c.FixtureA, run)}|{Id(c.FixtureB, run)}:{c.IsTouching}");
        return list;
    }
}
