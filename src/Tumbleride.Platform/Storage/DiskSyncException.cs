namespace Tumbleride.Platform;

/// <summary>The system reported that written data may not be on the disk.</summary>
internal sealed class DiskSyncException(string message) : IOException(message);
