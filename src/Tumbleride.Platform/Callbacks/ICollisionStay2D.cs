namespace Tumbleride.Platform;

/// <summary>Two solid colliders are still touching after a physics step.</summary>
public interface ICollisionStay2D
{
    void OnCollisionStay2D(Collision2D collision);
}
