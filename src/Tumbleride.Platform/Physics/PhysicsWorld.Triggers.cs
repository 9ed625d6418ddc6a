using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Tumbleride.Platform;

// Kinematic triggers: overlaps Aether makes no contact for (between two non-dynamic bodies), tested after each
// step and fed into the same contact records as Aether's own contacts.
internal sealed partial class PhysicsWorld
{
    // Sized for a busy scene (a kinematic rider standing in a start area overlaps it with every segment).
    private readonly Dictionary<(Fixture, Fixture), KinematicLink> linkByFixtures = new(128);
    private readonly List<KinematicLink> links = new(128);
    private readonly Stack<KinematicLink> linkPool = new(128);
    private readonly QueryReportFixtureDelegate kinematicReport;
    private Fixture kinematicFixture = null!;
    private int kinematicChild;
    private PhysicsBody kinematicBody = null!;
    private nkast.Aether.Physics2D.Common.Transform kinematicTransform;

    // Bumped by everything that can change what the kinematic test finds besides kinematic bodies moving:
    // teleports, bodies and colliders coming, going or changing type, enable state, shape or filter.
    private int layoutVersion;
    private int queriedLayoutVersion = -1;

    /// <summary>Something the kinematic trigger test depends on changed (see <see cref="layoutVersion"/>).</summary>
    public void LayoutChanged() => layoutVersion++;

    /// <summary>Kinematic trigger tests actually run (the others were skipped as unchanged).</summary>
    internal int KinematicTestsRun;

    /// <summary>Tree queries of the kinematic test, and those skipped because no trigger was near (for the tests).</summary>
    internal int KinematicQueries, KinematicQueriesSkipped;

    /// <summary>Off, every kinematic fixture is queried (the tests compare the shortcut with it).</summary>
    internal bool SkipQueriesFarFromTriggers = true;

    // The broad phase boxes of the triggers a solid kinematic fixture can meet: those of static colliders, made again
    // when the layout changed, and those on other bodies that are not dynamic, read at each test; each split into
    // triggers something hears and those only a listening fixture would meet.
    private readonly List<(Fixture Fixture, AABB Box)> staticHeard = new(32), staticUnheard = new(64);
    private readonly List<(Fixture Fixture, AABB Box)> movingHeard = new(32), movingUnheard = new(32);
    private int staticTriggersVersion = -1;

    /// <summary>
    /// Whether the last test still holds: no kinematic body moved since it and nothing else changed, so it would
    /// find the same overlaps again. Records the poses the next test is compared with.
    /// </summary>
    private bool KinematicOverlapsUnchanged()
    {
        bool unchanged = queriedLayoutVersion == layoutVersion;
        for (int i = 0; i < moving.Count; i++)
        {
            var pb = moving[i];
            var b = pb.Body;
            if (b.BodyType != BodyType.Kinematic || !b.Enabled) continue;
            var p = b.Position;
            float angle = b.Rotation;
            if (p == pb.QueriedPosition && angle == pb.QueriedAngle) continue;
            unchanged = false;
            pb.QueriedPosition = p;
            pb.QueriedAngle = angle;
        }
        queriedLayoutVersion = layoutVersion;
        return unchanged;
    }

    /// <summary>
    /// Aether makes no contacts between two non-dynamic bodies, but a kinematic body entering a static (or
    /// kinematic) trigger, or a kinematic trigger reaching a static collider, should still report. Those overlaps
    /// are found here after each step, from the kinematic bodies only, and fed into the same enter/stay/exit flow.
    /// </summary>
    private void KinematicTriggers()
    {
        if (KinematicOverlapsUnchanged())
        {
            for (int i = 0; i < links.Count; i++) links[i].SeenStep = stepIndex;
            return;
        }
        KinematicTestsRun++;
        GatherTriggers();
        for (int i = 0; i < moving.Count; i++)
        {
            var pb = moving[i];
            var b = pb.Body;
            if (b.BodyType != BodyType.Kinematic || !b.Enabled) continue;
            kinematicBody = pb;
            b.GetTransform(out kinematicTransform);
            var list = b.FixtureList;
            for (int f = 0; f < list.Count; f++)
            {
                var fixture = list[f];
                kinematicFixture = fixture;
                bool trigger = IsTrigger(fixture);
                bool heard = fixture.Tag is not Collider2D own || HearsTriggers(own);
                int children = fixture.Shape.ChildCount;
                for (int c = 0; c < children; c++)
                {
                    kinematicChild = c;
                    // The fixture's stored box is not kept up to date for moved bodies; compute it from the pose.
                    fixture.Shape.ComputeAABB(out var box, ref kinematicTransform, c);
                    // A solid fixture only makes overlaps with triggers: with none whose box the query would meet
                    // (whose layers let them meet, and that one of the two hears), the query would find nothing.
                    if (!trigger && SkipQueriesFarFromTriggers && !NearTrigger(fixture, b, heard, ref box))
                    {
                        KinematicQueriesSkipped++;
                        continue;
                    }
                    KinematicQueries++;
                    World.QueryAABB(kinematicReport, ref box);
                }
            }
        }
        kinematicFixture = null!;
        kinematicBody = null!;
        for (int i = links.Count - 1; i >= 0; i--)
        {
            var link = links[i];
            if (link.SeenStep == stepIndex) continue;
            if (AwaitingAetherContact(link))
            {
                link.SeenStep = stepIndex;
                continue;
            }
            RemoveLinkAt(i);
        }
    }

