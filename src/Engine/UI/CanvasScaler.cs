using System.Numerics;

namespace Engine.UI;

/// <summary>How a canvas follows the window.</summary>
public enum ScreenMatchMode
{
    /// <summary>By the window's width, its height or a blend of the two (<see cref="CanvasScaler.MatchWidthOrHeight"/>).</summary>
    MatchWidthOrHeight,

    /// <summary>
    /// By the smaller of the two ratios, so the whole reference rectangle fits in the window; the canvas
    /// is then larger than the reference along the other side.
    /// </summary>
    Expand,

    /// <summary>
    /// By the window's shape: the host's <see cref="ShapeRule"/> chooses the arrangement and the scale, the
    /// same for every canvas of the host.
    /// </summary>
    Shape,
}

/// <summary>
/// Scales a canvas with the window: a reference resolution (1080 × 1920 portrait) and how much to
/// follow the window's width (0) or height (1), or to fit the reference whole.
/// </summary>
public sealed class CanvasScaler : Component
{
    private Vector2 referenceResolution = new(1080, 1920);
    private float matchWidthOrHeight;

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set => referenceResolution = new Vector2(MathF.Max(1, value.X), MathF.Max(1, value.Y));
    }

    /// <summary>0 follows the width, 1 the height, between blends the two (in log scale).</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set => matchWidthOrHeight = Math.Clamp(value, 0f, 1f);
    }

    public ScreenMatchMode MatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>Window pixels per reference unit for a window of this size.</summary>
    public float ScaleFactorFor(float screenWidth, float screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0)
        {
            return 1f;
        }
        if (MatchMode == ScreenMatchMode.Shape)
        {
            return UiSystem.For(Host).FitShape((int)screenWidth, (int)screenHeight).Scale;
        }
        if (MatchMode == ScreenMatchMode.Expand)
        {
            return MathF.Min(screenWidth / referenceResolution.X, screenHeight / referenceResolution.Y);
        }
        var logW = MathF.Log2(screenWidth / referenceResolution.X);
        var logH = MathF.Log2(screenHeight / referenceResolution.Y);
        return MathF.Pow(2f, logW + ((logH - logW) * matchWidthOrHeight));
    }
}
