/*
 * Checks the painted application icon at three sizes and, on request, turns the same painter's
 * output into the release icon files. The export paints each size, passes it through a temporary
 * PNG file to get its encoded bytes, and packs those bytes into the two container formats. Both
 * containers store sizes and offsets computed from the PNG lengths, so the pictures must be
 * encoded before the headers are written.
 */
using Tumbleride.Game.Content;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Content.Art;

public class AppIconTests
{
    [Theory]
    [InlineData(16)]
    [InlineData(48)]
    [InlineData(256)]
    public void The_icon_fills_its_rounded_square_and_leaves_the_corners_clear(int size)
    {
        using var host = new HeadlessHost();
        var icon = AppIconArt.Paint(size);
        Assert.Equal((size, size), (icon.Width, icon.Height));
        Assert.Equal(0f, icon.GetPixel(0, 0).A);
        Assert.Equal(0f, icon.GetPixel(size - 1, size - 1).A);
        Assert.Equal(1f, icon.GetPixel(size / 2, size / 2).A, 2);
    }

    /// <summary>The release build's icon files, written from the painter: set TUMBLERIDE_ICON_EXPORT to a folder.</summary>
    [Fact]
    [Trait("Category", "Tool")]
    public void Export_icon_files()
    {
        var folder = Environment.GetEnvironmentVariable("TUMBLERIDE_ICON_EXPORT");
        // With the variable unset the test passes and writes nothing.
        if (string.IsNullOrEmpty(folder)) return;
        using var host = new HeadlessHost();
        Directory.CreateDirectory(folder);
        PngFile.Write(Path.Combine(folder, "tumbleride.png"), AppIconArt.Paint(256));
        // The encoder writes to a path, so the bytes are read back from a scratch file that is
        // deleted at once; only the finished icons stay in the folder.
        byte[] Png(int size)
        {
            var path = Path.Combine(folder, $"icon-{size}.png");
            PngFile.Write(path, AppIconArt.Paint(size));
            var bytes = File.ReadAllBytes(path);
            File.Delete(path);
            return bytes;
        }
        int[] sizes = [256, 64, 48, 32, 16];
        File.WriteAllBytes(Path.Combine(folder, "tumbleride.ico"), IcoFile(sizes, [.. sizes.Select(Png)]));
        File.WriteAllBytes(Path.Combine(folder, "tumbleride.icns"), IcnsFile(IcnsImages.Select(i => (i.Type, Png(i.Size)))));
    }

    // The macOS bundle's icon: each size as a PNG stream, under the type names macOS reads them by (the @2x types
    // hold the doubled size of their point size).
    private static readonly (string Type, int Size)[] IcnsImages =
    [
        ("icp4", 16), ("icp5", 32), ("ic11", 32), ("icp6", 64), ("ic12", 64), ("ic07", 128), ("ic08", 256), ("ic13", 256),
        ("ic09", 512), ("ic14", 512),
    ];

    /// <summary>
    /// Every chunk is a four-letter type, a length and the data. The length counts its own 8 header
    /// bytes, so a 100-byte PNG is stored as 108; the file's header follows the same rule over all
    /// chunks.
    /// </summary>
    private static byte[] IcnsFile(IEnumerable<(string Type, byte[] Png)> images)
    {
        using var body = new MemoryStream();
        foreach (var (type, png) in images)
        {
            body.Write(System.Text.Encoding.ASCII.GetBytes(type));
            body.Write(BigEndian(8 + png.Length));
            body.Write(png);
        }
        using var file = new MemoryStream();
        file.Write("icns"u8);
        file.Write(BigEndian(8 + (int)body.Length));
        body.WriteTo(file);
        return file.ToArray();
    }

    private static byte[] BigEndian(int n)
    {
        var bytes = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes, n);
        return bytes;
    }

    // An ICO whose images are PNG streams (read by every Windows since Vista).
    private static byte[] IcoFile(int[] sizes, byte[][] pngs)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)sizes.Length);
        // Picture data starts after the 6-byte header and one 16-byte entry per picture: 86 for
        // five sizes. Each entry then moves the offset on by its PNG's length, so the PNGs must be
        // written in the same order.
        int offset = 6 + 16 * sizes.Length;
        for (int i = 0; i < sizes.Length; i++)
        {
            // The width and height fields are single bytes, and the format reads 0 as 256.
            w.Write((byte)(sizes[i] >= 256 ? 0 : sizes[i]));
            w.Write((byte)(sizes[i] >= 256 ? 0 : sizes[i]));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(pngs[i].Length);
            w.Write(offset);
            offset += pngs[i].Length;
        }
        foreach (var png in pngs) w.Write(png);
        w.Flush();
        return ms.ToArray();
    }
}
