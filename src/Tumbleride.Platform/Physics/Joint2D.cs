using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tumbleride.Platform;

/// <summary>
/// Base of the 2D joints. A joint sits on an object with a <see cref="Rigidbody2D"/> and ties it to
/// <see cref="ConnectedBody"/> (or to the world when that is null). The Aether joint is made once both bodies are in
/// the world (on the first physics step after, or at once when they already are); disabling the joint takes it out,
/// enabling makes it again. <see cref="Anchor"/> is in this object's local space, <see cref="ConnectedAnchor"/> in the
/// connected object's (world space without one); with <see cref="AutoConfigureConnectedAnchor"/> the connected
/// anchor is placed where the anchor is when the joint is made.
/// </summary>
public abstract class Joint2D : Behaviour, IOnEnable, IOnDisable
{
    private Rigidbody2D? connectedBody;
    private Vector2 anchor;
    private Vector2 connectedAnchor;
    private bool autoConfigureConnectedAnchor = true;
    private bool enableCollision;
    private float breakForce = float.PositiveInfinity;

    [NonSerialized] internal AJoint? live;
    [NonSerialized] internal PhysicsBody? liveOwn;
    [NonSerialized] internal PhysicsBody? liveConnected;
    [NonSerialized] internal bool registered;
    [NonSerialized] internal bool broken;
    [NonSerialized] private bool hasReference;
    [NonSerialized] private float referenceRadians;
    [NonSerialized] private Rigidbody2D? referenceConnected;

    // What the joint applied over the whole last step: its impulses summed over the step's sub-steps (N s, N m s).
    [NonSerialized] internal Vector2 stepImpulse;
    [NonSerialized] internal float stepAngularImpulse;

    public Rigidbody2D? ConnectedBody
    {
        get => connectedBody;
        set
        {
            if (connectedBody == value) return;
            connectedBody = value;
            Recreate();
        }
    }

    public Vector2 Anchor { get => anchor; set { anchor = value; Recreate(); } }

    public Vector2 ConnectedAnchor
    {
        get => connectedAnchor;
        set { connectedAnchor = value; Recreate(); }
    }

    public bool AutoConfigureConnectedAnchor
    {
        get => autoConfigureConnectedAnchor;
        set { autoConfigureConnectedAnchor = value; Recreate(); }
    }

    /// <summary>Whether the two joined bodies collide with each other.</summary>
    public bool EnableCollision
    {
        get => enableCollision;
        set { enableCollision = value; if (live is not null) live.CollideConnected = value; }
    }

    /// <summary>Newtons of reaction force above which the joint breaks (infinite: never).</summary>
    public float BreakForce { get => breakForce; set => breakForce = float.IsNaN(value) ? float.PositiveInfinity : value; }

    public Rigidbody2D? AttachedRigidbody => owner is null ? null : GameObject.GetComponent<Rigidbody2D>();

    /// <summary>
    /// Force (newtons) the joint applied during the last physics step: its impulse over all the step's sub-steps
    /// divided by the step's length, so a hinge holding a hanging weight reads that weight however the step is cut.
    /// </summary>
    public Vector2 ReactionForce => GetReactionForce(Physics2D.LastStepSeconds);

    /// <summary>Torque (newton metres) the joint applied during the last physics step, summed the same way.</summary>
    public float ReactionTorque => live is null || Physics2D.LastStepSeconds <= 0f ? 0f : stepAngularImpulse / Physics2D.LastStepSeconds;

    /// <summary>The last step's summed impulse read as a force, as if that step had lasted <paramref name="timeStep"/> seconds.</summary>
    public Vector2 GetReactionForce(float timeStep)
    {
        if (live is null || !(timeStep > 0f)) return Vector2.Zero;
        return stepImpulse / timeStep;
    }

    /// <summary>True while the Aether joint exists.</summary>
    public bool IsInWorld => live is not null;

    void IOnEnable.OnEnable() => Physics2D.Runtime?.AddJoint(this);

    void IOnDisable.OnDisable() => Physics2D.Runtime?.RemoveJoint(this);

    // ---- runtime ----

    /// <summary>Relative angle (connected minus own, radians) the joint measures from; fixed the first time it is made.</summary>
    internal float ReferenceRadians => hasReference ? referenceRadians : 0f;
    internal bool HasReference => hasReference;

    /// <summary>Makes the Aether joint between two bodies that are in the world.</summary>
    internal void Create(World world, PhysicsBody own, Body other, PhysicsBody? otherBody)
    {
        var ownT = own.Transform;
        var worldAnchor3 = ownT.TransformPoint(new Vector3(anchor, 0f));
        var worldAnchor = new AVec2(worldAnchor3.X, worldAnchor3.Y);
        AVec2 worldConnected;
        if (autoConfigureConnectedAnchor)
        {
            worldConnected = worldAnchor;
            connectedAnchor = otherBody is null
                ? new Vector2(worldAnchor.X, worldAnchor.Y)
                : Flat(otherBody.Transform.InverseTransformPoint(worldAnchor3));
        }
        else
        {
            var w = otherBody is null ? new Vector3(connectedAnchor, 0f) : otherBody.Transform.TransformPoint(new Vector3(connectedAnchor, 0f));
            worldConnected = new AVec2(w.X, w.Y);
        }
        var localA = own.Body.GetLocalPoint(ref worldAnchor);
        var localB = other.GetLocalPoint(ref worldConnected);

        float relative = other.Rotation - own.Body.Rotation;
        if (!hasReference || referenceConnected != connectedBody)
        {
            hasReference = true;
            referenceRadians = relative;
            referenceConnected = connectedBody;
        }
        var j = Make(own.Body, other, localA, localB, referenceRadians);
        j.CollideConnected = enableCollision;
        j.Tag = this;
        world.Add(j);
        live = j;
        liveOwn = own;
        liveConnected = otherBody;
    }

    /// <summary>Builds the Aether joint; body A is this object's body, body B the connected one.</summary>
    internal abstract AJoint Make(Body own, Body connected, AVec2 localOwn, AVec2 localConnected, float referenceAngle);

    internal void Recreate()
    {
        if (live is null && !registered) return;
        Physics2D.Runtime?.RecreateJoint(this);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
