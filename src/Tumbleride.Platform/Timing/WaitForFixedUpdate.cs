namespace Tumbleride.Platform;

/// <summary>Routine wait until just after the next physics step.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}
