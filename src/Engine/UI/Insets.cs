namespace Engine.UI;

/// <summary>Distances from the four sides of a rectangle: padding, nine-slice borders.</summary>
public readonly record struct Insets(float Left, float Top, float Right, float Bottom)
{
    public static readonly Insets Zero = new(0, 0, 0, 0);

    public static Insets All(float v) => new(v, v, v, v);

    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;

    public Insets Scale(float s) => new(Left * s, Top * s, Right * s, Bottom * s);
}
