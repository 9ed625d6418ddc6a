namespace Tumbleride.Platform;

/// <summary>
/// The interface as a host draws it: every graphic of the live canvases in drawing order (bottom first), from the
/// same walk the pointer hit tests use, so what is drawn is what can be pressed. Pressed buttons come shifted down
/// with their contents.
/// </summary>
public static class InterfaceDrawList
{
    // Refilled on every call; the list keeps its capacity, so drawing allocates nothing once it has grown.
    private static readonly List<InterfaceItem> items = [];

    /// <summary>Walks the canvases as they are now; the list stays valid until the next call.</summary>
    public static IReadOnlyList<InterfaceItem> Collect()
    {
        InterfaceLayout.Collect(items, forDrawing: true);
        return items;
    }
}
