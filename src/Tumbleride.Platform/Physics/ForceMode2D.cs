namespace Tumbleride.Platform;

/// <summary>How a force given to a body is applied.</summary>
public enum ForceMode2D
{
    /// <summary>A force in newtons acting for the next physics step only.</summary>
    Force,

    /// <summary>An instant change of momentum (newton seconds).</summary>
    Impulse,
}
