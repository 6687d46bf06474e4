using StbImageSharp;

namespace ContentReport;

/// <summary>
/// What a picture looks like at a glance: a tiny grey thumbnail, a perceptual hash, whether it is a plain, even
/// shape, and how much of it stands out from the white card it is shown on.
/// </summary>
public sealed class PictureLook
{
    /// <summary>Thumbnails are compared at this size, about what a player tells apart in the grid at a glance.</summary>
    public const int ThumbSize = 16;

    /// <summary>Two thumbnails closer than this (mean grey difference out of 255) look the same.</summary>
    public const double LookAlikeBelow = 5.0;

    /// <summary>Two pictures whose perceptual hashes differ in at most this many of their 64 bits read as one picture.</summary>
    public const int LookAlikeBits = 6;

    /// <summary>
    /// A picture with less than this share of its canvas standing out from the white card is nearly empty: a faint
    /// white shape that reads as a blank card, in high contrast too (the cards stay white there).
    /// </summary>
    public const double NearlyEmptyBelow = 0.08;

    // A pixel stands out when, laid over white, its darkest channel is at least this far below white.
    private const int InkBelowWhite = 64;

    // The perceptual hash keeps the lowest 8x8 frequencies of a 32x32 grey copy.
    private const int HashSide = 32;
    private const int HashLow = 8;

    // A plain shape is mirror-symmetric both ways and smooth inside: no drawn details, only shading.
    private const double PlainSymmetry = 0.98;
    private const double PlainDetailBelow = 1.45;
    private const int EdgeMargin = 4;

    public required byte[] Thumb { get; init; }
    public double Symmetry { get; init; }
    public double Detail { get; init; }

    /// <summary>64-bit perceptual hash: each bit says whether one low frequency of the grey picture is above their median.</summary>
    public ulong Hash { get; init; }

    /// <summary>Share of the canvas (0 to 1) that stands out from the white card.</summary>
    public double Ink { get; init; }

    public bool IsNearlyEmpty => Ink < NearlyEmptyBelow;

    public bool IsPlainShape => Symmetry >= PlainSymmetry && Detail < PlainDetailBelow;

    /// <summary>Mean grey difference of two thumbnails, 0 for identical.</summary>
    public double DistanceTo(PictureLook other)
    {
        var sum = 0;
        for (var i = 0; i < Thumb.Length; i++)
            sum += Math.Abs(Thumb[i] - other.Thumb[i]);
        return (double)sum / Thumb.Length;
    }

    /// <summary>Bits in which the two perceptual hashes differ, 0 for pictures that read the same.</summary>
    public int HashBitsTo(PictureLook other) => System.Numerics.BitOperations.PopCount(Hash ^ other.Hash);

