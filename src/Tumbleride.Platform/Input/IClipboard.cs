namespace Tumbleride.Platform;

/// <summary>
/// The desktop's clipboard as a host offers it (see <see cref="Clipboard.Device"/>). Either call may throw an
/// <see cref="InvalidOperationException"/> when the clipboard cannot be reached just now (no window open).
/// </summary>
public interface IClipboard
{
    /// <summary>The text on the clipboard; null or empty when it holds none.</summary>
    string? GetText();

    void SetText(string text);
}
