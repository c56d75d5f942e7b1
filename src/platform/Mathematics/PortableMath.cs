namespace Tolvane.Platform.Mathematics;

/// <summary>
/// Sine, cosine, tangent and exponentials built from additions, multiplications and divisions
/// alone, which IEEE 754 rounds the same on every processor. The platform's versions may differ in
/// the last bit between operating systems, processors and runtimes, and a run played again must
/// come to the very same bits, so the simulation uses these. They work in double precision
/// (Cody–Waite reduction, Taylor series to below a double's rounding) and are far more accurate
/// than the floats the game keeps.
/// </summary>
public static class PortableMath
{
    // π/2 in three parts of 33 bits and a tail: k × each part is exact for |k| < 2^20.
    private const double HalfPi1 = 1.57079632673412561417e+00, HalfPi2 = 6.07710050630396597660e-11,
        HalfPi3 = 2.02226624871116645580e-21, HalfPi3Tail = 8.47842766036889956997e-32;
    private const double TwoOverPi = 6.36619772367581382433e-01;

    // ln 2 split so k × Ln2High is exact for the exponents a double has.
    private const double Ln2High = 6.93147180369123816490e-01, Ln2Low = 1.90821492927058770002e-10;
    private const double Log2E = 1.44269504088896338700e+00;
    private const double Ln2 = 6.93147180559945286227e-01;

    /// <summary>Past these e^x is no longer a finite double, or not above zero.</summary>
    private const double ExpHighest = 709.782712893383973096, ExpLowest = -745.13321910194110842;

    public static float Sin(float x) => (float)Sin((double)x);

    public static float Cos(float x) => (float)Cos((double)x);

    public static float Tan(float x) => (float)Tan((double)x);

    public static float Exp(float x) => (float)Exp((double)x);

    /// <summary>2^x; exact for whole x.</summary>
    public static float Exp2(float x) => (float)Exp2((double)x);

    public static double Sin(double x)
    {
        double r = Reduce(x, out int quadrant);
        return quadrant switch
        {
            0 => SinKernel(r),
            1 => CosKernel(r),
            2 => -SinKernel(r),
            _ => -CosKernel(r),
        };
    }

    public static double Cos(double x)
    {
        double r = Reduce(x, out int quadrant);
        return quadrant switch
        {
            0 => CosKernel(r),
            1 => -SinKernel(r),
            2 => -CosKernel(r),
            _ => SinKernel(r),
        };
    }

    public static double Tan(double x)
    {
        double r = Reduce(x, out int quadrant);
        double s = SinKernel(r), c = CosKernel(r);
        return (quadrant & 1) == 0 ? s / c : -c / s;
    }

    public static double Exp(double x)
    {
        if (double.IsNaN(x)) return x;
        if (x > ExpHighest) return double.PositiveInfinity;
        if (x < ExpLowest) return 0;
        double k = Math.Round(x * Log2E);
        double r = x - k * Ln2High - k * Ln2Low;
        return ScaleByPowerOfTwo(ExpKernel(r), (int)k);
    }

    public static double Exp2(double x)
    {
        if (double.IsNaN(x)) return x;
        if (x > 1024) return double.PositiveInfinity;
        if (x < -1075) return 0;
        double k = Math.Round(x);
        return ScaleByPowerOfTwo(ExpKernel((x - k) * Ln2), (int)k);
    }

    /// <summary>x − k·π/2 for the nearest whole k, and k modulo 4.</summary>
    private static double Reduce(double x, out int quadrant)
    {
        if (!double.IsFinite(x))
        {
            quadrant = 0;
            return double.NaN;
        }
        double k = Math.Round(x * TwoOverPi);
        quadrant = (int)(k - 4 * Math.Floor(k / 4));
        return x - k * HalfPi1 - k * HalfPi2 - k * HalfPi3 - k * HalfPi3Tail;
    }

    // Taylor series on |r| ≤ π/4, by Horner's rule: the first term left out is below 5e-17 of the result.
    private static double SinKernel(double r)
    {
        double z = r * r;
        double p = 1.0 / 1307674368000;
        p = p * z - 1.0 / 6227020800;
        p = p * z + 1.0 / 39916800;
        p = p * z - 1.0 / 362880;
        p = p * z + 1.0 / 5040;
        p = p * z - 1.0 / 120;
        p = p * z + 1.0 / 6;
        return r - r * z * p;
    }

    private static double CosKernel(double r)
    {
        double z = r * r;
        double p = 1.0 / 20922789888000;
        p = p * z - 1.0 / 87178291200;
        p = p * z + 1.0 / 479001600;
        p = p * z - 1.0 / 3628800;
        p = p * z + 1.0 / 40320;
        p = p * z - 1.0 / 720;
        p = p * z + 1.0 / 24;
        p = p * z - 1.0 / 2;
        return 1 + z * p;
    }

    /// <summary>e^r on |r| ≤ ln 2 / 2: the series to r^13, whose remainder is below a double's rounding.</summary>
    private static double ExpKernel(double r)
    {
        double p = 1.0 / 6227020800;
        p = p * r + 1.0 / 479001600;
        p = p * r + 1.0 / 39916800;
        p = p * r + 1.0 / 3628800;
        p = p * r + 1.0 / 362880;
        p = p * r + 1.0 / 40320;
        p = p * r + 1.0 / 5040;
        p = p * r + 1.0 / 720;
        p = p * r + 1.0 / 120;
        p = p * r + 1.0 / 24;
        p = p * r + 1.0 / 6;
        p = p * r + 0.5;
        p = p * r + 1;
        return p * r + 1;
    }

    /// <summary>v × 2^k, in two exact steps where 2^k alone is not a normal double.</summary>
    private static double ScaleByPowerOfTwo(double v, int k)
    {
        if (k > 1023)
        {
            v *= PowerOfTwo(1023);
            k -= 1023;
            if (k > 1023) k = 1023;
        }
        else if (k < -1022)
        {
            v *= PowerOfTwo(-1022);
            k += 1022;
            if (k < -1022) k = -1022;
        }
        return v * PowerOfTwo(k);
    }

    private static double PowerOfTwo(int k) => BitConverter.Int64BitsToDouble((long)(k + 1023) << 52);
}
