using System.Numerics;
using System.Runtime.InteropServices;

namespace Tumbleride.Platform;

/// <summary>
/// Keys for one property of one object in a clip. <see cref="Path"/> names the object relative to the animated one:
/// "" is the object itself, "Panel/Title" a descendant by names. Keys are kept sorted by time; two keys at the same
/// time make an instant jump.
/// </summary>
[Serializable]
public sealed class AnimationCurve
{
    private readonly List<Keyframe> keys = [];

    public AnimationCurve(string path, AnimatedProperty property)
    {
        Path = path ?? "";
        Property = property;
    }

    public string Path { get; }
    public AnimatedProperty Property { get; }
    public IReadOnlyList<Keyframe> Keys => keys;

    /// <summary>Time of the last key.</summary>
    public float Duration => keys.Count == 0 ? 0f : keys[^1].Time;

    /// <summary>Raised when keys change, so clips (and the animators that bound them) notice.</summary>
    internal event Action? Changed;

    public AnimationCurve Key(float time, Vector4 value, KeyInterpolation interpolation = KeyInterpolation.Smooth)
    {
        if (!float.IsFinite(time) || time < 0f) throw new ArgumentOutOfRangeException(nameof(time), time, "Key times are finite and not negative");
        if (Property == AnimatedProperty.Active) interpolation = KeyInterpolation.Step;
        int i = keys.Count;
        while (i > 0 && keys[i - 1].Time > time) i--;
        keys.Insert(i, new Keyframe(time, value, interpolation));
        Changed?.Invoke();
        return this;
    }

    public AnimationCurve Key(float time, float value, KeyInterpolation interpolation = KeyInterpolation.Smooth)
        => Key(time, new Vector4(value, 0f, 0f, 0f), interpolation);

    public AnimationCurve Key(float time, Vector2 value, KeyInterpolation interpolation = KeyInterpolation.Smooth)
        => Key(time, new Vector4(value.X, value.Y, 0f, 0f), interpolation);

    public AnimationCurve Key(float time, Color value, KeyInterpolation interpolation = KeyInterpolation.Smooth)
        => Key(time, new Vector4(value.R, value.G, value.B, value.A), interpolation);

    public AnimationCurve Key(float time, bool active) => Key(time, active ? 1f : 0f, KeyInterpolation.Step);

    /// <summary>
    /// Pop-in motion from <paramref name="from"/> to <paramref name="to"/> over <paramref name="duration"/> seconds starting
    /// at <paramref name="start"/>: it rushes past the target by <paramref name="overshoot"/> of the distance
    /// (0.1 = 10 %) at 60 % of the way, then settles.
    /// </summary>
    public AnimationCurve Overshoot(float start, float duration, Vector4 from, Vector4 to, float overshoot = 0.1f)
    {
        if (!(duration > 0f)) throw new ArgumentOutOfRangeException(nameof(duration), duration, "An overshoot needs a positive duration");
        var peak = to + (to - from) * overshoot;
        Key(start, from, KeyInterpolation.EaseOut);
        Key(start + duration * Ease.OvershootPeak, peak, KeyInterpolation.Smooth);
        return Key(start + duration, to, KeyInterpolation.Smooth);
    }

    public AnimationCurve Overshoot(float start, float duration, float from, float to, float overshoot = 0.1f)
        => Overshoot(start, duration, new Vector4(from, 0f, 0f, 0f), new Vector4(to, 0f, 0f, 0f), overshoot);

    public AnimationCurve Overshoot(float start, float duration, Vector2 from, Vector2 to, float overshoot = 0.1f)
        => Overshoot(start, duration, new Vector4(from, 0f, 0f), new Vector4(to, 0f, 0f), overshoot);

    /// <summary>The curve's value at <paramref name="time"/>; before the first key the first value, after the last the last.</summary>
    public Vector4 Evaluate(float time)
    {
        var span = CollectionsMarshal.AsSpan(keys);
        if (span.Length == 0) return Vector4.Zero;
        if (time <= span[0].Time) return span[0].Value;
        if (time >= span[^1].Time) return span[^1].Value;

        // Last key at or before time.
        int lo = 0, hi = span.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (span[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        ref readonly var a = ref span[lo];
        ref readonly var b = ref span[hi];
        float gap = b.Time - a.Time;
        if (a.Interpolation == KeyInterpolation.Step || gap <= 0f) return a.Value;
        float t = Ease.Apply(a.Interpolation, (time - a.Time) / gap);
        return a.Value + (b.Value - a.Value) * t;
    }
}
