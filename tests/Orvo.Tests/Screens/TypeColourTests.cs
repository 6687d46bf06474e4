using Engine;
using Orvo.Game.Rules;
using Orvo.Scene;
using Xunit.Abstractions;

namespace Orvo.Tests.Screens;

/// <summary>The twelve type colours tell the types apart for everyone, with and without the common colour-vision deficiencies.</summary>
public sealed class TypeColourTests(ITestOutputHelper output)
{
    /// <summary>CIEDE2000 every pair of type colours keeps at least, under every vision: a different colour at a glance.</summary>
    public const double Threshold = 10;

    // Pairs from Sharma, Wu and Dalal's CIEDE2000 test data, so the difference itself is known to be right.
    [Theory]
    [InlineData(50, 2.6772, -79.7751, 50, 0, -82.7485, 2.0425)]
    [InlineData(50, -1.3802, -84.2814, 50, 0, -82.7485, 1.0000)]
    [InlineData(50, 2.5, 0, 73, 25, -18, 27.1492)]
    [InlineData(60.2574, -34.0099, 36.2677, 60.4626, -34.1751, 39.4387, 1.2644)]
    [InlineData(2.0776, 0.0795, -1.1350, 0.9033, -0.0636, -0.5514, 0.9082)]
    public void The_colour_difference_matches_the_published_CIEDE2000_pairs(double l1, double a1, double b1, double l2, double a2, double b2, double expected)
    {
        var d = ColourVision.Difference(FromLab(l1, a1, b1), FromLab(l2, a2, b2));
        Assert.Equal(expected, d, 2);
    }

    [Fact]
    public void Every_pair_of_type_colours_stays_apart_under_protanopia_deuteranopia_and_tritanopia()
    {
        var types = ProgressCounts.Types;
        Assert.Equal(12, types.Count);
        var faults = new List<string>();
        foreach (var vision in Enum.GetValues<Vision>())
        {
            var smallest = (Difference: double.MaxValue, A: ItemType.All, B: ItemType.All);
            for (var i = 0; i < types.Count; i++)
            {
                for (var j = i + 1; j < types.Count; j++)
                {
                    var d = ColourVision.Difference(
                        ColourVision.Simulate(Theme.TypeColor(types[i]), vision),
                        ColourVision.Simulate(Theme.TypeColor(types[j]), vision));
                    if (d < smallest.Difference)
                    {
                        smallest = (d, types[i], types[j]);
                    }
                }
            }
            output.WriteLine($"{vision}: smallest difference {smallest.Difference:0.00} ({smallest.A} and {smallest.B})");
            if (smallest.Difference < Threshold)
            {
                faults.Add($"{vision}: {smallest.A} and {smallest.B} are {smallest.Difference:0.00} apart");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // A colour from CIELAB, by inverting the sRGB and D65 steps; clamped, and the test pairs are in gamut.
    private static Color FromLab(double l, double a, double b)
    {
        var fy = (l + 16) / 116;
        var fx = fy + (a / 500);
        var fz = fy - (b / 200);
        static double Inv(double f) => f * f * f > 216.0 / 24389 ? f * f * f : ((116 * f) - 16) / (24389.0 / 27);
        double x = Inv(fx) * 0.95047, y = Inv(fy), z = Inv(fz) * 1.08883;
        var r = (3.2404542 * x) - (1.5371385 * y) - (0.4985314 * z);
        var g = (-0.9692660 * x) + (1.8760108 * y) + (0.0415560 * z);
        var bl = (0.0556434 * x) - (0.2040259 * y) + (1.0572252 * z);
        static float Gam(double v) => (float)(v <= 0.0031308 ? v * 12.92 : (1.055 * Math.Pow(v, 1 / 2.4)) - 0.055);
        return new Color(Gam(r), Gam(g), Gam(bl));
    }
}
