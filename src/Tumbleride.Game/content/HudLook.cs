using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>Pictures of the interface that are not plain panels.</summary>
internal static class HudLook
{
    private static Sprite? meter;

    /// <summary>The power meter's fill: green on the left, yellow in the middle, red on the right.</summary>
    public static Sprite MeterGradient()
    {
        if (meter is not null) return meter;
        const int w = 256, h = 16;
        var canvas = new SpriteCanvas(w, h);
        var green = Color.FromHex("#38B000");
        var yellow = Color.FromHex("#FFD60A");
        var red = Color.FromHex("#E63946");
        for (int x = 0; x < w; x++)
        {
            float t = x / (w - 1f);
            var c = t < 0.5f ? Color.Lerp(green, yellow, t * 2f) : Color.Lerp(yellow, red, (t - 0.5f) * 2f);
            canvas.FillRect(x, 0, 1, h, c);
        }
        meter = canvas.ToSprite("power meter fill", new Vector2(0.5f, 0.5f), 100f);
        return meter;
    }
}
