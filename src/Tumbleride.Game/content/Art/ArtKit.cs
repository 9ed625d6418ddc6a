using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>Shared look constants and helpers for the start-up painters.</summary>
internal static class ArtKit
{
    /// <summary>World sprites are painted at about twice their on-screen size (the camera shows 45-60 px per unit).</summary>
    public const float PixelsPerUnit = 100f;

    /// <summary>The outline reads as about 2 px at 720p: 0.04 m at the usual camera size.</summary>
    public const float OutlineMetres = 0.04f;

    /// <summary>Large sprites are capped at this many pixels per side; their pixels per unit drop instead.</summary>
    public const int MaxSide = 2048;

    public static readonly Color Outline = Color.FromHex("#1E1E28");

    private static readonly Dictionary<string, Sprite> cache = new();
    private static readonly Lock gate = new();

    /// <summary>Builds a sprite once per distinct key; later asks get the same instance.</summary>
    public static Sprite Cached(string key, Func<Sprite> build)
    {
        lock (gate)
        {
            if (cache.TryGetValue(key, out var hit)) return hit;
            // Painted now, or when first shown if the host paints nothing.
            var sprite = SpriteCanvas.Painted(build);
            cache[key] = sprite;
            return sprite;
        }
    }

    /// <summary>Pixels per unit for a sprite of the given world size, lowered for very large sprites.</summary>
    public static float PpuFor(float width, float height)
        => MathF.Min(PixelsPerUnit, MaxSide / MathF.Max(MathF.Max(width, height), 1e-3f));

    /// <summary>World size in metres to whole pixels (at least one).</summary>
    public static int Px(float metres, float ppu) => Math.Max(1, (int)MathF.Round(metres * ppu));

    public static void RequirePositive(float value, string name)
    {
        if (!(value > 0f) || float.IsInfinity(value))
            throw new ArgumentOutOfRangeException(name, $"{name} must be a positive size in metres, got {value}");
    }
}
