namespace Tumbleride.Platform;

/// <summary>A collider entered a trigger area (either side may be the trigger).</summary>
public interface ITriggerEnter2D
{
    void OnTriggerEnter2D(Collider2D other);
}
