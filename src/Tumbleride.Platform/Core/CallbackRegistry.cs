using System.Collections.Concurrent;
using System.Reflection;

namespace Tumbleride.Platform;

/// <summary>
/// Only components that implement a per-frame callback are ticked; this keeps one list per callback.
/// What a type implements and its execution order are looked up once per type.
/// </summary>
internal sealed class CallbackRegistry
{
    [Flags]
    private enum Kinds { None = 0, Update = 1, LateUpdate = 2, FixedUpdate = 4, Start = 8 }

    private readonly record struct TypeInfo(Kinds Kinds, int Order);

    private static readonly ConcurrentDictionary<Type, TypeInfo> Types = new();

    public readonly CallbackList<IUpdate> Update = new();
    public readonly CallbackList<ILateUpdate> LateUpdate = new();
    public readonly CallbackList<IFixedUpdate> FixedUpdate = new();
    // Sized for a busy scene, so a first burst of effects switched on in flight does not grow them.
    private readonly List<Component> pendingStart = new(256);
    private readonly List<Component> startBatch = new(256);

    private static TypeInfo Info(Type t) => Types.GetOrAdd(t, static type =>
    {
        var k = Kinds.None;
        if (typeof(IUpdate).IsAssignableFrom(type)) k |= Kinds.Update;
        if (typeof(ILateUpdate).IsAssignableFrom(type)) k |= Kinds.LateUpdate;
        if (typeof(IFixedUpdate).IsAssignableFrom(type)) k |= Kinds.FixedUpdate;
        if (typeof(IStart).IsAssignableFrom(type)) k |= Kinds.Start;
        var order = type.GetCustomAttribute<ExecutionOrderAttribute>()?.Order ?? 0;
        return new TypeInfo(k, order);
    });

    public static int OrderOf(Type t) => Info(t).Order;

    public void Register(Component c)
    {
        var info = Info(c.GetType());
        if (info.Kinds == Kinds.None) return;
        if ((info.Kinds & Kinds.Update) != 0) Update.Add(c, info.Order);
        if ((info.Kinds & Kinds.LateUpdate) != 0) LateUpdate.Add(c, info.Order);
        if ((info.Kinds & Kinds.FixedUpdate) != 0) FixedUpdate.Add(c, info.Order);
        // The flag, not a search: a component is queued at most once, and one switched off before its Start stays
        // queued and is passed over (RunStarts runs only live ones).
        if ((info.Kinds & Kinds.Start) != 0 && !c.started && !c.startQueued)
        {
            c.startQueued = true;
            pendingStart.Add(c);
        }
    }

    public void Unregister(Component c)
    {
        var info = Info(c.GetType());
        if ((info.Kinds & Kinds.Update) != 0) Update.Remove(c, info.Order);
        if ((info.Kinds & Kinds.LateUpdate) != 0) LateUpdate.Remove(c, info.Order);
        if ((info.Kinds & Kinds.FixedUpdate) != 0) FixedUpdate.Remove(c, info.Order);
    }

    /// <summary>Runs Start on everything enabled since the last call, in execution order.</summary>
    public void RunStarts()
    {
        while (pendingStart.Count > 0)
        {
            startBatch.Clear();
            startBatch.AddRange(pendingStart);
            pendingStart.Clear();
            startBatch.Sort(static (a, b) =>
            {
                int oa = OrderOf(a.GetType()), ob = OrderOf(b.GetType());
                return oa != ob ? oa.CompareTo(ob) : a.sequence.CompareTo(b.sequence);
            });
            foreach (var c in startBatch)
            {
                c.startQueued = false;
                if (c.started || !c.IsLive) continue;
                c.started = true;
                Engine.Guard(static x => ((IStart)x).Start(), c, c);
            }
        }
        startBatch.Clear();
    }

    public void Clear()
    {
        Update.Clear();
        LateUpdate.Clear();
        FixedUpdate.Clear();
        foreach (var c in pendingStart) c.startQueued = false;
        pendingStart.Clear();
    }
}
