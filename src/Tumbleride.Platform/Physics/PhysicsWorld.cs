using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tumbleride.Platform;

/// <summary>
/// The Aether world of one engine and the glue around its step: bodies follow transforms moved by code, the
/// step runs, moved bodies write back, joints over their break force break, and contact callbacks recorded
/// during the step are delivered once it has returned (the world is locked inside it).
/// Everything per step runs on preallocated lists and pooled contact records.
/// </summary>
internal sealed class PhysicsWorld
{
    public readonly World World;
    public readonly Body Ground;

    // Bodies of rigidbodies, parents before children so that writing a parent's pose never moves a child
    // after the child was written.
    private readonly List<PhysicsBody> moving = new(64);
    private readonly List<PhysicsBody> statics = new(64);
    private readonly List<Joint2D> joints = new(32);
    private readonly List<Joint2D> breaking = new(4);
    private bool jointsPending;

    private readonly Dictionary<Contact, ColliderPair> pairByContact = new(128, ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(Collider2D, Collider2D), ColliderPair> pairByColliders = new(128);
    private readonly List<ColliderPair> touching = new(128);
    private readonly List<ColliderPair> stayScratch = new(128);
    private readonly List<ColliderPair> maybeLeaving = new(16);
    private readonly List<ContactEvent> events = new(64);
    private readonly Stack<ColliderPair> pairPool = new(128);
    private readonly List<ColliderPair> releasing = new(32);
    private bool dispatching;
    private bool stepping;

    private readonly Dictionary<(Fixture, Fixture), KinematicLink> linkByFixtures = new(32);
    private readonly List<KinematicLink> links = new(32);
    private readonly Stack<KinematicLink> linkPool = new(32);
    private readonly QueryReportFixtureDelegate kinematicReport;
    private Fixture kinematicFixture = null!;
    private int kinematicChild;
    private PhysicsBody kinematicBody = null!;
    private nkast.Aether.Physics2D.Common.Transform kinematicTransform;
    private int nextBodyId;

    private readonly List<GameObject> reparented = new(8);

    private readonly ShapeBuilder shapes = new();
    private readonly List<Collider2D> colliderScratch = new(16);
    private int stepIndex;
    public float LastStepSeconds;

    // Cached delegates: queries and contact callbacks never allocate.
    private readonly RayCastReportFixtureDelegate rayReport;
    private readonly QueryReportFixtureDelegate pointReport;
    private int queryMask;
    private bool queryTriggers;
    private Collider2D? rayHit;
    private AVec2 rayPoint, rayNormal;
    private float rayFraction;
    private AVec2 queryPoint;
    private Collider2D? pointHit;
    private bool pointerQuery;

    public PhysicsWorld(Vector2 gravity)
    {
        World = new World(new AVec2(gravity.X, gravity.Y));
        WarmUp(World);
        Ground = World.CreateBody(AVec2.Zero, 0f, BodyType.Static);
        World.ContactManager.BeginContact = OnBeginContact;
        World.ContactManager.EndContact = OnEndContact;
        World.ContactManager.ContactFilter = OnContactFilter;
        World.ContactManager.PreSolve = OnPreSolve;
        rayReport = OnRayHit;
        pointReport = OnPointHit;
        kinematicReport = OnKinematicOverlap;
        for (int i = 0; i < 64; i++) pairPool.Push(new ColliderPair());
        for (int i = 0; i < 16; i++) linkPool.Push(new KinematicLink());
    }

    /// <summary>
    /// Contacts Aether allocates as the count reaches new highs (a rider's capsules overlapping course blocks and
    /// trigger areas: two hundred and more), and the solver's arrays grow with them. One throwaway step with that
    /// many touching pairs before anything is added leaves them pooled, so a flight allocates nothing.
    /// </summary>
    private static void WarmUp(World world)
    {
        const int Pairs = 320, Columns = 20;
        var far = new AVec2(-1e5f, -1e5f);
        var anchor = world.CreateBody(far, 0f, BodyType.Static);
        anchor.CreateRectangle(20f, 20f, 1f, AVec2.Zero);
        // Small circles spread over the block: each touches only the block, so the broad phase pairs each once
        // (circles piled on one spot would make it test every circle against every other).
        var crowd = world.CreateBody(far, 0f, BodyType.Dynamic);
        for (int i = 0; i < Pairs; i++)
            crowd.CreateCircle(0.1f, 1f, new AVec2((i % Columns) * 0.5f - 5f, (i / Columns) * 0.5f - 4f));
        world.Step(0.01f);
        world.Remove(crowd);
        world.Remove(anchor);
    }

    public int BodyCount => World.BodyList.Count - 1;

    // ================= the step =================

    public void Simulate(float dt)
    {
        if (!(dt > 0f)) return;
        LastStepSeconds = dt;
        stepIndex++;
        if (reparented.Count > 0) ProcessReparented();
        if (jointsPending) CreatePendingJoints();

        for (int i = 0; i < statics.Count; i++) SyncIn(statics[i]);
        for (int i = 0; i < moving.Count; i++)
        {
            var pb = moving[i];
            SyncIn(pb);
            BeforeStep(pb, dt);
        }

        int subSteps = Math.Clamp(Physics2D.SubSteps, 1, 8);
        float subDt = dt / subSteps;
        stepping = true;
        try
        {
            if (subSteps == 1) World.Step(dt);
            else
            {
                // Forces added for this step act over all of its sub-steps, so force mode stays one step's worth.
                var iterations = new SolverIterations
                {
                    VelocityIterations = nkast.Aether.Physics2D.Settings.VelocityIterations,
                    PositionIterations = nkast.Aether.Physics2D.Settings.PositionIterations,
                    TOIVelocityIterations = nkast.Aether.Physics2D.Settings.TOIVelocityIterations,
                    TOIPositionIterations = nkast.Aether.Physics2D.Settings.TOIPositionIterations,
                    AutoClearForces = false,
                };
                for (int i = 0; i < subSteps; i++) World.Step(subDt, ref iterations);
                World.ClearForces();
            }
        }
        catch (Exception ex) { Log.Error($"Physics step failed: {ex}"); }
        finally { stepping = false; }

        for (int i = 0; i < moving.Count; i++)
        {
            var pb = moving[i];
            AfterStep(pb);
            WriteBack(pb);
        }

        KinematicTriggers();
        SettleLeaving();
        FindBrokenJoints(subDt);
        Dispatch();
        BreakJoints();
    }

    /// <summary>Layer changes and transforms moved by code (the object or any parent) since the last sync.</summary>
    private void SyncIn(PhysicsBody pb)
    {
        var cols = pb.Colliders;
        for (int i = 0; i < cols.Count; i++)
        {
            var c = cols[i];
            if (c.owner is { } o && o.Layer != c.appliedLayer) ApplyFilter(c);
        }
        if (!pb.ChainChanged()) return;
        var t = pb.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        if (pos != pb.SyncedPosition || rot != pb.SyncedRotation) Teleport(pb, pos, rot);
        pb.SyncStamp = Transform.clock;
    }

    private static void Teleport(PhysicsBody pb, Vector3 pos, Quaternion rot)
    {
        var b = pb.Body;
        if (!float.IsFinite(pos.X) || !float.IsFinite(pos.Y) || !float.IsFinite(rot.Z) || !float.IsFinite(rot.W))
        {
            // A broken pose would poison the whole world; keep the body where it was.
            Log.Warning($"'{pb.Owner.Name}' was moved to an invalid pose {pos}; its body stays where it was");
            pb.SyncedPosition = pos;
            pb.SyncedRotation = rot;
            pb.SyncStamp = Transform.clock;
            return;
        }
        float angle = pb.LearnRotation(rot);
        // Stay on the same turn as the body so that joint angles do not jump by a full circle.
        float current = b.Rotation;
        angle += MathF.Round((current - angle) / MathF.Tau) * MathF.Tau;
        var p = new AVec2(pos.X, pos.Y);
        b.SetTransform(ref p, angle);
        b.Awake = true;
        pb.SyncedPosition = pos;
        pb.SyncedRotation = rot;
        pb.SyncStamp = Transform.clock;
        pb.WrittenPosition = p;
        pb.WrittenAngle = angle;
        if (pb.Rigidbody is { } rb) rb.frozenPosition = p;
    }

    /// <summary>Makes a body follow its transform at once (after code set the body's position).</summary>
    public void SyncFromTransform(Rigidbody2D rb)
    {
        if (rb.body is not { } pb) return;
        var t = pb.Transform;
        Teleport(pb, t.Position, t.Rotation);
    }

    private void BeforeStep(PhysicsBody pb, float dt)
    {
        var rb = pb.Rigidbody!;
        var b = pb.Body;
        if (b.BodyType == BodyType.Static) return;
        if (b.BodyType == BodyType.Dynamic)
        {
            float g = rb.GravityScale;
            if (g != 1f && g != 0f && b.Enabled)
            {
                var gv = World.Gravity;
                var f = new AVec2(gv.X * g * b.Mass, gv.Y * g * b.Mass);
                b.ApplyForce(ref f);
            }
            var cons = rb.Constraints;
            if ((cons & RigidbodyConstraints2D.FreezePosition) != 0)
            {
                var v = b.LinearVelocity;
                if ((cons & RigidbodyConstraints2D.FreezePositionX) != 0) v.X = 0f;
                if ((cons & RigidbodyConstraints2D.FreezePositionY) != 0) v.Y = 0f;
                b.LinearVelocity = v;
            }
        }
        if (rb.hasMove)
        {
            rb.savedVelocity = b.LinearVelocity;
            var p = b.Position;
            b.LinearVelocity = new AVec2((rb.moveTarget.X - p.X) / dt, (rb.moveTarget.Y - p.Y) / dt);
            b.Awake = true;
        }
        if (rb.hasMoveRotation)
        {
            rb.savedAngularVelocity = b.AngularVelocity;
            float target = rb.moveRotationTarget;
            target += MathF.Round((b.Rotation - target) / MathF.Tau) * MathF.Tau;
            b.AngularVelocity = (target - b.Rotation) / dt;
            b.Awake = true;
        }
    }

    private static void AfterStep(PhysicsBody pb)
    {
        var rb = pb.Rigidbody!;
        var b = pb.Body;
        if (rb.hasMove)
        {
            rb.hasMove = false;
            b.LinearVelocity = rb.savedVelocity;
            rb.frozenPosition = b.Position;
        }
        if (rb.hasMoveRotation)
        {
            rb.hasMoveRotation = false;
            b.AngularVelocity = rb.savedAngularVelocity;
        }
        var cons = rb.Constraints;
        if ((cons & RigidbodyConstraints2D.FreezePosition) != 0 && b.BodyType == BodyType.Dynamic)
        {
            var p = b.Position;
            var keep = rb.frozenPosition;
            if ((cons & RigidbodyConstraints2D.FreezePositionX) != 0) p.X = keep.X;
            if ((cons & RigidbodyConstraints2D.FreezePositionY) != 0) p.Y = keep.Y;
            if (p != b.Position) b.SetTransform(ref p, b.Rotation);
            rb.frozenPosition = p;
        }
    }

    /// <summary>Writes a body's pose into its transform (x, y and the Z angle; Z position and X/Y angles stay).</summary>
    public void WriteBack(PhysicsBody pb)
    {
        var b = pb.Body;
        var p = b.Position;
        float angle = b.Rotation;
        // A resting body is skipped, unless a parent body moved its object along.
        if (p == pb.WrittenPosition && angle == pb.WrittenAngle && !pb.ChainChanged()) return;
        var t = pb.Transform;
        var pos = new Vector3(p.X, p.Y, pb.SyncedPosition.Z);
        var rot = pb.RotationFor(angle);
        t.Position = pos;
        t.Rotation = rot;
        // Parents are written first, so nothing up the chain is newer than this stamp unless code moves it.
        pb.SyncedPosition = pos;
        pb.SyncedRotation = rot;
        pb.SyncStamp = Transform.clock;
        pb.WrittenPosition = p;
        pb.WrittenAngle = angle;
    }

    // ================= bodies and colliders =================

    public void AddRigidbody(Rigidbody2D rb)
    {
        if (rb.body is not null || rb.owner is null) return;
        var t = rb.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        var body = World.CreateBody(new AVec2(pos.X, pos.Y), 0f, Rigidbody2D.ToAether(rb.BodyType));
        var pb = new PhysicsBody(body, rb, rb.GameObject) { Id = ++nextBodyId };
        var p = new AVec2(pos.X, pos.Y);
        body.SetTransform(ref p, pb.LearnRotation(rot));
        pb.SyncedPosition = pos;
        pb.SyncedRotation = rot;
        pb.SyncStamp = Transform.clock;
        pb.WrittenPosition = p;
        pb.WrittenAngle = body.Rotation;
        pb.Depth = PhysicsBody.DepthOf(t);
        rb.body = pb;
        rb.ConfigureBody(body);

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
        jointsPending = true;
        CreatePendingJoints();
    }

    private void InsertMoving(PhysicsBody pb)
    {
        int i = moving.Count;
        while (i > 0 && moving[i - 1].Depth > pb.Depth) i--;
        moving.Insert(i, pb);
    }

    public void RemoveRigidbody(Rigidbody2D rb)
    {
        if (rb.body is not { } pb) return;
        DetachJointsOf(pb);
        bool teardown = IsTearingDown(rb.GameObject);
        World.Remove(pb.Body);
        moving.Remove(pb);
        rb.body = null;
        colliderScratch.Clear();
        colliderScratch.AddRange(pb.Colliders);
        pb.Colliders.Clear();
        foreach (var c in colliderScratch)
        {
            c.ClearFixtures();
            c.body = null;
        }
        if (!teardown)
            foreach (var c in colliderScratch)
                if (c.enabledCalled && c.owner is not null) AttachCollider(c);
        colliderScratch.Clear();
    }

    /// <summary>The object (or a parent) is being deactivated or destroyed: its colliders go too, no need to re-home them.</summary>
    private static bool IsTearingDown(GameObject go)
    {
        if (!go.ActiveInHierarchy) return true;
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (t.GameObject.destroyQueued) return true;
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
        var t = c.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        var body = World.CreateBody(new AVec2(pos.X, pos.Y), 0f, BodyType.Static);
        body.IgnoreCCD = true; // only continuous (bullet) bodies sweep against statics
        var sb = new PhysicsBody(body, null, c.GameObject) { Id = ++nextBodyId };
        var p = new AVec2(pos.X, pos.Y);
        body.SetTransform(ref p, sb.LearnRotation(rot));
        sb.SyncedPosition = pos;
        sb.SyncedRotation = rot;
        sb.SyncStamp = Transform.clock;
        statics.Add(sb);
        AddToBody(sb, c);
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
        c.proxies = null;
        shapes.Begin(pb.Body, c);
        c.BuildShapes(shapes);
        ApplyFilter(c);
    }

    public void DetachCollider(Collider2D c)
    {
        if (c.body is not { } pb) return;
        pb.Colliders.Remove(c);
        c.body = null;
        if (pb.IsStatic)
        {
            c.ClearFixtures();
            if (pb.Body.World is not null) World.Remove(pb.Body);
            statics.Remove(pb);
            return;
        }
        RemoveFixtures(pb, c);
        pb.Rigidbody!.ApplyMass();
    }

    private static void RemoveFixtures(PhysicsBody pb, Collider2D c)
    {
        foreach (var f in c.fixtures)
            if (f.Body == pb.Body) pb.Body.Remove(f);
        c.ClearFixtures();
    }

    public void RebuildCollider(Collider2D c)
    {
        if (c.body is not { } pb) return;
        RemoveFixtures(pb, c);
        Build(c);
        pb.Rigidbody?.ApplyMass();
        pb.Body.Awake = true;
    }

    /// <summary>
    /// An object moved to a new parent: colliders below it may now belong to another body, and the write order may
    /// change. Handled before the next step, once the caller has restored the object's world pose.
    /// </summary>
    public void HierarchyChanged(GameObject go)
    {
        if (!reparented.Contains(go)) reparented.Add(go);
    }

    private void ProcessReparented()
    {
        for (int i = 0; i < reparented.Count; i++) Reattach(reparented[i]);
        reparented.Clear();
    }

    private void Reattach(GameObject go)
    {
        for (int i = 0; i < moving.Count; i++) moving[i].Depth = PhysicsBody.DepthOf(moving[i].Transform);
        // Insertion sort keeps equal depths in their order and costs nothing when already sorted.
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

    // ================= layers and ignores =================

    public void ApplyFilter(Collider2D c)
    {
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
    }

    /// <summary>Makes Aether run its filters again on the collider's existing contacts.</summary>
    public static void Refilter(Collider2D c)
    {
        foreach (var f in c.fixtures)
        {
            var mask = f.CollidesWith;
            // Each assignment flags the fixture's contacts for filtering; the second one restores the mask.
            f.CollidesWith = mask ^ Category.Cat1;
            f.CollidesWith = mask;
        }
    }

    /// <summary>
    /// Triggers are ordinary Aether fixtures whose contacts are switched off before the solver: Aether's own
    /// sensors test overlaps with a call that allocates every step, this keeps the step allocation-free.
    /// </summary>
    private static void OnPreSolve(Contact contact, ref Manifold oldManifold)
    {
        if (IsTrigger(contact.FixtureA) || IsTrigger(contact.FixtureB)) contact.Enabled = false;
    }

    private static bool IsTrigger(Fixture f) => f.Tag is Collider2D c && c.IsTrigger;

    private bool OnContactFilter(Fixture a, Fixture b)
    {
        if (a.Tag is not Collider2D ca || b.Tag is not Collider2D cb) return true;
        if (ca.ignored is { } ia && ia.Contains(cb)) return false;
        if (cb.ignored is { } ib && ib.Contains(ca)) return false;
        return true;
    }

    // ================= joints =================

    public void AddJoint(Joint2D j)
    {
        if (j.AttachedRigidbody is null)
            Log.Warning($"{j.GetType().Name} on '{j.Name}' has no Rigidbody2D on its object; it waits for one and holds nothing");
        if (!j.registered)
        {
            joints.Add(j);
            j.registered = true;
        }
        TryCreate(j);
        if (j.live is null) jointsPending = true;
    }

    public void RemoveJoint(Joint2D j)
    {
        RemoveLive(j);
        if (j.registered)
        {
            joints.Remove(j);
            j.registered = false;
        }
    }

    public void RecreateJoint(Joint2D j)
    {
        RemoveLive(j);
        if (!j.registered) return;
        TryCreate(j);
        if (j.live is null) jointsPending = true;
    }

    private void RemoveLive(Joint2D j)
    {
        if (j.live is { } live && live.World is not null) World.Remove(live);
        j.live = null;
        j.liveOwn = null;
        j.liveConnected = null;
    }

    private void DetachJointsOf(PhysicsBody pb)
    {
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (j.live is null || (j.liveOwn != pb && j.liveConnected != pb)) continue;
            RemoveLive(j);
            jointsPending = true;
        }
    }

    private void CreatePendingJoints()
    {
        jointsPending = false;
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (j.live is not null || j.broken) continue;
            TryCreate(j);
            if (j.live is null) jointsPending = true;
        }
    }

