namespace Tumbleride.Game;

/// <summary>An authored list of callbacks without arguments, invoked in the order they were added.</summary>
[Serializable]
public sealed class GameEvent
{
    private readonly List<Action> listeners = [];

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        // Index loop: a listener may add another, which then runs too; nothing is allocated.
        for (int i = 0; i < listeners.Count; i++) listeners[i]();
    }
}
