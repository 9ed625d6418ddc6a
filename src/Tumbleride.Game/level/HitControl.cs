using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>The life of one pooled effect: play when switched on, switch off when the particles are done.</summary>
public sealed class HitControl : Behaviour, IOnEnable, IUpdate, IOnDisable
{
    /// <summary>The effect's particles; the particle system on this object when not authored.</summary>
    public ParticleSystem? pars;

    public void OnEnable()
    {
        if (pars is null) pars = GetComponent<ParticleSystem>();
        pars?.Play();
    }

    public void Update()
    {
        if (pars is not null && pars.IsStopped) GameObject.SetActive(false);
    }

    public void OnDisable()
    {
        // Stopped as well as cleared: an effect switched off half-way must start from the beginning next time.
        if (pars is null) return;
        pars.Stop();
        pars.Clear();
    }
}
