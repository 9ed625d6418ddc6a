using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// The lying pose's sled. It is welded under the rider's torso and lets its own rider through: the welds hold the
/// body on it, and a limb brushing the deck while the launch yanks the body forward is no hit (read as one, every
/// sled launch scored thousands before it left the ledge). Once a weld tears off in a hard hit, the sled is a loose
/// thing on the course.
/// </summary>
public sealed class RiderSled : Behaviour, IStart
{
    /// <summary>The rider whose colliders pass through the sled.</summary>
    public Transform rider = null!;

    public void Start()
    {
        var own = GetComponent<Collider2D>();
        if (own is null) return;
        foreach (var other in rider.GetComponentsInChildren<Collider2D>())
            if (other != own) Physics2D.IgnoreCollision(own, other);
    }
}
