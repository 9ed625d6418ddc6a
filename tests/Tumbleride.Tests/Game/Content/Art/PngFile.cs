/*
 * Writes RGBA pixels as a PNG and reads such a file back. Write emits the signature and then three
 * chunks through Chunk, which adds the length and a checksum from Crc. Read walks the chunks,
 * checks each checksum with the same Crc, and inflates the pixel data. It handles only unfiltered
 * 8-bit RGBA as produced by Write, not PNG files in general.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Content.Art;

/// <summary>Minimal PNG writer (RGBA, 8 bit, no filtering) so art can be looked at outside the game.</summary>
internal static class PngFile
{
    private static readonly uint[] crcTable = BuildCrcTable();

    public static void Write(string path, Sprite sprite) => Write(path, sprite.Width, sprite.Height, sprite.Pixels);

    /// <summary>
    /// PNG stores rows from top to bottom, so the buffer must start with the top row. It needs at
    /// least width × height × 4 bytes.
    /// </summary>
    public static void Write(string path, int width, int height, byte[] rgbaTopRowFirst)
    {
        using var file = File.Create(path);
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);

        // The last three bytes stay zero, which in PNG means deflate compression, the standard
        // filter set and no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;  // bit depth
        header[9] = 6;  // colour type RGBA
        Chunk(file, "IHDR", header);

        using var raw = new MemoryStream();
        // The stream must be disposed before raw is read, since closing it writes the last
        // compressed bytes and the checksum.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            for (int y = 0; y < height; y++)
            {
                z.WriteByte(0); // filter: none
                z.Write(rgbaTopRowFirst, y * width * 4, width * 4);
            }
        }
        Chunk(file, "IDAT", raw.ToArray());
        Chunk(file, "IEND", []);
    }

    /// <summary>Reads back width, height and pixel bytes of a file written by <see cref="Write(string, int, int, byte[])"/>.</summary>
    public static (int Width, int Height, byte[] Rgba) Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        // Starts after the 8-byte signature.
        int pos = 8, width = 0, height = 0;
        using var idat = new MemoryStream();
        while (pos < bytes.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
            var data = bytes.AsSpan(pos + 8, len);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(pos + 8 + len));
            if (crc != Crc(bytes.AsSpan(pos + 4, len + 4))) throw new InvalidDataException($"bad CRC in {type}");
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
            }
            else if (type == "IDAT") idat.Write(data);
            // Length, type and checksum take 4 bytes each besides the data, so a 13-byte IHDR at 8
            // puts the next chunk at 33.
            pos += 12 + len;
        }
        // Without the rewind, inflating would start at the end and find no data.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var rows = new byte[height * (width * 4 + 1)];
        z.ReadExactly(rows);
        var rgba = new byte[width * height * 4];
        // Each stored row has one filter byte in front, which is dropped. With width 2 a row takes
        // 9 bytes, so the pixels of row 1 start at 10.
        for (int y = 0; y < height; y++) Array.Copy(rows, y * (width * 4 + 1) + 1, rgba, y * width * 4, width * 4);
        return (width, height, rgba);
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        // The checksum covers type and data but not the length, so those two are joined first. The
        // type must be four ASCII letters.
        var typed = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typed);
        data.CopyTo(typed, 4);
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typed));
        s.Write(word);
    }

    private static uint Crc(ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in data) c = crcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }

    /// <summary>
    /// Each entry is the CRC-32 remainder of one byte value, worked out bit by bit from the lowest.
    /// Value 128 shifts down to 1 in seven turns, and the eighth leaves 0xEDB88320.
    /// </summary>
    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
