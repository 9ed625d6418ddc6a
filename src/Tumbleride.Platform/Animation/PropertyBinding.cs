/*
 * Connects one channel of an animation clip to the scene object it moves. Resolve must succeed
 * first: it walks the path from a root object, caches the object and any alpha or colour
 * component, and records the starting value through Read. Apply then writes each sampled vector to
 * the cached target, and Restore writes the recorded value back. Read and Apply share one packing
 * of values into the four vector channels, so a change to one needs the same change in the other.
 */
using System.Numerics;

namespace Tumbleride.Platform;

/// <summary>
/// One animated property of one object, resolved once: the target is cached, and the value it had when first
/// bound is kept so a rebind can put it back.
/// </summary>
internal sealed class PropertyBinding
{
    public readonly string Path;
    public readonly AnimatedProperty Property;
    private GameObject? target;
    private IAlphaTarget? alpha;
    private IColorTarget? color;
    /// <summary>
    /// Packed as Read returns it, so its meaning depends on Property; for RotationZ it is a
    /// quaternion, not an angle.
    /// </summary>
    private Vector4 initial;
    /// <summary>
    /// Stays true once set, so resolving again after the target is destroyed doesn't overwrite the
    /// starting value with an animated one.
    /// </summary>
    private bool captured;

    public PropertyBinding(string path, AnimatedProperty property)
    {
        Path = path;
        Property = property;
    }

    public bool IsResolved => target.Exists() && (Property switch
    {
        AnimatedProperty.Alpha => alpha is not null,
        AnimatedProperty.Color => color is not null,
        _ => true,
    });

    /// <summary>Finds the target under <paramref name="root"/>; captures its current value the first time it is found.</summary>
    public bool Resolve(GameObject root, string owner, string clipName)
    {
        if (IsResolved) return true;
        // An empty path means the root object itself.
        var t = Path.Length == 0 ? root.Transform : root.Transform.Find(Path);
        if (t is null)
        {
            Log.Warning($"{owner}: clip '{clipName}' animates '{Path}', which is not a child of '{root.Name}'");
            return false;
        }
        target = t.GameObject;
        // Cleared before the lookup so that a failed one can't leave a component of the previous
        // target behind; IsResolved then stays false and the next call searches again.
        alpha = null;
        color = null;
        if (Property == AnimatedProperty.Alpha)
        {
            alpha = FindAlpha(target);
            if (alpha is null)
            {
                Log.Warning($"{owner}: clip '{clipName}' animates the alpha of '{target.Name}', which has nothing with an alpha");
                return false;
            }
        }
        else if (Property == AnimatedProperty.Color)
        {
            color = target.GetComponent<IColorTarget>();
            if (color is null)
            {
                Log.Warning($"{owner}: clip '{clipName}' animates the colour of '{target.Name}', which has nothing with a colour");
                return false;
            }
        }
        // Comes after the component lookups because Read dereferences alpha or color without a
        // null check.
        if (!captured)
        {
            initial = Read();
            captured = true;
        }
        return true;
    }

    private static IAlphaTarget? FindAlpha(GameObject go)
    {
        IAlphaTarget? first = null;
        foreach (var c in go.Components)
        {
            if (c.IsDestroyed || c is not IAlphaTarget a) continue;
            // A group wins wherever it stands: with a graphic listed before it, the graphic is
            // only remembered in first and the group is still returned.
            if (a.CoversChildren) return a;
            first ??= a;
        }
        return first;
    }

    private Vector4 Read()
    {
        var tr = target!.Transform;
        switch (Property)
        {
            case AnimatedProperty.LocalPosition: return new Vector4(tr.LocalPosition.X, tr.LocalPosition.Y, 0f, 0f);
            case AnimatedProperty.LocalScale: return new Vector4(tr.LocalScale.X, tr.LocalScale.Y, 0f, 0f);
            case AnimatedProperty.RotationZ:
                // The whole local rotation is kept so a restore is exact even if something tilted it in 3D.
                var q = tr.LocalRotation;
                return new Vector4(q.X, q.Y, q.Z, q.W);
            case AnimatedProperty.Alpha: return new Vector4(alpha!.Alpha, 0f, 0f, 0f);
            case AnimatedProperty.Color:
                var c = color!.Color;
                return new Vector4(c.R, c.G, c.B, c.A);
            case AnimatedProperty.Active: return new Vector4(target.ActiveSelf ? 1f : 0f, 0f, 0f, 0f);
            default: return Vector4.Zero;
        }
    }

    /// <summary>Writes a sampled value; a target destroyed since is skipped.</summary>
    public void Apply(Vector4 v)
    {
        if (target is null || target.IsDestroyed) return;
        var tr = target.Transform;
        switch (Property)
        {
            case AnimatedProperty.LocalPosition:
                // Only x and y are animated, so the depth the object has now is kept.
                tr.LocalPosition = new Vector3(v.X, v.Y, tr.LocalPosition.Z);
                break;
            case AnimatedProperty.LocalScale:
                tr.LocalScale = new Vector3(v.X, v.Y, tr.LocalScale.Z);
                break;
            case AnimatedProperty.RotationZ:
                // The key is in degrees: 90 becomes about 1.571 radians. The whole local rotation
                // is replaced, including any tilt about x or y.
                tr.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, v.X * (MathF.PI / 180f));
                break;
            case AnimatedProperty.Alpha:
                if (alpha is not null) alpha.Alpha = v.X;
                break;
            case AnimatedProperty.Color:
                if (color is not null) color.Color = new Color(v.X, v.Y, v.Z, v.W);
                break;
            case AnimatedProperty.Active:
                // Exactly 0.5 counts as inactive; the 1 or 0 stored by Read maps back to the same
                // state.
                bool on = v.X > 0.5f;
                if (target.ActiveSelf != on) target.SetActive(on);
                break;
        }
    }

    /// <summary>Puts back the value captured when this property was first bound.</summary>
    public void Restore()
    {
        if (!captured || target is null || target.IsDestroyed) return;
        // Apply would take the quaternion's x as degrees: a 90 degree turn is stored as about (0,
        // 0, 0.707, 0.707) and would come back as no rotation.
        if (Property == AnimatedProperty.RotationZ)
            target.Transform.LocalRotation = new Quaternion(initial.X, initial.Y, initial.Z, initial.W);
        else Apply(initial);
    }
}
