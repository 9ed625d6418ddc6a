using System.Numerics;

namespace Tumbleride.Platform;

/// <summary>
/// A picture in memory, shared between every renderer that shows it.
/// <para>
/// <see cref="Pixels"/> holds <see cref="Width"/> × <see cref="Height"/> RGBA bytes with straight (not premultiplied)
/// alpha, row-major with the TOP row first, the layout image files and GPU uploads expect.
/// </para>
/// <para>
/// <see cref="Pivot"/> is the point the sprite is placed and rotated about, as a fraction of the picture with the
/// origin at the bottom-left: (0, 0) bottom-left corner, (0.5, 0.5) centre, (1, 1) top-right corner.
/// One world unit spans <see cref="PixelsPerUnit"/> pixels.
/// </para>
/// </summary>
public sealed class Sprite : IAsset
{
    private byte[]? pixels;
    private Func<byte[]>? painter;
    private readonly Lock paintGate = new();

    private Sprite(string name, int width, int height, byte[]? rgba, Vector2 pivot, float pixelsPerUnit)
    {
        Name = name;
        Width = width;
        Height = height;
        pixels = rgba;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>RGBA, straight alpha, top row first. Call <see cref="MarkChanged"/> after writing into it.</summary>
    public byte[] Pixels => pixels ?? PaintNow();

    /// <summary>False while the pixels of a sprite made with deferred painting have not been asked for yet.</summary>
    public bool IsPainted => pixels is not null;

    /// <summary>Placement point as a fraction of the picture, origin bottom-left.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Bumped whenever the pixels change, so a host's texture cache knows to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 Size => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    /// <summary>Pivot offset from the bottom-left corner, in world units.</summary>
    public Vector2 PivotOffset => Pivot * Size;

    /// <summary>Bottom-left corner relative to the pivot, in world units (unrotated, scale 1).</summary>
    public Vector2 LocalMin => -PivotOffset;

    /// <summary>Top-right corner relative to the pivot, in world units (unrotated, scale 1).</summary>
    public Vector2 LocalMax => Size - PivotOffset;

    /// <summary>Wraps existing RGBA bytes (straight alpha, top row first); the array is kept, not copied.</summary>
    public static Sprite Create(string name, int width, int height, byte[] rgba, Vector2 pivot, float ppu)
        => Create(name, width, height, rgba, pivot, ppu, deferred: false);

    /// <summary>
    /// A sprite whose pixels are painted by <paramref name="paint"/> the first time they are read (the size, pivot
    /// and scale are known already). A painter that returns the wrong number of bytes leaves the sprite clear.
    /// </summary>
    internal static Sprite CreateDeferred(string name, int width, int height, Vector2 pivot, float ppu, Func<byte[]> paint)
    {
        var sprite = Create(name, width, height, [], pivot, ppu, deferred: true);
        sprite.painter = paint;
        return sprite;
    }

    private static Sprite Create(string name, int width, int height, byte[] rgba, Vector2 pivot, float ppu, bool deferred)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"Sprite '{name}' needs a positive size, got {width}x{height}");
        if (!deferred && rgba.Length != width * height * 4)
            throw new ArgumentException($"Sprite '{name}' is {width}x{height} and needs {width * height * 4} bytes, got {rgba.Length}", nameof(rgba));
        if (!(ppu > 0) || float.IsInfinity(ppu))
            throw new ArgumentOutOfRangeException(nameof(ppu), $"Sprite '{name}' needs positive pixels per unit, got {ppu}");
        return new Sprite(name, width, height, deferred ? null : rgba, pivot, ppu);
    }

    private byte[] PaintNow()
    {
        lock (paintGate)
        {
            if (pixels is not null) return pixels;
            var painted = painter?.Invoke();
            if (painted is null || painted.Length != Width * Height * 4)
            {
                if (painter is not null) Log.Error($"Sprite '{Name}': its painter gave {painted?.Length ?? 0} bytes for {Width}x{Height}; the sprite stays clear");
                painted = new byte[Width * Height * 4];
            }
            painter = null;
            pixels = painted;
            return painted;
        }
    }

    /// <summary>A plain rectangle of one colour (placeholders, panels stretched by scale).</summary>
    public static Sprite CreateSolid(string name, int width, int height, Color color, Vector2 pivot, float ppu)
    {
        var rgba = new byte[Math.Max(width, 0) * Math.Max(height, 0) * 4];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = color.R8;
            rgba[i + 1] = color.G8;
            rgba[i + 2] = color.B8;
            rgba[i + 3] = color.A8;
        }
        return Create(name, width, height, rgba, pivot, ppu);
    }

    /// <summary>Colour of pixel (x, y) with y counted UP from the bottom row, matching world orientation.</summary>
    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return Color.Clear;
        var rgba = Pixels;
        int i = ((Height - 1 - y) * Width + x) * 4;
        return new Color(rgba[i] / 255f, rgba[i + 1] / 255f, rgba[i + 2] / 255f, rgba[i + 3] / 255f);
    }

    /// <summary>Replaces the pixels with a new array of the same size.</summary>
    public void SetPixels(byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != Width * Height * 4)
            throw new ArgumentException($"Sprite '{Name}' needs {Width * Height * 4} bytes, got {rgba.Length}", nameof(rgba));
        lock (paintGate)
        {
            pixels = rgba;
            painter = null;
        }
        MarkChanged();
    }

    /// <summary>Tells texture caches the pixels were edited in place.</summary>
    public void MarkChanged() => Version++;

    public override string ToString() => $"Sprite '{Name}' {Width}x{Height} @{PixelsPerUnit}ppu";
}
