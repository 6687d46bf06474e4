using StbImageSharp;

namespace ContentReport;

/// <summary>What a picture looks like at a glance: a tiny grey thumbnail, and whether it is a plain, even shape.</summary>
public sealed class PictureLook
{
    /// <summary>Thumbnails are compared at this size, about what a player tells apart in the grid at a glance.</summary>
    public const int ThumbSize = 16;

    /// <summary>Two thumbnails closer than this (mean grey difference out of 255) look the same.</summary>
    public const double LookAlikeBelow = 5.0;

    // A plain shape is mirror-symmetric both ways and smooth inside: no drawn details, only shading.
    private const double PlainSymmetry = 0.98;
    private const double PlainDetailBelow = 1.45;
    private const int EdgeMargin = 4;

    public required byte[] Thumb { get; init; }
    public double Symmetry { get; init; }
    public double Detail { get; init; }

    public bool IsPlainShape => Symmetry >= PlainSymmetry && Detail < PlainDetailBelow;

    /// <summary>Mean grey difference of two thumbnails, 0 for identical.</summary>
    public double DistanceTo(PictureLook other)
    {
        var sum = 0;
        for (var i = 0; i < Thumb.Length; i++)
            sum += Math.Abs(Thumb[i] - other.Thumb[i]);
        return (double)sum / Thumb.Length;
    }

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
        if (image?.Data is null || image.Width < ThumbSize || image.Height < ThumbSize)
            return null;
        int w = image.Width, h = image.Height;
        var grey = new double[w * h];
        var opaque = new bool[w * h];
        for (var i = 0; i < w * h; i++)
        {
            var d = image.Data;
            double a = d[i * 4 + 3] / 255.0;
            // Over white, as the grid's cards show them.
            double lum = 0.299 * d[i * 4] + 0.587 * d[i * 4 + 1] + 0.114 * d[i * 4 + 2];
            grey[i] = lum * a + 255 * (1 - a);
            opaque[i] = d[i * 4 + 3] > 128;
        }
        return new PictureLook
        {
            Thumb = Thumbnail(grey, w, h),
            Symmetry = Symmetry2(opaque, w, h),
            Detail = InnerDetail(grey, opaque, w, h),
        };
    }

    static byte[] Thumbnail(double[] grey, int w, int h)
    {
        var thumb = new byte[ThumbSize * ThumbSize];
        for (var ty = 0; ty < ThumbSize; ty++)
            for (var tx = 0; tx < ThumbSize; tx++)
            {
                int x0 = tx * w / ThumbSize, x1 = (tx + 1) * w / ThumbSize, y0 = ty * h / ThumbSize, y1 = (ty + 1) * h / ThumbSize;
                double sum = 0;
                for (var y = y0; y < y1; y++)
                    for (var x = x0; x < x1; x++)
                        sum += grey[y * w + x];
                thumb[ty * ThumbSize + tx] = (byte)Math.Round(sum / ((x1 - x0) * (y1 - y0)));
            }
        return thumb;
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
