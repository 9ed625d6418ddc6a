namespace Tumbleride.Platform;

/// <summary>
/// The one place that moves components through Awake, OnEnable, OnDisable and OnDestroy.
/// The frame order itself lives in <see cref="Engine.Frame"/>; docs/architecture.md describes both.
/// </summary>
internal static class Lifecycle
{
    /// <summary>Wakes now, or at the end of the current batch (scene build, instantiate).</summary>
    public static void WakeOrQueue(Component c)
    {
        var engine = Engine.current;
        if (engine is null) return; // no engine: objects only exist as data (content tests)
        if (engine.batchDepth > 0) engine.pendingWake.Add(c);
        else Wake(c);
    }

    public static void Wake(Component c)
    {
        if (c.awoken || c.destroyed || c.owner is null || !c.owner.ActiveInHierarchy) return;
        c.awoken = true;
        if (c is IAwake a) Engine.Guard(static x => x.Awake(), a, c);
        if (c.IsLive) Enable(c);
    }

    public static void Enable(Component c)
    {
        if (c.enabledCalled) return;
        c.enabledCalled = true;
        Engine.Current.Callbacks.Register(c);
        // Static lambdas: switching pooled objects on and off must not allocate a delegate per call.
        if (c is IOnEnable e) Engine.Guard(static x => x.OnEnable(), e, c);
    }

    public static void Disable(Component c)
    {
        if (!c.enabledCalled) return;
        c.enabledCalled = false;
        Engine.Current.Callbacks.Unregister(c);
        if (c is IOnDisable d) Engine.Guard(static x => x.OnDisable(), d, c);
    }

    public static void EnabledChanged(Behaviour b)
    {
        if (!b.awoken) return;
        if (b.IsLive) Enable(b);
        else Disable(b);
    }

    /// <summary>After an object became active in the hierarchy: wake or re-enable everything below it that is now live.</summary>
    public static void ActivateTree(GameObject go)
    {
        if (!go.ActiveInHierarchy) return;
        // Copy: Awake may add components.
        var count = go.components.Count;
        for (int i = 0; i < count && i < go.components.Count; i++)
        {
            var c = go.components[i];
            if (!c.awoken) WakeOrQueue(c);
            else if (c.IsLive) Enable(c);
        }
        // By index: what a callback adds or takes away is seen (as a list's index would see it).
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) ActivateTree(t.GetChild(i).GameObject);
    }

    /// <summary>After an object stopped being active: disable everything below it and end its routines.</summary>
    public static void DeactivateTree(GameObject go)
    {
        var engine = Engine.current;
        for (int i = 0; i < go.components.Count; i++)
        {
            var c = go.components[i];
            Disable(c);
            if (c is Behaviour b && engine is not null) engine.Coroutines.StopAll(b);
        }
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) DeactivateTree(t.GetChild(i).GameObject);
    }

    /// <summary>End-of-frame destruction of an object tree.</summary>
    public static void DestroyTree(GameObject go)
    {
        if (go.destroyed) return;
        DeactivateTree(go);
        CallOnDestroy(go);
        var parent = go.Transform.parent;
        if (parent is not null) parent.DetachChild(go.Transform);
        else go.scene?.roots.Remove(go);
        MarkDestroyed(go);
    }

    private static void CallOnDestroy(GameObject go)
    {
        foreach (var c in go.components)
            if (c.awoken && c is IOnDestroy d) Engine.Guard(static x => x.OnDestroy(), d, c);
        // By index: an OnDestroy may move children about.
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) CallOnDestroy(t.GetChild(i).GameObject);
    }

    private static void MarkDestroyed(GameObject go)
    {
        var engine = Engine.current;
        go.destroyed = true;
        foreach (var c in go.components)
        {
            c.destroyed = true;
            if (c is Behaviour b && engine is not null) engine.Invokes.Cancel(b, null);
        }
        foreach (var child in go.Transform.Children) MarkDestroyed(child.GameObject);
    }

    public static void DestroyComponent(Component c)
    {
        if (c.destroyed || c.owner is null) return;
        if (c is Transform) throw new InvalidOperationException("Destroy the object, not its transform");
        Disable(c);
        if (c is Behaviour b) { Engine.Current.Coroutines.StopAll(b); Engine.Current.Invokes.Cancel(b, null); }
        if (c.awoken && c is IOnDestroy d) Engine.Guard(static x => x.OnDestroy(), d, c);
        c.destroyed = true;
        c.owner.RemoveComponent(c);
    }
}
