namespace Tumbleride.Platform;

/// <summary>
/// Callbacks without arguments, called in the order they were added: a button's clicks, a press and a release, an
/// animation's event. Listeners may add or remove listeners while it is invoked; the change applies from the next
/// invocation. A throwing listener is logged and the others still run. An invocation allocates nothing unless the
/// listeners changed since the last one.
/// </summary>
[Serializable]
public sealed class ListenerList
{
    private readonly List<Action> listeners = [];
    [NonSerialized] private Action[]? snapshot;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        snapshot = null;
    }

    public void RemoveListener(Action listener)
    {
        if (listeners.Remove(listener)) snapshot = null;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        snapshot = null;
    }

    public void Invoke()
    {
        // The copy is made when the listeners change, not per click.
        var list = snapshot ??= listeners.ToArray();
        for (int i = 0; i < list.Length; i++)
        {
            try { list[i](); }
            catch (Exception ex) { Engine.Report(ex, list[i].Target as Component); }
        }
    }
}
