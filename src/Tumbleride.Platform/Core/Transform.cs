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
    // The children are a list threaded through the children themselves (first and last here, the neighbours on
    // each child), so attaching one allocates nothing however many an object collects (arrows stuck in a segment).
    [NonSerialized] internal Transform? firstChild;
    [NonSerialized] internal Transform? lastChild;
    [NonSerialized] internal Transform? prevSibling;
    [NonSerialized] internal Transform? nextSibling;
    [NonSerialized] private int childCount;
    // Rises with every change to the children; a walk started before a change fails, as a list's would.
    [NonSerialized] internal int childVersion;
    // The child last reached by index, so that reading the children by index in order goes one link a step.
    [NonSerialized] private Transform? cursor;
    [NonSerialized] private int cursorIndex;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    // Stamp of the last change to this transform's local pose or parent, from one clock for all transforms:
    // physics compares it with its last sync instead of recomputing world poses every step.
    [NonSerialized] internal long stamp;
    // Process-wide and only ever rising, so a stamp never repeats across engines.
    internal static long clock;

    public Transform? Parent => parent;
    public int ChildCount => childCount;
    public TransformChildren Children => new(this);

    /// <summary>The child at <paramref name="index"/> in sibling order, reached from the nearest of the first, the last and the last one read.</summary>
    public Transform GetChild(int index)
    {
        if ((uint)index >= (uint)childCount) throw new ArgumentOutOfRangeException(nameof(index));
        Transform node;
        int at;
        int fromLast = childCount - 1 - index;
        if (cursor is not null && Math.Abs(index - cursorIndex) <= Math.Min(index, fromLast))
        {
            node = cursor;
            at = cursorIndex;
        }
        else if (index <= fromLast)
        {
            node = firstChild!;
            at = 0;
        }
        else
        {
            node = lastChild!;
            at = childCount - 1;
        }
        for (; at < index; at++) node = node.nextSibling!;
        for (; at > index; at--) node = node.prevSibling!;
        cursor = node;
        cursorIndex = index;
        return node;
    }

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
        Append(child);
        child.stamp = ++clock;
    }

    internal void DetachChild(Transform child)
    {
        if (child.parent != this) return;
        Unlink(child);
        child.parent = null;
        child.stamp = ++clock;
    }

    private void Append(Transform child)
    {
        child.prevSibling = lastChild;
        child.nextSibling = null;
        if (lastChild is null) firstChild = child;
        else lastChild.nextSibling = child;
        lastChild = child;
        childCount++;
        Changed();
    }

    private void Unlink(Transform child)
    {
        if (child.prevSibling is null) firstChild = child.nextSibling;
        else child.prevSibling.nextSibling = child.nextSibling;
        if (child.nextSibling is null) lastChild = child.prevSibling;
        else child.nextSibling.prevSibling = child.prevSibling;
        child.prevSibling = null;
        child.nextSibling = null;
        childCount--;
        Changed();
    }

    private void Changed()
    {
        childVersion++;
        cursor = null;
    }

    /// <summary>Moves this object after its siblings: interface elements are drawn, and hit, in sibling order.</summary>
    public void SetAsLastSibling()
    {
        if (parent is not { } p || p.lastChild == this) return;
        p.Unlink(this);
        p.Append(this);
    }

    public int GetSiblingIndex()
    {
        int index = 0;
        for (var s = prevSibling; s is not null; s = s.prevSibling) index++;
        return index;
    }

    /// <summary>Direct child by name, or a path "a/b" of children.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current.Children)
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
