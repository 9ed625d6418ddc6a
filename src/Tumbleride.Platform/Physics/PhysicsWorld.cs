using System.Numerics;
using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Dynamics;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tumbleride.Platform;

/// <summary>
/// The Aether world of one engine and its step. <see cref="Simulate"/> lists the stages of a step in order; each
/// stage lives in a file of its own: bodies and colliders (<c>PhysicsWorld.Bodies.cs</c>), contact records and
/// their callbacks (<c>PhysicsWorld.Contacts.cs</c>), kinematic trigger overlaps (<c>PhysicsWorld.Triggers.cs</c>),
/// joints and breaking (<c>PhysicsWorld.Joints.cs</c>) and queries (<c>PhysicsWorld.Queries.cs</c>). This file keeps
/// the step itself and the pose sync between bodies and transforms.
/// Everything per step runs on preallocated lists and pooled contact records.
/// </summary>
internal sealed partial class PhysicsWorld
{
    public readonly World World;
    public readonly FilteringBroadPhase BroadPhase = new();
    public readonly Body Ground;

    // Bodies of rigidbodies, parents before children so that writing a parent's pose never moves a child
    // after the child was written.
    private readonly List<PhysicsBody> moving = new(64);
    private readonly List<PhysicsBody> statics = new(64);
    private bool stepping;
    private int stepIndex;
    public float LastStepSeconds;

    /// <summary>
    /// When set, the length of every Aether step the engine takes (each sub-step of each fixed step) is appended in
    /// order, so the benchmark can step a bare world through exactly the same ones.
    /// </summary>
    public List<float>? StepLog;

    public PhysicsWorld(Vector2 gravity, int warmUpPairs)
    {
        World = new World(BroadPhase) { Gravity = new AVec2(gravity.X, gravity.Y) };
        if (warmUpPairs > 0) WarmUp(World, warmUpPairs);
        Ground = World.CreateBody(AVec2.Zero, 0f, BodyType.Static);
        World.ContactManager.BeginContact = OnBeginContact;
        World.ContactManager.EndContact = OnEndContact;
        World.ContactManager.ContactFilter = OnContactFilter;
        World.ContactManager.PreSolve = OnPreSolve;
        BroadPhase.Unwanted = UnheardTrigger;
        rayReport = OnRayHit;
        pointReport = OnPointHit;
        solidReport = OnSolid;
        kinematicReport = OnKinematicOverlap;
        wakeReport = OnWakeOverlap;
        for (int i = 0; i < 64; i++) pairPool.Push(new ColliderPair());
        for (int i = 0; i < 64; i++) linkPool.Push(new KinematicLink());
        World.BodyAdded = (_, _) => ReserveIsland();
        World.JointAdded = (_, _) => ReserveIsland();
        ReserveIsland();
    }

    // Bodies and joints the solver's island (and its search stack) has room for.
    private int islandBodies, islandJoints;

