using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Tumbleride.Platform;

/// <summary>
/// One Aether body and what keeps it in step with its object's transform: the world pose physics last wrote
/// (or read), and how the body's plane angle maps back to the object's Euler Z angle when the object is
/// turned about X or Y (mirrored objects rotate the other way round). A static body that still pieces of a scene
/// share has no object: it stays at the origin, its pieces' fixtures are in world coordinates, and each piece
/// (collider) keeps its own pose record.
/// </summary>
internal sealed class PhysicsBody
{
    // Set by Init: a body taken out of the world can serve again, for its rigidbody coming back or as a static body.
    public Body Body = null!;
    public Rigidbody2D? Rigidbody;
    public GameObject Owner = null!;
    public Transform Transform = null!;
    public readonly List<Collider2D> Colliders = new(2);

    // World pose of the transform as of the last sync, and the transform clock then: a newer stamp anywhere up
    // the chain means code may have moved it.
    public Vector3 SyncedPosition;
    public Quaternion SyncedRotation;
    public long SyncStamp;

    // Body pose last written to the transform, to skip bodies that did not move.
    public nkast.Aether.Physics2D.Common.Vector2 WrittenPosition;
    public float WrittenAngle;

    // world rotation = TiltRotation * Z(ZSign * (bodyAngle - ZOffset)), bodyAngle in radians
    public Quaternion TiltRotation;
    public bool Tilted;
    public float ZSign;
    public float ZOffset;

    // Pose of a kinematic body at the last kinematic trigger test.
    public nkast.Aether.Physics2D.Common.Vector2 QueriedPosition;
    public float QueriedAngle;

    public int Depth;
    public int Id;

    /// <summary>The scene whose still static pieces share this body; null for a body of one object.</summary>
    public Scene? SharedBy;
    public bool Shared;

    /// <summary>Everything as a new one starts, for <paramref name="body"/> of <paramref name="owner"/>.</summary>
    public void Init(Body body, Rigidbody2D? rigidbody, GameObject? owner)
    {
        Body = body;
        Rigidbody = rigidbody;
        Owner = owner!;
        Transform = owner?.Transform!;
        Colliders.Clear();
        SyncedPosition = default;
        SyncedRotation = default;
        SyncStamp = 0;
        WrittenPosition = default;
        WrittenAngle = float.NaN;
        TiltRotation = Quaternion.Identity;
        Tilted = false;
        ZSign = 1f;
        ZOffset = 0f;
        QueriedPosition = new(float.NaN);
        QueriedAngle = float.NaN;
        Depth = 0;
        Id = 0;
        SharedBy = null;
        Shared = false;
        body.Tag = this;
    }

    /// <summary>A static body for still pieces of <paramref name="scene"/>, at the origin.</summary>
    public void InitShared(Body body, Scene? scene)
    {
        Init(body, null, null);
        SharedBy = scene;
        Shared = true;
        // Arrows sticking in the course join its pieces in flight.
        Colliders.Capacity = 64;
    }

    public bool IsStatic => Rigidbody is null;

    /// <summary>Plane angle (radians) of a world rotation; also learns how to turn it back into that rotation.</summary>
    public float LearnRotation(Quaternion rot)
    {
        if (rot.X == 0f && rot.Y == 0f)
        {
            Tilted = false;
            TiltRotation = Quaternion.Identity;
            ZSign = 1f;
            ZOffset = 0f;
            return 2f * MathF.Atan2(rot.Z, rot.W);
        }
        var euler = EulerMath.ToEuler(rot);
        TiltRotation = EulerMath.FromEuler(new Vector3(euler.X, euler.Y, 0f));
        Tilted = TiltRotation != Quaternion.Identity;
        var ax = Vector3.Transform(Vector3.UnitX, rot);
        var ay = Vector3.Transform(Vector3.UnitY, rot);
        bool mirrored = ax.X * ay.Y - ax.Y * ay.X < 0f;
        float angle = MathF.Atan2(ax.Y, ax.X);
        ZSign = mirrored ? -1f : 1f;
        ZOffset = angle - ZSign * euler.Z * (MathF.PI / 180f);
        return angle;
    }

    /// <summary>World rotation of the object for a body angle, keeping its X and Y Euler angles.</summary>
    public Quaternion RotationFor(float bodyAngle)
    {
        float z = Tilted || ZSign != 1f || ZOffset != 0f ? ZSign * (bodyAngle - ZOffset) : bodyAngle;
        var (s, c) = MathF.SinCos(z * 0.5f);
        var q = new Quaternion(0f, 0f, s, c);
        return Tilted ? TiltRotation * q : q;
    }

    /// <summary>
    /// Body and transform now agree: the transform's world pose as of now, and the body pose it stands for. The
    /// next sync reads the transform only if something moves it after this; the next write-back is skipped if the
    /// body has not moved from this pose.
    /// </summary>
    public void RecordPose(Vector3 position, Quaternion rotation, nkast.Aether.Physics2D.Common.Vector2 bodyPosition, float bodyAngle)
    {
        SyncedPosition = position;
        SyncedRotation = rotation;
        SyncStamp = Transform.clock;
        WrittenPosition = bodyPosition;
        WrittenAngle = bodyAngle;
    }

    /// <summary>Whether the transform or one of its parents changed since <see cref="SyncStamp"/>.</summary>
    public bool ChainChanged() => ChangedSince(Transform, SyncStamp);

    /// <summary>Whether <paramref name="transform"/> or one of its parents changed after the clock read <paramref name="since"/>.</summary>
    public static bool ChangedSince(Transform transform, long since)
    {
        for (var t = transform; t is not null; t = t.parent)
            if (t.stamp > since) return true;
        return false;
    }

    public static int DepthOf(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) d++;
        return d;
    }
}
