namespace Tumbleride.Game.Content;

/// <summary>
/// The catalog's vehicles as the command line offers them: by index or exact name, going on foot (index 0) named
/// NONE, with price and ownership.
/// </summary>
public static class VehicleChoices
{
    private static VehicleData[] All => CatalogContent.Vehicles;

    public static int Count => All.Length;

    public static string Name(int index) => index == 0 ? ListEntry.NoneName : All[index].Name;

    public static bool IsOwned(int index) => index == 0 || Unlocks.IsItemUnlocked(All[index].Name, All[index].Cost);

    /// <summary>The vehicle a text names (an index in decimal, NONE or a name, letter case ignored), or -1.</summary>
    public static int Find(string text) => CatalogChoice.Find(text, Count, Name);

    /// <summary>One line per vehicle, on foot first: index, name, price and whether it is owned, separated by tabs.</summary>
    public static IEnumerable<string> Lines()
    {
        for (int i = 0; i < Count; i++)
            yield return CatalogChoice.Line(i, Name(i), All[i].Cost, IsOwned(i));
    }
}
