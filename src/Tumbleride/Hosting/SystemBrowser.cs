using System.Diagnostics;
using Tumbleride.Platform;

namespace Tumbleride.Hosting;

/// <summary>
/// Shows a web page in the desktop's browser, through the system's own opener: the shell's open action on Windows,
/// `open` on macOS, `xdg-open` elsewhere. The address is always one whole argument (on Windows the shell's file to
/// open) of a process started directly, never through a command shell, so nothing in it is interpreted; only http
/// and https addresses get this far.
/// </summary>
internal static class SystemBrowser
{
    public static void Open(Uri address)
    {
        if (!WebAddress.TryParse(address.AbsoluteUri, out var checkedAddress)) return;
        var request = Request(checkedAddress.AbsoluteUri);
        try
        {
            using var _ = Process.Start(request);
            Log.Info("Opened a web page in the browser");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Cannot open the browser with {(request.UseShellExecute ? "the shell" : request.FileName)}: {e.Message}");
        }
    }

    /// <summary>How this system is asked to open <paramref name="address"/>.</summary>
    internal static ProcessStartInfo Request(string address)
    {
        if (OperatingSystem.IsWindows()) return new ProcessStartInfo(address) { UseShellExecute = true };
        var opener = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        opener.ArgumentList.Add(address);
        return opener;
    }
}
