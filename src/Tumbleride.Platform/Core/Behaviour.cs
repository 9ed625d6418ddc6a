using System.Collections;

namespace Tumbleride.Platform;

/// <summary>A component that can be switched on and off and that can run timed routines.</summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (owner is null || destroyed) return;
            Lifecycle.EnabledChanged(this);
        }
    }

    internal override bool EnabledFlag => enabled;

    internal void SetEnabledSilently(bool value) => enabled = value;

    public bool IsActiveAndEnabled => IsLive;

    /// <summary>Starts a routine now; it runs until its first wait. It dies with this object or when the object is deactivated.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Engine.Current.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine) => Engine.Current.Coroutines.Stop(routine);

    public void StopAllCoroutines() => Engine.Current.Coroutines.StopAll(this);

    /// <summary>Calls the parameterless operation <paramref name="methodName"/> after <paramref name="delay"/> game seconds.</summary>
    public void Invoke(string methodName, float delay) => Engine.Current.Invokes.Schedule(this, methodName, delay);

    /// <summary>
    /// Looks <paramref name="methodName"/> up now (a start, a load) so that the first <see cref="Invoke"/> of it
    /// looks nothing up mid-run; a name the component does not have is logged here.
    /// </summary>
    public void PrepareInvoke(string methodName)
    {
        if (!InvokeScheduler.Prepare(GetType(), methodName))
            Log.Warning($"Invoke: {GetType().Name} has no parameterless operation '{methodName}'");
    }

    public void CancelInvoke() => Engine.Current.Invokes.Cancel(this, null);

    public void CancelInvoke(string methodName) => Engine.Current.Invokes.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => Engine.Current.Invokes.IsPending(this, methodName);
}