    private void TryCreate(Joint2D j)
    {
        if (j.live is not null || j.broken || j.owner is null || !j.enabledCalled) return;
        var own = j.AttachedRigidbody?.body;
        if (own is null) return;
        var cb = j.ConnectedBody;
        PhysicsBody? other = null;
        if (cb.Exists())
        {
            other = cb.body;
            if (other is null) return; // its body is not in the world yet
            if (other == own)
            {
                Log.Warning($"{j.GetType().Name} on '{j.Name}' is connected to its own body; it stays inactive");
                return;
            }
        }
        // Code may have moved either object since the last step: make the joint from where they are now.
        SyncIn(own);
        if (other is not null) SyncIn(other);
        j.Create(World, own, other?.Body ?? Ground, other);
    }

    private void FindBrokenJoints(float dt)
    {
        float invDt = 1f / dt;
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (j.live is not { } live || j.broken) continue;
            float limit = j.BreakForce;
            if (float.IsPositiveInfinity(limit)) continue;
            if (live.GetReactionForce(invDt).Length() > limit) breaking.Add(j);
        }
    }

    private void BreakJoints()
    {
        for (int i = 0; i < breaking.Count; i++)
        {
            var j = breaking[i];
            if (j.broken || j.live is null) continue;
            RemoveLive(j);
            j.broken = true;
            var comps = j.GameObject.components;
            int n = comps.Count;
            for (int k = 0; k < n && k < comps.Count; k++)
            {
                var c = comps[k];
                if (c.destroyed || c is not IJointBreak2D handler) continue;
                try { handler.OnJointBreak2D(j); }
                catch (Exception ex) { Engine.Report(ex, c); }
            }
            EngineObject.Destroy(j);
        }
        breaking.Clear();
    }

    // ================= contacts =================

    /// <summary>
    /// Contact state of one pair of colliders. Aether makes a contact per pair of fixtures (a capsule has three),
    /// callbacks are per pair of colliders as in the big engines: enter when the first fixture contact starts,
    /// exit when the last one ends. Kinematic trigger overlaps found by the adapter count as links.
    /// </summary>
    private sealed class ColliderPair
    {
        public Collider2D A = null!, B = null!;
        public bool Trigger;
        public bool Alive;
        public int BeganStep;
        public int Index;
        // The rigidbodies' objects, kept for the exit that may come after a body left the world.
        public GameObject? BodyObjectA, BodyObjectB;
        public readonly List<Contact> Contacts = new(4);
        public int Links;
        public readonly Collision2D ForA = new(), ForB = new();

        public int Count => Contacts.Count + Links;
    }

    /// <summary>A kinematic trigger overlap between two fixtures, which Aether makes no contact for.</summary>
    private sealed class KinematicLink
    {
        // Lead: the fixture on the kinematic body that runs the test.
        public Fixture Lead = null!, Other = null!;
        public int SeenStep;
        public ColliderPair Pair = null!;
    }

    private enum EventKind : byte { Enter, Exit }

    private readonly record struct ContactEvent(EventKind Kind, ColliderPair Pair);

    private static (Collider2D, Collider2D) Key(Collider2D x, Collider2D y) => x.sequence <= y.sequence ? (x, y) : (y, x);

    /// <summary>The touching record of two colliders, made (with its enter event) if they were not touching.</summary>
    private ColliderPair Join(Collider2D ca, Collider2D cb)
    {
        var key = Key(ca, cb);
        if (pairByColliders.TryGetValue(key, out var pair)) return pair;
        pair = pairPool.Count > 0 ? pairPool.Pop() : new ColliderPair();
        pair.A = key.Item1;
        pair.B = key.Item2;
        pair.Trigger = pair.A.IsTrigger || pair.B.IsTrigger;
        pair.Alive = true;
        pair.BeganStep = stepIndex;
        pair.Links = 0;
        pair.Contacts.Clear();
        pair.BodyObjectA = pair.A.body?.Rigidbody?.owner;
        pair.BodyObjectB = pair.B.body?.Rigidbody?.owner;
        pair.ForA.Collider = pair.B;
        pair.ForA.OtherCollider = pair.A;
        pair.ForB.Collider = pair.A;
        pair.ForB.OtherCollider = pair.B;
        pair.ForA.contactCount = pair.ForB.contactCount = 0;
        pair.ForA.RelativeVelocity = pair.ForB.RelativeVelocity = Vector2.Zero;
        pair.Index = touching.Count;
        touching.Add(pair);
        pairByColliders[key] = pair;
        events.Add(new ContactEvent(EventKind.Enter, pair));
        return pair;
    }

    /// <summary>Ends the record once nothing of the two colliders touches any more.</summary>
    private void Leave(ColliderPair pair)
    {
        if (!pair.Alive || pair.Count > 0) return;
        int i = pair.Index;
        int last = touching.Count - 1;
        if (i <= last && touching[i] == pair)
        {
            var moved = touching[last];
            touching[i] = moved;
            moved.Index = i;
            touching.RemoveAt(last);
        }
        pairByColliders.Remove(Key(pair.A, pair.B));
        pair.Alive = false;
        pair.Index = -1;
        pair.ForA.contactCount = pair.ForB.contactCount = 0;
        events.Add(new ContactEvent(EventKind.Exit, pair));
    }

    private bool OnBeginContact(Contact contact)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        if (fa.Tag is not Collider2D ca || fb.Tag is not Collider2D cb) return true;
        if (pairByContact.Remove(contact, out var stale))
        {
            stale.Contacts.Remove(contact);
            Leave(stale);
        }
        var pair = Join(ca, cb);
        bool first = pair.Count == 0;
        pair.Contacts.Add(contact);
        pairByContact[contact] = pair;
        // A body that turned dynamic inside a trigger: Aether's contact carries on the overlap.
        if (links.Count > 0) DropLink(fa, fb);
        if (first && !pair.Trigger) FillContacts(pair, contact);
        return true;
    }

    private void OnEndContact(Contact contact)
    {
        if (!pairByContact.Remove(contact, out var pair)) return;
        pair.Contacts.Remove(contact);
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        // Aether drops contacts when a body stops being dynamic; a trigger overlap that goes on is handed to the
        // kinematic test instead of reporting an exit and a new enter.
        if (pair.Trigger && fa.Body is { World: not null } ba && fb.Body is { World: not null } bb
            && ba.BodyType != BodyType.Dynamic && bb.BodyType != BodyType.Dynamic)
        {
            bool aLeads = ba.BodyType == BodyType.Kinematic
                && (bb.BodyType != BodyType.Kinematic || (ba.Tag as PhysicsBody)?.Id < (bb.Tag as PhysicsBody)?.Id);
            AddLink(aLeads ? fa : fb, aLeads ? fb : fa, pair);
            return;
        }
        if (pair.Count > 0) return;
        // Inside a step another fixture of the same two colliders may begin touching in the same pass.
        if (stepping) maybeLeaving.Add(pair);
        else Leave(pair);
    }

    /// <summary>Contact points and relative velocities at the points, for both sides.</summary>
    private static void FillContacts(ColliderPair pair, Contact contact)
    {
        contact.GetWorldManifold(out var normal, out var points);
        int n = Math.Min(contact.Manifold.PointCount, 2);
        // Aether's fixture A may be either collider of the record.
        bool flip = contact.FixtureA.Tag != pair.A;
        var bodyA = (flip ? contact.FixtureB : contact.FixtureA).Body;
        var bodyB = (flip ? contact.FixtureA : contact.FixtureB).Body;
        var toB = flip ? new Vector2(-normal.X, -normal.Y) : new Vector2(normal.X, normal.Y);
        var forA = pair.ForA;
        var forB = pair.ForB;
        Vector2 relFirst = default;
        for (int i = 0; i < n; i++)
        {
            var p = points[i];
            var va = bodyA.GetLinearVelocityFromWorldPoint(ref p);
            var vb = bodyB.GetLinearVelocityFromWorldPoint(ref p);
            var rel = new Vector2(vb.X - va.X, vb.Y - va.Y);
            var pt = new Vector2(p.X, p.Y);
            forA.contactBuffer[i] = new ContactPoint2D(pt, -toB, 0f) { RelativeVelocity = rel };
            forB.contactBuffer[i] = new ContactPoint2D(pt, toB, 0f) { RelativeVelocity = -rel };
            if (i == 0) relFirst = rel;
        }
        if (n == 0)
        {
            var va = bodyA.LinearVelocity;
            var vb = bodyB.LinearVelocity;
            relFirst = new Vector2(vb.X - va.X, vb.Y - va.Y);
        }
        forA.contactCount = forB.contactCount = n;
        forA.RelativeVelocity = relFirst;
        forB.RelativeVelocity = -relFirst;
    }

    private void SettleLeaving()
    {
        for (int i = 0; i < maybeLeaving.Count; i++) Leave(maybeLeaving[i]);
        maybeLeaving.Clear();
    }

    private void Dispatch()
    {
        if (dispatching) return;
        dispatching = true;
        try
        {
            DispatchEvents();
            stayScratch.Clear();
            stayScratch.AddRange(touching);
            for (int i = 0; i < stayScratch.Count; i++)
            {
                var pair = stayScratch[i];
                if (!pair.Alive || pair.BeganStep >= stepIndex) continue;
                if (!pair.Trigger && pair.Contacts.Count > 0 && (HasStayReceiver(pair.A) || HasStayReceiver(pair.B)))
                    FillContacts(pair, pair.Contacts[0]);
                Deliver(pair.A, pair.BodyObjectA, pair, pair.ForA, Kind.Stay);
                if (!pair.Alive) continue;
                Deliver(pair.B, pair.BodyObjectB, pair, pair.ForB, Kind.Stay);
            }
            stayScratch.Clear();
            DispatchEvents();
        }
        finally
        {
            dispatching = false;
            foreach (var p in releasing)
            {
                p.Contacts.Clear();
                p.Links = 0;
                pairPool.Push(p);
            }
            releasing.Clear();
        }
    }

    private void DispatchEvents()
    {
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var pair = e.Pair;
            if (e.Kind == EventKind.Enter)
            {
                // Began and ended within one step: still report the enter, the exit follows.
                Deliver(pair.A, pair.BodyObjectA, pair, pair.ForA, Kind.Enter);
                Deliver(pair.B, pair.BodyObjectB, pair, pair.ForB, Kind.Enter);
            }
            else
            {
                Deliver(pair.A, pair.BodyObjectA, pair, pair.ForA, Kind.Exit);
                Deliver(pair.B, pair.BodyObjectB, pair, pair.ForB, Kind.Exit);
                releasing.Add(pair);
            }
        }
        events.Clear();
    }

    private enum Kind : byte { Enter, Stay, Exit }

    private static bool HasStayReceiver(Collider2D c)
    {
        if (c.owner is not { } go) return false;
        if (HasStayReceiver(go)) return true;
        var rbObject = c.body?.Rigidbody?.owner;
        return rbObject is not null && rbObject != go && HasStayReceiver(rbObject);
    }

    private static bool HasStayReceiver(GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ICollisionStay2D) return true;
        return false;
    }

    /// <summary>
    /// Calls the collider's object and, when the body sits on another object, that one too. Like the big
    /// engines, disabled components hear about contacts as well; inactive or destroyed objects do not.
    /// </summary>
    private static void Deliver(Collider2D self, GameObject? rbObject, ColliderPair pair, Collision2D collision, Kind kind)
    {
        if (self.owner is not { } go) return;
        var other = collision.Collider;
        DeliverTo(go, other, collision, pair.Trigger, kind);
        if (rbObject is not null && rbObject != go) DeliverTo(rbObject, other, collision, pair.Trigger, kind);
    }

    private static void DeliverTo(GameObject go, Collider2D other, Collision2D collision, bool trigger, Kind kind)
    {
        if (go.destroyed || !go.ActiveInHierarchy && kind != Kind.Exit) return;
        var comps = go.components;
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            try
            {
                if (trigger)
                {
                    switch (kind)
                    {
                        case Kind.Enter: if (c is ITriggerEnter2D te) te.OnTriggerEnter2D(other); break;
                        case Kind.Stay: if (c is ITriggerStay2D ts) ts.OnTriggerStay2D(other); break;
                        default: if (c is ITriggerExit2D tx) tx.OnTriggerExit2D(other); break;
                    }
                }
                else
                {
                    switch (kind)
                    {
                        case Kind.Enter: if (c is ICollisionEnter2D ce) ce.OnCollisionEnter2D(collision); break;
                        case Kind.Stay: if (c is ICollisionStay2D cs) cs.OnCollisionStay2D(collision); break;
                        default: if (c is ICollisionExit2D cx) cx.OnCollisionExit2D(collision); break;
                    }
                }
            }
            catch (Exception ex) { Engine.Report(ex, c); }
        }
    }

    /// <summary>Whether <paramref name="c"/> touches <paramref name="other"/> (or, with null, any collider in <paramref name="layerMask"/>).</summary>
    public static bool IsTouching(Collider2D c, Collider2D? other, int layerMask)
    {
        if (Physics2D.Runtime is not { } rt) return false;
        if (other is not null) return rt.pairByColliders.ContainsKey(Key(c, other));
        var list = rt.touching;
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            Collider2D theirs;
            if (p.A == c) theirs = p.B;
            else if (p.B == c) theirs = p.A;
            else continue;
            if (theirs.owner is { } go && ((layerMask >> (go.Layer & 31)) & 1) != 0) return true;
        }
        return false;
    }

    // ================= kinematic triggers =================

    /// <summary>
    /// Aether makes no contacts between two non-dynamic bodies, but a kinematic body entering a static (or
    /// kinematic) trigger, or a kinematic trigger reaching a static collider, should still report. Those overlaps
    /// are found here after each step, from the kinematic bodies only, and fed into the same enter/stay/exit flow.
    /// </summary>
    private void KinematicTriggers()
    {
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
                int children = fixture.Shape.ChildCount;
                for (int c = 0; c < children; c++)
                {
                    kinematicChild = c;
                    // The fixture's stored box is not kept up to date for moved bodies; compute it from the pose.
                    fixture.Shape.ComputeAABB(out var box, ref kinematicTransform, c);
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

    private bool OnKinematicOverlap(Fixture other)
    {
        var mine = kinematicFixture;
        var otherBody = other.Body;
        if (otherBody == mine.Body || !(IsTrigger(mine) || IsTrigger(other))) return true;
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

    // ================= queries =================

    public RaycastHit2D Raycast(Vector2 origin, Vector2 end, int layerMask, bool hitTriggers, bool startInColliders)
    {
        var delta = end - origin;
        float length = delta.Length();
        if (!float.IsFinite(length) || !float.IsFinite(origin.X) || !float.IsFinite(origin.Y)) return default;
        if (startInColliders)
        {
            var inside = OverlapPoint(origin, layerMask, hitTriggers, pointer: false);
            if (inside is not null)
            {
                var back = length > 0f ? -delta / length : Vector2.Zero;
                return new RaycastHit2D(inside, origin, back, 0f, 0f);
            }
        }
        if (length <= 0f) return default;
        queryMask = layerMask;
        queryTriggers = hitTriggers;
        rayHit = null;
        rayFraction = 1f;
        World.RayCast(rayReport, new AVec2(origin.X, origin.Y), new AVec2(end.X, end.Y));
        var hit = rayHit;
        rayHit = null;
        if (hit is null) return default;
        return new RaycastHit2D(hit, new Vector2(rayPoint.X, rayPoint.Y), new Vector2(rayNormal.X, rayNormal.Y),
            rayFraction * length, rayFraction);
    }

    private float OnRayHit(Fixture f, AVec2 point, AVec2 normal, float fraction)
    {
        if (!Accepts(f)) return -1f;
        if (fraction < rayFraction || rayHit is null)
        {
            rayHit = (Collider2D)f.Tag;
            rayPoint = point;
            rayNormal = normal;
            rayFraction = fraction;
        }
        return fraction;
    }

    private bool Accepts(Fixture f)
    {
        if (f.Tag is not Collider2D c || c.owner is not { } go) return false;
        if (c.IsTrigger && !queryTriggers) return false;
        if (((queryMask >> (go.Layer & 31)) & 1) == 0) return false;
        if (pointerQuery && go.Layer == 2) return false; // "Ignore Raycast"
        return true;
    }

    /// <summary>The collider containing the point; when several do, the one created last.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask, bool hitTriggers, bool pointer)
    {
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y)) return null;
        queryMask = layerMask;
        queryTriggers = hitTriggers;
        pointerQuery = pointer;
        queryPoint = new AVec2(point.X, point.Y);
        pointHit = null;
        var box = new AABB(new AVec2(point.X - 0.001f, point.Y - 0.001f), new AVec2(point.X + 0.001f, point.Y + 0.001f));
        World.QueryAABB(pointReport, ref box);
        var hit = pointHit;
        pointHit = null;
        pointerQuery = false;
        return hit;
    }

    private bool OnPointHit(Fixture f)
    {
        if (!Accepts(f) || !f.TestPoint(ref queryPoint)) return true;
        var c = (Collider2D)f.Tag;
        if (pointHit is null) pointHit = c;
        else if (pointerQuery)
        {
            // Nearest the camera (smallest z) first, as a pick ray from the camera would find it; then the newest.
            float z = c.Transform.Position.Z, best = pointHit.Transform.Position.Z;
            if (z < best || (z == best && c.sequence > pointHit.sequence)) pointHit = c;
        }
        else if (c.sequence > pointHit.sequence) pointHit = c;
        return true;
    }
}
