namespace Tumbleride.Platform;

/// <summary>A collider left a trigger area.</summary>
public interface ITriggerExit2D
{
    void OnTriggerExit2D(Collider2D other);
}
