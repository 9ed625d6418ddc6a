using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// An explosive crate: a contact faster than <see cref="breakForce"/> sets off its explosion where the crate stands
/// and takes the crate away. The explosion is carried as a child and set free on the first frame, so it outlives
/// the crate.
/// </summary>
public sealed class TNTScript : Behaviour, IStart, ICollisionEnter2D
{
    /// <summary>The explosion, set free on the first frame.</summary>
    public EffectTNT effect = null!;
    /// <summary>A contact faster than this (units a second) sets the crate off.</summary>
    public float breakForce = 4f;
    /// <summary>Setting it off slows the game as a hit does.</summary>
    public bool useSlowMo = true;

    public void Start()
    {
        if (effect.Exists()) effect.Transform.SetParent(null, worldPositionStays: true);
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        // Deactivated crates hear nothing more, so this runs once per scene load.
        if (!GameObject.ActiveSelf || collision.RelativeVelocity.Length() <= breakForce) return;
        if (useSlowMo && SlowMotionManager.HasInstance) SlowMotionManager.Instance._SlowOnHit();
        if (effect.Exists())
        {
            effect.Transform.Position = Transform.Position;
            effect.Play();
        }
        GameObject.SetActive(false);
    }
}