    /// <summary>The look of a PNG, or nothing when the bytes are no picture the decoder reads.</summary>
    public static PictureLook? Read(byte[] png)
    {
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException)
        {
            return null;
        }
        if (image?.Data is null || image.Width < HashSide || image.Height < HashSide)
            return null;
        int w = image.Width, h = image.Height;
        var grey = new double[w * h];
        var opaque = new bool[w * h];
        var ink = 0;
        var d = image.Data;
        for (var i = 0; i < w * h; i++)
        {
            double a = d[i * 4 + 3] / 255.0;
            // Over white, as the grid's cards show them.
            double lum = 0.299 * d[i * 4] + 0.587 * d[i * 4 + 1] + 0.114 * d[i * 4 + 2];
            grey[i] = lum * a + 255 * (1 - a);
            opaque[i] = d[i * 4 + 3] > 128;
            var darkest = Math.Min(d[i * 4], Math.Min(d[i * 4 + 1], d[i * 4 + 2]));
            if ((255 - darkest) * a >= InkBelowWhite)
                ink++;
        }
        return new PictureLook
        {
            Thumb = Array.ConvertAll(Shrink(grey, w, h, ThumbSize), v => (byte)Math.Round(v)),
            Hash = PerceptualHash(Shrink(grey, w, h, HashSide)),
            Ink = (double)ink / (w * h),
            Symmetry = Symmetry2(opaque, w, h),
            Detail = InnerDetail(grey, opaque, w, h),
        };
    }

    // Box-filtered copy of the grey picture at side x side.
    static double[] Shrink(double[] grey, int w, int h, int side)
    {
        var small = new double[side * side];
        for (var ty = 0; ty < side; ty++)
            for (var tx = 0; tx < side; tx++)
            {
                int x0 = tx * w / side, x1 = (tx + 1) * w / side, y0 = ty * h / side, y1 = (ty + 1) * h / side;
                double sum = 0;
                for (var y = y0; y < y1; y++)
                    for (var x = x0; x < x1; x++)
                        sum += grey[y * w + x];
                small[ty * side + tx] = sum / ((x1 - x0) * (y1 - y0));
            }
        return small;
    }

    // The DCT of the 32x32 copy, its 8x8 lowest frequencies compared with their median: the usual "pHash".
    static ulong PerceptualHash(double[] small)
    {
        var cos = new double[HashLow, HashSide];
        for (var u = 0; u < HashLow; u++)
            for (var x = 0; x < HashSide; x++)
                cos[u, x] = Math.Cos((2 * x + 1) * u * Math.PI / (2 * HashSide));
        var rows = new double[HashSide, HashLow];
        for (var y = 0; y < HashSide; y++)
            for (var u = 0; u < HashLow; u++)
            {
                double sum = 0;
                for (var x = 0; x < HashSide; x++)
                    sum += small[y * HashSide + x] * cos[u, x];
                rows[y, u] = sum;
            }
        var low = new double[HashLow * HashLow];
        for (var v = 0; v < HashLow; v++)
            for (var u = 0; u < HashLow; u++)
            {
                double sum = 0;
                for (var y = 0; y < HashSide; y++)
                    sum += rows[y, u] * cos[v, y];
                low[v * HashLow + u] = sum;
            }
        var sorted = (double[])low.Clone();
        Array.Sort(sorted);
        var median = (sorted[low.Length / 2 - 1] + sorted[low.Length / 2]) / 2;
        ulong hash = 0;
        for (var i = 0; i < low.Length; i++)
            if (low[i] > median)
                hash |= 1UL << i;
        return hash;
    }

    // The smaller of the left-right and top-bottom mirror overlaps of the opaque area.
    static double Symmetry2(bool[] opaque, int w, int h)
    {
        int count = 0, mirrorX = 0, mirrorY = 0;
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                if (!opaque[y * w + x])
                    continue;
                count++;
                if (opaque[y * w + (w - 1 - x)])
                    mirrorX++;
                if (opaque[(h - 1 - y) * w + x])
                    mirrorY++;
            }
        return count == 0 ? 0 : (double)Math.Min(mirrorX, mirrorY) / count;
    }

    // Mean strength of a Laplacian inside the shape, away from its outline: shading is smooth, drawn details are not.
    static double InnerDetail(double[] grey, bool[] opaque, int w, int h)
    {
        // Opaque pixels counted by an integral image, so "all of the margin around is opaque" is one lookup.
        var sums = new int[(w + 1) * (h + 1)];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                sums[(y + 1) * (w + 1) + x + 1] = (opaque[y * w + x] ? 1 : 0) + sums[y * (w + 1) + x + 1] + sums[(y + 1) * (w + 1) + x] - sums[y * (w + 1) + x];
        int Opaque(int x0, int y0, int x1, int y1) =>
            sums[y1 * (w + 1) + x1] - sums[y0 * (w + 1) + x1] - sums[y1 * (w + 1) + x0] + sums[y0 * (w + 1) + x0];
        double total = 0;
        var n = 0;
        var side = 2 * EdgeMargin + 1;
        for (var y = EdgeMargin; y < h - EdgeMargin; y++)
            for (var x = EdgeMargin; x < w - EdgeMargin; x++)
            {
                if (Opaque(x - EdgeMargin, y - EdgeMargin, x + EdgeMargin + 1, y + EdgeMargin + 1) != side * side)
                    continue;
                var i = y * w + x;
                total += Math.Abs(4 * grey[i] - grey[i - 1] - grey[i + 1] - grey[i - w] - grey[i + w]);
                n++;
            }
        return n == 0 ? 0 : total / n;
    }
}
