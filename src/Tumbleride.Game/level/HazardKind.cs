namespace Tumbleride.Game;

/// <summary>What reached the rider: a crate's blast, a meteor (or its burst), an arrow, a cannon ball.</summary>
public enum HazardKind
{
    Blast,
    Meteor,
    Arrow,
    CannonBall,
}
