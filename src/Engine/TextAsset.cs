namespace Engine;

/// <summary>A text resource with its name (the file name without extension).</summary>
public sealed class TextAsset(string name, string text)
{
    public string Name { get; } = name;
    public string Text { get; } = text;

    public override string ToString() => $"TextAsset({Name})";
}
