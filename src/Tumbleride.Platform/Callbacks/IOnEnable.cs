namespace Tumbleride.Platform;

/// <summary>Called each time the component becomes enabled on an active object.</summary>
public interface IOnEnable
{
    void OnEnable();
}
