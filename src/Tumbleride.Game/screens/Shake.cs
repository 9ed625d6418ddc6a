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

    [NonSerialized] private float _left;
    [NonSerialized] private Vector2 _rest;

    public bool IsShaking => _left > 0f;

    public void Play()
    {
        if (_left <= 0f) _rest = target.AnchoredPosition;
        _left = seconds;
    }

    public void Update()
    {
        if (_left <= 0f) return;
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0f)
        {
            target.AnchoredPosition = _rest;
            return;
        }
        float fade = _left / seconds;
        float x = MathF.Sin((seconds - _left) * frequency * MathF.Tau) * amplitude * fade;
        target.AnchoredPosition = _rest + new Vector2(x, 0f);
    }
}
