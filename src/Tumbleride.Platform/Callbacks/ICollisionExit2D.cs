namespace Tumbleride.Platform;

/// <summary>Two solid colliders stopped touching during the last physics step.</summary>
public interface ICollisionExit2D
{
    void OnCollisionExit2D(Collision2D collision);
}
