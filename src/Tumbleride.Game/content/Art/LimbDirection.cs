namespace Tumbleride.Game.Content;

/// <summary>Which way a segment sprite extends from its joint (its pivot) before the template rotates it.</summary>
public enum LimbDirection
{
    /// <summary>Hangs below the joint: arms, thighs, shins.</summary>
    Down,

    /// <summary>Rises above the joint: spine segments and neck.</summary>
    Up,

    /// <summary>Points along +x from the joint: feet.</summary>
    Right,

    /// <summary>Points along -x from the joint.</summary>
    Left,
}
