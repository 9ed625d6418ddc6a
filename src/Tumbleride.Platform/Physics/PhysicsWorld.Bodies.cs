using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tumbleride.Platform;

// Bodies and colliders entering and leaving the world: a rigidbody's body collects the colliders on its object
// and below, a collider with no rigidbody becomes a piece of one of its scene's shared static bodies, and reparenting re-homes
// colliders. Layers become fixture filters here.
// Aether walks every body of the world several times a step, so a course of hundreds of still pieces, each on a
// body of its own, paid for each of them every sub-step; on shared bodies they cost next to nothing while they stay
// still. A shared body takes up to PiecesPerBody fixtures: Aether sums every fixture of a body again for each one
// added or removed, which on one body of a whole course made loading it quadratic. A piece moved after it has been
// through a step, or reshaped, takes a static body of its own from then on (its contacts go on); one moved before
// its first step is only built again where it now is.
// What leaves the world is kept for reuse where it may come back: a collider keeps its fixtures (out of any body)
// for its next build, a rigidbody whose object is only deactivated keeps its body, and the body of a destroyed
// rigidbody serves the next static body (an arrow sticking in the course). Each is made exactly as new again
// (AetherRecycling) and goes through the same Aether calls in the same order as a new one, so the simulation
// is the same as with new objects; only the allocations are gone.
internal sealed partial class PhysicsWorld
{
    private readonly List<GameObject> reparented = new(64);
    private readonly HashSet<GameObject> reparentedSet = new(64);
    private readonly List<Rigidbody2D> bodyScratch = new(16);
    private readonly ShapeBuilder shapes = new();
    private readonly List<Collider2D> colliderScratch = new(16);
    private int nextBodyId;
    private readonly QueryReportFixtureDelegate wakeReport;
    private Body wakeSelf = null!;
    // The body of a rigidbody destroyed while its colliders stay, for the next static body.
    private PhysicsBody? spareStatic;
    // The shared static bodies of the scenes with still pieces in them.
    private readonly List<PhysicsBody> shared = new(16);
    private const int PiecesPerBody = 32;

    /// <summary>Off, every body and fixture is made new (the tests compare reuse with it).</summary>
    internal bool Reuse = true;

    public void AddRigidbody(Rigidbody2D rb)
    {
        LayoutChanged();
        if (rb.body is not null || rb.owner is null) return;
        var parked = rb.parked;
        rb.parked = null;
        var pb = CreateBody(rb.GameObject, rb, Rigidbody2D.ToAether(rb.BodyType), parked);
        pb.Depth = PhysicsBody.DepthOf(pb.Transform);
        rb.body = pb;
        rb.ConfigureBody(pb.Body);

        colliderScratch.Clear();
        rb.GameObject.GetComponentsInChildren(colliderScratch);
        for (int i = 0; i < colliderScratch.Count; i++)
        {
            var c = colliderScratch[i];
            if (!c.enabledCalled || c.body == pb || FindRigidbodyFor(c) != rb) continue;
            if (c.body is not null) DetachCollider(c);
            AddToBody(pb, c);
        }
        colliderScratch.Clear();
        rb.ApplyMass();
        InsertMoving(pb);
        CreatePendingJoints();
    }

    private void InsertMoving(PhysicsBody pb)
    {
        int i = moving.Count;
        while (i > 0 && moving[i - 1].Depth > pb.Depth) i--;
        moving.Insert(i, pb);
    }

    /// <summary>A body at the object's world pose, in step with its transform; <paramref name="reuse"/> serves if it can.</summary>
    private PhysicsBody CreateBody(GameObject owner, Rigidbody2D? rb, BodyType type, PhysicsBody? reuse)
    {
        var t = owner.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        var p = new AVec2(pos.X, pos.Y);
        if (reuse is not null && !(Reuse && AetherRecycling.ResetBody(reuse.Body))) reuse = null;
        // World.CreateBody's steps, on a new body or a reset one.
        var body = reuse?.Body ?? new Body();
        body.Position = p;
        body.Rotation = 0f;
        body.BodyType = type;
        World.Add(body);
        var pb = reuse ?? new PhysicsBody();
        pb.Init(body, rb, owner);
        pb.Id = ++nextBodyId;
        body.SetTransform(ref p, pb.LearnRotation(rot));
        pb.RecordPose(pos, rot, p, body.Rotation);
        return pb;
    }

