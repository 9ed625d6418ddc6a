namespace Tumbleride.Platform;

/// <summary>A collider is still inside a trigger area after a physics step.</summary>
public interface ITriggerStay2D
{
    void OnTriggerStay2D(Collider2D other);
}
