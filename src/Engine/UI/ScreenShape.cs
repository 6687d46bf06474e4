using System.Numerics;

namespace Engine.UI;

/// <summary>Which arrangement of the screens a window gets.</summary>
public enum ScreenShape
{
    /// <summary>A column of the portrait reference width, centred; taller windows give it more rows.</summary>
    Portrait,

    /// <summary>The whole window, wider than tall: screens laid side by side.</summary>
    Landscape,
}

/// <summary>The arrangement and interface scale a window gets.</summary>
public readonly record struct ShapeFit(ScreenShape Shape, float Scale);

/// <summary>
/// Chooses the arrangement by the window's shape, with a margin near square so that a window dragged
/// across the break point does not flip back and forth, and one interface scale (window pixels per
/// reference unit) from the window's size.
/// </summary>
/// <remarks>
/// Portrait windows show the portrait reference whole (the smaller of the two ratios). Landscape windows
/// follow their height, held between a floor that keeps text readable on a laptop and a ceiling that
/// keeps a very large window from looking like a poster; only a window too small for the smallest
/// landscape canvas goes under the floor, so that everything still fits.
/// </remarks>
public sealed record ShapeRule
{
    /// <summary>The portrait reference, in units: the column every portrait screen is laid out for.</summary>
    public Vector2 Portrait { get; init; } = new(1080, 1920);

    /// <summary>Units of height a landscape window shows between the floor and the ceiling.</summary>
    public float LandscapeHeight { get; init; } = 1700;

    /// <summary>The smallest canvas the landscape screens are laid out for, in units.</summary>
    public Vector2 LandscapeMinimum { get; init; } = new(1600, 1200);

    /// <summary>Pixels per unit a landscape window keeps while it can hold the smallest canvas.</summary>
    public float Floor { get; init; } = 0.55f;

    /// <summary>Pixels per unit no window goes above.</summary>
    public float Ceiling { get; init; } = 1.6f;

    /// <summary>Width over height from which a portrait window turns landscape.</summary>
    public float ToLandscape { get; init; } = 1.15f;

    /// <summary>Width over height under which a landscape window turns portrait.</summary>
    public float ToPortrait { get; init; } = 1.05f;

    /// <summary>The break point for a first window, between the two.</summary>
    public float Middle => (ToLandscape + ToPortrait) / 2f;

    /// <summary>The arrangement a window of this size gets, having had <paramref name="current"/> (none for a first window).</summary>
    public ScreenShape ShapeFor(float width, float height, ScreenShape? current)
    {
        if (width <= 0 || height <= 0)
        {
            return current ?? ScreenShape.Portrait;
        }
        var ratio = width / height;
        var threshold = current switch
        {
            ScreenShape.Portrait => ToLandscape,
            ScreenShape.Landscape => ToPortrait,
            _ => Middle,
        };
        return ratio >= threshold ? ScreenShape.Landscape : ScreenShape.Portrait;
    }

    /// <summary>Window pixels per unit for a window of this size in the given arrangement.</summary>
    public float ScaleFor(float width, float height, ScreenShape shape)
    {
        if (width <= 0 || height <= 0)
        {
            return 1f;
        }
        if (shape == ScreenShape.Portrait)
        {
            return MathF.Min(Ceiling, MathF.Min(width / Portrait.X, height / Portrait.Y));
        }
        var scale = Math.Clamp(height / LandscapeHeight, Floor, Ceiling);
        return MathF.Min(scale, MathF.Min(width / LandscapeMinimum.X, height / LandscapeMinimum.Y));
    }

    /// <summary>The arrangement and the scale together.</summary>
    public ShapeFit Fit(float width, float height, ScreenShape? current)
    {
        var shape = ShapeFor(width, height, current);
        return new ShapeFit(shape, ScaleFor(width, height, shape));
    }
}
