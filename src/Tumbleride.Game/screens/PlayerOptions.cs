using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// The player's own settings beyond the progress store's switches: the window, the music and effects volumes, the
/// frame-rate cap and vertical sync, larger interface text and the keys (see <see cref="Controls"/>). They live in
/// a store of their own (options.json in the data folder, written and recovered like the progress), so a damaged
/// options file never costs progress. Every change takes effect at once; the options panel saves it.
/// </summary>
public static class PlayerOptions
{
    public const string FileName = "options.json";

    /// <summary>The frame-rate caps the options offer, in the order a press steps through them; 0 is no cap.</summary>
    public static readonly int[] FrameRateCaps = [30, 60, 120, 0];

    public const int DefaultFrameRateCap = 60;
    public const int DefaultVolume = 100;

    /// <summary>How much larger interface text is drawn with the larger-text option on.</summary>
    public const float LargerTextScale = 1.3f;

    private const string MusicVolumeKey = "sound.musicVolume";
    private const string EffectsVolumeKey = "sound.effectsVolume";
    private const string FrameRateCapKey = "display.frameRateCap";
    private const string VSyncKey = "display.vsync";
    private const string LargerTextKey = "display.largerText";
    private const string WindowXKey = "window.x";
    private const string WindowYKey = "window.y";
    private const string WindowWidthKey = "window.width";
    private const string WindowHeightKey = "window.height";
    private const string FullScreenKey = "window.fullscreen";

    private static PreferenceStore? store;

    /// <summary>The options store; the host opens options.json at start-up, until then it is in memory.</summary>
    public static PreferenceStore Store
    {
        get => store ??= PreferenceStore.InMemory();
        set => store = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Back to a fresh in-memory store (tests).</summary>
    internal static void Reset() => store = null;

    /// <summary>Music volume in percent, 0..100.</summary>
    public static int MusicVolume
    {
        get => Percent(MusicVolumeKey);
        set => SetAndApply(MusicVolumeKey, Math.Clamp(value, 0, 100));
    }

    /// <summary>Effects volume in percent, 0..100.</summary>
    public static int EffectsVolume
    {
        get => Percent(EffectsVolumeKey);
        set => SetAndApply(EffectsVolumeKey, Math.Clamp(value, 0, 100));
    }

    /// <summary>Frames per second at most, one of <see cref="FrameRateCaps"/> (0: no cap).</summary>
    public static int FrameRateCap
    {
        get
        {
            int stored = Store.GetInt(FrameRateCapKey, DefaultFrameRateCap);
            return Array.IndexOf(FrameRateCaps, stored) >= 0 ? stored : DefaultFrameRateCap;
        }
        set => SetAndApply(FrameRateCapKey, Array.IndexOf(FrameRateCaps, value) >= 0 ? value : DefaultFrameRateCap);
    }

    /// <summary>The next cap after the current one, round the list.</summary>
    public static int NextFrameRateCap()
    {
        int at = Array.IndexOf(FrameRateCaps, FrameRateCap);
        return FrameRateCaps[(at + 1) % FrameRateCaps.Length];
    }

    public static bool VSync
    {
        get => Store.GetInt(VSyncKey, 1) != 0;
        set => SetAndApply(VSyncKey, value ? 1 : 0);
    }

    public static bool LargerText
    {
        get => Store.GetInt(LargerTextKey, 0) != 0;
        set => SetAndApply(LargerTextKey, value ? 1 : 0);
    }

    /// <summary>Where the window was when the game last closed, or null (a first start).</summary>
    public static (int X, int Y, int Width, int Height)? Window
    {
        get
        {
            var s = Store;
            if (!s.HasKey(WindowWidthKey) || !s.HasKey(WindowHeightKey)) return null;
            int w = s.GetInt(WindowWidthKey), h = s.GetInt(WindowHeightKey);
            if (w <= 0 || h <= 0) return null;
            return (s.GetInt(WindowXKey), s.GetInt(WindowYKey), w, h);
        }
    }

    public static bool FullScreen => Store.GetInt(FullScreenKey, 0) != 0;

    /// <summary>Keeps the window's place, size and full-screen state (the host calls it as the window closes).</summary>
    public static void SaveWindow(int x, int y, int width, int height, bool fullScreen)
    {
        var s = Store;
        s.SetInt(WindowXKey, x);
        s.SetInt(WindowYKey, y);
        s.SetInt(WindowWidthKey, width);
        s.SetInt(WindowHeightKey, height);
        s.SetInt(FullScreenKey, fullScreen ? 1 : 0);
        Save();
    }

    /// <summary>Puts the settings into the running engine: volumes, frame-rate cap, vertical sync, text size.</summary>
    public static void Apply()
    {
        AudioListener.MusicVolume = MusicVolume / 100f;
        AudioListener.EffectsVolume = EffectsVolume / 100f;
        Application.FrameRateCap = FrameRateCap;
        Screen.VSync = VSync;
        UIText.GlobalScale = LargerText ? LargerTextScale : 1f;
    }

    /// <summary>Writes the options file; a failure is the store's to log and retry.</summary>
    public static void Save() => Store.Save();

    private static int Percent(string key) => Math.Clamp(Store.GetInt(key, DefaultVolume), 0, 100);

    // Takes effect at once; the caller saves (a slider once it is let go, not on every step of a drag).
    private static void SetAndApply(string key, int value)
    {
        Store.SetInt(key, value);
        if (Engine.IsRunning) Apply();
    }
}