    /// <summary>
    /// The broad phase boxes of the triggers on bodies that are not dynamic (those the kinematic test reports
    /// overlaps with): the static colliders' when the layout changed since they were read, the others' every time.
    /// </summary>
    private void GatherTriggers()
    {
        if (staticTriggersVersion != layoutVersion)
        {
            staticTriggersVersion = layoutVersion;
            staticHeard.Clear();
            staticUnheard.Clear();
            for (int i = 0; i < statics.Count; i++) AddTriggers(statics[i], staticHeard, staticUnheard);
            for (int i = 0; i < shared.Count; i++) AddTriggers(shared[i], staticHeard, staticUnheard);
        }
        movingHeard.Clear();
        movingUnheard.Clear();
        for (int i = 0; i < moving.Count; i++)
        {
            var b = moving[i].Body;
            if (b.BodyType != BodyType.Dynamic && b.Enabled) AddTriggers(moving[i], movingHeard, movingUnheard);
        }
    }

    private void AddTriggers(PhysicsBody pb, List<(Fixture, AABB)> heard, List<(Fixture, AABB)> unheard)
    {
        var cols = pb.Colliders;
        for (int i = 0; i < cols.Count; i++)
        {
            var c = cols[i];
            if (!c.IsTrigger) continue;
            var into = HearsTriggers(c) ? heard : unheard;
            foreach (var f in c.fixtures)
                for (int p = 0; p < f.ProxyCount; p++)
                {
                    BroadPhase.GetFatAABB(f.Proxies[p].ProxyId, out var box);
                    into.Add((f, box));
                }
        }
    }

    /// <summary>Whether a trigger the kinematic test could report for <paramref name="mine"/> has a box meeting <paramref name="box"/>.</summary>
    private bool NearTrigger(Fixture mine, Body own, bool mineHeard, ref AABB box) =>
        Near(staticHeard, mine, own, ref box) || Near(movingHeard, mine, own, ref box)
        || (mineHeard && (Near(staticUnheard, mine, own, ref box) || Near(movingUnheard, mine, own, ref box)));

    private static bool Near(List<(Fixture Fixture, AABB Box)> triggers, Fixture mine, Body own, ref AABB box)
    {
        for (int i = 0; i < triggers.Count; i++)
        {
            var (f, fat) = triggers[i];
            if (f.Body != own && Meets(mine, f) && AABB.TestOverlap(ref fat, ref box)) return true;
        }
        return false;
    }

    private static bool Meets(Fixture a, Fixture b) =>
        (a.CollisionCategories & b.CollidesWith) != 0 && (b.CollisionCategories & a.CollidesWith) != 0;

    private void AddLink(Fixture lead, Fixture other, ColliderPair pair)
    {
        var link = linkPool.Count > 0 ? linkPool.Pop() : new KinematicLink();
        link.Lead = lead;
        link.Other = other;
        link.SeenStep = stepIndex;
        link.Pair = pair;
        pair.Links++;
        linkByFixtures[(lead, other)] = link;
        links.Add(link);
    }

    private void RemoveLinkAt(int index)
    {
        var link = links[index];
        int last = links.Count - 1;
        links[index] = links[last];
        links.RemoveAt(last);
        linkByFixtures.Remove((link.Lead, link.Other));
        var pair = link.Pair;
        pair.Links--;
        link.Pair = null!;
        link.Lead = link.Other = null!;
        linkPool.Push(link);
        Leave(pair);
    }

    /// <summary>An Aether contact now covers what a link did (its body turned dynamic).</summary>
    private void DropLink(Fixture fa, Fixture fb)
    {
        if (!linkByFixtures.TryGetValue((fa, fb), out var link) && !linkByFixtures.TryGetValue((fb, fa), out link)) return;
        int index = links.IndexOf(link);
        if (index >= 0) RemoveLinkAt(index);
    }

    /// <summary>
    /// A body that turned dynamic inside a trigger gets its Aether contact only a step later; until then the
    /// overlap is kept by testing it here, so the switch reports no exit and no second enter.
    /// </summary>
    private static bool AwaitingAetherContact(KinematicLink link)
    {
        var fa = link.Lead;
        var fb = link.Other;
        if (fa.Body is not { World: not null } ba || fb.Body is not { World: not null } bb) return false;
        if (ba.BodyType != BodyType.Dynamic && bb.BodyType != BodyType.Dynamic) return false;
        if (!ba.Enabled || !bb.Enabled) return false;
        ba.GetTransform(out var ta);
        bb.GetTransform(out var tb);
        for (int i = 0; i < fa.Shape.ChildCount; i++)
            for (int j = 0; j < fb.Shape.ChildCount; j++)
                if (Overlap(fa, i, fb, j, ref ta, ref tb)) return true;
        return false;
    }

