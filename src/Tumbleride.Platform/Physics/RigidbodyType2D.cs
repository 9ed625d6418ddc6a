namespace Tumbleride.Platform;

/// <summary>How a body takes part in the simulation.</summary>
public enum RigidbodyType2D
{
    /// <summary>Moved by forces, gravity and contacts.</summary>
    Dynamic,

    /// <summary>Moved only by code (velocity, MovePosition); pushes dynamic bodies and is never pushed.</summary>
    Kinematic,

    /// <summary>Never moves in the simulation.</summary>
    Static,
}
