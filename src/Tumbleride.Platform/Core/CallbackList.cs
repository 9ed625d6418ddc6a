namespace Tumbleride.Platform;

/// <summary>
/// The components that implement one per-frame callback, kept sorted by execution order, then by the order
/// they were created (a component enabled again goes back to its place). Adds and removes during a pass take effect after it, so a pass never skips or repeats.
/// </summary>
internal sealed class CallbackList<T> where T : class
{
    private struct Entry
    {
        public int Order;
        public long Sequence;
        public T? Target;
        public Component Component;
    }

    private readonly List<Entry> entries = [];
    private readonly List<Entry> pending = [];
    private int iterating;
    private bool hasHoles;

    public int Count => entries.Count;

    public void Add(Component c, int order)
    {
        var e = new Entry { Order = order, Sequence = c.sequence, Target = c as T, Component = c };
        if (iterating > 0) pending.Add(e);
        else Insert(e);
    }

    public void Remove(Component c)
    {
        for (int i = 0; i < pending.Count; i++)
            if (pending[i].Component == c) { pending.RemoveAt(i); return; }
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].Component != c) continue;
            if (iterating > 0)
            {
                var e = entries[i];
                e.Target = null;
                entries[i] = e;
                hasHoles = true;
            }
            else entries.RemoveAt(i);
            return;
        }
    }

    public void Clear()
    {
        entries.Clear();
        pending.Clear();
        hasHoles = false;
    }

    private void Insert(Entry e)
    {
        int lo = 0, hi = entries.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            var m = entries[mid];
            if (m.Order < e.Order || (m.Order == e.Order && m.Sequence <= e.Sequence)) lo = mid + 1;
            else hi = mid;
        }
        entries.Insert(lo, e);
    }

    /// <summary>Calls <paramref name="call"/> on every live entry, in order.</summary>
    public void Run(Action<T> call)
    {
        iterating++;
        try
        {
            for (int i = 0; i < entries.Count; i++)
            {
                var e = entries[i];
                if (e.Target is null || !e.Component.IsLive) continue;
                Engine.Guard(call, e.Target, e.Component);
            }
        }
        finally
        {
            iterating--;
            if (iterating == 0) Flush();
        }
    }

    private void Flush()
    {
        if (hasHoles)
        {
            entries.RemoveAll(static e => e.Target is null);
            hasHoles = false;
        }
        if (pending.Count > 0)
        {
            foreach (var e in pending) Insert(e);
            pending.Clear();
        }
    }
}
