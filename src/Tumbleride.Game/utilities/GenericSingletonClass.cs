using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// Base of the process-wide managers (ads, analytics, catalog): one shared component that survives scene loads.
/// <see cref="Instance"/> returns the recorded instance; with none recorded it searches the loaded scenes for a T
/// and, failing that, creates a scene object named after the type carrying a new T.
/// A T that wakes while another instance is recorded destroys its own scene object; otherwise it records itself
/// and keeps its scene object across scene loads.
/// </summary>
/// <remarks>
/// Components here declare no virtual operations, so the base owns <see cref="IAwake"/>. A subclass that needs
/// creation steps implements <see cref="ISingletonAwake"/>: the base calls it right after the component has become
/// the shared instance, and never on a duplicate. A duplicate is also switched off at once, so its own OnEnable,
/// Start and Update never run in the frame before its object is actually destroyed; subclasses may therefore
/// use those callbacks freely for their first-frame steps.
/// </remarks>
public abstract class GenericSingletonClass<T> : Behaviour, IAwake where T : GenericSingletonClass<T>, new()
{
    // An instance of an engine that has shut down no longer exists, so a new engine starts without one.
    private static T? instance;

    /// <summary>The shared instance, found or created on first use.</summary>
    public static T Instance
    {
        get
        {
            if (instance.Exists())
            {
                return instance;
            }
            T? found = FindObjectOfType<T>();
            if (found is not null)
            {
                instance = found;
                return found;
            }
            var go = new GameObject(typeof(T).Name);
            T created = go.AddComponent<T>();
            // When the object is made inside a scene build it wakes later; record it now so a second access does not
            // create another one.
            if (!instance.Exists())
            {
                instance = created;
            }
            return created;
        }
    }

    /// <summary>True when a live instance is recorded; asks without creating one.</summary>
    public static bool HasInstance => instance.Exists();

    public void Awake()
    {
        if (!Persistent.Claim(ref instance, (T)this))
        {
            return;
        }
        if (this is ISingletonAwake steps)
        {
            steps.AwakeAsInstance();
        }
    }
}

/// <summary>Creation steps of a <see cref="GenericSingletonClass{T}"/> subclass, run only on the shared instance.</summary>
internal interface ISingletonAwake
{
    void AwakeAsInstance();
}
