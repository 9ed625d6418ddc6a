namespace Tumbleride.Platform;

/// <summary>Size of the running engine's drawing surface in pixels, written by the host.</summary>
public static class Screen
{
    public const int DesignWidth = 1280;
    public const int DesignHeight = 720;

    public static int Width => Engine.Active.ScreenWidth;
    public static int Height => Engine.Active.ScreenHeight;

    public static bool FullScreen
    {
        get => Engine.Active.FullScreen;
        set => Engine.Active.FullScreen = value;
    }

    /// <summary>Frames wait for the display's refresh (a request the windowed host carries out at once).</summary>
    public static bool VSync
    {
        get => Engine.Active.VSync;
        set => Engine.Active.VSync = value;
    }

    public static float Aspect
    {
        get
        {
            var e = Engine.Active;
            // The cast avoids integer division: 1280 by 720 gives about 1.78, not 1.
            return e.ScreenHeight <= 0 ? 1f : e.ScreenWidth / (float)e.ScreenHeight;
        }
    }

    public static void SetSize(int width, int height)
    {
        var e = Engine.Active;
        // A 0 by 0 size is stored as 1 by 1.
        e.ScreenWidth = Math.Max(1, width);
        e.ScreenHeight = Math.Max(1, height);
    }
}
