namespace Tumbleride.Platform;

/// <summary>No clipboard at all (headless, no window): nothing is ever on it and nothing can be put there.</summary>
public sealed class NullClipboard : IClipboard
{
    public static readonly NullClipboard Instance = new();

    private NullClipboard()
    {
    }

    public string? GetText() => null;

    public void SetText(string text) => throw new InvalidOperationException("there is no clipboard");
}
