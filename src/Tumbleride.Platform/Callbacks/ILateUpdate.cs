namespace Tumbleride.Platform;

/// <summary>Called once per frame after every Update and animation.</summary>
public interface ILateUpdate
{
    void LateUpdate();
}
