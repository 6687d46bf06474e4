/*
 * Finds how many seconds a sound lasts. Read chooses by file name: .ogg goes to NVorbis, and
 * anything else is parsed as WAV by ReadWav. ReadWav walks the chunks once from the front, takes
 * the byte rate from fmt and divides the size of data by it. Failures come back as length 0 with a
 * text in error.
 */
using System.Buffers.Binary;

namespace Engine;

/// <summary>Reads a sound file's length without decoding it, so the headless host can time sounds.</summary>
public static class AudioLength
{
    public static double Read(string file, out string? error)
    {
        error = null;
        try
        {
            if (file.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase))
            {
                using var vorbis = new NVorbis.VorbisReader(file);
                return vorbis.TotalTime.TotalSeconds;
            }
            return ReadWav(File.ReadAllBytes(file), out error);
        }
        catch (Exception ex) when (ex is IOException or ArgumentException or InvalidDataException or UnauthorizedAccessException)
        {
            error = ex.Message;
            return 0;
        }
    }

    internal static double ReadWav(ReadOnlySpan<byte> data, out string? error)
    {
        error = null;
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            error = "not a RIFF/WAVE file";
            return 0;
        }
        int byteRate = 0;
        var pos = 12;
        while (pos + 8 <= data.Length)
        {
            var id = data.Slice(pos, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(pos + 4, 4));
            if (size < 0)
            {
                break;
            }
            if (id.SequenceEqual("fmt "u8) && size >= 16 && pos + 8 + 16 <= data.Length)
            {
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(pos + 8 + 8, 4));
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (byteRate <= 0)
                {
                    error = "data chunk before a valid fmt chunk";
                    return 0;
                }
                // The header may claim more bytes than the file holds, so only those present
                // count: 352,800 bytes at 176,400 per second give 2 s.
                var available = Math.Min(size, data.Length - pos - 8);
                return available / (double)byteRate;
            }
            // RIFF pads odd chunks to an even length: size 5 advances 8 + 5 + 1 = 14 bytes, or the
            // next id would be misread.
            pos += 8 + size + (size & 1);
        }
        error = "no data chunk";
        return 0;
    }
}
