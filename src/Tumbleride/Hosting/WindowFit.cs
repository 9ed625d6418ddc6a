namespace Tumbleride.Hosting;

/// <summary>Where a window goes on the desktop: the first size that fits a screen, and whether a kept place is still on one.</summary>
internal static class WindowFit
{
    /// <summary>A rectangle of the desktop in screen coordinates.</summary>
    public readonly record struct Area(int X, int Y, int Width, int Height);

    /// <summary>Screen height a first window leaves free for its title bar and a taskbar.</summary>
    public const int SpareHeight = 96;

    /// <summary>
    /// The preferred size when it fits the screen (less <see cref="SpareHeight"/>), otherwise the largest size of
    /// the same shape that does. An unknown screen (no size) keeps the preferred size.
    /// </summary>
    public static (int Width, int Height) FirstSize(int screenWidth, int screenHeight, int preferredWidth, int preferredHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return (preferredWidth, preferredHeight);
        int usableHeight = Math.Max(1, screenHeight - SpareHeight);
        float scale = MathF.Min(1f, MathF.Min(screenWidth / (float)preferredWidth, usableHeight / (float)preferredHeight));
        return ((int)MathF.Floor(preferredWidth * scale), (int)MathF.Floor(preferredHeight * scale));
    }

    /// <summary>The pixels of the window's top band, 64 across and 32 down, that must lie on the screen to grab it.</summary>
    public const int GrabWidth = 64;
    public const int GrabHeight = 32;

    /// <summary>True when a window at (x, y) shows enough of its top on <paramref name="screen"/> to be grabbed and moved.</summary>
    public static bool TopIsOn(Area screen, int x, int y, int width, int height)
    {
        int left = Math.Max(x, screen.X), right = Math.Min(x + width, screen.X + screen.Width);
        int top = Math.Max(y, screen.Y), bottom = Math.Min(y + Math.Min(height, GrabHeight), screen.Y + screen.Height);
        return right - left >= Math.Min(GrabWidth, width) && bottom - top >= Math.Min(GrabHeight, height) && y >= screen.Y;
    }
}
