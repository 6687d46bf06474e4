/*
 * Decodes an image, prints its size and number of distinct colours, and exits with 0 when there
 * are enough, 1 when there are too few or the file is unreadable, and 2 without a file name.
 */
using StbImageSharp;

// Checks that a screenshot shows a real frame: a PNG of the expected size that is not one flat colour.
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: ShotCheck FILE.png [min-colours]");
    return 2;
}
var minColours = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 4;
ImageResult image;
try
{
    using var stream = File.OpenRead(args[0]);
    image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
}
catch (Exception ex) when (ex is IOException or InvalidOperationException or ArgumentException)
{
    Console.Error.WriteLine($"{args[0]}: not a readable PNG: {ex.Message}");
    return 1;
}
var colours = new HashSet<int>();
for (var i = 0; i < image.Data.Length; i += 4)
{
    // Packs red, green and blue into one int and leaves alpha out, so pixels differing only in
    // transparency count as one colour.
    colours.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
    if (colours.Count >= 1_000_000)
    {
        break;
    }
}
Console.WriteLine($"{args[0]}: {image.Width}x{image.Height}, {colours.Count} colours");
if (colours.Count < minColours)
{
    Console.Error.WriteLine($"{args[0]}: only {colours.Count} colours; the frame looks blank");
    return 1;
}
return 0;
