namespace Tumbleride.Game.Utilities;

/// <summary>An axis of a local scale.</summary>
public enum Axis
{
    X = 0,
    Y = 1,
    Z = 2,
}
