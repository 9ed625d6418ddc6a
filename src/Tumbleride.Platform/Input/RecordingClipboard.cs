namespace Tumbleride.Platform;

/// <summary>A clipboard in memory (headless runs that copy and paste, tests): it holds what was put on it last.</summary>
public sealed class RecordingClipboard : IClipboard
{
    public RecordingClipboard(string? text = null)
    {
        Text = text;
    }

    /// <summary>What the clipboard holds now.</summary>
    public string? Text { get; set; }

    /// <summary>How many times a text was put on it.</summary>
    public int Writes { get; private set; }

    public string? GetText() => Text;

    public void SetText(string text)
    {
        Text = text;
        Writes++;
    }
}
