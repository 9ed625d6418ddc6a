using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// On a hazard's collider: a contact with a rider segment is told to the run's <see cref="HazardTally"/>. A piece of
/// a hazard (a meteor's burst) counts as the hazard it came from.
/// </summary>
public sealed class HazardContact : Behaviour, ICollisionEnter2D
{
    public HazardKind kind;

    /// <summary>The hazard this piece counts as; none counts as itself.</summary>
    public HazardContact? countsAs;

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.GameObject.Layer != GameLayers.Player) return;
        if (HazardTally.HasInstance) HazardTally.Instance.Touched(countsAs ?? this);
    }
}
