using System.Globalization;

namespace Tumbleride.Game.Content;

/// <summary>How the command line names a catalog entry and lists a catalog list.</summary>
internal static class CatalogChoice
{
    /// <summary>The entry a text names (an index in decimal or a name, letter case ignored), or -1.</summary>
    public static int Find(string text, int count, Func<int, string> name)
    {
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int index))
            return index < count ? index : -1;
        for (int i = 0; i < count; i++)
            if (string.Equals(name(i), text.Trim(), StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }

    /// <summary>One entry's line: index, name, price and whether it is owned, separated by tabs.</summary>
    public static string Line(int index, string name, int cost, bool owned) =>
        string.Join('\t', index.ToString(CultureInfo.InvariantCulture), name, cost.ToString(CultureInfo.InvariantCulture), owned ? "owned" : "locked");
}
