using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// The picture of an impact: each time its effect is switched on it pops up from a small size, turns a little
/// and fades out, under the particles that fly from the same point.
/// </summary>
public sealed class PuffPop : Behaviour, IOnEnable, IUpdate
{
    public SpriteRenderer? target;
    public float duration = 0.3f;
    public float startScale = 0.4f;
    public float endScale = 1.2f;
    public float alpha = 0.9f;

    /// <summary>Largest random turn of the picture at each pop, in degrees either way.</summary>
    public float turn = 25f;

    /// <summary>Real time rather than game time (pops that must move while the game is paused).</summary>
    public bool unscaled;

    [NonSerialized] private float age;
    [NonSerialized] private uint noise = 0x2F6B1D35u;

    public void OnEnable() => Restart();

    /// <summary>Pops again from the start.</summary>
    public void Restart()
    {
        target ??= GetComponent<SpriteRenderer>();
        age = 0f;
        Transform.AngleZ = (VisualNoise.Next01(ref noise) * 2f - 1f) * turn;
        Apply(0f);
    }

    public void Update()
    {
        if (age >= duration) return;
        age += unscaled ? Time.UnscaledDeltaTime : Time.DeltaTime;
        Apply(duration > 0f ? Math.Clamp(age / duration, 0f, 1f) : 1f);
    }

    private void Apply(float t)
    {
        if (target is null) return;
        float grow = 1f - (1f - t) * (1f - t);
        float s = startScale + (endScale - startScale) * grow;
        Transform.LocalScale = new Vector3(s, s, 1f);
        float fade = 1f - t;
        target.Color = target.Color with { A = alpha * fade * fade };
    }
}
