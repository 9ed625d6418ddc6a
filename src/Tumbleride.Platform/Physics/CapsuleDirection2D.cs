namespace Tumbleride.Platform;

/// <summary>The long axis of a capsule collider.</summary>
public enum CapsuleDirection2D
{
    Vertical,
    Horizontal,
}
