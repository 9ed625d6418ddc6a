using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Tumbleride.Platform;

// Contact tracking and dispatch: Aether's fixture contacts are gathered into one record per pair of colliders,
// enters and exits recorded during the step (the world is locked inside it) are delivered once it has returned,
// then the stays. Triggers and per-pair ignores are applied to Aether's contacts here too.
internal sealed partial class PhysicsWorld
{
    private readonly Dictionary<Contact, ColliderPair> pairByContact = new(128, ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(Collider2D, Collider2D), ColliderPair> pairByColliders = new(128);
    private readonly List<ColliderPair> touching = new(128);
    private readonly List<ColliderPair> stayScratch = new(128);
    private readonly List<ColliderPair> maybeLeaving = new(16);
    private readonly List<ContactEvent> events = new(64);
    private readonly Stack<ColliderPair> pairPool = new(128);
    private readonly List<ColliderPair> releasing = new(32);
    private bool dispatching;
    // A collider's fixtures are being made again: its pairs wait for the next step instead of ending.
    private bool holdingContacts;

    /// <summary>
    /// Triggers are ordinary Aether fixtures whose contacts are switched off before the solver: Aether's own
    /// sensors test overlaps with a call that allocates every step, this keeps the step allocation-free.
    /// </summary>
    private static void OnPreSolve(Contact contact, ref Manifold oldManifold)
    {
        if (IsTrigger(contact.FixtureA) || IsTrigger(contact.FixtureB)) contact.Enabled = false;
    }

    private static bool IsTrigger(Fixture f) => f.Tag is Collider2D c && c.IsTrigger;

    /// <summary>
    /// A trigger overlap nobody hears: no trigger callback on either collider's object (or its body's object) and
    /// no touching test ever asked of either collider. Its contact would only cost narrow-phase time every step
    /// (trigger contacts never reach the solver), so the broad phase drops it, and the kinematic test passes over
    /// it. A listener added later, or a first touching test, has the colliders' pairs found again.
    /// </summary>
    private static bool UnheardTrigger(Fixture a, Fixture b)
    {
        if (a.Tag is not Collider2D ca || b.Tag is not Collider2D cb) return false;
        if (!ca.IsTrigger && !cb.IsTrigger) return false;
        return !HearsTriggers(ca) && !HearsTriggers(cb);
    }

    private static bool HearsTriggers(Collider2D c)
    {
        if (c.keepsTriggerPairs || c.owner is not { } go) return true;
        if (HasTriggerReceiver(go)) return true;
        var rbObject = c.body?.Rigidbody?.owner;
        return rbObject is not null && rbObject != go && HasTriggerReceiver(rbObject);
    }

    private static bool HasTriggerReceiver(GameObject go) => (ContactReceivers(go) & AnyTrigger) != 0;

    // Bits of GameObject.contactReceivers: one per callback, triggers first, then particle hits.
    private const int AnyTrigger = 0b000111, CollisionStay = 0b010000, ParticleHit = 0b1000000;

    private static int ReceiverBit(bool trigger, Kind kind) => 1 << ((trigger ? 0 : 3) + (int)kind);

    /// <summary>The contact callbacks the object's components implement, one bit each (see <see cref="ReceiverBit"/>).</summary>
    private static int ContactReceivers(GameObject go)
    {
        if (go.contactReceivers >= 0) return go.contactReceivers;
        int mask = 0;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is ITriggerEnter2D) mask |= ReceiverBit(true, Kind.Enter);
            if (c is ITriggerStay2D) mask |= ReceiverBit(true, Kind.Stay);
            if (c is ITriggerExit2D) mask |= ReceiverBit(true, Kind.Exit);
            if (c is ICollisionEnter2D) mask |= ReceiverBit(false, Kind.Enter);
            if (c is ICollisionStay2D) mask |= ReceiverBit(false, Kind.Stay);
            if (c is ICollisionExit2D) mask |= ReceiverBit(false, Kind.Exit);
            if (c is IParticleCollision) mask |= ParticleHit;
        }
        return go.contactReceivers = mask;
    }

    /// <summary>Whether a component of <paramref name="go"/> hears particles hitting it.</summary>
    internal static bool HearsParticles(GameObject go) => (ContactReceivers(go) & ParticleHit) != 0;

    internal static bool IsTriggerReceiver(Component c) => c is ITriggerEnter2D or ITriggerStay2D or ITriggerExit2D;

    /// <summary>A trigger listener joined <paramref name="go"/>: the pairs its colliders' broad phase dropped are found again.</summary>
    public void TriggerListenerAdded(GameObject go)
    {
        LayoutChanged(); // the kinematic test looks again, for overlaps it passed over
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Collider2D c) RefindPairs(c);
            else if (comps[i] is Rigidbody2D { body: { } pb })
                for (int k = 0; k < pb.Colliders.Count; k++) RefindPairs(pb.Colliders[k]);
        }
    }

    /// <summary>From now on every trigger pair of <paramref name="c"/> is kept (a touching test was asked of it).</summary>
    private void KeepTriggerPairs(Collider2D c)
    {
        if (c.keepsTriggerPairs) return;
        c.keepsTriggerPairs = true;
        LayoutChanged();
        RefindPairs(c);
    }

    private void RefindPairs(Collider2D c)
    {
        foreach (var f in c.fixtures)
        {
            var proxies = f.Proxies;
            for (int i = 0; i < f.ProxyCount; i++) BroadPhase.TouchProxy(proxies[i].ProxyId);
        }
    }

    private bool OnContactFilter(Fixture a, Fixture b)
    {
        if (a.Tag is not Collider2D ca || b.Tag is not Collider2D cb) return true;
        if (ca.ignored is { } ia && ia.Contains(cb)) return false;
        if (cb.ignored is { } ib && ib.Contains(ca)) return false;
        return true;
    }

    /// <summary>
    /// Contact state of one pair of colliders. Aether makes a contact per pair of fixtures (a capsule has three),
    /// callbacks are per pair of colliders, so a shape of many fixtures reads as one: enter when the first fixture contact starts,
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

    private enum Kind : byte { Enter, Stay, Exit }

    // An enter or an exit recorded in the step, delivered after it.
    private readonly record struct ContactEvent(Kind Kind, ColliderPair Pair);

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
        events.Add(new ContactEvent(Kind.Enter, pair));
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
        events.Add(new ContactEvent(Kind.Exit, pair));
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
        if (stepping || holdingContacts) maybeLeaving.Add(pair);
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
            // A pair that began and ended within one step still reports its enter; the exit follows.
            var (kind, pair) = events[i];
            Deliver(pair.A, pair.BodyObjectA, pair, pair.ForA, kind);
            Deliver(pair.B, pair.BodyObjectB, pair, pair.ForB, kind);
            if (kind == Kind.Exit) releasing.Add(pair);
        }
        events.Clear();
    }

    private static bool HasStayReceiver(Collider2D c)
    {
        if (c.owner is not { } go) return false;
        if (HasStayReceiver(go)) return true;
        var rbObject = c.body?.Rigidbody?.owner;
        return rbObject is not null && rbObject != go && HasStayReceiver(rbObject);
    }

    private static bool HasStayReceiver(GameObject go) => (ContactReceivers(go) & CollisionStay) != 0;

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
        if ((ContactReceivers(go) & ReceiverBit(trigger, kind)) == 0) return;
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
        rt.KeepTriggerPairs(c);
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
}
