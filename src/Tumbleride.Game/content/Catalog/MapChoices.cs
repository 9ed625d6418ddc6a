namespace Tumbleride.Game.Content;

/// <summary>The catalog's maps as the command line offers them: by index or exact name, with price and ownership.</summary>
public static class MapChoices
{
    public static int Count => CatalogContent.MapCount;

    public static string Name(int index) => CatalogContent.MapName(index);

    public static int Cost(int index) => CatalogContent.MapCost(index);

    /// <summary>Owned: free, bought, or everything unlocked for this process.</summary>
    public static bool IsOwned(int index) => Unlocks.IsMapUnlocked(index, Cost(index));

    /// <summary>The map a text names (an index in decimal or a name, letter case ignored), or -1.</summary>
    public static int Find(string text) => CatalogChoice.Find(text, Count, Name);

    /// <summary>One line per map: index, name, price and whether it is owned, separated by tabs.</summary>
    public static IEnumerable<string> Lines()
    {
        for (int i = 0; i < Count; i++)
            yield return CatalogChoice.Line(i, Name(i), Cost(i), IsOwned(i));
    }
}
