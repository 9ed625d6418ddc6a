namespace Tumbleride.Platform;

/// <summary>A piece of behaviour or data attached to a <see cref="GameObject"/>.</summary>
public abstract class Component : EngineObject
{
    // Set by GameObject.AddComponent and by the cloner; never null once attached.
    [NonSerialized] internal GameObject? owner;
    [NonSerialized] internal bool awoken;
    [NonSerialized] internal bool started;
    [NonSerialized] internal bool startQueued;
    [NonSerialized] internal bool enabledCalled;
    [NonSerialized] internal long sequence;

    /// <summary>Creation order among the engine's components: ties in execution and drawing order go by it.</summary>
    public long CreationOrder => sequence;

    public GameObject GameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public Transform Transform => GameObject.Transform;
    public override string Name { get => GameObject.Name; set => GameObject.Name = value; }
    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }
    public bool CompareTag(string tag) => GameObject.Tag == tag;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Whether this component currently counts as enabled (always true for plain components).</summary>
    internal virtual bool EnabledFlag => true;

    internal bool IsLive => owner is not null && !destroyed && owner.ActiveInHierarchy && EnabledFlag;
}
