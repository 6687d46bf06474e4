/*
 * Builds PNG and WAV files byte by byte in memory, so a test can state the exact picture size or
 * sound length it expects back. Png compresses its rows and hands each part to Chunk, which adds
 * the length and the checksum from Crc32. Wav fills a body first and wraps it in the RIFF header
 * last, because that header needs the body's final size. The Ogg sample is not built here: only
 * its path beside the test program is given.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Engine.Tests.Resources;

/// <summary>Small resource files made in code: PNG pictures and PCM WAV sounds of known size.</summary>
public static class Fixtures
{
    public static string Ogg => Path.Combine(AppContext.BaseDirectory, "Resources", "Fixtures", "tone.ogg");

    /// <summary>A plain RGBA PNG of the given size in one colour.</summary>
    public static byte[] Png(int width, int height, byte r = 200, byte g = 80, byte b = 40)
    {
        var raw = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            raw.WriteByte(0); // no filter
            for (var x = 0; x < width; x++)
            {
                raw.Write([r, g, b, 255]);
            }
        }
        var packed = new MemoryStream();
        // Must be disposed before packed is read: disposal writes the last compressed block and
        // the zlib checksum.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            // CopyTo starts at the current position, which the writes left at the end; without the
            // rewind nothing would be compressed.
            raw.Position = 0;
            raw.CopyTo(z);
        }
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream into, string type, byte[] data)
    {
        var len = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        into.Write(len);
        // The PNG checksum covers type and data but not the length, so these two are joined first.
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        into.Write(typed);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typed));
        into.Write(crc);
    }

    private static uint Crc32(byte[] data)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            c ^= b;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
        }
        return c ^ 0xFFFFFFFFu;
    }

    /// <summary>A PCM WAV of silence; an optional odd-sized chunk before "fmt " tests chunk padding.</summary>
    public static byte[] Wav(int sampleRate, int channels, int bitsPerSample, double seconds, bool oddChunkFirst = false)
    {
        // Bytes for one moment of sound over the channels: 2 channels of 16 bits give 4, so 0.5 s
        // at 44100 Hz is 22050 moments and 88200 bytes.
        var blockAlign = channels * bitsPerSample / 8;
        var dataBytes = (int)Math.Round(seconds * sampleRate) * blockAlign;
        var body = new MemoryStream();
        void Int(int v) { var b = new byte[4]; BinaryPrimitives.WriteInt32LittleEndian(b, v); body.Write(b); }
        void Short(int v) { var b = new byte[2]; BinaryPrimitives.WriteInt16LittleEndian(b, (short)v); body.Write(b); }
        body.Write("WAVE"u8);
        if (oddChunkFirst)
        {
            body.Write("LIST"u8);
            // The stated size leaves out the pad byte, so a reader must round 3 up to 4 to find
            // "fmt ".
            Int(3);
            body.Write([1, 2, 3, 0]); // three bytes and the pad byte
        }
        body.Write("fmt "u8);
        Int(16);
        Short(1);
        Short(channels);
        Int(sampleRate);
        Int(sampleRate * blockAlign);
        Short(blockAlign);
        Short(bitsPerSample);
        body.Write("data"u8);
        Int(dataBytes);
        body.Write(new byte[dataBytes]);
        var file = new MemoryStream();
        file.Write("RIFF"u8);
        var size = new byte[4];
        // Counts what follows this field, "WAVE" included, but not "RIFF" or the field itself.
        BinaryPrimitives.WriteInt32LittleEndian(size, (int)body.Length);
        file.Write(size);
        body.Position = 0;
        body.CopyTo(file);
        return file.ToArray();
    }
}
