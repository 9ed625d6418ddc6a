namespace Tumbleride.Platform;

/// <summary>Called once per physics step, before the world steps.</summary>
public interface IFixedUpdate
{
    void FixedUpdate();
}
