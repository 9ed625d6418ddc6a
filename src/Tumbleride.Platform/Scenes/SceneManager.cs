/*
 * Loads scenes by build index or name and searches the objects of the running engine. The class
 * holds no data itself: the build list, active scene, persistent scene and pending request live in
 * the engine's SceneState. LoadScene only records an index; ProcessPendingLoad later takes it and
 * hands it to LoadNow, which destroys the old roots, runs the definition's Build and raises
 * SceneLoaded. The Find methods walk the trees under AllRoots, the active scene before the
 * persistent one.
 */
namespace Tumbleride.Platform;

/// <summary>
/// The running engine's build list and the scene loaded from it. A load requested during a frame happens at the end of that frame:
/// every object not kept alive across loads is destroyed, the new scene is built, then Awake and OnEnable run
/// in creation order; Start follows on the first frame.
/// </summary>
public static class SceneManager
{
    private static SceneState State => Engine.Active.Scenes;

    /// <summary>Raised after a scene has been built and woken.</summary>
    public static event Action<Scene>? SceneLoaded
    {
        add => State.SceneLoaded += value;
        remove => State.SceneLoaded -= value;
    }

    public static int SceneCountInBuildSettings => State.BuildList.Count;

    public static Scene GetActiveScene() => ActiveSceneForNewObjects();

    public static void SetBuildList(IEnumerable<SceneDefinition> scenes)
    {
        var buildList = State.BuildList;
        buildList.Clear();
        buildList.AddRange(scenes);
        // Starts at 1 because entry 0 has no earlier entry to clash with. The whole list is
        // already in place, so IndexOf finds at least entry i itself. With "Menu" as entry 0 and
        // as an alias of entry 2, it returns 0, and 0 < 2 gives the warning.
        for (int i = 1; i < buildList.Count; i++)
        {
            var def = buildList[i];
            WarnIfTaken(def.Name, i);
            foreach (var alias in def.Aliases) WarnIfTaken(alias, i);
        }
    }

    private static void WarnIfTaken(string name, int index)
    {
        int first = IndexOf(name);
        if (first < index)
            Log.Warning($"Build list: the name '{name}' of entry {index} already loads entry {first}; that one keeps it");
    }

    /// <summary>Build index of the entry with this name or alias (the first such entry), or -1.</summary>
    public static int IndexOf(string name) => State.BuildList.FindIndex(s => s.AnswersTo(name));

    public static void LoadScene(string name)
    {
        var index = IndexOf(name);
        if (index < 0) { Log.Error($"LoadScene: no scene named '{name}' in the build list"); return; }
        // Only one request is held, so a later valid call replaces an earlier one, while an
        // unknown name leaves it standing.
        State.PendingLoad = index;
    }

    public static void LoadScene(int buildIndex)
    {
        var state = State;
        if (buildIndex < 0 || buildIndex >= state.BuildList.Count) { Log.Error($"LoadScene: no scene at build index {buildIndex}"); return; }
        state.PendingLoad = buildIndex;
    }

    public static bool LoadPending => State.PendingLoad >= 0;

    internal static Scene ActiveSceneForNewObjects()
    {
        var state = State;
        // The placeholder is stored as the active scene, so objects made before the first load are
        // destroyed by that load like those of any other scene.
        return state.Active ??= new Scene("Untitled", -1);
    }

    internal static void MoveToPersistent(GameObject go)
    {
        // Scenes list only root objects, so the climb to the top means that keeping a child keeps
        // its whole tree.
        var root = go.Transform;
        while (root.parent is not null) root = root.parent;
        var g = root.GameObject;
        var persistent = State.Persistent;
        // Returning when the root is already persistent keeps it from being listed twice.
        if (g.isTemplate || g.scene == persistent) return;
        g.scene?.roots.Remove(g);
        persistent.roots.Add(g);
        SetSceneOfTree(g, persistent);
    }

    private static void SetSceneOfTree(GameObject g, Scene s)
    {
        g.scene = s;
        foreach (var c in g.Transform.Children) SetSceneOfTree(c.GameObject, s);
    }

    internal static void ProcessPendingLoad()
    {
        var state = State;
        if (state.PendingLoad < 0) return;
        var index = state.PendingLoad;
        // Cleared before loading, so a LoadScene call made by Build or a SceneLoaded handler
        // survives as the next request.
        state.PendingLoad = -1;
        LoadNow(index);
    }

    /// <summary>Replaces the active scene at once. The host calls it for the first scene; games use LoadScene.</summary>
    internal static void LoadNow(int index)
    {
        var engine = Engine.Current;
        var state = engine.Scenes;
        if (state.Active is { } old)
        {
            // Walks a copy, so changes to the root list during destruction cannot break the loop.
            foreach (var root in old.roots.ToArray()) Lifecycle.DestroyTree(root);
            old.roots.Clear();
        }
        var def = state.BuildList[index];
        var scene = new Scene(def.Name, index);
        // Set before Build runs, so that ActiveSceneForNewObjects already returns the new scene.
        state.Active = scene;
        engine.BeginBatch();
        // A Build that throws is reported and the batch still ends; the partly built scene stays
        // active and SceneLoaded is still raised.
        try { def.Build(scene); }
        catch (Exception ex) { Engine.Report(ex, null); }
        finally { engine.EndBatch(); }
        Log.Info($"Scene loaded: {def.Name}");
        var handler = state.SceneLoaded;
        if (handler is not null) Engine.Guard(() => handler(scene));
    }

    internal static IEnumerable<GameObject> AllRoots()
    {
        var state = State;
        // Roots are yielded from the live lists, so a caller must not add or remove roots while
        // enumerating.
        if (state.Active is { } active) foreach (var r in active.roots) yield return r;
        foreach (var r in state.Persistent.roots) yield return r;
    }

    internal static GameObject? FindActive(Func<GameObject, bool> match)
    {
        foreach (var root in AllRoots())
        {
            var found = FindIn(root, match);
            if (found is not null) return found;
        }
        return null;
    }

    private static GameObject? FindIn(GameObject g, Func<GameObject, bool> match)
    {
        // An inactive or destroyed object hides its whole subtree: an active child under an
        // inactive parent is not found.
        if (!g.ActiveSelf || g.destroyed) return null;
        if (match(g)) return g;
        foreach (var c in g.Transform.Children)
        {
            var found = FindIn(c.GameObject, match);
            if (found is not null) return found;
        }
        return null;
    }

    internal static List<GameObject> FindAllActive(Func<GameObject, bool> match)
    {
        var list = new List<GameObject>();
        foreach (var root in AllRoots()) CollectIn(root, match, list);
        return list;
    }

    private static void CollectIn(GameObject g, Func<GameObject, bool> match, List<GameObject> into)
    {
        if (!g.ActiveSelf || g.destroyed) return;
        if (match(g)) into.Add(g);
        foreach (var c in g.Transform.Children) CollectIn(c.GameObject, match, into);
    }

    internal static T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var root in AllRoots())
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null && (includeInactive || found is not Component c || c.EnabledFlag)) return found;
        }
        return null;
    }

    internal static List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        // One list is shared by all roots, which relies on GetComponentsInChildren appending to
        // it.
        foreach (var root in AllRoots()) root.GetComponentsInChildren(list, includeInactive);
        return list;
    }
}