    /// <summary>Whether two fixture children overlap; distance proxies are cached per collider so the test allocates nothing.</summary>
    private static bool Overlap(Fixture a, int childA, Fixture b, int childB, ref nkast.Aether.Physics2D.Common.Transform ta,
        ref nkast.Aether.Physics2D.Common.Transform tb)
    {
        var input = new DistanceInput
        {
            ProxyA = Proxy(a, childA),
            ProxyB = Proxy(b, childB),
            TransformA = ta,
            TransformB = tb,
            UseRadii = true,
        };
        Distance.ComputeDistance(out var output, out _, input);
        return output.Distance < 10f * nkast.Aether.Physics2D.Settings.Epsilon;
    }

    private static DistanceProxy Proxy(Fixture f, int child)
    {
        if (f.Tag is not Collider2D c) return new DistanceProxy(f.Shape, child);
        int index = c.fixtures.IndexOf(f);
        if (index < 0) return new DistanceProxy(f.Shape, child);
        var all = c.proxies;
        if (all is null || all.Length != c.fixtures.Count) c.proxies = all = new DistanceProxy[]?[c.fixtures.Count];
        var mine = all[index];
        if (mine is null)
        {
            mine = new DistanceProxy[f.Shape.ChildCount];
            for (int i = 0; i < mine.Length; i++) mine[i] = new DistanceProxy(f.Shape, i);
            all[index] = mine;
        }
        return mine[child];
    }

    /// <summary>
    /// A collider took a new outline in its fixtures: its cached copies of the outline take it too. Circles and
    /// polygons are written over in place, since a blast that grows every step would otherwise make new copies every
    /// step; other pieces are dropped and made again at the next test.
    /// </summary>
    internal static void RefreshProxies(Collider2D c)
    {
        var all = c.proxies;
        if (all is null) return;
        if (all.Length != c.fixtures.Count)
        {
            c.proxies = null;
            return;
        }
        for (int i = 0; i < all.Length; i++)
            if (all[i] is { } mine && !Rewrite(mine, c.fixtures[i].Shape)) all[i] = null;
    }

    /// <summary>Writes <paramref name="shape"/> into its one-child copy as Aether's own proxy constructor would.</summary>
    private static bool Rewrite(DistanceProxy[] mine, Shape shape)
    {
        if (mine.Length != 1 || shape.ChildCount != 1) return false;
        ref var proxy = ref mine[0];
        var vertices = ProxyVertices(ref proxy);
        switch (shape)
        {
            case CircleShape circle when vertices?.Length == 1:
                vertices[0] = circle.Position;
                break;
            case PolygonShape polygon when vertices?.Length == polygon.Vertices.Count:
                for (int i = 0; i < vertices.Length; i++) vertices[i] = polygon.Vertices[i];
                break;
            default:
                return false;
        }
        ProxyRadius(ref proxy) = shape.Radius;
        return true;
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "Vertices")]
    private static extern ref nkast.Aether.Physics2D.Common.Vector2[]? ProxyVertices(ref DistanceProxy proxy);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "Radius")]
    private static extern ref float ProxyRadius(ref DistanceProxy proxy);

    private bool OnKinematicOverlap(Fixture other)
    {
        var mine = kinematicFixture;
        var otherBody = other.Body;
        if (otherBody == mine.Body || !(IsTrigger(mine) || IsTrigger(other))) return true;
        // As the broad phase drops them for Aether's contacts: an overlap nobody hears would change nothing.
        if (UnheardTrigger(mine, other)) return true;
        if (otherBody.BodyType == BodyType.Dynamic) return true; // Aether's own contacts cover it
        // Between two kinematic bodies, the one made first does the test.
        if (otherBody.BodyType == BodyType.Kinematic && otherBody.Tag is PhysicsBody ob && ob.Id < kinematicBody.Id) return true;
        if ((mine.CollisionCategories & other.CollidesWith) == 0 || (other.CollisionCategories & mine.CollidesWith) == 0) return true;
        if (!OnContactFilter(mine, other)) return true;
        linkByFixtures.TryGetValue((mine, other), out var known);
        if (known is not null && known.SeenStep == stepIndex) return true;
        otherBody.GetTransform(out var otherTransform);
        bool overlap = false;
        int children = other.Shape.ChildCount;
        for (int c = 0; c < children && !overlap; c++)
            overlap = Overlap(mine, kinematicChild, other, c, ref kinematicTransform, ref otherTransform);
        if (!overlap) return true;
        if (known is not null)
        {
            known.SeenStep = stepIndex;
            return true;
        }
        if (mine.Tag is not Collider2D ca || other.Tag is not Collider2D cb) return true;
        AddLink(mine, other, Join(ca, cb));
        return true;
    }
}
