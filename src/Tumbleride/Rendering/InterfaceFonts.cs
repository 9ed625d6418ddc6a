using System.Diagnostics;
using Raylib_cs;
using Tumbleride.Platform;

namespace Tumbleride.Rendering;

/// <summary>
/// The interface's fonts: DejaVu Sans, bold and regular, shipped in the game's fonts/ folder so every system shows
/// the same letters, loaded once at 32 and 64 px, and the bold one also at 128 px for big numbers, and scaled for
/// drawing. Only when those files are missing does the system's sans (found through fontconfig) stand in, and
/// without that the library's built-in font, at whole multiples of its 10 px size, which keeps it crisp. Finding and rasterising the fonts needs no window:
/// <see cref="Prepare"/> starts it on a worker while the window opens, and only the upload waits for the first frame.
/// </summary>
internal static unsafe class InterfaceFonts
{
    public const int SmallSize = 32;
    public const int LargeSize = 64;
    public const int HugeSize = 128;

    private static Font boldSmall, boldLarge, boldHuge, regularSmall, regularLarge;
    private static bool loaded;
    private static bool builtIn;

    public static bool UsesBuiltIn => builtIn;

    /// <summary>Frame-buffer pixels per window unit (2 on a high-DPI screen): the loaded size is picked for those pixels.</summary>
    public static float DpiScale { get; set; } = 1f;

    public static bool IsLoaded => loaded;

    // Glyphs and atlas made off the main thread, not yet a texture (pointers into raylib's memory).
    private readonly record struct Rasterised(int Size, nint Glyphs, nint Recs, Raylib_cs.Image Atlas);

    private sealed record Prepared(string? BoldPath, string? RegularPath, Rasterised?[] Fonts);

    private static Task<Prepared>? preparing;

    /// <summary>Finds and rasterises the fonts on a worker; <see cref="EnsureLoaded"/> uses the result.</summary>
    public static void Prepare()
    {
        if (preparing is not null || loaded) return;
        preparing = Task.Run(() =>
        {
            var (boldPath, regularPath) = Shipped() ?? (Match("sans-serif:bold"), Match("sans-serif"));
            if (boldPath is null) regularPath = null;
            var fonts = new Rasterised?[5];
            if (boldPath is not null)
            {
                fonts[0] = Rasterise(boldPath, SmallSize);
                fonts[1] = Rasterise(boldPath, LargeSize);
                fonts[2] = Rasterise(boldPath, HugeSize);
                if (regularPath is not null)
                {
                    fonts[3] = Rasterise(regularPath, SmallSize);
                    fonts[4] = Rasterise(regularPath, LargeSize);
                }
            }
            return new Prepared(boldPath, regularPath, fonts);
        });
    }

    /// <summary>Loads the fonts the first time it is called with a window open.</summary>
    public static void EnsureLoaded()
    {
        if (loaded) return;
        loaded = true;
        Prepare();
        var prepared = preparing!.GetAwaiter().GetResult();
        preparing = null;
        var boldPath = prepared.BoldPath;
        var regularPath = prepared.RegularPath;
        if (boldPath is null)
        {
            Log.Warning("Interface font: neither the game's own font nor, through fontconfig, a bold sans of the system; using the built-in font");
            builtIn = true;
            return;
        }
        var made = prepared.Fonts;
        boldSmall = Upload(made[0]);
        boldLarge = Upload(made[1]);
        boldHuge = Upload(made[2]);
        if (boldSmall.Texture.Id == 0 || boldLarge.Texture.Id == 0)
        {
            Log.Warning($"Interface font: could not load '{boldPath}'; using the built-in font");
            UnloadOne(ref boldHuge, default);
            Free(made[3]);
            Free(made[4]);
            Unload();
            loaded = true;
            builtIn = true;
            return;
        }
        if (boldHuge.Texture.Id == 0) boldHuge = boldLarge;
        regularSmall = regularPath is null ? boldSmall : Upload(made[3]);
        regularLarge = regularPath is null ? boldLarge : Upload(made[4]);
        if (regularSmall.Texture.Id == 0 || regularLarge.Texture.Id == 0)
        {
            UnloadOne(ref regularSmall, boldSmall);
            UnloadOne(ref regularLarge, boldLarge);
            regularSmall = boldSmall;
            regularLarge = boldLarge;
        }
        Log.Info($"Interface font: {boldPath}");
    }

    /// <summary>The font to draw a text of <paramref name="pixelSize"/> with, and the size to pass to raylib.</summary>
    public static Font Pick(bool bold, float pixelSize, out float drawSize, out float spacing)
    {
        if (builtIn)
        {
            // The built-in font is a 10 px bitmap: whole multiples only.
            drawSize = MathF.Max(10f, MathF.Round(pixelSize / 10f) * 10f);
            spacing = drawSize / 10f;
            return Raylib.GetFontDefault();
        }
        drawSize = pixelSize;
        spacing = 0f;
        float pixels = pixelSize * DpiScale;
        bool large = pixels > SmallSize * 1.25f;
        if (bold && pixels > LargeSize * 1.25f) return boldHuge;
        return bold ? (large ? boldLarge : boldSmall) : (large ? regularLarge : regularSmall);
    }

