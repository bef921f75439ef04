using Quartzhold.Platform;

namespace Quartzhold.Tests.Ui;

public enum ColourDeficiency
{
    None,
    Protanopia,
    Deuteranopia,
    Tritanopia,
}

/// <summary>
/// How a colour looks to a dichromat, by the full-severity matrices of Machado, Oliveira and Fernandes (2009)
/// applied in linear RGB, and how far apart two colours are as CIE76 ΔE in CIELAB (D65).
/// </summary>
public static class ColourVision
{
    private static readonly float[][,] s_matrices =
    {
        new float[,] { { 1f, 0f, 0f }, { 0f, 1f, 0f }, { 0f, 0f, 1f } },
        new float[,] { { 0.152286f, 1.052583f, -0.204868f }, { 0.114503f, 0.786281f, 0.099216f }, { -0.003882f, -0.048116f, 1.051998f } },
        new float[,] { { 0.367322f, 0.860646f, -0.227968f }, { 0.280085f, 0.672501f, 0.047413f }, { -0.011820f, 0.042940f, 0.968881f } },
        new float[,] { { 1.255528f, -0.076749f, -0.178779f }, { -0.078411f, 0.930809f, 0.147602f }, { 0.004733f, 0.691367f, 0.303900f } },
    };

    /// <summary>The colour as seen with <paramref name="d"/>, in linear RGB clamped to the displayable range.</summary>
    public static (double R, double G, double B) SeenLinear(Color c, ColourDeficiency d)
    {
        float[,] m = s_matrices[(int)d];
        double r = Linear(c.r), g = Linear(c.g), b = Linear(c.b);
        return (Clamp(m[0, 0] * r + m[0, 1] * g + m[0, 2] * b), Clamp(m[1, 0] * r + m[1, 1] * g + m[1, 2] * b), Clamp(m[2, 0] * r + m[2, 1] * g + m[2, 2] * b));
    }

    /// <summary>CIE76 ΔE between two colours as someone with <paramref name="d"/> sees them.</summary>
    public static double Distance(Color x, Color y, ColourDeficiency d)
    {
        (double l1, double a1, double b1) = Lab(SeenLinear(x, d));
        (double l2, double a2, double b2) = Lab(SeenLinear(y, d));
        return Math.Sqrt((l1 - l2) * (l1 - l2) + (a1 - a2) * (a1 - a2) + (b1 - b2) * (b1 - b2));
    }

    private static double Linear(float v) => v <= 0.04045f ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);

    private static double Clamp(double v) => Math.Clamp(v, 0.0, 1.0);

    private static (double L, double A, double B) Lab((double R, double G, double B) c)
    {
        double x = (0.4124 * c.R + 0.3576 * c.G + 0.1805 * c.B) / 0.95047;
        double y = 0.2126 * c.R + 0.7152 * c.G + 0.0722 * c.B;
        double z = (0.0193 * c.R + 0.1192 * c.G + 0.9505 * c.B) / 1.08883;
        double fx = F(x), fy = F(y), fz = F(z);
        return (116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz));
    }

    private static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : 7.787 * t + 16.0 / 116.0;
}
