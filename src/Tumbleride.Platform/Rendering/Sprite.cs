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
    private byte[] pixels;
    private int width;
    private int height;
    private Vector2 pivot;
    private float pixelsPerUnit;

    // A deferred sprite is painted the first time anything asks about its picture.
    private Func<Sprite>? paint;

    private Sprite(string name, int width, int height, byte[] rgba, Vector2 pivot, float pixelsPerUnit)
    {
        Name = name;
        this.width = width;
        this.height = height;
        pixels = rgba;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }

    /// <summary>Width in pixels.</summary>
    public int Width { get { Paint(); return width; } }

    /// <summary>Height in pixels.</summary>
    public int Height { get { Paint(); return height; } }

    /// <summary>RGBA, straight alpha, top row first. Call <see cref="MarkChanged"/> after writing into it.</summary>
    public byte[] Pixels { get { Paint(); return pixels; } }

    /// <summary>Placement point as a fraction of the picture, origin bottom-left.</summary>
    public Vector2 Pivot { get { Paint(); return pivot; } }

    public float PixelsPerUnit { get { Paint(); return pixelsPerUnit; } }

    /// <summary>Whether the picture exists yet (a deferred sprite is painted on first use).</summary>
    public bool IsPainted => paint is null;

    /// <summary>
    /// A sprite painted only when something first reads it (a renderer drawing it, a size asked for): content that
    /// may never be seen, such as a course run without a window, costs nothing until then.
    /// </summary>
    public static Sprite Deferred(string name, Func<Sprite> painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        return new Sprite(name, 1, 1, new byte[4], new Vector2(0.5f), 1f) { paint = painter };
    }

    private void Paint()
    {
        if (paint is null) return;
        var painted = paint();
        paint = null;
        width = painted.width;
        height = painted.height;
        pixels = painted.Pixels;
        pivot = painted.pivot;
        pixelsPerUnit = painted.pixelsPerUnit;
        Version++;
    }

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
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"Sprite '{name}' needs a positive size, got {width}x{height}");
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"Sprite '{name}' is {width}x{height} and needs {width * height * 4} bytes, got {rgba.Length}", nameof(rgba));
        if (!(ppu > 0) || float.IsInfinity(ppu))
            throw new ArgumentOutOfRangeException(nameof(ppu), $"Sprite '{name}' needs positive pixels per unit, got {ppu}");
        return new Sprite(name, width, height, rgba, pivot, ppu);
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
        int i = ((Height - 1 - y) * Width + x) * 4;
        var pixels = Pixels;
        return new Color(pixels[i] / 255f, pixels[i + 1] / 255f, pixels[i + 2] / 255f, pixels[i + 3] / 255f);
    }

    /// <summary>Replaces the pixels with a new array of the same size.</summary>
    public void SetPixels(byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != Width * Height * 4)
            throw new ArgumentException($"Sprite '{Name}' needs {Width * Height * 4} bytes, got {rgba.Length}", nameof(rgba));
        pixels = rgba;
        MarkChanged();
    }

    /// <summary>Tells texture caches the pixels were edited in place.</summary>
    public void MarkChanged() => Version++;

    public override string ToString() => $"Sprite '{Name}' {Width}x{Height} @{PixelsPerUnit}ppu";
}
