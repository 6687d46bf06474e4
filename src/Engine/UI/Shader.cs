namespace Engine.UI;

/// <summary>A named way of drawing. The UI knows "UI/Default" and "UI/Default Grey".</summary>
public sealed class Shader
{
    public const string DefaultName = "UI/Default";
    public const string GreyName = "UI/Default Grey";

    public static readonly Shader Default = new(DefaultName);
    public static readonly Shader DefaultGrey = new(GreyName);

    private Shader(string name) => Name = name;

    public string Name { get; }

    /// <summary>The shader with that name, or null when there is none.</summary>
    public static Shader? Find(string name) => name switch
    {
        DefaultName => Default,
        GreyName => DefaultGrey,
        _ => null,
    };

    public override string ToString() => $"Shader({Name})";
}
