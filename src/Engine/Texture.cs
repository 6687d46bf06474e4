using StbImageWriteSharp;

namespace Engine;

/// <summary>
/// A picture uploaded to the renderer. One read from a file may be let go of while nothing draws it, to keep
/// memory bounded; it is read again the next time it is drawn.
/// </summary>
public sealed class Texture(string name, int width, int height, int handle)
{
    private int handle = handle;

    public string Name { get; } = name;
    public int Width { get; } = width;
    public int Height { get; } = height;

    /// <summary>The renderer's id of the picture, read again from its file first if it was let go of.</summary>
    public int Handle
    {
        get
        {
            if (Keeper is { } keeper)
            {
                if (handle == 0)
                {
                    handle = keeper.Reload(this);
                }
                LastUsed = keeper.Frame;
            }
            return handle;
        }
    }

    /// <summary>The store that read it from a file and may let it go; null for pictures made in code.</summary>
    internal ResourceStore? Keeper { get; init; }

    /// <summary>The drawn frame that last asked for its handle.</summary>
    internal int LastUsed { get; private set; }

    /// <summary>The renderer holds it now.</summary>
    public bool Resident => handle != 0;

    /// <summary>Bytes the renderer keeps for it, its smaller copies included.</summary>
    internal long Bytes => (long)Width * Height * 4 * 4 / 3;

    internal void Release(Backends.IRenderer renderer)
    {
        if (handle != 0)
        {
            renderer.DestroyTexture(handle);
            handle = 0;
        }
    }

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