    public void RemoveRigidbody(Rigidbody2D rb)
    {
        LayoutChanged();
        if (rb.body is not { } pb) return;
        DetachJointsOf(pb);
        bool destroying = IsDestroying(rb.GameObject);
        bool teardown = destroying || !rb.GameObject.ActiveInHierarchy;
        World.Remove(pb.Body);
        moving.Remove(pb);
        rb.body = null;
        colliderScratch.Clear();
        colliderScratch.AddRange(pb.Colliders);
        pb.Colliders.Clear();
        bool detached = AetherRecycling.DetachFixtures(pb.Body);
        foreach (var c in colliderScratch)
        {
            KeepFixtures(c, detached);
            c.body = null;
        }
        if (detached && !destroying)
        {
            // A rigidbody switched off or deactivated takes its body back when it comes back; one destroyed hands
            // it on to the static body its colliders may get now.
            if (rb.destroyQueued || rb.destroyed) spareStatic = pb;
            else rb.parked = pb;
        }
        if (!teardown)
            foreach (var c in colliderScratch)
                if (c.enabledCalled && c.owner is not null) AttachCollider(c);
        colliderScratch.Clear();
    }

    /// <summary>The object or a parent is being destroyed: its colliders go too, no need to re-home them.</summary>
    private static bool IsDestroying(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (t.GameObject.destroyQueued || t.GameObject.destroyed) return true;
        return false;
    }

    /// <summary>
    /// The collider's fixtures left their body (and the world): kept for its next build, unless they are not free
    /// or a kinematic overlap still names one, which must end as it would for a fixture thrown away.
    /// </summary>
    private void KeepFixtures(Collider2D c, bool free)
    {
        if (!free || c.owner is null || NamedByLink(c))
        {
            c.ClearFixtures();
            return;
        }
        foreach (var f in c.fixtures)
            if (f.Body is not null || f.ProxyCount != 0)
            {
                c.ClearFixtures();
                return;
            }
    }

    private bool NamedByLink(Collider2D c)
    {
        for (int i = 0; i < links.Count; i++)
            if (links[i].Lead.Tag == c || links[i].Other.Tag == c) return true;
        return false;
    }

