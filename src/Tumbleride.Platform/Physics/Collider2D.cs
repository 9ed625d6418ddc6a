using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Tumbleride.Platform;

/// <summary>
/// Base of the 2D collider shapes. A collider joins the nearest <see cref="Rigidbody2D"/> on its own object or
/// above it; with none it is a piece of a static body its scene's still colliders share, until it is moved after a
/// step and gets a static body of its own. Its shape is taken from the object's world pose and scale when it is
/// enabled; changing a shape property reshapes it, keeping its contacts.
/// </summary>
public abstract class Collider2D : Behaviour, IOnEnable, IOnDisable
{
    private bool isTrigger;
    private Vector2 offset;
    private float friction = 0.4f;
    private float bounciness;
    private float density = 1f;

    // Runtime state; a clone builds its own. Out of the world (no body) the fixtures may be kept, out of any
    // Aether body too, for the next build to take again.
    [NonSerialized] internal readonly List<Fixture> fixtures = new(1);
    [NonSerialized] internal PhysicsBody? body;
    [NonSerialized] internal int appliedLayer = -1;
    [NonSerialized] internal List<Collider2D>? ignored;
    [NonSerialized] internal bool keepsTriggerPairs;
    [NonSerialized] internal nkast.Aether.Physics2D.Collision.DistanceProxy[]?[]? proxies;
    // As a piece of a shared static body: the object's world pose as of the last check, the transform clock
    // then, and the step it joined at (moved before any step of its own, it is only rebuilt where it now is).
    [NonSerialized] internal Vector3 piecePosition;
    [NonSerialized] internal Quaternion pieceRotation;
    [NonSerialized] internal long pieceStamp;
    [NonSerialized] internal int pieceJoinedStep;

    /// <summary>A trigger reports overlaps (OnTrigger...) instead of colliding.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            // Touching turns into overlapping (or back): the contacts end and start again as the other kind.
            if (body is not null) Physics2D.Runtime?.RebuildCollider(this);
        }
    }

    /// <summary>Shape offset in the object's local space.</summary>
    public Vector2 Offset { get => offset; set { if (offset == value) return; offset = value; Rebuild(); } }

    public float Friction
    {
        get => friction;
        set
        {
            friction = value;
            foreach (var f in fixtures) f.Friction = value;
        }
    }

    public float Bounciness
    {
        get => bounciness;
        set
        {
            bounciness = value;
            foreach (var f in fixtures) f.Restitution = value;
        }
    }

    /// <summary>Kilograms per square metre; only used by bodies with <see cref="Rigidbody2D.UseAutoMass"/>.</summary>
    public float Density { get => density; set { if (density == value) return; density = value; Rebuild(); } }

    /// <summary>The body this collider belongs to (null for a static collider).</summary>
    public Rigidbody2D? AttachedRigidbody => body is not null ? body.Rigidbody : (owner is null ? null : GameObject.GetComponentInParent<Rigidbody2D>());

    /// <summary>Touching <paramref name="other"/> as of the last physics step (triggers count as touching).</summary>
    public bool IsTouching(Collider2D other) => PhysicsWorld.IsTouching(this, other, -1);

    /// <summary>Touching any collider on the layers in <paramref name="layerMask"/>.</summary>
    public bool IsTouchingLayers(int layerMask = -1) => PhysicsWorld.IsTouching(this, null, layerMask);

    /// <summary>Whether the world point lies inside this collider.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        if (body is null) return false;
        var p = new nkast.Aether.Physics2D.Common.Vector2(point.X, point.Y);
        foreach (var f in fixtures)
            if (f.TestPoint(ref p)) return true;
        return false;
    }

    internal void ClearFixtures()
    {
        fixtures.Clear();
        proxies = null;
    }

    void IOnEnable.OnEnable() => Physics2D.Runtime?.AttachCollider(this);

    void IOnDisable.OnDisable() => Physics2D.Runtime?.DetachCollider(this);

    /// <summary>Adds this collider's shapes through <paramref name="shapes"/>, in the object's local space.</summary>
    internal abstract void BuildShapes(ShapeBuilder shapes);

    /// <summary>Shape data changed: reshape the fixtures if the collider is in the world; its contacts go on.</summary>
    protected void Rebuild()
    {
        if (body is not null) Physics2D.Runtime?.ReshapeCollider(this);
    }
}
