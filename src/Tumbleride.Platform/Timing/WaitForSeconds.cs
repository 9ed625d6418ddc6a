namespace Tumbleride.Platform;

/// <summary>Routine wait for game seconds: stretched by slow motion, stopped by a time scale of 0.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
