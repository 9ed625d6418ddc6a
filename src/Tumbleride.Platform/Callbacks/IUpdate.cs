namespace Tumbleride.Platform;

/// <summary>Called once per frame while enabled on an active object.</summary>
public interface IUpdate
{
    void Update();
}