    /// <summary>The nearest rigidbody on the collider's object or above that is (or is about to be) in the world.</summary>
    private static Rigidbody2D? FindRigidbodyFor(Collider2D c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Rigidbody2D rb || rb.destroyed) continue;
                if (rb.enabledCalled) return rb;
                if (!rb.awoken && rb.Enabled && rb.GameObject.ActiveInHierarchy) return rb; // wakes later in this batch
            }
        }
        return null;
    }

    public void AttachCollider(Collider2D c)
    {
        LayoutChanged();
        if (c.body is not null || c.owner is null) return;
        var rb = FindRigidbodyFor(c);
        if (rb is not null)
        {
            // A body still waking collects this collider itself.
            if (rb.body is { } pb)
            {
                AddToBody(pb, c);
                rb.ApplyMass();
            }
            return;
        }
        var pieces = SharedBodyOf(c.GameObject.scene);
        c.pieceJoinedStep = stepIndex;
        RecordPiecePose(c);
        AddToBody(pieces, c);
    }

    /// <summary>A static body of <paramref name="scene"/>'s still pieces with room for more, made at the origin when none has.</summary>
    private PhysicsBody SharedBodyOf(Scene? scene)
    {
        for (int i = 0; i < shared.Count; i++)
            if (shared[i].SharedBy == scene && shared[i].Body.FixtureList.Count < PiecesPerBody) return shared[i];
        // World.CreateBody's steps.
        var body = new Body { Position = AVec2.Zero, Rotation = 0f, BodyType = BodyType.Static };
        World.Add(body);
        body.IgnoreCCD = true; // only continuous (bullet) bodies sweep against statics
        var pb = new PhysicsBody();
        pb.InitShared(body, scene);
        pb.Id = ++nextBodyId;
        shared.Add(pb);
        return pb;
    }

    private static void RecordPiecePose(Collider2D c)
    {
        var t = c.Transform;
        c.piecePosition = t.Position;
        c.pieceRotation = t.Rotation;
        c.pieceStamp = Transform.clock;
    }

    /// <summary>A static body of the collider's own, at its object's pose, as every static collider once had.</summary>
    private void AttachOwnStatic(Collider2D c)
    {
        var spare = spareStatic;
        spareStatic = null;
        var sb = CreateBody(c.GameObject, null, BodyType.Static, spare);
        sb.Body.IgnoreCCD = true; // only continuous (bullet) bodies sweep against statics
        statics.Add(sb);
        AddToBody(sb, c);
    }

    /// <summary>
    /// Layer changes and moves of the shared body's pieces since the last step. A piece moved after a step of its
    /// own leaves for a static body of its own; one that joined since the last step is built again where it is.
    /// </summary>
    private void SyncPieces(PhysicsBody pieces)
    {
        var cols = pieces.Colliders;
        for (int i = cols.Count - 1; i >= 0; i--)
        {
            var c = cols[i];
            if (c.owner is not { } o) continue;
            if (o.Layer != c.appliedLayer) ApplyFilter(c);
            var t = o.Transform;
            if (!PhysicsBody.ChangedSince(t, c.pieceStamp)) continue;
            var pos = t.Position;
            var rot = t.Rotation;
            c.pieceStamp = Transform.clock;
            if (pos == c.piecePosition && rot == c.pieceRotation) continue;
            if (!float.IsFinite(pos.X) || !float.IsFinite(pos.Y) || !float.IsFinite(rot.Z) || !float.IsFinite(rot.W))
            {
                // A broken pose would poison the whole world; the piece stays where it was.
                Log.Warning($"'{c.Name}' was moved to an invalid pose {pos}; its collider stays where it was");
                c.piecePosition = pos;
                c.pieceRotation = rot;
                continue;
            }
            LayoutChanged();
            if (c.pieceJoinedStep >= stepIndex - 1)
            {
                RemoveFixtures(pieces, c);
                Build(c);
                RecordPiecePose(c);
            }
            else SplitOff(pieces, c);
        }
    }

    /// <summary>Moves a piece of the shared body onto a static body of its own; its contacts go on.</summary>
    private void SplitOff(PhysicsBody pieces, Collider2D c)
    {
        holdingContacts = true;
        try { LeaveShared(pieces, c); }
        finally { holdingContacts = false; }
        AttachOwnStatic(c);
    }

    private void LeaveShared(PhysicsBody pieces, Collider2D c)
    {
        pieces.Colliders.Remove(c);
        c.body = null;
        RemoveFixtures(pieces, c);
        if (pieces.Colliders.Count > 0) return;
        World.Remove(pieces.Body);
        shared.Remove(pieces);
    }

    private void AddToBody(PhysicsBody pb, Collider2D c)
    {
        c.body = pb;
        pb.Colliders.Add(c);
        Build(c);
    }

    private void Build(Collider2D c)
    {
        var pb = c.body!;
        shapes.Begin(pb.Body, c, Reuse);
        c.BuildShapes(shapes);
        shapes.End();
        ApplyFilter(c);
        // The overlap test's copies of the outline, made now rather than at the first overlap in flight; the old
        // ones are written over where they fit.
        if (Reuse) RefreshProxies(c);
        else c.proxies = null;
        foreach (var f in c.fixtures)
            for (int i = 0; i < f.Shape.ChildCount; i++) Proxy(f, i);
    }

    public void DetachCollider(Collider2D c)
    {
        LayoutChanged();
        if (c.body is not { } pb) return;
        if (pb.Shared)
        {
            LeaveShared(pb, c);
            return;
        }
        pb.Colliders.Remove(c);
        c.body = null;
        if (pb.IsStatic)
        {
            if (pb.Body.World is not null) World.Remove(pb.Body);
            statics.Remove(pb);
            bool detached = AetherRecycling.DetachFixtures(pb.Body);
            KeepFixtures(c, detached);
            if (detached) spareStatic = pb;
            return;
        }
        RemoveFixtures(pb, c);
        pb.Rigidbody!.ApplyMass();
    }

    private void RemoveFixtures(PhysicsBody pb, Collider2D c)
    {
        bool free = true;
        foreach (var f in c.fixtures)
        {
            if (f.Body == pb.Body) pb.Body.Remove(f);
            else free = false;
        }
        KeepFixtures(c, free);
    }

    /// <summary>Makes the collider's fixtures again, ending their contacts (a trigger turned solid starts over).</summary>
    public void RebuildCollider(Collider2D c)
    {
        LayoutChanged();
        if (c.body is not { } pb) return;
        RemoveFixtures(pb, c);
        Build(c);
        pb.Rigidbody?.ApplyMass();
        pb.Body.Awake = true;
    }

    /// <summary>
    /// The collider's size, offset, density or outline changed. With the same pieces as before (a growing circle,
    /// a resized box) its fixtures take the new shape in place: their contacts go on, so what is already inside
    /// hears no exit and no second enter, and nothing is allocated. With other pieces the fixtures are made again,
    /// and the pairs they touched wait for the next step to show whether they still touch.
    /// </summary>
    public void ReshapeCollider(Collider2D c)
    {
        LayoutChanged();
        if (c.body is not { } pb) return;
        var body = pb.Body;
        // Aether leaves the contacts of sleeping bodies as they were: wake what lies under the old shape and the new.
        WakeAround(c, body);
        if (pb.Shared)
        {
            // A piece that changes shape is no longer still: it takes a body of its own, made in the new shape.
            SplitOff(pb, c);
            WakeAround(c, c.body!.Body);
            return;
        }
        shapes.BeginReshape(body, c);
        c.BuildShapes(shapes);
        if (shapes.EndReshape()) RefreshProxies(c); // the overlap test's copies of the old outline
        else
        {
            holdingContacts = true;
            try { RemoveFixtures(pb, c); }
            finally { holdingContacts = false; }
            Build(c);
        }
        // Moving the body onto its own pose gives the broad phase the fixtures' new bounds, so bodies the shape
        // grew over are found on the next step.
        var p = body.Position;
        body.SetTransform(ref p, body.Rotation);
        WakeAround(c, body);
        pb.Rigidbody?.ApplyMass();
        body.Awake = true;
    }

    private void WakeAround(Collider2D c, Body self)
    {
        wakeSelf = self;
        foreach (var f in c.fixtures)
            for (int i = 0; i < f.ProxyCount; i++)
            {
                f.GetAABB(out var box, i);
                World.QueryAABB(wakeReport, ref box);
            }
        wakeSelf = null!;
    }

    private bool OnWakeOverlap(Fixture f)
    {
        var b = f.Body;
        if (b != wakeSelf && b.BodyType != BodyType.Static && !b.Awake) b.Awake = true;
        return true;
    }

    /// <summary>
    /// An object moved to a new parent: colliders below it may now belong to another body, and the write order may
    /// change. Handled before the next step, once the caller has restored the object's world pose.
    /// </summary>
    public void HierarchyChanged(GameObject go)
    {
        if (reparentedSet.Add(go)) reparented.Add(go);
    }

    private void ProcessReparented()
    {
        for (int i = 0; i < reparented.Count; i++) Reattach(reparented[i]);
        reparented.Clear();
        reparentedSet.Clear();
    }

    private void Reattach(GameObject go)
    {
        LayoutChanged();
        // Only bodies in the moved tree change depth; with none there (a pooled effect let loose) the write order
        // stands as it is. Otherwise an insertion sort keeps equal depths in their order.
        bodyScratch.Clear();
        go.GetComponentsInChildren(bodyScratch, includeInactive: true);
        bool deeperOrShallower = false;
        for (int i = 0; i < bodyScratch.Count; i++)
        {
            if (bodyScratch[i].body is not { } pb || pb.IsStatic) continue;
            int depth = PhysicsBody.DepthOf(pb.Transform);
            if (depth != pb.Depth) deeperOrShallower = true;
            pb.Depth = depth;
        }
        bodyScratch.Clear();
        if (deeperOrShallower)
            for (int i = 1; i < moving.Count; i++)
            {
                var x = moving[i];
                int j = i - 1;
                while (j >= 0 && moving[j].Depth > x.Depth) { moving[j + 1] = moving[j]; j--; }
                moving[j + 1] = x;
            }
        if (go.destroyed || !go.ActiveInHierarchy) return;
        colliderScratch.Clear();
        go.GetComponentsInChildren(colliderScratch);
        for (int i = 0; i < colliderScratch.Count; i++)
        {
            var c = colliderScratch[i];
            if (!c.enabledCalled) continue;
            var want = FindRigidbodyFor(c);
            var have = c.body?.Rigidbody;
            if (c.body is not null && want == have) continue;
            DetachCollider(c);
            AttachCollider(c);
        }
        colliderScratch.Clear();
    }

    public void ApplyFilter(Collider2D c)
    {
        LayoutChanged();
        int layer = c.owner?.Layer ?? 0;
        if ((uint)layer >= Layers.Count) layer = 0;
        c.appliedLayer = c.owner?.Layer ?? 0;
        var category = (Category)(1 << layer);
        var mask = (Category)Physics2D.collisionMasks[layer];
        foreach (var f in c.fixtures)
        {
            // Each assignment makes Aether re-filter the fixture's contacts; skip the ones that would change nothing.
            if (f.CollisionCategories != category) f.CollisionCategories = category;
            if (f.CollidesWith != mask) f.CollidesWith = mask;
        }
    }

    public void ReapplyAllFilters()
    {
        foreach (var pb in moving)
            foreach (var c in pb.Colliders) ApplyFilter(c);
        foreach (var pb in statics)
            foreach (var c in pb.Colliders) ApplyFilter(c);
        foreach (var pb in shared)
            foreach (var c in pb.Colliders) ApplyFilter(c);
    }

    /// <summary>Makes Aether run its filters again on the collider's existing contacts.</summary>
    public static void Refilter(Collider2D c)
    {
        Physics2D.Runtime?.LayoutChanged();
        if (c.body is null) return; // kept fixtures are filtered again when they join a body
        foreach (var f in c.fixtures)
        {
            var mask = f.CollidesWith;
            // Each assignment flags the fixture's contacts for filtering; the second one restores the mask.
            f.CollidesWith = mask ^ Category.Cat1;
            f.CollidesWith = mask;
        }
    }
}
