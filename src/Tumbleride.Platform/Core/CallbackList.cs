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

    // Sized for a busy scene, so a first burst of effects switched on in flight does not grow them.
    private readonly List<Entry> entries = new(256);
    private readonly List<Entry> pending = new(32);
    private int iterating;
    private bool hasHoles;

    public int Count => entries.Count;

    public void Add(Component c, int order)
    {
        var e = new Entry { Order = order, Sequence = c.sequence, Target = c as T, Component = c };
        if (iterating > 0) pending.Add(e);
        else Insert(e);
    }

    /// <summary>Removes <paramref name="c"/>, added with <paramref name="order"/>: found by binary search on its place.</summary>
    public void Remove(Component c, int order)
    {
        for (int i = 0; i < pending.Count; i++)
            if (pending[i].Component == c) { pending.RemoveAt(i); return; }
        int at = IndexOf(c, order);
        if (at < 0) return;
        if (iterating > 0)
        {
            var e = entries[at];
            e.Target = null;
            entries[at] = e;
            hasHoles = true;
        }
        else entries.RemoveAt(at);
    }

    // Entries are sorted by order, then sequence, and a component's sequence is its own.
    private int IndexOf(Component c, int order)
    {
        int lo = 0, hi = entries.Count - 1;
        long sequence = c.sequence;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            var m = entries[mid];
            if (m.Order == order && m.Sequence == sequence) return m.Component == c ? mid : -1;
            if (m.Order < order || (m.Order == order && m.Sequence < sequence)) lo = mid + 1;
            else hi = mid - 1;
        }
        return -1;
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
