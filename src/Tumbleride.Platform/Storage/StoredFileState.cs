namespace Tumbleride.Platform;

/// <summary>What reading a stored file found.</summary>
internal enum StoredFileState
{
    Missing,
    Read,
    Unreadable,
    TooLarge,
}
