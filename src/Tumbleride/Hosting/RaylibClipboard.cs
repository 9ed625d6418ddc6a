using Raylib_cs;
using Tumbleride.Platform;

namespace Tumbleride.Hosting;

/// <summary>The window's clipboard through raylib; reachable only while the window is open.</summary>
internal sealed class RaylibClipboard(Func<bool> windowOpen) : IClipboard
{
    public string? GetText()
    {
        EnsureOpen();
        return Raylib.GetClipboardText_();
    }

    public void SetText(string text)
    {
        EnsureOpen();
        Raylib.SetClipboardText(text);
    }

    private void EnsureOpen()
    {
        if (!windowOpen()) throw new InvalidOperationException("the window is not open");
    }
}
