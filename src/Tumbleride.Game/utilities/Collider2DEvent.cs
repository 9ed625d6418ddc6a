using Tumbleride.Platform;

namespace Tumbleride.Game.Utilities;

/// <summary>An authored list of callbacks that receive the other 2D collider of a trigger contact.</summary>
[Serializable]
public sealed class Collider2DEvent
{
    private readonly List<Action<Collider2D>> listeners = [];

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<Collider2D> listener) => listeners.Add(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(Collider2D other)
    {
        for (int i = 0; i < listeners.Count; i++) listeners[i](other);
    }
}
