namespace Tumbleride.Platform;

/// <summary>A particle of a colliding particle system hit this object (raised on both sides).</summary>
public interface IParticleCollision
{
    void OnParticleCollision(GameObject other);
}
