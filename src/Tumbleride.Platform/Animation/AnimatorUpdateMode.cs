namespace Tumbleride.Platform;

/// <summary>Which clock an animation follows.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Game time: slows with the time scale and stops while the game is paused.</summary>
    Normal,

    /// <summary>Real time: interface animations keep running while the time scale is 0.</summary>
    UnscaledTime,
}
