namespace Tumbleride.Game.Content;

/// <summary>The catalog's characters as the command line offers them: by index or exact name, with price and ownership.</summary>
public static class CharacterChoices
{
    private static CharacterData[] All => CatalogContent.Characters;

    public static int Count => All.Length;

    public static string Name(int index) => All[index].Name;

    /// <summary>Owned: free, bought, or everything unlocked for this process.</summary>
    public static bool IsOwned(int index) => Unlocks.IsItemUnlocked(All[index].Name, All[index].Cost);

    /// <summary>The character a text names (an index in decimal or a name, letter case ignored), or -1.</summary>
    public static int Find(string text) => CatalogChoice.Find(text, Count, Name);

    /// <summary>The characters the player owns, by index.</summary>
    public static List<int> Owned()
    {
        var owned = new List<int>();
        for (int i = 0; i < Count; i++)
            if (IsOwned(i)) owned.Add(i);
        return owned;
    }

    /// <summary>One line per character: index, name, price and whether it is owned, separated by tabs.</summary>
    public static IEnumerable<string> Lines()
    {
        for (int i = 0; i < Count; i++)
            yield return CatalogChoice.Line(i, Name(i), All[i].Cost, IsOwned(i));
    }
}
