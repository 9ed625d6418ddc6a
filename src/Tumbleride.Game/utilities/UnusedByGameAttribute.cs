namespace Tumbleride.Game;

/// <summary>
/// Marks a type or member the game's rules keep although nothing in the game calls or adds it (tests may, and a
/// scene may bind it one day). Code carrying it never runs in play, so it reads differently from live code.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Method, Inherited = false)]
public sealed class UnusedByGameAttribute(string why) : Attribute
{
    /// <summary>What it would be for, or why nothing needs it.</summary>
    public string Why { get; } = why;
}
