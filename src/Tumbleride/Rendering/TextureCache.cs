using Raylib_cs;
using Tumbleride.Platform;

namespace Tumbleride.Rendering;

/// <summary>
/// GPU copies of sprites, uploaded on first use and again whenever a sprite's <see cref="Sprite.Version"/> moves on.
/// World and interface drawing share it. Textures not drawn for a while are freed, so sprites the game stops using
/// do not pile up on the GPU; everything is freed at shutdown.
/// </summary>
public static class TextureCache
{
    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public long LastUsedFrame;
    }

    private const long EvictAfterFrames = 1800;
    private const long SweepEveryFrames = 600;

    private static readonly Dictionary<Sprite, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private static readonly List<Sprite> evictions = [];
    private static byte[] scratch = [];
    private static long frame;
    private static bool failureLogged;

    /// <summary>Uploads happen only with a live window (a GL context); before that, and after shutdown, nothing is drawn.</summary>
    internal static bool Available { get; set; }

    public static int Count => entries.Count;

    /// <summary>The texture for <paramref name="sprite"/>; an empty texture (id 0) if none can be made.</summary>
    public static Texture2D Get(Sprite sprite)
    {
        if (!Available) return default;
        if (entries.TryGetValue(sprite, out var e))
        {
            e.LastUsedFrame = frame;
            if (e.Version != sprite.Version) Upload(sprite, e);
            return e.Texture;
        }
        e = new Entry { LastUsedFrame = frame };
        Upload(sprite, e);
        if (e.Texture.Id != 0) entries.Add(sprite, e);
        return e.Texture;
    }

    /// <summary>Frees the texture of a sprite the game no longer needs.</summary>
    public static void Release(Sprite sprite)
    {
        if (!entries.Remove(sprite, out var e)) return;
        if (Available) Raylib.UnloadTexture(e.Texture);
    }

    /// <summary>Once per drawn frame: counts frames and now and then frees textures nobody drew for a while.</summary>
    internal static void EndFrame()
    {
        frame++;
        if (frame % SweepEveryFrames != 0) return;
        foreach (var pair in entries)
            if (frame - pair.Value.LastUsedFrame > EvictAfterFrames) evictions.Add(pair.Key);
        for (int i = 0; i < evictions.Count; i++) Release(evictions[i]);
        evictions.Clear();
    }

    /// <summary>Frees every texture (before the window closes).</summary>
    internal static void Clear()
    {
        if (Available)
            foreach (var pair in entries) Raylib.UnloadTexture(pair.Value.Texture);
        entries.Clear();
        scratch = [];
    }

    private static unsafe void Upload(Sprite sprite, Entry e)
    {
        e.Version = sprite.Version;
        int w = sprite.Width, h = sprite.Height;
        var pixels = PrepareForFiltering(sprite.Pixels, w, h);
        fixed (byte* data = pixels)
        {
            if (e.Texture.Id != 0 && e.Texture.Width == w && e.Texture.Height == h)
            {
                Raylib.UpdateTexture(e.Texture, data);
                return;
            }
            if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
            var image = new Raylib_cs.Image { Data = data, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            e.Texture = Raylib.LoadTextureFromImage(image);
        }
        if (e.Texture.Id == 0)
        {
            if (!failureLogged) Log.Error($"Could not upload the texture of sprite '{sprite.Name}' ({w}x{h}); it will not be drawn");
            failureLogged = true;
            return;
        }
        Raylib.SetTextureFilter(e.Texture, TextureFilter.Bilinear);
        // Clamp: with wrapping, bilinear filtering would pull the opposite edge into each border.
        Raylib.SetTextureWrap(e.Texture, TextureWrap.Clamp);
    }

    /// <summary>
    /// Gives fully transparent pixels the colour of their visible neighbours. Filtering blends colour and alpha
    /// separately, so transparent black around a shape would otherwise show as a dark fringe.
    /// </summary>
    internal static byte[] PrepareForFiltering(byte[] source, int w, int h)
    {
        int size = w * h * 4;
        if (scratch.Length < size) scratch = new byte[size];
        var dst = scratch;
        Buffer.BlockCopy(source, 0, dst, 0, size);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                if (source[i + 3] != 0) continue;
                int r = 0, g = 0, b = 0, n = 0;
                for (int dy = -1; dy <= 1; dy++)
                {
                    int yy = y + dy;
                    if ((uint)yy >= (uint)h) continue;
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int xx = x + dx;
                        if ((uint)xx >= (uint)w) continue;
                        int j = (yy * w + xx) * 4;
                        if (source[j + 3] == 0) continue;
                        r += source[j]; g += source[j + 1]; b += source[j + 2]; n++;
                    }
                }
                if (n == 0) continue;
                dst[i] = (byte)(r / n);
                dst[i + 1] = (byte)(g / n);
                dst[i + 2] = (byte)(b / n);
            }
        }
        return dst;
    }
}
