/*
 * Copies an object tree in passes over two shared records: an identity map from source to clone,
 * and a list of component pairs in creation order. Instantiate first builds the bare tree through
 * CloneStructure, then fills fields through CopyFields and Map, and the two call each other to
 * follow nested data. The structure must be complete before fields are copied, because a field may
 * refer to an object anywhere in the tree. Enabled flags, the pose and waking come last, so woken
 * components see finished data.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tumbleride.Platform;

/// <summary>
/// Deep-clones object trees. References to objects and components inside the cloned tree point at the clones;
/// references outside it (templates, scene objects, assets) are shared; lists, arrays and classes marked
/// [Serializable] (records such as a pose) are plain data and copied, with the same remapping inside; any other
/// class (a catalog record, a library object) is shared. Fields marked [NonSerialized] are runtime state and start
/// fresh.
/// </summary>
internal static class Cloner
{
    /// <summary>
    /// Keyed by concrete type, so the reflection walk is done once and its result serves later
    /// clones.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static T Instantiate<T>(T original, Vector3? position, Quaternion? rotation, Transform? parent, bool worldPose)
        where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        var sourceRoot = original switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => throw new ArgumentException("Only objects and components can be cloned", nameof(original)),
        };
        var engine = Engine.Current;
        // Compares by identity: two records that are equal by value still get separate copies.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var order = new List<(Component source, Component clone)>();

        var rootClone = CloneStructure(sourceRoot, parent, map, order, isRoot: true);
        foreach (var (source, clone) in order) CopyFields(source, clone, map);
        foreach (var (source, clone) in order)
            if (source is Behaviour sb && clone is Behaviour cb) cb.SetEnabledSilently(sb.Enabled);

        // Has to follow CopyFields, which also runs over the transforms and could overwrite a pose
        // set earlier.
        if (worldPose)
        {
            rootClone.Transform.Position = position ?? Vector3.Zero;
            rootClone.Transform.Rotation = rotation ?? Quaternion.Identity;
        }

        // Holds back waking until the outermost batch ends; the finally keeps the depth balanced
        // if something throws.
        engine.BeginBatch();
        try
        {
            foreach (var (_, clone) in order)
                if (clone is not Transform && clone.owner!.ActiveInHierarchy) Lifecycle.WakeOrQueue(clone);
        }
        finally { engine.EndBatch(); }

        // Given a component, the caller gets that component's counterpart, though its whole object
        // tree was cloned.
        return (T)map[original];
    }

    private static GameObject CloneStructure(GameObject source, Transform? parent, Dictionary<object, object> map,
        List<(Component, Component)> order, bool isRoot)
    {
        // Only the root is renamed: cloning "Ball" gives "Ball(Clone)", while its children keep
        // their names.
        var clone = new GameObject(isRoot ? source.Name + "(Clone)" : source.Name, parent)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        clone.SetActiveSilently(source.ActiveSelf);
        map[source] = clone;
        // The new object already has its transform, so the pair is recorded here and the loop
        // below skips transforms.
        map[source.Transform] = clone.Transform;
        order.Add((source.Transform, clone.Transform));
        foreach (var c in source.components)
        {
            if (c is Transform || c.destroyed) continue;
            // Runs the parameterless constructor, public or not, so fields skipped by the copy
            // keep their initial values. A component type without one makes this throw.
            var copy = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            clone.Attach(copy);
            map[c] = copy;
            order.Add((c, copy));
        }
        foreach (var child in source.Transform.Children)
            CloneStructure(child.GameObject, clone.Transform, map, order, isRoot: false);
        return clone;
    }

    private static void CopyFields(object source, object target, Dictionary<object, object> map)
    {
        foreach (var f in Fields(source.GetType()))
            f.SetValue(target, Map(f.GetValue(source), map));
    }

    /// <summary>Instance fields from the concrete type up to (not including) Component; [NonSerialized] ones are skipped.</summary>
    private static FieldInfo[] Fields(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // Climbs type by type because reflection on a derived type leaves out private fields of
        // its bases. Stopping at Component keeps the clone's own owner and sequence.
        for (var cur = t; cur is not null && cur != typeof(Component) && cur != typeof(object) && cur != typeof(EngineObject); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                if (cur == typeof(Behaviour) && f.Name == "enabled") continue; // set after the copy, without callbacks
                list.Add(f);
            }
        }
        return list.ToArray();
    });

    private static object? Map(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            // An object missing from the map lies outside the cloned tree and stays shared.
            case EngineObject eo: return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case IAsset: return value;
            case Delegate d: return MapDelegate(d, map);
        }
        var type = value.GetType();
        if (type.IsValueType) return value;
        // A list held by two fields is copied once, and both cloned fields share that copy.
        if (map.TryGetValue(value, out var done)) return done;

        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            // Recorded before its items are mapped, so data that refers back to itself finds this
            // copy instead of recursing forever.
            map[value] = copy;
            for (int i = 0; i < array.Length; i++) copy.SetValue(Map(array.GetValue(i), map), i);
            return copy;
        }
        if (value is IList list && type.IsGenericType)
        {
            var copy = (IList)Activator.CreateInstance(type)!;
            map[value] = copy;
            foreach (var item in list) copy.Add(Map(item, map));
            return copy;
        }
        // A Dictionary, for example, ends here and is shared: it is no IList, and IsPlainData
        // turns down enumerables.
        if (!IsPlainData(type)) return value;

        // No constructor runs, so [NonSerialized] fields of plain data start at their type's
        // default, not at their initialisers.
        var obj = RuntimeHelpers.GetUninitializedObject(type);
        map[value] = obj;
        CopyFields(value, obj, map);
        return obj;
    }

    // Marked serialisable and not a collection (lists and arrays were handled above; other collections are shared).
    private static bool IsPlainData(Type t) =>
        t.IsDefined(typeof(SerializableAttribute), inherit: false) && !typeof(IEnumerable).IsAssignableFrom(t);

    private static Delegate? MapDelegate(Delegate d, Dictionary<object, object> map)
    {
        Delegate? result = null;
        // Handlers are rebound one by one in their order: with A inside the tree and B outside,
        // A.Hit + B.Hit becomes a call on A's clone, then B.Hit. Static handlers have no target
        // and stay as they are.
        foreach (var single in d.GetInvocationList())
        {
            var target = single.Target;
            Delegate part = single;
            if (target is not null && map.TryGetValue(target, out var newTarget))
                part = Delegate.CreateDelegate(single.GetType(), newTarget, single.Method);
            result = Delegate.Combine(result, part);
        }
        return result;
    }
}
