/*
 * Turns a colour into what a given Vision sees and measures how far apart two colours look.
 * Simulate and Lab both undo the sRGB curve with Linear before they apply a matrix. Simulate goes
 * back through Gamma, so its result can be passed straight to Difference, which takes both colours
 * through Lab. To check a pair under a deficiency, simulate both with the same Vision and then
 * compare them.
 */
using Engine;

namespace Orvo.Tests.Screens;

/// <summary>The colour-vision deficiencies a palette is checked under; Typical is no deficiency.</summary>
public enum Vision
{
    Typical,
    Protanopia,
    Deuteranopia,
    Tritanopia,
}

/// <summary>
/// How a colour looks to someone with a colour-vision deficiency, and how far apart two colours look.
/// The simulation is Machado, Oliveira and Fernandes' (2009) model at full severity, applied in linear
/// sRGB; the difference is CIEDE2000 in CIELAB under D65, where about 2 is just noticeable and 10 reads
/// as a different colour at a glance.
/// </summary>
public static class ColourVision
{
    /// <summary>
    /// Each row gives one output channel from linear red, green and blue. The rows of all three
    /// matrices add up to 1 within rounding, so greys stay as they are.
    /// </summary>
    private static readonly double[][] Protan = [[0.152286, 1.052583, -0.204868], [0.114503, 0.786281, 0.099216], [-0.003882, -0.048116, 1.051998]];
    private static readonly double[][] Deutan = [[0.367322, 0.860646, -0.227968], [0.280085, 0.672501, 0.047413], [-0.011820, 0.042940, 0.968881]];
    private static readonly double[][] Tritan = [[1.255528, -0.076749, -0.178779], [-0.078411, 0.930809, 0.147602], [0.004733, 0.691367, 0.303900]];

    private static double Linear(double v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);

    private static double Gamma(double v)
    {
        // The matrices can leave the range: pure green under Protan gives red 1.052583, which is
        // cut to 1, and blue -0.048116, which is cut to 0.
        v = Math.Clamp(v, 0, 1);
        return v <= 0.0031308 ? v * 12.92 : (1.055 * Math.Pow(v, 1 / 2.4)) - 0.055;
    }

    public static Color Simulate(Color c, Vision vision)
    {
        var m = vision switch
        {
            Vision.Protanopia => Protan,
            Vision.Deuteranopia => Deutan,
            Vision.Tritanopia => Tritan,
            _ => null,
        };
        if (m == null)
        {
            return c;
        }
        double[] l = [Linear(c.R), Linear(c.G), Linear(c.B)];
        double Row(int i) => Gamma((m[i][0] * l[0]) + (m[i][1] * l[1]) + (m[i][2] * l[2]));
        return new Color((float)Row(0), (float)Row(1), (float)Row(2), c.A);
    }

    public static (double L, double A, double B) Lab(Color c)
    {
        double r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        // Dividing by the D65 white makes white come out as x = y = z = 1, hence L 100 and A and B
        // 0.
        var x = ((0.4124564 * r) + (0.3575761 * g) + (0.1804375 * b)) / 0.95047;
        var y = (0.2126729 * r) + (0.7151522 * g) + (0.0721750 * b);
        var z = ((0.0193339 * r) + (0.1191920 * g) + (0.9503041 * b)) / 1.08883;
        // Near black a straight line replaces the cube root; F(0) is 16/116, which makes L exactly
        // 0 for black.
        static double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : ((24389.0 / 27 * t) + 16) / 116;
        double fx = F(x), fy = F(y), fz = F(z);
        return ((116 * fy) - 16, 500 * (fx - fy), 200 * (fy - fz));
    }

    /// <summary>CIEDE2000 between two colours.</summary>
    public static double Difference(Color first, Color second)
    {
        var (l1, a1, b1) = Lab(first);
        var (l2, a2, b2) = Lab(second);
        static double Rad(double d) => d * Math.PI / 180;
        static double Deg(double r) => r * 180 / Math.PI;
        var cBar = (Math.Sqrt((a1 * a1) + (b1 * b1)) + Math.Sqrt((a2 * a2) + (b2 * b2))) / 2;
        // Stretches the a axis for dull colours: g is 0.5 at zero chroma and falls towards 0 as
        // chroma grows.
        var g = 0.5 * (1 - Math.Sqrt(Math.Pow(cBar, 7) / (Math.Pow(cBar, 7) + Math.Pow(25, 7))));
        double a1p = (1 + g) * a1, a2p = (1 + g) * a2;
        double c1p = Math.Sqrt((a1p * a1p) + (b1 * b1)), c2p = Math.Sqrt((a2p * a2p) + (b2 * b2));
        // Atan2 gives -180 to 180; the shift maps it to 0 to 360, so -90 becomes 270. A grey has
        // no hue and takes 0.
        double h1p = c1p == 0 ? 0 : (Deg(Math.Atan2(b1, a1p)) + 360) % 360;
        double h2p = c2p == 0 ? 0 : (Deg(Math.Atan2(b2, a2p)) + 360) % 360;
        var dL = l2 - l1;
        var dC = c2p - c1p;
        // Takes the shorter way round the circle: from 350 to 10 the plain difference is -340,
        // which becomes 20.
        var dh = c1p * c2p == 0 ? 0 : h2p - h1p > 180 ? h2p - h1p - 360 : h2p - h1p < -180 ? h2p - h1p + 360 : h2p - h1p;
        var dH = 2 * Math.Sqrt(c1p * c2p) * Math.Sin(Rad(dh / 2));
        var lBar = (l1 + l2) / 2;
        var cBarP = (c1p + c2p) / 2;
        // The mean hue must lie on that same short arc: 350 and 10 give (360 - 360) / 2 = 0, not
        // 180. With a grey, the sum is just the other colour's hue.
        var hBar = c1p * c2p == 0 ? h1p + h2p
            : Math.Abs(h1p - h2p) <= 180 ? (h1p + h2p) / 2
            : h1p + h2p < 360 ? (h1p + h2p + 360) / 2 : (h1p + h2p - 360) / 2;
        var t = 1 - (0.17 * Math.Cos(Rad(hBar - 30))) + (0.24 * Math.Cos(Rad(2 * hBar))) + (0.32 * Math.Cos(Rad((3 * hBar) + 6))) - (0.20 * Math.Cos(Rad((4 * hBar) - 63)));
        var dTheta = 30 * Math.Exp(-Math.Pow((hBar - 275) / 25, 2));
        var rc = 2 * Math.Sqrt(Math.Pow(cBarP, 7) / (Math.Pow(cBarP, 7) + Math.Pow(25, 7)));
        var sl = 1 + (0.015 * Math.Pow(lBar - 50, 2) / Math.Sqrt(20 + Math.Pow(lBar - 50, 2)));
        var sc = 1 + (0.045 * cBarP);
        var sh = 1 + (0.015 * cBarP * t);
        // Couples the chroma and hue terms, mostly around hue 275, where dTheta peaks at 30.
        var rt = -Math.Sin(Rad(2 * dTheta)) * rc;
        return Math.Sqrt(Math.Pow(dL / sl, 2) + Math.Pow(dC / sc, 2) + Math.Pow(dH / sh, 2) + (rt * (dC / sc) * (dH / sh)));
    }
}
