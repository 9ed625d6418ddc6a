using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// One key of the player's store with its type and the value read while it is absent. All reads and writes of
/// progress go through these, so a key name or default is written down once, in <see cref="StoreKeys"/> (the reward
/// timers' keys in the timers' own constants, which the table uses).
/// </summary>
public sealed class StoreKey
{
    private StoreKey(string name, StoreKeyType type, int intDefault, string textDefault, string whenAbsent, string meaning)
    {
        Name = name;
        Type = type;
        IntDefault = intDefault;
        TextDefault = textDefault;
        WhenAbsent = whenAbsent;
        Meaning = meaning;
    }

    /// <summary>The exact, case-sensitive key.</summary>
    public string Name { get; }

    public StoreKeyType Type { get; }

    /// <summary>Read while an integer key is absent (counters may pass their own, see <see cref="GetInt(int)"/>).</summary>
    public int IntDefault { get; }

    /// <summary>Read while a text key is absent.</summary>
    public string TextDefault { get; }

    /// <summary>What the game reads while the key is absent, as the key table states it.</summary>
    public string WhenAbsent { get; }

    public string Meaning { get; }

    internal static StoreKey Integer(string name, int whenAbsent, string meaning) =>
        new(name, StoreKeyType.Integer, whenAbsent, string.Empty, whenAbsent.ToString(System.Globalization.CultureInfo.InvariantCulture), meaning);

    /// <summary>An integer whose absent value is a configured field of its owner (a counter of the data manager).</summary>
    internal static StoreKey Counter(string name, string defaultField, int fieldDefault, string meaning) =>
        new(name, StoreKeyType.Integer, fieldDefault, string.Empty, defaultField, meaning);

    /// <summary>An integer that has no default: readers test its presence first.</summary>
    internal static StoreKey Presence(string name, string meaning) =>
        new(name, StoreKeyType.Integer, 0, string.Empty, "none: presence is tested first", meaning);

    internal static StoreKey Text(string name, string meaning) =>
        new(name, StoreKeyType.Text, 0, string.Empty, "empty text", meaning);

    public bool IsSet => PreferenceStore.Current.HasKey(Name);

    public int GetInt() => GetInt(IntDefault);

    public int GetInt(int whenAbsent)
    {
        Expect(StoreKeyType.Integer);
        return PreferenceStore.Current.GetInt(Name, whenAbsent);
    }

    public void SetInt(int value)
    {
        Expect(StoreKeyType.Integer);
        PreferenceStore.Current.SetInt(Name, value);
    }

    public string GetString()
    {
        Expect(StoreKeyType.Text);
        return PreferenceStore.Current.GetString(Name, TextDefault);
    }

    public void SetString(string value)
    {
        Expect(StoreKeyType.Text);
        PreferenceStore.Current.SetString(Name, value);
    }

    public override string ToString() => $"\"{Name}\" ({Type}, absent: {WhenAbsent})";

    private void Expect(StoreKeyType type)
    {
        // A key holds one type; reading it as the other would silently answer the default and hide the slip.
        if (Type != type)
        {
            throw new InvalidOperationException($"Store key \"{Name}\" holds {Type}, not {type}");
        }
    }
}
