namespace Tumbleride.Platform;

/// <summary>What a path names itself, a link not followed (see <see cref="FileKinds"/>).</summary>
internal enum FileKind
{
    Missing,
    File,
    Folder,
    Link,

    /// <summary>A device, a named pipe, a socket: nothing the game writes its files over.</summary>
    Other,
}
