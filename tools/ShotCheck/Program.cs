using System.Globalization;
using StbImageSharp;
using StbImageWriteSharp;

// Checks screenshots of the real window:
//   ShotCheck FILE.png [min-colours]               a real frame: readable, not one flat colour
//   ShotCheck reference SHOT.png OUT.png            keeps a reference picture: the shot at half size
//   ShotCheck compare REFERENCE.png SHOT.png DIFF.png
//                                                  the shot, at the reference's size, looks like it within a
//                                                  tolerance; when not, the difference picture is written
//                                                  (what differs in red over a faint copy) and named
const int usage = 2;
if (args.Length < 1)
{
    return Usage();
}
try
{
    return args[0] switch
    {
        "reference" when args.Length == 3 => Reference(args[1], args[2]),
        "compare" when args.Length == 4 => Compare(args[1], args[2], args[3]),
        "reference" or "compare" => Usage(),
        _ => RealFrame(args[0], args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 4),
    };
}
catch (ShotException ex)
{
    Console.Error.WriteLine(ex.Message);
    return 1;
}

static int Usage()
{
    Console.Error.WriteLine("usage: ShotCheck FILE.png [min-colours] | reference SHOT.png OUT.png | compare REFERENCE.png SHOT.png DIFF.png");
    return usage;
}

static ImageResult Read(string path)
{
    try
    {
        using var stream = File.OpenRead(path);
        return ImageResult.FromStream(stream, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
    }
    catch (Exception ex) when (ex is IOException or InvalidOperationException or ArgumentException or UnauthorizedAccessException)
    {
        throw new ShotException($"{path}: not a readable PNG: {ex.Message}");
    }
}

static void Write(string path, int width, int height, byte[] rgba)
{
    Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
    using var stream = File.Create(path);
    new ImageWriter().WritePng(rgba, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
}

static int RealFrame(string path, int minColours)
{
    var image = Read(path);
    var colours = new HashSet<int>();
    for (var i = 0; i < image.Data.Length; i += 4)
    {
        colours.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
        if (colours.Count >= 1_000_000)
        {
            break;
        }
    }
    Console.WriteLine($"{path}: {image.Width}x{image.Height}, {colours.Count} colours");
    if (colours.Count < minColours)
    {
        Console.Error.WriteLine($"{path}: only {colours.Count} colours; the frame looks blank");
        return 1;
    }
    return 0;
}

// The picture made smaller by a whole factor, each pixel the mean of its block: small differences of
// antialiasing between machines fade, while a moved card or a missing word does not.
static byte[] Reduce(ImageResult image, int factor, out int width, out int height)
{
    width = image.Width / factor;
    height = image.Height / factor;
    var output = new byte[width * height * 4];
    for (var y = 0; y < height; y++)
    {
        for (var x = 0; x < width; x++)
        {
            for (var c = 0; c < 4; c++)
            {
                var sum = 0;
                for (var dy = 0; dy < factor; dy++)
                {
                    for (var dx = 0; dx < factor; dx++)
                    {
                        sum += image.Data[((((y * factor) + dy) * image.Width) + (x * factor) + dx) * 4 + c];
                    }
                }
                output[((y * width) + x) * 4 + c] = (byte)(sum / (factor * factor));
            }
        }
    }
    return output;
}

static int Reference(string shot, string output)
{
    var image = Read(shot);
    var data = Reduce(image, 2, out var width, out var height);
    Write(output, width, height, data);
    Console.WriteLine($"{output}: reference of {shot} at {width}x{height}");
    return 0;
}

static int Compare(string referencePath, string shotPath, string diffPath)
{
    // A pixel differs when a channel is off by more than this; the shot passes while few enough do.
    const int channelTolerance = 40;
    const double allowedShare = 0.01;
    var reference = Read(referencePath);
    var shot = Read(shotPath);
    if (shot.Width % reference.Width != 0 || shot.Height % reference.Height != 0 || shot.Width / reference.Width != shot.Height / reference.Height)
    {
        throw new ShotException($"{shotPath}: {shot.Width}x{shot.Height} is not a whole multiple of the reference {referencePath} ({reference.Width}x{reference.Height})");
    }
    var data = Reduce(shot, shot.Width / reference.Width, out var width, out var height);
    var diff = new byte[data.Length];
    var differing = 0;
    for (var i = 0; i < data.Length; i += 4)
    {
        var off = 0;
        for (var c = 0; c < 3; c++)
        {
            off = Math.Max(off, Math.Abs(data[i + c] - reference.Data[i + c]));
        }
        var grey = (byte)(200 + ((data[i] + data[i + 1] + data[i + 2]) / 3 * 55 / 255));
        if (off > channelTolerance)
        {
            differing++;
            (diff[i], diff[i + 1], diff[i + 2]) = ((byte)255, (byte)0, (byte)0);
        }
        else
        {
            (diff[i], diff[i + 1], diff[i + 2]) = (grey, grey, grey);
        }
        diff[i + 3] = 255;
    }
    var share = differing / (double)(width * height);
    var summary = string.Create(CultureInfo.InvariantCulture, $"{shotPath}: {share:P2} of the pixels differ from {referencePath} (allowed {allowedShare:P0})");
    if (share > allowedShare)
    {
        Write(diffPath, width, height, diff);
        Console.Error.WriteLine($"{summary}; the difference is in {diffPath}");
        return 1;
    }
    Console.WriteLine(summary);
    return 0;
}

/// <summary>A picture that cannot be read or compared, with the reason.</summary>
internal sealed class ShotException(string message) : Exception(message);
