using Engine;
using Engine.UI;

namespace Orvo.Scene;

/// <summary>
/// The high-contrast look, laid over every view as it draws: captions black or white, pale faces kept
/// pale and deeper ones made deep, so every text reads at 7:1 or better; the page a
/// light grey so white cards stand out, shadows and outlines firmer. Pictures keep their colours.
/// </summary>
public sealed class HighContrastPalette : IUiPalette
{
    /// <summary>Relative luminance a face keeps at most (white text on it reads at 7:1).</summary>
    public const double DeepFace = 0.10;

    private static readonly Color Page = new(0.80f, 0.80f, 0.80f);

    public Color Map(Color color, PaintRole role) => role switch
    {
        PaintRole.Picture => color,
        PaintRole.Text => Luminance(color) >= 0.4 ? Color.White with { A = color.A } : Color.Black with { A = color.A },
        PaintRole.Shadow => new Color(0, 0, 0, Math.Min(0.45f, color.A * 3f)),
        PaintRole.Outline => Fill(color) with { A = Math.Max(color.A, 0.85f) },
        _ => Face(color),
    };

    private static Color Face(Color color)
    {
        if (Same(color, Theme.Background) || Same(color, Theme.BackgroundTop))
        {
            return Page;
        }
        if (Same(color, Theme.Scrim))
        {
            return new Color(0, 0, 0, 0.78f);
        }
        return Fill(color);
    }

    // Pale faces stay (black reads on them); deeper ones go deep enough for white to read at 7:1.
    private static Color Fill(Color color)
    {
        var lum = Luminance(color);
        return lum >= 0.4 || lum <= DeepFace * 0.8 ? color : Darken(color, DeepFace * 0.8, lum);
    }

    private static bool Same(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 0.002f && MathF.Abs(a.G - b.G) < 0.002f && MathF.Abs(a.B - b.B) < 0.002f && MathF.Abs(a.A - b.A) < 0.002f;

    // Scales the colour's light down to the target luminance, keeping its hue.
    private static Color Darken(Color c, double target, double lum)
    {
        var k = (float)(target / lum);
        return new Color(Gamma(Linear(c.R) * k), Gamma(Linear(c.G) * k), Gamma(Linear(c.B) * k), c.A);
    }

    public static double Luminance(Color c) => (0.2126 * Linear(c.R)) + (0.7152 * Linear(c.G)) + (0.0722 * Linear(c.B));

    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);

    private static float Gamma(float v) => Math.Clamp(v <= 0.0031308f ? v * 12.92f : (1.055f * MathF.Pow(v, 1 / 2.4f)) - 0.055f, 0f, 1f);
}
