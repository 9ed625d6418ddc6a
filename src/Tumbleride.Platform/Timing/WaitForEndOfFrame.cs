namespace Tumbleride.Platform;

/// <summary>Routine wait until the frame has been drawn.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
