using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>A short sideways shake of an interface element ("not enough coins"), on real time.</summary>
public sealed class Shake : Behaviour, IUpdate
{
    public RectTransform target = null!;
    public float seconds = 0.35f;

    /// <summary>Largest offset, in canvas units.</summary>
    public float amplitude = 12f;

    /// <summary>Swings per second.</summary>
    public float frequency = 18f;

    [NonSerialized] private float left;
    [NonSerialized] private Vector2 rest;

    public bool IsShaking => left > 0f;

    public void Play()
    {
        if (left <= 0f) rest = target.AnchoredPosition;
        left = seconds;
    }

    public void Update()
    {
        if (left <= 0f) return;
        left -= Time.UnscaledDeltaTime;
        if (left <= 0f)
        {
            target.AnchoredPosition = rest;
            return;
        }
        float fade = left / seconds;
        float x = MathF.Sin((seconds - left) * frequency * MathF.Tau) * amplitude * fade;
        target.AnchoredPosition = rest + new Vector2(x, 0f);
    }
}