    public static void Unload()
    {
        if (!loaded || builtIn) { loaded = false; builtIn = false; return; }
        UnloadOne(ref regularSmall, boldSmall);
        UnloadOne(ref regularLarge, boldLarge);
        UnloadOne(ref boldHuge, boldLarge);
        UnloadOne(ref boldSmall, default);
        UnloadOne(ref boldLarge, default);
        loaded = false;
    }

    private static void UnloadOne(ref Font font, Font sharedWith)
    {
        if (font.Texture.Id != 0 && font.Texture.Id != sharedWith.Texture.Id) Raylib.UnloadFont(font);
        font = default;
    }

    // What raylib's LoadFontEx does before the upload: the glyphs and their packed atlas, in plain memory.
    private static Rasterised? Rasterise(string path, int size)
    {
        byte[] file;
        try { file = File.ReadAllBytes(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Interface font: cannot read '{path}' ({ex.Message})");
            return null;
        }
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* codepoints = Codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, size, codepoints, Codepoints.Length, FontType.Default);
        if (glyphs is null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, Codepoints.Length, size, GlyphPadding, 0);
        if (atlas.Data is null || recs is null)
        {
            Raylib.UnloadFontData(glyphs, Codepoints.Length);
            if (recs is not null) Raylib.MemFree(recs);
            return null;
        }
        // Mipmaps keep text drawn below the loaded size smooth instead of grainy; made here, uploaded with the atlas.
        Raylib.ImageMipmaps(&atlas);
        return new Rasterised(size, (nint)glyphs, (nint)recs, atlas);
    }

    // raylib's padding round each glyph in the atlas, as its own loader uses.
    private const int GlyphPadding = 4;

    /// <summary>The atlas to a texture (needs the window); the rasterised memory then belongs to the font.</summary>
    private static Font Upload(Rasterised? made)
    {
        if (made is not { } r) return default;
        var font = new Font
        {
            BaseSize = r.Size,
            GlyphCount = Codepoints.Length,
            GlyphPadding = GlyphPadding,
            Glyphs = (GlyphInfo*)r.Glyphs,
            Recs = (Rectangle*)r.Recs,
            Texture = Raylib.LoadTextureFromImage(r.Atlas),
        };
        Raylib.UnloadImage(r.Atlas);
        if (font.Texture.Id == 0)
        {
            Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
            Raylib.MemFree(font.Recs);
            return default;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    private static void Free(Rasterised? made)
    {
        if (made is not { } r) return;
        Raylib.UnloadImage(r.Atlas);
        Raylib.UnloadFontData((GlyphInfo*)r.Glyphs, Codepoints.Length);
        Raylib.MemFree((void*)r.Recs);
    }

    // Printable ASCII and Latin-1, plus the few typographic marks texts tend to use.
    private static readonly int[] Codepoints = BuildCodepoints();

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x00D7, 0x2190, 0x2191, 0x2192, 0x2193]);
        return list.ToArray();
    }

    private static readonly string FontFolder = Path.Combine(AppContext.BaseDirectory, "fonts");

    /// <summary>The bold and regular fonts in the game's folder, or null (with a warning) when one is missing.</summary>
    /// <summary>
    /// The shipped bold font's advance of each character in ems, read from the font file without a window (what
    /// the interface's line breaking uses when the layout is checked headless), or null when the file is missing.
    /// </summary>
    internal static Func<char, float>? MeasureWithoutWindow()
    {
        string bold = Path.Combine(FontFolder, "DejaVuSans-Bold.ttf");
        if (!File.Exists(bold)) return null;
        var file = File.ReadAllBytes(bold);
        const int size = LargeSize;
        var advances = new Dictionary<char, float>();
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* codepoints = Codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, size, codepoints, Codepoints.Length, FontType.Default);
        if (glyphs is null) return null;
        for (int i = 0; i < Codepoints.Length; i++) advances[(char)glyphs[i].Value] = glyphs[i].AdvanceX / (float)size;
        Raylib.UnloadFontData(glyphs, Codepoints.Length);
        return c => advances.TryGetValue(c, out float em) ? em : 0.6f;
    }

    private static (string? Bold, string? Regular)? Shipped()
    {
        string bold = Path.Combine(FontFolder, "DejaVuSans-Bold.ttf");
        string regular = Path.Combine(FontFolder, "DejaVuSans.ttf");
        if (File.Exists(bold) && File.Exists(regular)) return (bold, regular);
        Log.Warning($"Interface font: the game's own font is missing from {FontFolder}; asking fontconfig for the system's sans");
        return null;
    }

    private static string? Match(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(psi);
            if (p is null) return null;
            var output = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000)) { try { p.Kill(); } catch (InvalidOperationException) { } return null; }
            return output.Length > 0 && File.Exists(output) ? output : null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"Interface font: fontconfig is not available ({ex.Message})");
            return null;
        }
    }
}
