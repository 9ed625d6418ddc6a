namespace Tumbleride.Platform;

/// <summary>Easing functions on 0..1, shared by curves and by code that tweens values by hand.</summary>
public static class Ease
{
    /// <summary>Cubic hermite with zero tangents (smoothstep).</summary>
    public static float Smooth(float t)
    {
        t = Clamp01(t);
        return t * t * (3f - 2f * t);
    }

    public static float In(float t)
    {
        t = Clamp01(t);
        return t * t;
    }

    public static float Out(float t)
    {
        t = Clamp01(t);
        return 1f - (1f - t) * (1f - t);
    }

    /// <summary>
    /// Pop-in motion: rushes past 1 by <paramref name="overshoot"/> (0.1 = 10 % of the distance) at
    /// <see cref="OvershootPeak"/> of the way, then settles on 1. The same shape as <see cref="AnimationCurve.Overshoot(float, float, float, float, float)"/>.
    /// </summary>
    public static float Overshoot(float t, float overshoot = 0.1f)
    {
        t = Clamp01(t);
        float peak = 1f + overshoot;
        if (t < OvershootPeak) return peak * Out(t / OvershootPeak);
        return peak + (1f - peak) * Smooth((t - OvershootPeak) / (1f - OvershootPeak));
    }

    /// <summary>Where in the motion an overshoot reaches its extreme.</summary>
    public const float OvershootPeak = 0.6f;

    public static float Apply(KeyInterpolation interpolation, float t) => interpolation switch
    {
        KeyInterpolation.Step => 0f,
        KeyInterpolation.Linear => Clamp01(t),
        KeyInterpolation.Smooth => Smooth(t),
        KeyInterpolation.EaseIn => In(t),
        KeyInterpolation.EaseOut => Out(t),
        _ => Clamp01(t),
    };

    private static float Clamp01(float t) => t <= 0f ? 0f : t >= 1f ? 1f : t;
}
