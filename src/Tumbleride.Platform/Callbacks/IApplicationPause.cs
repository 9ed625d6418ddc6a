namespace Tumbleride.Platform;

/// <summary>The application was paused (true) or resumed (false).</summary>
public interface IApplicationPause
{
    void OnApplicationPause(bool paused);
}
