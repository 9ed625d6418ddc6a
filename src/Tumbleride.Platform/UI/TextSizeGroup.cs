namespace Tumbleride.Platform;

/// <summary>
/// Texts that are drawn at one size: the largest, up to each one's own size, at which every member fits its rect
/// (a shop panel's entry names read as one set, however long the longest is). The host does the fitting.
/// </summary>
public sealed class TextSizeGroup
{
    private readonly List<UIText> members = [];

    public IReadOnlyList<UIText> Members => members;

    public void Add(UIText text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.SizeGroup == this) return;
        text.SizeGroup = this;
        members.Add(text);
    }

    /// <summary>A slot for the host's fitting data; the platform never reads it.</summary>
    [NonSerialized] public object? DrawCache;
}
