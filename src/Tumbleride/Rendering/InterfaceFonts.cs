using System.Diagnostics;
using Raylib_cs;
using Tumbleride.Platform;

namespace Tumbleride.Rendering;

/// <summary>
/// The interface's fonts: the system's sans (bold and regular, found through fontconfig) loaded once at 32 and 64 px,
/// and the bold one also at 128 px for big numbers, and scaled for drawing. Without fontconfig or a loadable file the library's built-in font is used
/// at whole multiples of its 10 px size, which keeps it crisp.
/// </summary>
internal static class InterfaceFonts
{
    public const int SmallSize = 32;
    public const int LargeSize = 64;
    public const int HugeSize = 128;

    private static Font boldSmall, boldLarge, boldHuge, regularSmall, regularLarge;
    private static bool loaded;
    private static bool builtIn;

    public static bool UsesBuiltIn => builtIn;

    public static bool IsLoaded => loaded;

    /// <summary>Loads the fonts the first time it is called with a window open.</summary>
    public static void EnsureLoaded()
    {
        if (loaded) return;
        loaded = true;
        var boldPath = Match("sans-serif:bold");
        var regularPath = boldPath is null ? null : Match("sans-serif");
        if (boldPath is null)
        {
            Log.Warning("Interface font: fontconfig found no bold sans; using the built-in font");
            builtIn = true;
            return;
        }
        boldSmall = Load(boldPath, SmallSize);
        boldLarge = Load(boldPath, LargeSize);
        if (boldSmall.Texture.Id == 0 || boldLarge.Texture.Id == 0)
        {
            Log.Warning($"Interface font: could not load '{boldPath}'; using the built-in font");
            Unload();
            loaded = true;
            builtIn = true;
            return;
        }
        boldHuge = Load(boldPath, HugeSize);
        if (boldHuge.Texture.Id == 0) boldHuge = boldLarge;
        regularSmall = regularPath is null ? boldSmall : Load(regularPath, SmallSize);
        regularLarge = regularPath is null ? boldLarge : Load(regularPath, LargeSize);
        if (regularSmall.Texture.Id == 0 || regularLarge.Texture.Id == 0) { regularSmall = boldSmall; regularLarge = boldLarge; }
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
        bool large = pixelSize > SmallSize * 1.25f;
        if (bold && pixelSize > LargeSize * 1.25f) return boldHuge;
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

    private static Font Load(string path, int size)
    {
        var font = Raylib.LoadFontEx(path, size, Codepoints, Codepoints.Length);
        if (font.Texture.Id == 0) return font;
        // Mipmaps keep text drawn below the loaded size smooth instead of grainy.
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    // Printable ASCII and Latin-1, plus the few typographic marks texts tend to use.
    private static readonly int[] Codepoints = BuildCodepoints();

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x00D7, 0x2190, 0x2192]);
        return list.ToArray();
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
