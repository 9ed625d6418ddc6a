/*
 * Checks the painted app icon at three sizes and, on request, exports it as files for the release
 * build. The export paints each size, takes its PNG bytes and packs them with IcoFile into one
 * .ico beside a single large PNG. A HeadlessHost is opened before painting in both tests.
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
    public void Export_icon_files()
    {
        var folder = Environment.GetEnvironmentVariable("TUMBLERIDE_ICON_EXPORT");
        // Without the variable the test passes and writes nothing, so an ordinary test run leaves
        // no files.
        if (string.IsNullOrEmpty(folder)) return;
        using var host = new HeadlessHost();
        Directory.CreateDirectory(folder);
        PngFile.Write(Path.Combine(folder, "tumbleride.png"), AppIconArt.Paint(256));
        int[] sizes = [256, 64, 48, 32, 16];
        var pngs = sizes.Select(s =>
        {
            // PngFile.Write puts its picture in a file, so each size goes through a short-lived
            // one that is read back and deleted.
            var path = Path.Combine(folder, $"icon-{s}.png");
            PngFile.Write(path, AppIconArt.Paint(s));
            var bytes = File.ReadAllBytes(path);
            File.Delete(path);
            return bytes;
        }).ToArray();
        File.WriteAllBytes(Path.Combine(folder, "tumbleride.ico"), IcoFile(sizes, pngs));
    }

    // An ICO whose images are PNG streams (read by every Windows since Vista).
    private static byte[] IcoFile(int[] sizes, byte[][] pngs)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)sizes.Length);
        // Image data starts after the 6-byte header and one 16-byte entry per size: five sizes put
        // the first image at 86. Each later offset adds the lengths before it.
        int offset = 6 + 16 * sizes.Length;
        for (int i = 0; i < sizes.Length; i++)
        {
            // Width and height have one byte each, so 256 does not fit and is written as 0, which
            // the format reads as 256.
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
        // The images must follow in the order of their entries, or the offsets point at the wrong
        // ones.
        foreach (var png in pngs) w.Write(png);
        w.Flush();
        return ms.ToArray();
    }
}
