namespace Tumbleride.Platform;

// Joints of the world: made once both bodies are in it (at once or before a later step), taken out with either
// body, and broken after a step whose reaction force went over their break force.
internal sealed partial class PhysicsWorld
{
    private readonly List<Joint2D> joints = new(32);
    private readonly List<Joint2D> breaking = new(4);
    private bool jointsPending;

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
            // By reference: the list's own search would look up its comparer the first time, mid-run.
            for (int i = 0; i < joints.Count; i++)
                if (ReferenceEquals(joints[i], j)) { joints.RemoveAt(i); break; }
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

    private void ClearJointImpulses()
    {
        for (int i = 0; i < joints.Count; i++)
        {
            joints[i].stepImpulse = System.Numerics.Vector2.Zero;
            joints[i].stepAngularImpulse = 0f;
        }
    }

    // After each sub-step: Aether keeps only that sub-step's impulse, so the step's total is gathered here.
    private void AddJointImpulses()
    {
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (j.live is not { } live) continue;
            var impulse = live.GetReactionForce(1f);
            j.stepImpulse += new System.Numerics.Vector2(impulse.X, impulse.Y);
            j.stepAngularImpulse += live.GetReactionTorque(1f);
        }
    }

    // The same figure the joint reports as its reaction force: the step's summed impulse over the step's length.
    private void FindBrokenJoints(float dt)
    {
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (j.live is null || j.broken) continue;
            float limit = j.BreakForce;
            if (float.IsPositiveInfinity(limit)) continue;
            if (j.GetReactionForce(dt).Length() > limit) breaking.Add(j);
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
}
