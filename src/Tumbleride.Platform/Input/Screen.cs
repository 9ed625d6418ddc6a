namespace Tumbleride.Platform;

/// <summary>Size of the drawing surface in pixels, written by the host.</summary>
public static class Screen
{
    public const int DesignWidth = 1280;
    public const int DesignHeight = 720;

    public static int Width { get; private set; } = DesignWidth;
    public static int Height { get; private set; } = DesignHeight;
    public static bool FullScreen { get; set; }

    public static float Aspect => Height <= 0 ? 1f : Width / (float)Height;

    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    internal static void Reset()
    {
        Width = DesignWidth;
        Height = DesignHeight;
        FullScreen = false;
    }
}
