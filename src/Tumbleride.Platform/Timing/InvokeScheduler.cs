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

    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();
    private readonly List<Pending> pending = [];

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
            var m = Find(p.Target.GetType(), p.Method)!;
            // No closure: one would be made for every pending call on every frame, due or not.
            try { m.Invoke(p.Target, null); }
            catch (Exception ex) { Engine.Report(ex, p.Target); }
        }
        if (any) pending.RemoveAll(static p => p.Cancelled);
    }

    private static MethodInfo? Find(Type type, string name) => Methods.GetOrAdd((type, name), static key =>
        key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
}
