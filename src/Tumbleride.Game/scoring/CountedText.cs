using System.Globalization;

namespace Tumbleride.Game;

/// <summary>
/// A count followed by its word, singular for exactly one ("1 FLIP", "1 SECOND") and plural for anything else
/// ("0 FLIPS", "2.5 SECONDS"); the number in its plain decimal form.
/// </summary>
public static class CountedText
{
    public static string Of(float count, string one, string many) =>
        count.ToString(CultureInfo.InvariantCulture) + " " + (count == 1f ? one : many);

    public static string Of(int count, string one, string many) =>
        count.ToString(CultureInfo.InvariantCulture) + " " + (count == 1 ? one : many);
}
