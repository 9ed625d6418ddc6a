namespace Tumbleride.Platform;

/// <summary>
/// A named node of a scene (or of a template) that carries a transform and components.
/// A template is a tree built by content code outside any scene; it never wakes and is only cloned.
/// </summary>
public sealed class GameObject : EngineObject
{
    [NonSerialized] internal readonly List<Component> components = [];
    // Which contact and particle callbacks the components implement (PhysicsWorld.ContactReceivers), found again
    // after the list changes: a course object carries hundreds of colliders and no receiver, and its contacts and
    // particle hits should not scan them.
    [NonSerialized] internal int contactReceivers = -1;
    [NonSerialized] internal Scene? scene;
    [NonSerialized] internal bool isTemplate;
    [NonSerialized] internal long sequence;
    private bool activeSelf = true;
    private string name;

    public string Tag = "Untagged";

    /// <summary>Physics layer index 0..31; see <see cref="Layers"/>.</summary>
    public int Layer;

    public Transform Transform { get; }
    public override string Name { get => name; set => name = value; }
    public bool ActiveSelf => activeSelf;
    public bool IsTemplate => isTemplate;
    public Scene? Scene => scene;

    /// <summary>Creates a root object in the active scene, or a child of <paramref name="parent"/> (scene or template).</summary>
    public GameObject(string name = "GameObject", Transform? parent = null) : this(name, parent, template: false) { }

    private GameObject(string name, Transform? parent, bool template)
    {
        this.name = name;
        sequence = Engine.NextSequence();
        Transform = new Transform { owner = this };
        components.Add(Transform);
        if (parent is not null)
        {
            isTemplate = parent.GameObject.isTemplate;
            scene = parent.GameObject.scene;
            parent.AttachChild(Transform);
            Layer = parent.GameObject.Layer;
        }
        else if (template)
        {
            isTemplate = true;
        }
        else if (Engine.IsRunning)
        {
            scene = SceneManager.ActiveSceneForNewObjects();
            scene.roots.Add(this);
        }
        // With no engine running an object is only data (content tests) and belongs to no scene.
    }

    /// <summary>Starts a template: an object tree outside every scene, to be cloned with Instantiate.</summary>
    public static GameObject CreateTemplate(string name) => new(name, null, template: true);

    /// <summary>Active itself and all its parents, and part of a scene.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (isTemplate || destroyed) return false;
            for (var t = Transform; t is not null; t = t.parent)
                if (!t.GameObject.activeSelf) return false;
            return true;
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        if (isTemplate || destroyed) { activeSelf = value; return; }
        bool parentActive = Transform.parent is null || Transform.parent.GameObject.ActiveInHierarchy;
        activeSelf = value;
        if (!parentActive) return;
        if (value) Lifecycle.ActivateTree(this);
        else Lifecycle.DeactivateTree(this);
    }

    internal void SetActiveSilently(bool value) => activeSelf = value;

    public bool CompareTag(string tag) => Tag == tag;

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => AddComponent<T>(null);

    /// <summary>Adds a component; <paramref name="init"/> sets its fields before it wakes, as if authored.</summary>
    public T AddComponent<T>(Action<T>? init) where T : Component, new()
    {
        if (typeof(T) == typeof(Transform)) throw new InvalidOperationException("An object has exactly one transform");
        var c = new T();
        Attach(c);
        init?.Invoke(c);
        if (ActiveInHierarchy) Lifecycle.WakeOrQueue(c);
        return c;
    }

    internal void Attach(Component c)
    {
        c.owner = this;
        c.sequence = Engine.NextSequence();
        components.Add(c);
        contactReceivers = -1;
        if (PhysicsWorld.IsTriggerReceiver(c)) Physics2D.Runtime?.TriggerListenerAdded(this);
    }

    internal void RemoveComponent(Component c)
    {
        components.Remove(c);
        contactReceivers = -1;
    }

    public IReadOnlyList<Component> Components => components;

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (!c.destroyed && c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (!c.destroyed && c is T t) list.Add(t);
        return list;
    }

    /// <summary>Depth-first, self first; inactive objects are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !isTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            if (!includeInactive && !child.GameObject.activeSelf) continue;
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeSelf) return;
        foreach (var c in components)
            if (!c.destroyed && c is T t) into.Add(t);
        foreach (var child in Transform.Children)
            child.GameObject.GetComponentsInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    // ---- finding ----

    /// <summary>An active object with this name in the loaded scenes, or null.</summary>
    public static GameObject? Find(string name) => SceneManager.FindActive(g => g.name == name);

    public static GameObject? FindWithTag(string tag) => SceneManager.FindActive(g => g.Tag == tag);

    public static List<GameObject> FindGameObjectsWithTag(string tag) => SceneManager.FindAllActive(g => g.Tag == tag);

    /// <summary>Moves this object under a new parent (or to the scene root), keeping local values.</summary>
    internal void Reparent(Transform? newParent)
    {
        bool wasActive = ActiveInHierarchy;
        var oldParent = Transform.parent;
        if (oldParent is not null) oldParent.DetachChild(Transform);
        else scene?.roots.Remove(this);

        if (newParent is not null)
        {
            newParent.AttachChild(Transform);
            MoveTreeTo(newParent.GameObject.scene, newParent.GameObject.isTemplate);
        }
        else
        {
            var target = isTemplate ? null : (scene ?? SceneManager.ActiveSceneForNewObjects());
            target?.roots.Add(this);
            MoveTreeTo(target, isTemplate);
        }

        bool nowActive = ActiveInHierarchy;
        if (wasActive && !nowActive) Lifecycle.DeactivateTree(this);
        else if (!wasActive && nowActive) Lifecycle.ActivateTree(this);
        // Colliders below may now belong to another body.
        Physics2D.HierarchyChanged(this);
    }

    private void MoveTreeTo(Scene? target, bool template)
    {
        scene = target;
        isTemplate = template;
        foreach (var child in Transform.Children) child.GameObject.MoveTreeTo(target, template);
    }
}
