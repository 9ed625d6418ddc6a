using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;
using static Tumbleride.Platform.EulerMath;

namespace Tumbleride.Platform;

/// <summary>
/// A 2D physics body on Aether. It enters the world when enabled, built from its object's world pose and the
/// colliders on its object and on children without a body of their own, and leaves it when disabled.
/// Units: metres, seconds, kilograms; angles in degrees.
/// <para>Mass is 1 kg unless set (or, with <see cref="UseAutoMass"/>, the colliders' density times area). Inertia
/// follows the mass and the shapes unless set; it is about the centre of mass.</para>
/// </summary>
public sealed class Rigidbody2D : Behaviour, IOnEnable, IOnDisable
{
    private RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;
    private float mass = 1f;
    private bool useAutoMass;
    private float inertia;
    private bool inertiaSet;
    private Vector2 centerOfMass;
    private bool centerOfMassSet;
    private float gravityScale = 1f;
    private float linearDamping;
    private float angularDamping = 0.05f;
    private RigidbodyConstraints2D constraints;
    private bool simulated = true;
    private CollisionDetectionMode2D collisionDetection;
    private Vector2 velocity;
    private float angularVelocity;

    [NonSerialized] internal PhysicsBody? body;
    // The body kept while the rigidbody is switched off or its object inactive, taken again when it comes back.
    [NonSerialized] internal PhysicsBody? parked;
    // Derived from the shapes at the last mass update: centroidal inertia per kilogram and the centroid.
    [NonSerialized] private float shapeInertiaPerKg;
    [NonSerialized] private Vector2 shapeCentre;
    [NonSerialized] internal bool hasMove;
    [NonSerialized] internal Vector2 moveTarget;
    [NonSerialized] internal bool hasMoveRotation;
    [NonSerialized] internal float moveRotationTarget;
    [NonSerialized] internal AVec2 savedVelocity;
    [NonSerialized] internal float savedAngularVelocity;
    [NonSerialized] internal AVec2 frozenPosition;

    internal Body? AetherBody => body?.Body;

    public RigidbodyType2D BodyType
    {
        get => bodyType;
        set
        {
            if (bodyType == value) return;
            bodyType = value;
            var b = AetherBody;
            if (b is null) return;
            b.BodyType = ToAether(value);
            Physics2D.Runtime?.LayoutChanged();
            ApplyDetection(b);
            if (value != RigidbodyType2D.Dynamic)
            {
                // Kinematic bodies hold still until code moves them.
                b.LinearVelocity = AVec2.Zero;
                b.AngularVelocity = 0f;
            }
            ApplyMass();
            b.Awake = true;
        }
    }

