using System.Runtime.InteropServices;

namespace Tumbleride.Hosting;

/// <summary>
/// Checks that a window can be opened before raylib tries: when its windowing layer cannot reach a display, raylib
/// carries on without a graphics context and crashes the process instead of reporting the failure.
/// </summary>
internal static unsafe class DisplayProbe
{
    public static bool TryFindDisplay(out string problem)
    {
        problem = "";
        if (!OperatingSystem.IsLinux()) return true;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            problem = "DISPLAY is not set";
            return false;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            problem = "the X11 client library (libX11.so.6) is not installed";
            return false;
        }
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var openExport)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var closeExport))
        {
            problem = "the X11 client library is unusable";
            return false;
        }
        var open = (delegate* unmanaged<byte*, nint>)openExport;
        var close = (delegate* unmanaged<nint, int>)closeExport;
        nint display = open(null);
        if (display == 0)
        {
            problem = $"cannot connect to the display '{name}'";
            return false;
        }
        close(display);
        return true;
    }
}
