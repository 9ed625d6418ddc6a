namespace Tumbleride.Platform;

/// <summary>Called once, just before the component's first Update.</summary>
public interface IStart
{
    void Start();
}
