using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Utilities;

/// <summary>Makes its object throb gently (a marker asking to be pressed), on real time so it also throbs while paused.</summary>
public sealed class Pulse : Behaviour, IUpdate
{
    /// <summary>Largest growth over the resting scale.</summary>
    public float amount = 0.15f;

    public float perSecond = 1.6f;

    [NonSerialized] private float phase;

    public void Update()
    {
        phase = (phase + Time.UnscaledDeltaTime * perSecond) % 1f;
        float s = 1f + amount * 0.5f * (1f - MathF.Cos(phase * MathF.Tau));
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
