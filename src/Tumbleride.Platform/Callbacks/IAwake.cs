namespace Tumbleride.Platform;

/// <summary>Called once when the component first becomes active, after whoever created it set its fields.</summary>
public interface IAwake
{
    void Awake();
}
