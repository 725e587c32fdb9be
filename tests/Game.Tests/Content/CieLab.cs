/*
 * Turns an engine colour into Lab and measures how different two such colours look. FromColor
 * undoes the sRGB curve, goes through XYZ relative to the white point and ends in L, A and B.
 * DeltaE2000 takes two of these values, and WithLightness can first give one the other's lightness
 * to leave that part out of the distance.
 */
using ChromaLanes.Engine;

namespace ChromaLanes.Game.Tests.Content;

/// <summary>Perceptual colour distance: sRGB to CIE L*a*b* (D65), and CIEDE2000 between two Lab colours.</summary>
internal readonly record struct CieLab(double L, double A, double B)
{
    /// <summary>
    /// Expects channels from 0 to 1 and ignores alpha. White comes out near (100, 0, 0) and black
    /// at (0, 0, 0).
    /// </summary>
    public static CieLab FromColor(Color c)
    {
        // Near black the curve is a straight line; above it a power, so that 0.5 becomes about
        // 0.214.
        static double Linear(double v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        double r = Linear(c.r), g = Linear(c.g), b = Linear(c.b);
        // The divisors are the row sums, the white's own X and Z, so white gives 1 on all three
        // axes and hence no A or B.
        double x = (0.4124564 * r + 0.3575761 * g + 0.1804375 * b) / 0.95047;
        double y = 0.2126729 * r + 0.7151522 * g + 0.0721750 * b;
        double z = (0.0193339 * r + 0.1191920 * g + 0.9503041 * b) / 1.08883;
        // The line replaces the cube root near zero, where its slope has no bound. F(0) is 16/116,
        // which makes the L of black exactly 0.
        static double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : (24389.0 / 27 * t + 16) / 116;
        double fx = F(x), fy = F(y), fz = F(z);
        return new CieLab(116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz));
    }

    /// <summary>This colour at another lightness: distance to it is the part that lightness does not explain.</summary>
    public CieLab WithLightness(double lightness) => this with { L = lightness };

    /// <summary>CIEDE2000 (Sharma, Wu and Dalal's formulation), with kL = kC = kH = 1.</summary>
    public static double DeltaE2000(CieLab p, CieLab q)
    {
        static double Rad(double d) => d * Math.PI / 180;
        // Brings Atan2's range into 0 up to 360, so -90 becomes 270. A grey has no hue and gets 0.
        static double Hue(double b, double a) => a == 0 && b == 0 ? 0 : (Math.Atan2(b, a) * 180 / Math.PI + 360) % 360;

        double c1 = Math.Sqrt(p.A * p.A + p.B * p.B), c2 = Math.Sqrt(q.A * q.A + q.B * q.B);
        double cMean7 = Math.Pow((c1 + c2) / 2, 7);
        // Close to 0.5 for greyish pairs and close to 0 for vivid ones, so A is stretched mainly
        // near the grey axis.
        double g = 0.5 * (1 - Math.Sqrt(cMean7 / (cMean7 + Math.Pow(25, 7))));
        double a1 = (1 + g) * p.A, a2 = (1 + g) * q.A;
        double c1p = Math.Sqrt(a1 * a1 + p.B * p.B), c2p = Math.Sqrt(a2 * a2 + q.B * q.B);
        double h1 = Hue(p.B, a1), h2 = Hue(q.B, a2);

        double dL = q.L - p.L, dC = c2p - c1p;
        // Takes the short way round the circle: from 350 to 10 the difference -340 becomes 20.
        // With a grey on either side it is 0.
        double dh = c1p * c2p == 0 ? 0 : h2 - h1 > 180 ? h2 - h1 - 360 : h2 - h1 < -180 ? h2 - h1 + 360 : h2 - h1;
        double dH = 2 * Math.Sqrt(c1p * c2p) * Math.Sin(Rad(dh / 2));

        double lMean = (p.L + q.L) / 2, cMeanP = (c1p + c2p) / 2;
        // When one colour is grey its hue is 0, so the sum is simply the other's hue. Otherwise
        // the mean lies on the short arc: 350 and 10 give 0, not 180.
        double hMean = c1p * c2p == 0 ? h1 + h2
            : Math.Abs(h1 - h2) <= 180 ? (h1 + h2) / 2
            : h1 + h2 < 360 ? (h1 + h2 + 360) / 2 : (h1 + h2 - 360) / 2;
        double t = 1 - 0.17 * Math.Cos(Rad(hMean - 30)) + 0.24 * Math.Cos(Rad(2 * hMean))
            + 0.32 * Math.Cos(Rad(3 * hMean + 6)) - 0.20 * Math.Cos(Rad(4 * hMean - 63));
        double dTheta = 30 * Math.Exp(-Math.Pow((hMean - 275) / 25, 2));
        double cMeanP7 = Math.Pow(cMeanP, 7);
        double rc = 2 * Math.Sqrt(cMeanP7 / (cMeanP7 + Math.Pow(25, 7)));
        // Is 1 at a mean lightness of 50 and grows towards black and white, where the same step in
        // L counts for less.
        double sl = 1 + 0.015 * Math.Pow(lMean - 50, 2) / Math.Sqrt(20 + Math.Pow(lMean - 50, 2));
        double sc = 1 + 0.045 * cMeanP, sh = 1 + 0.015 * cMeanP * t;
        // Matters only for vivid colours with a mean hue around 275, the blues, where it ties the
        // chroma and hue differences together.
        double rt = -Math.Sin(Rad(2 * dTheta)) * rc;
        double l = dL / sl, c = dC / sc, h = dH / sh;
        return Math.Sqrt(l * l + c * c + h * h + rt * c * h);
    }
}
