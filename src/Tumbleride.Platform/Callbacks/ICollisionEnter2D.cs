namespace Tumbleride.Platform;

/// <summary>Two solid colliders started touching during the last physics step.</summary>
public interface ICollisionEnter2D
{
    void OnCollisionEnter2D(Collision2D collision);
}
