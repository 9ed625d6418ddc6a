using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Storage;

/// <summary>Reading the game's own files back: the size limit to the byte, and nothing left open.</summary>
public sealed class StoredFileTests
{
    [Theory]
    [InlineData(100, false)]   // exactly the limit
    [InlineData(101, true)]    // one byte over
    [InlineData(20_000, true)] // over by more than a read's chunk
    public void A_file_up_to_the_limit_is_read_whole_and_one_byte_more_is_too_large(int size, bool tooLarge)
    {
        using var folder = new TempFolder();
        string path = folder.File("prefs.json");
        byte[] content = Enumerable.Range(0, size).Select(i => (byte)('a' + i % 26)).ToArray();
        File.WriteAllBytes(path, content);

        StoredFileRead read = StoredFile.Read(path, Math.Min(size, 100));

        Assert.Equal(tooLarge ? StoredFileState.TooLarge : StoredFileState.Read, read.State);
        Assert.Equal(tooLarge ? [] : content, read.Bytes);
    }

    [Fact]
    public void Reading_leaves_no_file_open()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var folder = new TempFolder();
        string path = folder.File("prefs.json");
        File.WriteAllText(path, "{}");
        int before = Directory.GetFiles("/proc/self/fd").Length;
        for (int i = 0; i < 300; i++) Assert.Equal(StoredFileState.Read, StoredFile.Read(path, 100).State);
        // Other tests open and close files meanwhile; a leak would keep all three hundred.
        Assert.InRange(Directory.GetFiles("/proc/self/fd").Length - before, -1000, 100);
    }
}
