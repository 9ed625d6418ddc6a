using System.Collections.Concurrent;
using System.Reflection;

namespace Tumbleride.Platform;

/// <summary>
/// The animated properties of one animated object: each (path, property) pair is resolved once and shared by every
/// clip that drives it. Sampling a clip walks arrays prepared at bind time and allocates nothing.
/// Also advances clip time and raises the events passed over.
/// </summary>
internal sealed class AnimationBinder
{
    private sealed class ClipBinding
    {
        public int Version;
        public PropertyBinding?[] Curves = [];
    }

    private readonly record struct Receiver(MethodInfo Method, Type? ParameterType)
    {
        public bool TakesParameter => ParameterType is not null;
    }

    private static readonly ConcurrentDictionary<(Type, string), Receiver[]> Receivers = new();

    private readonly Component owner;
    private readonly List<PropertyBinding> bindings = [];
    private readonly Dictionary<AnimationClip, ClipBinding> clips = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<string> warnedEvents = [];
    private readonly object?[] oneArgument = new object?[1];
    private readonly Dictionary<(Component, MethodInfo), Action> calls = [];

    public AnimationBinder(Component owner) => this.owner = owner;

    private string OwnerLabel => $"{owner.GetType().Name} on '{owner.GameObject.Name}'";

    /// <summary>Resolves every curve of the clip (again, if the clip changed since).</summary>
    public void Bind(AnimationClip clip)
    {
        if (clips.TryGetValue(clip, out var cb) && cb.Version == clip.Version) return;
        cb ??= new ClipBinding();
        clips[clip] = cb;
        cb.Version = clip.Version;
        var curves = clip.Curves;
        cb.Curves = new PropertyBinding?[curves.Count];
        for (int i = 0; i < curves.Count; i++)
        {
            var binding = FindOrAdd(curves[i].Path, curves[i].Property);
            cb.Curves[i] = binding.Resolve(owner.GameObject, OwnerLabel, clip.Name) ? binding : null;
        }
        // Look the receivers up now, while the clip is bound, so that firing an event mid-game allocates nothing.
        var components = owner.GameObject.Components;
        foreach (var e in clip.Events)
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                foreach (var r in ReceiversOf(c.GetType(), e.MethodName))
                    if (!r.TakesParameter && r.Method.ReturnType == typeof(void) && !calls.ContainsKey((c, r.Method)))
                        calls[(c, r.Method)] = (Action)Delegate.CreateDelegate(typeof(Action), c, r.Method);
            }
    }

    private PropertyBinding FindOrAdd(string path, AnimatedProperty property)
    {
        foreach (var b in bindings)
            if (b.Property == property && b.Path == path) return b;
        var nb = new PropertyBinding(path, property);
        bindings.Add(nb);
        return nb;
    }

    /// <summary>Applies the clip's values at <paramref name="time"/> seconds.</summary>
    public void Sample(AnimationClip clip, float time)
    {
        if (!clips.TryGetValue(clip, out var cb) || cb.Version != clip.Version)
        {
            Bind(clip);
            cb = clips[clip];
        }
        var curves = clip.Curves;
        var targets = cb.Curves;
        for (int i = 0; i < targets.Length; i++)
            targets[i]?.Apply(curves[i].Evaluate(time));
    }

    /// <summary>Puts every property ever bound back to its first value, and retries targets that were missing.</summary>
    public void RestoreAll()
    {
        foreach (var b in bindings) b.Restore();
        foreach (var (clip, cb) in clips)
        {
            for (int i = 0; i < cb.Curves.Length; i++)
            {
                if (cb.Curves[i] is not null) continue;
                var c = clip.Curves[i];
                var binding = FindOrAdd(c.Path, c.Property);
                if (binding.Resolve(owner.GameObject, OwnerLabel, clip.Name)) cb.Curves[i] = binding;
            }
        }
    }

    /// <summary>
    /// Moves <paramref name="time"/> on by <paramref name="delta"/> through the clip and raises events in [old, new):
    /// each event exactly once per pass. A looping clip wraps; a one-shot clip stops at its end, where
    /// <paramref name="ended"/> turns true, and an event at the very end fires when the end is reached.
    /// </summary>
    public void Advance(AnimationClip clip, ref float time, ref bool ended, float delta)
    {
        if (ended) return;
        float length = clip.Length;
        if (!(delta > 0f))
        {
            if (delta < 0f) time = MathF.Max(0f, time + delta); // played backwards: no events
            return;
        }
        if (!clip.Loop || length <= 0f)
        {
            float end = time + delta;
            if (end >= length)
            {
                FireEvents(clip, time, length, includeEnd: true);
                time = length;
                ended = true;
                return;
            }
            FireEvents(clip, time, end, includeEnd: false);
            time = end;
            return;
        }
        float target = time + delta;
        int wraps = 0;
        while (target >= length)
        {
            FireEvents(clip, time, length, includeEnd: false);
            time = 0f;
            target -= length;
            // A huge step (a long hitch on a short loop) does not replay dozens of passes' events.
            if (++wraps >= 3) target %= length;
        }
        FireEvents(clip, time, target, includeEnd: false);
        time = target;
    }

    private void FireEvents(AnimationClip clip, float from, float to, bool includeEnd)
    {
        var events = clip.Events;
        int version = clip.Version;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time < from) continue;
            if (e.Time > to || (e.Time == to && !includeEnd)) break;
            Dispatch(clip, e);
            if (clip.Version != version || !owner.IsLive) return; // a receiver changed the clip or switched us off
        }
    }

    /// <summary>Calls the event's operation on each component of the animated object that has it.</summary>
    private void Dispatch(AnimationClip clip, AnimationEvent e)
    {
        var go = owner.GameObject;
        var components = go.Components;
        bool found = false;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            foreach (var r in ReceiversOf(c.GetType(), e.MethodName))
            {
                if (r.ParameterType is { } pt && !Accepts(pt, e.Parameter)) continue;
                found = true;
                object?[]? args = null;
                if (r.TakesParameter)
                {
                    oneArgument[0] = e.Parameter;
                    args = oneArgument;
                }
                try
                {
                    if (args is null && calls.TryGetValue((c, r.Method), out var call)) call();
                    else r.Method.Invoke(c, args);
                }
                catch (TargetInvocationException ex) { Engine.Report(ex.InnerException ?? ex, c); }
                catch (Exception ex) when (args is null && ex is not (ArgumentException or TargetParameterCountException)) { Engine.Report(ex, c); }
                catch (Exception ex) when (ex is ArgumentException or TargetParameterCountException) { Engine.Report(ex, c); }
                oneArgument[0] = null;
                break; // one overload per component
            }
        }
        if (!found && warnedEvents.Add(e.MethodName))
            Log.Warning($"{OwnerLabel}: animation event '{e.MethodName}' of clip '{clip.Name}' has no receiver on '{go.Name}'");
    }

    private static bool Accepts(Type type, object? parameter)
        => parameter is null ? !type.IsValueType : type.IsInstanceOfType(parameter);

    // Parameterless overload first, then one-parameter ones; looked up once per type and name.
    private static Receiver[] ReceiversOf(Type type, string name) => Receivers.GetOrAdd((type, name), static key =>
    {
        var list = new List<Receiver>();
        foreach (var m in key.Item1.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (m.Name != key.Item2 || m.IsGenericMethodDefinition) continue;
            var ps = m.GetParameters();
            if (ps.Length == 0) list.Insert(0, new Receiver(m, null));
            else if (ps.Length == 1 && !ps[0].ParameterType.IsByRef) list.Add(new Receiver(m, ps[0].ParameterType));
        }
        return list.ToArray();
    });
}
