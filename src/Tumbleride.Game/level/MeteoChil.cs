using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>A meteor (or a piece of one) that bursts into its explosion on the first thing it touches.</summary>
public sealed class MeteoChil : Behaviour, ICollisionEnter2D
{
    /// <summary>Its explosion, carried as a child until it goes off.</summary>
    public EffectTNT tnt = null!;

    public void OnCollisionEnter2D(Collision2D collision)
    {
        // Two contacts can start in one step; the explosion goes off once.
        if (!tnt.Exists() || tnt.Transform.Parent != Transform) return;
        tnt.Transform.SetParent(null, worldPositionStays: true);
        // The explosion rides on a body of its own, which does not follow the falling meteor: it goes off where the
        // meteor struck, not where it was dropped.
        tnt.Transform.Position = Transform.Position;
        tnt.Transform.Rotation = Quaternion.Identity;
        tnt.Play();
        Destroy(GameObject);
    }
}
