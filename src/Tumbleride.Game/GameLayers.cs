using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>The physics layers the game's code looks up by name, and the collision rules the content needs.</summary>
public static class GameLayers
{
    public const int Player = 8;
    public const int Vehicles = 9;
    public const int Ground = 10;
    public const int Dead = 11;
    public const int Enemy = 12;
    public const int Ammo = 13;

    public const string PlayerName = "Player";
    public const string VehiclesName = "VEHICLES";
    public const string GroundName = "GROUND";
    public const string DeadName = "Dead";
    public const string EnemyName = "Enemy";
    public const string AmmoName = "Ammo";

    /// <summary>
    /// Names the layers and keeps a rider's (and a figure's) segments from colliding with each other, and a vehicle's
    /// parts (its wheels sit inside its panels' outlines; the joints hold them together).
    /// </summary>
    public static void Define()
    {
        Layers.Define(Player, PlayerName);
        Layers.Define(Vehicles, VehiclesName);
        Layers.Define(Ground, GroundName);
        Layers.Define(Dead, DeadName);
        Layers.Define(Enemy, EnemyName);
        Layers.Define(Ammo, AmmoName);
        Physics2D.IgnoreLayerCollision(Player, Player, true);
        // A stand-alone figure's segments overlap at their joints and lie against each other.
        Physics2D.IgnoreLayerCollision(Enemy, Enemy, true);
        // Cannon balls fly and roll through bystanders: the cannons fire from the scene's start, long before a launch.
        Physics2D.IgnoreLayerCollision(Ammo, Enemy, true);
        Physics2D.IgnoreLayerCollision(Vehicles, Vehicles, true);
    }
}
