/*
 * Measures how different two colours look to a given kind of vision. Difference sends each colour
 * through Seen, which makes it linear and applies the matrix for that vision, then through Lab,
 * and Ciede2000 compares the two results. Nothing is kept between calls, and the order matters:
 * the matrices and Lab both expect linear channels, not gamma-encoded ones.
 */
using Dotplate.Platform;

namespace Dotplate.Tests.Support;

/// <summary>
/// Colours as people with the three kinds of dichromacy see them (the full-severity matrices of Machado, Oliveira
/// and Fernandes, 2009, on linear sRGB), and how far apart two colours look (CIEDE2000, where about 2 is barely
/// seen and 20 is plainly different).
/// </summary>
public static class ColourVision
{
    public enum Kind { Normal, Protan, Deutan, Tritan }

    /// <summary>
    /// Each row makes one output channel from linear red, green and blue. The rows sum to 1 within
    /// rounding, so greys stay grey. Normal has no entry, so Seen must return before the lookup.
    /// </summary>
    private static readonly Dictionary<Kind, double[,]> Matrices = new()
    {
        [Kind.Protan] = new[,] { { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 } },
        [Kind.Deutan] = new[,] { { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 } },
        [Kind.Tritan] = new[,] { { 1.255528, -0.076749, -0.178779 }, { -0.078411, 0.930809, 0.147602 }, { 0.004733, 0.691367, 0.303900 } },
    };

    /// <summary>How far apart <paramref name="a"/> and <paramref name="b"/> look to someone with <paramref name="kind"/> vision.</summary>
    public static double Difference(Color a, Color b, Kind kind) => Ciede2000(Lab(Seen(a, kind)), Lab(Seen(b, kind)));

    private static double[] Seen(Color colour, Kind kind)
    {
        double[] linear = [Linear(colour.R), Linear(colour.G), Linear(colour.B)];
        if (kind == Kind.Normal) return linear;
        var m = Matrices[kind];
        var seen = new double[3];
        // Negative weights can push a channel out of range: pure blue seen as Protan gives a red
        // of -0.204868, which becomes 0.
        for (int i = 0; i < 3; i++) seen[i] = Math.Clamp(m[i, 0] * linear[0] + m[i, 1] * linear[1] + m[i, 2] * linear[2], 0.0, 1.0);
        return seen;
    }

    /// <summary>
    /// Undoes the sRGB transfer curve for a channel from 0 to 1; 0.5 becomes about 0.214.
    /// </summary>
    private static double Linear(float channel) => channel <= 0.04045 ? channel / 12.92 : Math.Pow((channel + 0.055) / 1.055, 2.4);

    private static (double L, double A, double B) Lab(double[] rgb)
    {
        // Linear sRGB to XYZ. White (1, 1, 1) gives 0.95047, 1 and 1.08883, the very divisors used
        // below, so it comes out as L 100 with A and B at 0.
        double x = 0.4124564 * rgb[0] + 0.3575761 * rgb[1] + 0.1804375 * rgb[2];
        double y = 0.2126729 * rgb[0] + 0.7151522 * rgb[1] + 0.0721750 * rgb[2];
        double z = 0.0193339 * rgb[0] + 0.1191920 * rgb[1] + 0.9503041 * rgb[2];
        // The straight piece near zero avoids the cube root's endless slope there; at 0 it gives
        // 16/116, which makes black's L exactly 0.
        static double F(double t) => t > 216.0 / 24389.0 ? Math.Cbrt(t) : (24389.0 / 27.0 * t + 16.0) / 116.0;
        double fx = F(x / 0.95047), fy = F(y), fz = F(z / 1.08883);
        return (116.0 * fy - 16.0, 500.0 * (fx - fy), 200.0 * (fy - fz));
    }

    private static double Ciede2000((double L, double A, double B) one, (double L, double A, double B) two)
    {
        static double Degrees(double radians) => radians * 180.0 / Math.PI;
        static double Radians(double degrees) => degrees * Math.PI / 180.0;
        double c1 = Math.Sqrt(one.A * one.A + one.B * one.B), c2 = Math.Sqrt(two.A * two.A + two.B * two.B);
        // Stretches the A axis for dull colours: g is 0.5 at zero chroma and nears 0 for vivid
        // ones.
        double meanC = (c1 + c2) / 2.0, g = 0.5 * (1.0 - Math.Sqrt(Math.Pow(meanC, 7) / (Math.Pow(meanC, 7) + Math.Pow(25.0, 7))));
        double a1 = (1.0 + g) * one.A, a2 = (1.0 + g) * two.A;
        double c1p = Math.Sqrt(a1 * a1 + one.B * one.B), c2p = Math.Sqrt(a2 * a2 + two.B * two.B);
        // Atan2 gives -180 to 180 degrees; this brings the hue into 0 to 360.
        double h1 = (Degrees(Math.Atan2(one.B, a1)) + 360.0) % 360.0, h2 = (Degrees(Math.Atan2(two.B, a2)) + 360.0) % 360.0;
        double dL = two.L - one.L, dC = c2p - c1p;
        // Takes the short way round the hue circle: from 350 to 10 is -340, which becomes 20. A
        // grey has no hue, so the difference is then 0.
        double dh = c1p * c2p == 0 ? 0 : h2 - h1 > 180 ? h2 - h1 - 360 : h2 - h1 < -180 ? h2 - h1 + 360 : h2 - h1;
        double dH = 2.0 * Math.Sqrt(c1p * c2p) * Math.Sin(Radians(dh / 2.0));
        double meanL = (one.L + two.L) / 2.0, meanCp = (c1p + c2p) / 2.0;
        // The mean must lie on the short arc as well: 350 and 10 give 0, not 180. When a colour is
        // grey its own hue is 0, so the sum is the other's hue.
        double meanH = c1p * c2p == 0 ? h1 + h2 : Math.Abs(h1 - h2) <= 180 ? (h1 + h2) / 2.0 : h1 + h2 < 360 ? (h1 + h2 + 360) / 2.0 : (h1 + h2 - 360) / 2.0;
        double t = 1 - 0.17 * Math.Cos(Radians(meanH - 30)) + 0.24 * Math.Cos(Radians(2 * meanH)) + 0.32 * Math.Cos(Radians(3 * meanH + 6)) - 0.20 * Math.Cos(Radians(4 * meanH - 63));
        // Peaks at hue 275, among the blues, and fades quickly to either side; through rt it ties
        // the chroma and hue differences together there.
        double rotation = 30 * Math.Exp(-Math.Pow((meanH - 275) / 25, 2));
        double rc = 2 * Math.Sqrt(Math.Pow(meanCp, 7) / (Math.Pow(meanCp, 7) + Math.Pow(25.0, 7)));
        double sl = 1 + 0.015 * Math.Pow(meanL - 50, 2) / Math.Sqrt(20 + Math.Pow(meanL - 50, 2)), sc = 1 + 0.045 * meanCp, sh = 1 + 0.015 * meanCp * t;
        double rt = -Math.Sin(Radians(2 * rotation)) * rc;
        return Math.Sqrt(Math.Pow(dL / sl, 2) + Math.Pow(dC / sc, 2) + Math.Pow(dH / sh, 2) + rt * (dC / sc) * (dH / sh));
    }
}
