using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Tumbleride.Platform;

/// <summary>
/// Base of everything that lives in a scene: game objects and their components.
/// Destruction is deferred to the end of the frame; afterwards <see cref="Exists"/> answers false.
/// That is the one test for "is it still there" used everywhere: <c>if (joint.Exists())</c>.
/// </summary>
public abstract class EngineObject
{
    internal bool destroyed;
    internal bool destroyQueued;

    /// <summary>True once the end-of-frame destruction has happened.</summary>
    public bool IsDestroyed => destroyed;

    public abstract string Name { get; set; }

    /// <summary>Destroys the object (or component) at the end of the current frame.</summary>
    public static void Destroy(EngineObject? target) => Engine.Current.QueueDestroy(target);

    /// <summary>Destroys after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? target, float delay)
    {
        if (delay <= 0f) Engine.Current.QueueDestroy(target);
        else if (target is not null) Tween.DelayedCall(delay, () => Engine.Current.QueueDestroy(target));
    }

    /// <summary>Keeps a root object (and its tree) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject target) => SceneManager.MoveToPersistent(target);

    /// <summary>Deep-clones an object tree (or the tree of a component) into the active scene.</summary>
    public static T Instantiate<T>(T original) where T : EngineObject
        => Cloner.Instantiate(original, null, null, null, false);

    public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject
        => Cloner.Instantiate(original, null, null, parent, false);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : EngineObject
        => Cloner.Instantiate(original, position, rotation, null, true);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : EngineObject
        => Cloner.Instantiate(original, position, rotation, parent, true);

    /// <summary>First component of type T on an active object in the loaded scenes.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => SceneManager.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
        => SceneManager.FindObjectsOfType<T>(includeInactive);

    public override string ToString() => $"{Name} ({GetType().Name})";
}

/// <summary>The existence idiom for engine objects.</summary>
public static class EngineObjectExtensions
{
    /// <summary>False for null and for anything destroyed at the end of an earlier frame.</summary>
    public static bool Exists([NotNullWhen(true)] this EngineObject? target) => target is not null && !target.destroyed;
}
