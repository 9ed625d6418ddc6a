using System.Collections.Concurrent;
using System.Reflection;

namespace Tumbleride.Platform;

/// <summary>Calls a component's parameterless operation by name after some game seconds.</summary>
internal sealed class InvokeScheduler
{
    private struct Pending
    {
        public Behaviour Target;
        public string Method;
        public double At;
        public bool Cancelled;
    }

    // Each name is looked up once per type and kept as a typed call: calling through the method's reflection
    // handle costs a first call and then an invoker built on the second, both mid-run.
    private static readonly ConcurrentDictionary<(Type, string), Action<Behaviour>?> Calls = new();

    private static readonly MethodInfo BindOpen =
        typeof(InvokeScheduler).GetMethod(nameof(Bind), BindingFlags.Static | BindingFlags.NonPublic)!;

    // A burning figure waits on one call per segment; room for a few figures at once before the list grows.
    private readonly List<Pending> pending = new(64);

    /// <summary>Looks the name up now (at load) rather than when the first call is made; false when there is none.</summary>
    public static bool Prepare(Type type, string methodName) => Find(type, methodName) is not null;

    public void Schedule(Behaviour target, string methodName, float delay)
    {
        if (Find(target.GetType(), methodName) is null)
        {
            Log.Warning($"Invoke: {target.GetType().Name} has no parameterless operation '{methodName}'");
            return;
        }
        pending.Add(new Pending { Target = target, Method = methodName, At = Time.time + Math.Max(0f, delay) });
    }

    public void Cancel(Behaviour target, string? methodName)
    {
        for (int i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            if (p.Target == target && (methodName is null || p.Method == methodName)) { p.Cancelled = true; pending[i] = p; }
        }
    }

    public bool IsPending(Behaviour target, string methodName)
    {
        foreach (var p in pending)
            if (!p.Cancelled && p.Target == target && p.Method == methodName) return true;
        return false;
    }

    public void Clear() => pending.Clear();

    public void Tick()
    {
        int count = pending.Count;
        bool any = false;
        for (int i = 0; i < count; i++)
        {
            var p = pending[i];
            if (p.Cancelled) { any = true; continue; }
            if (Time.time < p.At) continue;
            p.Cancelled = true;
            pending[i] = p;
            any = true;
            if (!p.Target.Exists()) continue;
            var call = Find(p.Target.GetType(), p.Method)!;
            // No closure: one would be made for every pending call on every frame, due or not.
            try { call(p.Target); }
            catch (Exception ex) { Engine.Report(ex, p.Target); }
        }
        if (any) RemoveCancelled();
    }

    // Calls scheduled during the tick (after count) are kept with the rest, in order.
    private void RemoveCancelled()
    {
        int kept = 0;
        for (int i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            if (!p.Cancelled) pending[kept++] = p;
        }
        pending.RemoveRange(kept, pending.Count - kept);
    }

    private static Action<Behaviour>? Find(Type type, string name) => Calls.GetOrAdd((type, name), static key =>
    {
        var method = key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (method is null) return null;
        return (Action<Behaviour>)BindOpen.MakeGenericMethod(key.Item1).Invoke(null, [method])!;
    });

    private static Action<Behaviour> Bind<T>(MethodInfo method) where T : Behaviour
    {
        if (method.ReturnType != typeof(void))
        {
            // What it returns is dropped; there is no typed call for it.
            return target => method.Invoke(target, null);
        }
        var call = method.CreateDelegate<Action<T>>();
        return target => call((T)target);
    }
}