    public bool IsKinematic
    {
        get => bodyType == RigidbodyType2D.Kinematic;
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>Kilograms. Setting it keeps the centre of mass; inertia not set explicitly scales with it.</summary>
    public float Mass
    {
        get => useAutoMass && AetherBody is { } b && bodyType == RigidbodyType2D.Dynamic ? b.Mass : mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                Log.Warning($"Rigidbody2D on '{(owner?.Name ?? "?")}': mass {value} ignored; it must be above 0");
                return;
            }
            mass = value;
            useAutoMass = false;
            ApplyMass();
        }
    }

    /// <summary>Mass from the colliders' density and area instead of <see cref="Mass"/>.</summary>
    public bool UseAutoMass { get => useAutoMass; set { useAutoMass = value; ApplyMass(); } }

    /// <summary>Rotational inertia about the centre of mass (kg m²).</summary>
    public float Inertia
    {
        get => inertiaSet ? inertia : shapeInertiaPerKg * Mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                Log.Warning($"Rigidbody2D on '{(owner?.Name ?? "?")}': inertia {value} ignored; it must be above 0");
                return;
            }
            inertia = value;
            inertiaSet = true;
            ApplyMass();
        }
    }

    /// <summary>Centre of mass in the body's local frame (metres from the object's origin).</summary>
    public Vector2 CenterOfMass
    {
        get => centerOfMassSet ? centerOfMass : shapeCentre;
        set
        {
            centerOfMass = value;
            centerOfMassSet = true;
            ApplyMass();
        }
    }

    public Vector2 WorldCenterOfMass => AetherBody is { } b ? Convert(b.WorldCenter) : Position + CenterOfMass;

    public float GravityScale
    {
        get => gravityScale;
        set
        {
            gravityScale = value;
            if (AetherBody is { } b) b.IgnoreGravity = value != 1f;
        }
    }

    public float LinearDamping
    {
        get => linearDamping;
        set { linearDamping = value; if (AetherBody is { } b) b.LinearDamping = value; }
    }

    public float AngularDamping
    {
        get => angularDamping;
        set { angularDamping = value; if (AetherBody is { } b) b.AngularDamping = value; }
    }

    /// <summary>Frozen axes. X and Y are held by the adapter each step; rotation by Aether.</summary>
    public RigidbodyConstraints2D Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            if (AetherBody is not { } b) return;
            b.FixedRotation = (value & RigidbodyConstraints2D.FreezeRotation) != 0;
            frozenPosition = b.Position;
            ApplyMass();
        }
    }

    public bool FreezeRotation
    {
        get => (constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        set => Constraints = value ? constraints | RigidbodyConstraints2D.FreezeRotation : constraints & ~RigidbodyConstraints2D.FreezeRotation;
    }

    /// <summary>False takes the body (and its contacts) out of the simulation without removing it.</summary>
    public bool Simulated
    {
        get => simulated;
        set
        {
            simulated = value;
            if (AetherBody is not { } b) return;
            b.Enabled = value;
            Physics2D.Runtime?.LayoutChanged();
        }
    }

    /// <summary>
    /// Discrete (the default: cheap, and enough for anything slower than its own size per step) resolves contacts once per step; Continuous also sweeps the
    /// body against static colliders so a fast body cannot pass through them, at some cost per step.
    /// </summary>
    public CollisionDetectionMode2D CollisionDetection
    {
        get => collisionDetection;
        set { collisionDetection = value; if (AetherBody is { } b) ApplyDetection(b); }
    }

    /// <summary>Metres per second.</summary>
    public Vector2 Velocity
    {
        get => AetherBody is { } b ? Convert(b.LinearVelocity) : velocity;
        set
        {
            if (!Finite(value, "velocity")) return;
            // Without a body yet (a template, or before waking) it is the velocity the body starts with.
            if (AetherBody is { } b) b.LinearVelocity = new AVec2(value.X, value.Y);
            else velocity = value;
        }
    }

    /// <summary>Degrees per second, counter-clockwise positive.</summary>
    public float AngularVelocity
    {
        get => AetherBody is { } b ? b.AngularVelocity * Deg : angularVelocity;
        set
        {
            if (!float.IsFinite(value)) { Finite(new Vector2(value, 0f), "angular velocity"); return; }
            if (AetherBody is { } b) b.AngularVelocity = value * Rad;
            else angularVelocity = value;
        }
    }

    /// <summary>World position of the body (its object's origin). Setting it teleports body and object.</summary>
    public Vector2 Position
    {
        get
        {
            if (AetherBody is { } b) return Convert(b.Position);
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            var t = Transform;
            var p = t.Position;
            t.Position = new Vector3(value.X, value.Y, p.Z);
            Physics2D.Runtime?.SyncFromTransform(this);
        }
    }

    /// <summary>Plane angle of the body in degrees (its object's Z angle for an object not turned about X or Y).</summary>
    public float Rotation
    {
        get => body is { } pb ? pb.Body.Rotation * Deg : Transform.AngleZ;
        set
        {
            if (body is { } pb)
            {
                var pos = pb.Body.Position;
                pb.Body.SetTransform(ref pos, value * Rad);
                Physics2D.Runtime?.WriteBack(pb);
            }
            else Transform.AngleZ = value;
        }
    }

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (AetherBody is not { } b || bodyType != RigidbodyType2D.Dynamic || !Finite(force, "force")) return;
        var f = new AVec2(force.X, force.Y);
        if (mode == ForceMode2D.Force) b.ApplyForce(ref f);
        else b.ApplyLinearImpulse(ref f);
    }

    public void AddForceAtPosition(Vector2 force, Vector2 worldPoint, ForceMode2D mode = ForceMode2D.Force)
    {
        if (AetherBody is not { } b || bodyType != RigidbodyType2D.Dynamic || !Finite(force, "force") || !Finite(worldPoint, "force point")) return;
        var f = new AVec2(force.X, force.Y);
        var p = new AVec2(worldPoint.X, worldPoint.Y);
        if (mode == ForceMode2D.Force) b.ApplyForce(ref f, ref p);
        else b.ApplyLinearImpulse(ref f, ref p);
    }

    /// <summary>Newton metres (Force) or newton metre seconds (Impulse); counter-clockwise positive.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (AetherBody is not { } b || bodyType != RigidbodyType2D.Dynamic || !Finite(new Vector2(torque, 0f), "torque")) return;
        if (mode == ForceMode2D.Force) b.ApplyTorque(torque);
        else b.ApplyAngularImpulse(torque);
    }

    /// <summary>Moves the body to <paramref name="position"/> during the next step, pushing what is in the way.</summary>
    public void MovePosition(Vector2 position)
    {
        hasMove = true;
        moveTarget = position;
    }

    /// <summary>Turns the body to <paramref name="angle"/> degrees during the next step.</summary>
    public void MoveRotation(float angle)
    {
        hasMoveRotation = true;
        moveRotationTarget = angle * Rad;
    }

    public bool IsTouching(Collider2D other)
    {
        if (body is null) return false;
        foreach (var c in body.Colliders)
            if (PhysicsWorld.IsTouching(c, other, -1)) return true;
        return false;
    }

    public bool IsTouchingLayers(int layerMask = -1)
    {
        if (body is null) return false;
        foreach (var c in body.Colliders)
            if (PhysicsWorld.IsTouching(c, null, layerMask)) return true;
        return false;
    }

    public bool IsAwake => AetherBody?.Awake ?? false;

    public void WakeUp()
    {
        if (AetherBody is { } b) b.Awake = true;
    }

    void IOnEnable.OnEnable() => Physics2D.Runtime?.AddRigidbody(this);

    void IOnDisable.OnDisable() => Physics2D.Runtime?.RemoveRigidbody(this);

    // ---- runtime ----

    /// <summary>NaN or infinite input would spread through the whole world; it is dropped with a log line.</summary>
    private bool Finite(Vector2 v, string what)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y)) return true;
        Log.Warning($"Rigidbody2D on '{(owner?.Name ?? "?")}': {what} {v} ignored");
        return false;
    }

    internal static BodyType ToAether(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        RigidbodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };

    internal static Vector2 Convert(AVec2 v) => new(v.X, v.Y);

    /// <summary>
    /// Aether sweeps a non-bullet dynamic body against every non-dynamic body that does not ignore sweeps. Static
    /// and kinematic bodies therefore ignore them, and a continuous body is a bullet, which sweeps on its own.
    /// </summary>
    private void ApplyDetection(Body b)
    {
        b.IsBullet = collisionDetection == CollisionDetectionMode2D.Continuous && bodyType == RigidbodyType2D.Dynamic;
        b.IgnoreCCD = bodyType != RigidbodyType2D.Dynamic;
    }

    /// <summary>Settings kept on the component go onto a freshly made body.</summary>
    internal void ConfigureBody(Body b)
    {
        b.BodyType = ToAether(bodyType);
        b.IgnoreGravity = gravityScale != 1f;
        b.LinearDamping = linearDamping;
        b.AngularDamping = angularDamping;
        b.FixedRotation = (constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        b.Enabled = simulated;
        ApplyDetection(b);
        frozenPosition = b.Position;
        if (bodyType == RigidbodyType2D.Dynamic || bodyType == RigidbodyType2D.Kinematic)
        {
            b.LinearVelocity = new AVec2(velocity.X, velocity.Y);
            b.AngularVelocity = angularVelocity * Rad;
        }
        velocity = Vector2.Zero;
        angularVelocity = 0f;
    }

    /// <summary>
    /// Puts mass, centre of mass and inertia on the body. Aether recomputes them from the shapes whenever
    /// fixtures or the body type change, so this runs after each of those.
    /// </summary>
    internal void ApplyMass()
    {
        if (AetherBody is not { } b) return;
        if (b.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic) return;
        b.ResetMassData();
        float shapeMass = b.Mass;
        var lc = b.LocalCenter;
        shapeCentre = new Vector2(lc.X, lc.Y);
        float originInertia = b.Inertia;
        float centroidal = originInertia - shapeMass * (lc.X * lc.X + lc.Y * lc.Y);
        bool hasShapes = b.FixtureList.Count > 0 && shapeMass > 0f;
        shapeInertiaPerKg = hasShapes ? centroidal / shapeMass : 0f;
        if (!useAutoMass || !hasShapes) b.Mass = mass;
        float m = b.Mass;
        var c = centerOfMassSet ? centerOfMass : shapeCentre;
        b.LocalCenter = new AVec2(c.X, c.Y);
        if (b.FixedRotation) return;
        float ic = inertiaSet ? inertia : shapeInertiaPerKg * m;
        if (ic > 0f) b.Inertia = ic + m * (c.X * c.X + c.Y * c.Y);
    }
}
