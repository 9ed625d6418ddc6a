namespace Tumbleride.Platform;

/// <summary>A colour picked at random between two colours (a plain colour converts to a fixed range).</summary>
public readonly record struct ColorRange(Color Min, Color Max)
{
    public static implicit operator ColorRange(Color value) => new(value, value);

    public Color Lerp(float t) => Color.Lerp(Min, Max, t);
}
