using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>The power meter's fill picture: green on the left, yellow in the middle, red on the right.</summary>
internal static class MeterLook
{
    private static readonly Lazy<Sprite> gradient = new(() => SpriteCanvas.Painted(Paint));

    public static Sprite Gradient => gradient.Value;

    private static Sprite Paint()
    {
        const int w = 256, h = 8;
        var canvas = new SpriteCanvas(w, h);
        for (int x = 0; x < w; x++)
        {
            float t = x / (w - 1f);
            var c = t < 0.5f
                ? Color.Lerp(PowerMeterMarker.Low, PowerMeterMarker.Middle, t * 2f)
                : Color.Lerp(PowerMeterMarker.Middle, PowerMeterMarker.High, (t - 0.5f) * 2f);
            canvas.FillRect(x, 0, 1, h, c);
        }
        return canvas.ToSprite("power meter fill", new Vector2(0.5f, 0.5f), 100f);
    }
}
