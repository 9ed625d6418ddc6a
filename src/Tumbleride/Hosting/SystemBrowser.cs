using System.Diagnostics;
using Tumbleride.Platform;

namespace Tumbleride.Hosting;

/// <summary>
/// Shows a web page in the desktop's browser. The address goes to the desktop's opener as one argument of a
/// process started directly, never through a shell, so nothing in it is interpreted.
/// </summary>
internal static class SystemBrowser
{
    private static readonly string[] Openers = OperatingSystem.IsMacOS() ? ["open"] : ["xdg-open"];

    public static void Open(Uri address)
    {
        if (!WebAddress.TryParse(address.AbsoluteUri, out var checkedAddress)) return;
        foreach (var opener in Openers)
        {
            try
            {
                var info = new ProcessStartInfo(opener) { UseShellExecute = false };
                info.ArgumentList.Add(checkedAddress.AbsoluteUri);
                using var _ = Process.Start(info);
                Log.Info("Opened a web page in the browser");
                return;
            }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
            {
                Log.Warning($"Cannot open the browser with {opener}: {e.Message}");
            }
        }
    }
}
