using System.Diagnostics;
using Tumbleride.Platform;

namespace Tumbleride.Hosting;

/// <summary>
/// Shows a web page in the desktop's browser, through the system's own opener: the shell's open action on Windows,
/// `open` on macOS, `xdg-open` elsewhere. The address is always one whole argument (on Windows the shell's file to
/// open) of a process started directly, never through a command shell, so nothing in it is interpreted; only http
/// and https addresses get this far. The opener tells by its exit whether a browser took the page; one still
/// running after a moment is the browser itself, and a shell that hands the page on starts no process of its own.
/// </summary>
internal static class SystemBrowser
{
    /// <summary>How long the opener is given to say it failed.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(3);

    public static Task<bool> Open(Uri address)
    {
        if (!WebAddress.TryParse(address.AbsoluteUri, out var checkedAddress)) return Task.FromResult(false);
        var request = Request(checkedAddress.AbsoluteUri);
        try
        {
            var process = Process.Start(request);
            Log.Info("Asked the system to open a web page in the browser");
            return process is null ? Task.FromResult(true) : Watch(process);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Cannot open the browser with {(request.UseShellExecute ? "the shell" : request.FileName)}: {e.Message}");
            return Task.FromResult(false);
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

    // Off the main thread: nothing here touches the engine or the log.
    private static async Task<bool> Watch(Process process)
    {
        using (process)
        {
            using var patience = new CancellationTokenSource(Patience);
            try
            {
                await process.WaitForExitAsync(patience.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return true;
            }
            return process.ExitCode == 0;
        }
    }
}
