namespace Tumbleride.Platform;

/// <summary>What reading a stored file found.</summary>
public enum StoredFileState
{
    Missing,
    Read,
    Unreadable,
    TooLarge,
}
