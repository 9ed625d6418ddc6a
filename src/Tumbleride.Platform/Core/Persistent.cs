namespace Tumbleride.Platform;

/// <summary>
/// The Awake/OnDestroy pair of a component that exists once and lives across scene loads (a manager whose scene
/// brings a fresh copy each time it loads). The instance field is the caller's own static.
/// </summary>
public static class Persistent
{
    /// <summary>
    /// In Awake: records <paramref name="candidate"/> and keeps its object across scene loads, unless another
    /// instance still exists. Then the candidate's object is switched off at once (nothing on it runs again) and
    /// destroyed at the end of the frame, and the answer is false.
    /// </summary>
    public static bool Claim<T>(ref T? instance, T candidate) where T : Component
    {
        if (instance.Exists() && !ReferenceEquals(instance, candidate))
        {
            candidate.GameObject.SetActive(false);
            EngineObject.Destroy(candidate.GameObject);
            return false;
        }
        instance = candidate;
        EngineObject.DontDestroyOnLoad(candidate.GameObject);
        return true;
    }

    /// <summary>In OnDestroy: forgets <paramref name="leaving"/> if it is the recorded instance.</summary>
    public static void Release<T>(ref T? instance, T leaving) where T : Component
    {
        if (ReferenceEquals(instance, leaving)) instance = null;
    }
}
