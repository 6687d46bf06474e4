using StbImageWriteSharp;

namespace Engine;

/// <summary>A picture uploaded to the renderer.</summary>
public sealed class Texture(string name, int width, int height, int handle)
{
    public string Name { get; } = name;
    public int Width { get; } = width;
    public int Height { get; } = height;

    /// <summary>The renderer's id of the picture.</summary>
    public int Handle { get; } = handle;

    /// <summary>
    /// A copy of the pixels kept in memory (rows from the top, <see cref="Channels"/> bytes each), for
    /// pictures made in code that are read back or saved; null when only the renderer holds them.
    /// </summary>
    public byte[]? Pixels { get; init; }

    /// <summary>Bytes per kept pixel: 3 for RGB, 4 for RGBA.</summary>
    public int Channels { get; init; } = 4;

    /// <summary>The kept pixels as the bytes of a PNG file; null when the picture keeps none.</summary>
    public byte[]? EncodeToPNG()
    {
        if (Pixels == null)
        {
            return null;
        }
        using var png = new MemoryStream();
        new ImageWriter().WritePng(Pixels, Width, Height, Channels == 3 ? ColorComponents.RedGreenBlue : ColorComponents.RedGreenBlueAlpha, png);
        return png.ToArray();
    }

    public override string ToString() => $"Texture({Name}, {Width}×{Height})";
}
