using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>
/// The power meter's fill picture: green on the left, yellow in the middle, red on the right, and a pattern that
/// says the same without colour: plain in the low third, single stripes in the middle third, cross-hatching in the
/// top third, with a tick every tenth (the middle one taller).
/// </summary>
internal static class MeterLook
{
    public const int Width = 256;
    public const int Height = 32;

    /// <summary>Where the stripes start and where the cross-hatching starts, as parts of the bar.</summary>
    public const float StripesFrom = 1f / 3f;
    public const float HatchFrom = 2f / 3f;

    // The hatching: a line 3 pixels wide every 12.
    private const int Period = 12;
    private const int Line = 3;

    private static readonly Color Ink = new(0.118f, 0.118f, 0.157f, 0.45f);

    private static readonly Lazy<Sprite> gradient = new(() => SpriteCanvas.Painted(Paint));

    public static Sprite Gradient => gradient.Value;

    private static Sprite Paint()
    {
        var canvas = new SpriteCanvas(Width, Height);
        for (int x = 0; x < Width; x++)
        {
            float t = x / (Width - 1f);
            var c = t < 0.5f
                ? Color.Lerp(PowerMeterMarker.Low, PowerMeterMarker.Middle, t * 2f)
                : Color.Lerp(PowerMeterMarker.Middle, PowerMeterMarker.High, (t - 0.5f) * 2f);
            canvas.FillRect(x, 0, 1, Height, c);
        }
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            float t = x / (Width - 1f);
            bool stripe = t >= StripesFrom && (x + y) % Period < Line;
            bool cross = t >= HatchFrom && (x - y + Height * Period) % Period < Line;
            if (stripe || cross) canvas.FillRect(x, y, 1, 1, Ink);
        }
        for (int i = 1; i < 10; i++)
        {
            float x = Width * i / 10f;
            float tall = i == 5 ? 0.5f : 0.25f;
            canvas.Line(new Vector2(x, 0f), new Vector2(x, Height * tall), 2f, Ink);
            canvas.Line(new Vector2(x, Height), new Vector2(x, Height * (1f - tall)), 2f, Ink);
        }
        return canvas.ToSprite("power meter fill", new Vector2(0.5f, 0.5f), 100f);
    }
}
