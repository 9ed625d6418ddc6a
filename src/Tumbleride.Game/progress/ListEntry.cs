namespace Tumbleride.Game;

/// <summary>What the list entries of the vehicle, character and prop panels share beyond their base: the name shown for an entry without one.</summary>
public static class ListEntry
{
    /// <summary>What an entry with no name (going on foot) shows.</summary>
    public const string NoneName = "NONE";
}
