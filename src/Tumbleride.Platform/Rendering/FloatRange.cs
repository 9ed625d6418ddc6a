namespace Tumbleride.Platform;

/// <summary>A value picked at random between <see cref="Min"/> and <see cref="Max"/> (a plain number converts to a fixed range).</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    /// <summary>The value at <paramref name="t"/> in 0..1 between the ends.</summary>
    public float Lerp(float t) => Min + (Max - Min) * t;

    public bool IsConstant => Min == Max;
}
