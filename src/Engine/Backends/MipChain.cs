namespace Engine.Backends;

/// <summary>
/// A picture's whole chain of smaller copies (mipmaps), each half the one before down to one pixel, as one
/// block of RGBA levels one after another: made here on the CPU in a fraction of a millisecond, where a
/// software GL driver takes milliseconds a picture to make them itself.
/// </summary>
internal static class MipChain
{
    /// <summary>The number of levels down to 1 × 1, the full picture included.</summary>
    public static int Levels(int width, int height)
    {
        var levels = 1;
        for (var size = Math.Max(width, height); size > 1; size >>= 1)
        {
            levels++;
        }
        return levels;
    }

    /// <summary>
    /// The levels of an RGBA picture: level 0 is the picture, each next one halves both sides (never below
    /// one pixel) and averages the 2 × 2 pixels it covers (on a side one pixel wide, that pixel twice).
    /// </summary>
    public static byte[] Build(ReadOnlySpan<byte> rgba, int width, int height)
    {
        var levels = Levels(width, height);
        var total = 0;
        for (int i = 0, w = width, h = height; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += w * h * 4;
        }
        var chain = new byte[total];
        rgba[..(width * height * 4)].CopyTo(chain);
        int from = 0, fw = width, fh = height;
        var to = width * height * 4;
        for (var i = 1; i < levels; i++)
        {
            int tw = Math.Max(1, fw / 2), th = Math.Max(1, fh / 2);
            for (var y = 0; y < th; y++)
            {
                int y0 = Math.Min(y * 2, fh - 1), y1 = Math.Min((y * 2) + 1, fh - 1);
                for (var x = 0; x < tw; x++)
                {
                    int x0 = Math.Min(x * 2, fw - 1), x1 = Math.Min((x * 2) + 1, fw - 1);
                    int a = from + (((y0 * fw) + x0) * 4), b = from + (((y0 * fw) + x1) * 4);
                    int c = from + (((y1 * fw) + x0) * 4), d = from + (((y1 * fw) + x1) * 4);
                    var o = to + (((y * tw) + x) * 4);
                    for (var k = 0; k < 4; k++)
                    {
                        chain[o + k] = (byte)((chain[a + k] + chain[b + k] + chain[c + k] + chain[d + k] + 2) / 4);
                    }
                }
            }
            from = to;
            to += tw * th * 4;
            fw = tw;
            fh = th;
        }
        return chain;
    }
}
