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
    private static T? s_instance;

    // The recorded instance belongs to one engine; a new engine (a test, a restarted host) starts without one.
    private static Engine? s_instanceEngine;

    /// <summary>The shared instance, found or created on first use.</summary>
    public static T Instance
    {
        get
        {
            T? recorded = Recorded;
            if (recorded is not null)
            {
                return recorded;
            }
            T? found = FindObjectOfType<T>();
            if (found is not null)
            {
                Record(found);
                return found;
            }
            var go = new GameObject(typeof(T).Name);
            T created = go.AddComponent<T>();
            // When the object is made inside a scene build it wakes later; record it now so a second access does not
            // create another one.
            if (Recorded is null)
            {
                Record(created);
            }
            return created;
        }
    }

    /// <summary>True when a live instance is recorded; asks without creating one.</summary>
    public static bool HasInstance => Recorded is not null;

    private static T? Recorded
    {
        get
        {
            if (s_instance is null)
            {
                return null;
            }
            if (!Engine.IsRunning || s_instanceEngine != Engine.Current || !s_instance.Exists())
            {
                s_instance = null;
                s_instanceEngine = null;
                return null;
            }
            return s_instance;
        }
    }

    private static void Record(T instance)
    {
        s_instance = instance;
        s_instanceEngine = Engine.IsRunning ? Engine.Current : null;
    }

    public void Awake()
    {
        T? recorded = Recorded;
        if (recorded is not null && !ReferenceEquals(recorded, this))
        {
            Enabled = false;
            Destroy(GameObject);
            return;
        }
        Record((T)this);
        DontDestroyOnLoad(GameObject);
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
