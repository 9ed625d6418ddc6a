/*
 * Holds tag strings as compile-time constants, usable in case labels and attributes, and gathers
 * them in one list for code that needs the whole set.
 */
namespace Tumbleride.Game;

/// <summary>The tags the game's code tests by name.</summary>
public static class GameTags
{
    public const string Platform = "PLATFORM";
    public const string CheckEnd = "CheckEnd";
    public const string Ground = "GROUND";
    public const string ShopCart = "SHOPCART";
    public const string Player = "Player";
    public const string Enemy = "Enemy";
    public const string Fire = "Fire";

    /// <summary>
    /// Filled by hand, so a new constant stays out of this list until it is added here too.
    /// </summary>
    public static readonly IReadOnlyList<string> All = [Platform, CheckEnd, Ground, ShopCart, Player, Enemy, Fire];
}
