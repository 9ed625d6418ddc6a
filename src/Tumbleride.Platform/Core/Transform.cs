using System.Numerics;

namespace Tumbleride.Platform;

/// <summary>
/// Position, rotation and scale of an object, relative to its parent. Rotation is a full 3D rotation so that
/// Euler-angle rules hold exactly (a flat object's X angle reads exactly 0, a Z angle always lies in 0..360);
/// physics only ever drives x, y and the Z angle.
/// </summary>
public sealed class Transform : Component
{
    [NonSerialized] internal Transform? parent;
    [NonSerialized] internal readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    // Stamp of the last change to this transform's local pose or parent, from one clock for all transforms:
    // physics compares it with its last sync instead of recomputing world poses every step.
    [NonSerialized] internal long stamp;
    // Process-wide and only ever rising, so a stamp never repeats across engines.
    internal static long clock;

    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; stamp = ++clock; } }
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Quaternion.Normalize(value); stamp = ++clock; } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; stamp = ++clock; } }

    public Vector3 Position
    {
        get => parent is null ? localPosition : parent.TransformPoint(localPosition);
        set
        {
            localPosition = parent is null ? value : parent.InverseTransformPoint(value);
            stamp = ++clock;
        }
    }

    public Quaternion Rotation
    {
        get => parent is null ? localRotation : Quaternion.Normalize(parent.Rotation * localRotation);
        set => LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    /// <summary>Euler angles in degrees, each in [0, 360), applied Z first, then X, then Y.</summary>
    public Vector3 EulerAngles { get => EulerMath.ToEuler(Rotation); set => Rotation = EulerMath.FromEuler(value); }

    public Vector3 LocalEulerAngles { get => EulerMath.ToEuler(localRotation); set => LocalRotation = EulerMath.FromEuler(value); }

    /// <summary>Product of the scales down the hierarchy (exact while nothing is rotated about X or Y).</summary>
    public Vector3 LossyScale => parent is null ? localScale : parent.LossyScale * localScale;

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local point to world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var p = localPosition + Vector3.Transform(local * localScale, localRotation);
        return parent is null ? p : parent.TransformPoint(p);
    }

    /// <summary>World point to local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = parent is null ? world : parent.InverseTransformPoint(world);
        var unrotated = Vector3.Transform(p - localPosition, Quaternion.Inverse(localRotation));
        return new Vector3(Div(unrotated.X, localScale.X), Div(unrotated.Y, localScale.Y), Div(unrotated.Z, localScale.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p is not null; p = p.parent)
            if (p == this) throw new InvalidOperationException("An object cannot become its own descendant");
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        GameObject.Reparent(newParent);
        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = newParent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
    }

    internal void AttachChild(Transform child)
    {
        child.parent = this;
        children.Add(child);
        child.stamp = ++clock;
    }

    internal void DetachChild(Transform child)
    {
        children.Remove(child);
        child.parent = null;
        child.stamp = ++clock;
    }

    /// <summary>Moves this object after its siblings: interface elements are drawn, and hit, in sibling order.</summary>
    public void SetAsLastSibling()
    {
        if (parent is null) return;
        var siblings = parent.children;
        if (siblings.Count == 0 || siblings[^1] == this) return;
        siblings.Remove(this);
        siblings.Add(this);
    }

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? 0;

    /// <summary>Direct child by name, or a path "a/b" of children.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current.children)
                if (c.GameObject.Name == part) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p.parent)
            if (p == other) return true;
        return false;
    }

    /// <summary>Rotation about the view axis only, in degrees; handy for 2D code.</summary>
    public float AngleZ
    {
        get => EulerAngles.Z;
        set => Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * MathF.PI / 180f);
    }
}
