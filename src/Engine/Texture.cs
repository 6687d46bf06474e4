namespace Engine;

/// <summary>A picture uploaded to the renderer.</summary>
public sealed class Texture(string name, int width, int height, int handle)
{
    public string Name { get; } = name;
    public int Width { get; } = width;
    public int Height { get; } = height;

    /// <summary>The renderer's id of the picture.</summary>
    public int Handle { get; } = handle;

    public override string ToString() => $"Texture({Name}, {Width}×{Height})";
}
