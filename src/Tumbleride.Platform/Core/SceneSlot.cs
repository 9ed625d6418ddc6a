namespace Tumbleride.Platform;

/// <summary>
/// The scene-scoped counterpart of <see cref="Persistent"/>: the publish/OnDestroy pair of a component that exists
/// once in its scene (a scene's manager). Nothing is kept across scene loads and no copy is destroyed; the slot
/// empties when its holder is destroyed with its scene. The instance field is the caller's own static.
/// </summary>
public static class SceneSlot
{
    /// <summary>Publishes <paramref name="candidate"/>, replacing whatever the slot held: the newest one wins.</summary>
    public static void Set<T>(ref T? instance, T candidate) where T : Component => instance = candidate;

    /// <summary>
    /// Publishes <paramref name="candidate"/> only if the slot is empty: no live instance, or one of another scene
    /// (left behind by a scene that is no longer loaded). False when another instance keeps the slot.
    /// </summary>
    public static bool Claim<T>(ref T? instance, T candidate) where T : Component
    {
        if (instance.Exists() && !ReferenceEquals(instance, candidate) && instance.GameObject.Scene == candidate.GameObject.Scene)
        {
            return false;
        }
        instance = candidate;
        return true;
    }

    /// <summary>In OnDestroy: forgets <paramref name="leaving"/> if it is the recorded instance.</summary>
    public static void Release<T>(ref T? instance, T leaving) where T : Component => Persistent.Release(ref instance, leaving);
}
