/*
 * Builds a complete PNG in memory from 8-bit RGBA pixels. Encode compresses the rows, then hands
 * the header, the image data and the end marker to Chunk, which frames each with its length and
 * checksum.
 */
using System.IO.Compression;

namespace Content.Tests;

/// <summary>Writes RGBA pixels as a PNG, so picture checks can read real pictures made by a test.</summary>
public static class Png
{
    static readonly uint[] CrcTable = Enumerable.Range(0, 256).Select(n =>
    {
        var c = (uint)n;
        for (var k = 0; k < 8; k++)
            c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        return c;
    }).ToArray();

    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        using var raw = new MemoryStream();
        // The compressor must be closed before raw is read, because closing writes its last bytes;
        // leaveOpen keeps raw usable after that.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
            for (var y = 0; y < height; y++)
            {
                z.WriteByte(0);
                z.Write(rgba, y * width * 4, width * 4);
            }
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR", [.. BigEndian(width), .. BigEndian(height), 8, 6, 0, 0, 0]);
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    static byte[] BigEndian(int v) => [(byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v];

    static void Chunk(Stream s, string type, byte[] data)
    {
        s.Write(BigEndian(data.Length));
        // The checksum covers the type and the data but not the length, so these two are joined
        // first.
        byte[] typed = [.. type.Select(c => (byte)c), .. data];
        s.Write(typed);
        var crc = 0xFFFFFFFFu;
        foreach (var b in typed)
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        s.Write(BigEndian((int)(crc ^ 0xFFFFFFFFu)));
    }
}