    /// <summary>
    /// Aether sizes the island's arrays and its search stack to every body and joint in the world, and grows them in
    /// the first step that sees more. Grown here instead, as bodies and joints are added and doubling as a list
    /// does, the cost stays with whatever added them (a spawn, a load) and a step never allocates for it. Our lists
    /// of moving and static bodies, which together never hold more than the world, grow with them.
    /// </summary>
    private void ReserveIsland()
    {
        int bodies = World.BodyList.Count, joints = World.JointList.Count;
        if (bodies <= islandBodies && joints <= islandJoints) return;
        // 32: the smallest island Aether makes.
        if (bodies > islandBodies) islandBodies = Math.Max(bodies, Math.Max(32, islandBodies * 2));
        if (joints > islandJoints) islandJoints = Math.Max(joints, Math.Max(32, islandJoints * 2));
        World.Island.Reset(islandBodies, 0, islandJoints, World.ContactManager);
        ref var stack = ref SearchStack(World);
        if (stack.Length < islandBodies) stack = new Body[islandBodies];
        // Our own lists of bodies grow with the island, before the body is put in one.
        if (moving.Capacity < islandBodies) moving.Capacity = islandBodies;
        if (statics.Capacity < islandBodies) statics.Capacity = islandBodies;
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_stack")]
    private static extern ref Body[] SearchStack(World world);

    /// <summary>
    /// Contacts Aether allocates as the count reaches new highs, and the solver's arrays grow with them. One
    /// throwaway step with as many touching pairs as the game's busiest scene makes, before anything is added,
    /// leaves them pooled, so its steps allocate nothing. The island's room for bodies and joints grows as they
    /// are added (<see cref="ReserveIsland"/>).
    /// </summary>
    private static void WarmUp(World world, int pairs)
    {
        const int Columns = 20;
        int rows = (pairs + Columns - 1) / Columns;
        var far = new AVec2(-1e5f, -1e5f);
        var anchor = world.CreateBody(far, 0f, BodyType.Static);
        anchor.CreateRectangle(20f, MathF.Max(20f, rows * 0.5f + 2f), 1f, AVec2.Zero);
        // Small circles spread over the block: each touches only the block, so the broad phase pairs each once
        // (circles piled on one spot would make it test every circle against every other).
        var crowd = world.CreateBody(far, 0f, BodyType.Dynamic);
        for (int i = 0; i < pairs; i++)
            crowd.CreateCircle(0.1f, 1f, new AVec2((i % Columns) * 0.5f - 5f, (i / Columns) * 0.5f - rows * 0.25f));
        world.Step(0.01f);
        // A joint in and out: the world's first joint removal (a figure losing a segment) looks its comparer up.
        var tie = new nkast.Aether.Physics2D.Dynamics.Joints.DistanceJoint(anchor, crowd, AVec2.Zero, AVec2.Zero);
        world.Add(tie);
        world.Remove(tie);
        world.Remove(crowd);
        world.Remove(anchor);
    }

    public int BodyCount => World.BodyList.Count - 1;

    // ================= the step =================

    /// <summary>One fixed step, stage by stage.</summary>
    public void Simulate(float dt)
    {
        if (!(dt > 0f)) return;
        LastStepSeconds = dt;
        stepIndex++;
        // What changed since the last step: new parents, joints waiting for their bodies (PhysicsWorld.Bodies.cs,
        // PhysicsWorld.Joints.cs), then transforms moved by code and this step's moves and forces.
        if (reparented.Count > 0) ProcessReparented();
        if (jointsPending) CreatePendingJoints();
        SyncBodies(dt);
        // The solver, then the bodies' poses back into their transforms.
        StepWorld(dt);
        WriteBackBodies();
        // Contacts: kinematic overlaps Aether does not make (PhysicsWorld.Triggers.cs), pairs that ended, the
        // callbacks (PhysicsWorld.Contacts.cs); joints over their limit break after the callbacks.
        KinematicTriggers();
        SettleLeaving();
        FindBrokenJoints(dt);
        Dispatch();
        BreakJoints();
    }

    private void SyncBodies(float dt)
    {
        for (int i = 0; i < statics.Count; i++) SyncIn(statics[i]);
        for (int i = shared.Count - 1; i >= 0; i--) SyncPieces(shared[i]);
        for (int i = 0; i < moving.Count; i++)
        {
            var pb = moving[i];
            SyncIn(pb);
            BeforeStep(pb, dt);
        }
    }

    /// <summary>Runs Aether over the step in <see cref="Physics2D.SubSteps"/> parts, summing the joints' impulses.</summary>
    private void StepWorld(float dt)
    {
        int subSteps = Math.Clamp(Physics2D.SubSteps, 1, 8);
        float subDt = dt / subSteps;
        stepping = true;
        ClearJointImpulses();
        try
        {
            if (subSteps == 1)
            {
                StepLog?.Add(dt);
                World.Step(dt);
                AddJointImpulses();
            }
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
                for (int i = 0; i < subSteps; i++)
                {
                    StepLog?.Add(subDt);
                    World.Step(subDt, ref iterations);
                    AddJointImpulses();
                }
                World.ClearForces();
            }
        }
        catch (Exception ex) { Log.Error($"Physics step failed: {ex}"); }
        finally { stepping = false; }
    }

    private void WriteBackBodies()
    {
        for (int i = 0; i < moving.Count; i++)
        {
            var pb = moving[i];
            AfterStep(pb);
            WriteBack(pb);
        }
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

    private void Teleport(PhysicsBody pb, Vector3 pos, Quaternion rot)
    {
        LayoutChanged();
        var b = pb.Body;
        if (!float.IsFinite(pos.X) || !float.IsFinite(pos.Y) || !float.IsFinite(rot.Z) || !float.IsFinite(rot.W))
        {
            // A broken pose would poison the whole world; keep the body where it was.
            Log.Warning($"'{pb.Owner.Name}' was moved to an invalid pose {pos}; its body stays where it was");
            pb.RecordPose(pos, rot, pb.WrittenPosition, pb.WrittenAngle);
            return;
        }
        float angle = pb.LearnRotation(rot);
        // Stay on the same turn as the body so that joint angles do not jump by a full circle.
        float current = b.Rotation;
        angle += MathF.Round((current - angle) / MathF.Tau) * MathF.Tau;
        var p = new AVec2(pos.X, pos.Y);
        b.SetTransform(ref p, angle);
        b.Awake = true;
        pb.RecordPose(pos, rot, p, angle);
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
        pb.RecordPose(pos, rot, p, angle);
    }
}
