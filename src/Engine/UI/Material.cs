namespace Engine.UI;

/// <summary>What a graphic is drawn with; a graphic without one uses the default look.</summary>
public sealed class Material(Shader shader)
{
    public Shader Shader { get; } = shader ?? throw new ArgumentNullException(nameof(shader));

    /// <summary>Draws in grey (luminance), as for locked or unknown things.</summary>
    public bool IsGrey => Shader == Shader.DefaultGrey;

    public override string ToString() => $"Material({Shader.Name})";
}
