using Tumbleride.Platform;

namespace Tumbleride.Game.Utilities;

/// <summary>
/// An authored list of callbacks that receive the other collider of a 3D trigger contact. The engine has no 3D
/// physics, so the collider arrives as the component that raised the contact.
/// </summary>
[Serializable]
public sealed class ColliderEvent
{
    private readonly List<Action<Component>> listeners = [];

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<Component> listener) => listeners.Add(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(Component other)
    {
        for (int i = 0; i < listeners.Count; i++) listeners[i](other);
    }
}
