namespace Tumbleride.Platform;

/// <summary>The outcome of <see cref="StoredFile.Read"/>: the bytes when read, otherwise why not.</summary>
public readonly record struct StoredFileRead(StoredFileState State, byte[] Bytes, string Problem);
