/*
 * Decodes a PNG into plain RGBA bytes and measures the picture. Read walks the chunks, joins and
 * inflates the image data, then undoes each row's filter using the row above. DistinctColours and
 * DarkFraction work on the result and ignore alpha. Chunk checksums are skipped, not compared.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tumbleride.Tests.EndToEnd;

/// <summary>Just enough of a PNG decoder (8-bit RGB/RGBA, no interlace) to check what the window drew.</summary>
public sealed class PngReader
{
    public int Width { get; private init; }
    public int Height { get; private init; }
    /// <summary>
    /// Four bytes a pixel, rows from the top without padding: pixel (x, y) starts at (y * Width +
    /// x) * 4.
    /// </summary>
    public byte[] Rgba { get; private init; } = [];

    public static PngReader Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 8 || bytes[0] != 0x89 || bytes[1] != (byte)'P') throw new InvalidDataException("Not a PNG");
        int pos = 8, width = 0, height = 0, colorType = 0;
        // One compressed stream may be cut into several IDAT chunks at any byte, so they are
        // joined before inflating.
        using var idat = new MemoryStream();
        while (pos + 8 <= bytes.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
            var data = bytes.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // In IHDR, byte 8 is the bit depth, byte 9 the colour type and byte 12 the
                // interlace method.
                if (data[8] != 8 || data[12] != 0) throw new InvalidDataException("Only 8-bit, non-interlaced PNGs");
                colorType = data[9];
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            // The 12 bytes are length, type and checksum: a 13-byte IHDR at position 8 leads to
            // the next chunk at 33.
            pos += 12 + len;
        }
        // A file without an IHDR leaves the type at 0 and is refused here as well.
        int channels = colorType switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"Colour type {colorType}") };
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var src = raw.ToArray();
        int stride = width * channels;
        var cur = new byte[stride];
        // The first row has nothing above it, and the filters count that as zeros.
        var prev = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            // Every row starts with one filter byte, hence stride + 1.
            int filter = src[y * (stride + 1)];
            Array.Copy(src, y * (stride + 1) + 1, cur, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                // The same channel in the pixel to the left (a), above (b) and above left (c),
                // zero outside the picture. Bytes to the left are already decoded, because cur is
                // rewritten in place.
                int a = i >= channels ? cur[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                int p = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException("Bad filter"),
                };
                // The sum wraps at 256, as the format requires: 200 + 100 gives 44.
                cur[i] = (byte)(cur[i] + p);
            }
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4;
                rgba[o] = cur[x * channels];
                rgba[o + 1] = cur[x * channels + 1];
                rgba[o + 2] = cur[x * channels + 2];
                rgba[o + 3] = channels == 4 ? cur[x * channels + 3] : (byte)255;
            }
            (cur, prev) = (prev, cur);
        }
        return new PngReader { Width = width, Height = height, Rgba = rgba };
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c. For a = 10, b = 20, c = 15 the estimate is 15,
        // so c wins. Ties go to a, then b; another order would decode wrongly.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>Number of distinct colours, quantised to 4 bits a channel.</summary>
    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        // Dropping the low four bits makes 0x10 and 0x1F the same, so slight shading doesn't raise
        // the count.
        for (int i = 0; i < Rgba.Length; i += 4) seen.Add((Rgba[i] >> 4) << 8 | (Rgba[i + 1] >> 4) << 4 | Rgba[i + 2] >> 4);
        return seen.Count;
    }

    /// <summary>Fraction of pixels that are dark (the outlines and the stick figure).</summary>
    public double DarkFraction()
    {
        int dark = 0;
        // The limit is on the sum of the channels: grey 49 gives 147 and is dark, grey 50 gives
        // 150 and is not.
        for (int i = 0; i < Rgba.Length; i += 4) if (Rgba[i] + Rgba[i + 1] + Rgba[i + 2] < 150) dark++;
        return dark / (double)(Width * Height);
    }
}
