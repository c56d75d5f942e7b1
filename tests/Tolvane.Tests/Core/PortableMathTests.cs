/*
 * Measures PortableMath against the platform's Math and MathF at many sampled points, then pins
 * down exact values and edges. The double versions are held to an absolute or a relative
 * tolerance, the float versions to a distance counted in representable values. Sampling is seeded,
 * so a failing point comes up again on the next run.
 */
using Tolvane.Platform.Mathematics;

namespace Tolvane.Tests.Core;

public class PortableMathTests
{
    /// <summary>
    /// A new Random(5) for each enumeration yields the same fractions, scaled to the range asked
    /// for.
    /// </summary>
    private static IEnumerable<double> Spread(double from, double to, int count)
    {
        var random = new Random(5);
        for (int i = 0; i < count; i++) yield return from + (to - from) * random.NextDouble();
    }

    // Absolute error for the circular functions, which the game feeds game times of up to hours.
    [Theory]
    [InlineData(-7, 7, 1e-15)]
    [InlineData(-1000, 1000, 1e-13)]
    [InlineData(-1e6, 1e6, 1e-10)]
    public void Sine_and_cosine_follow_the_platform_closely(double from, double to, double tolerance)
    {
        foreach (double x in Spread(from, to, 20_000))
        {
            Assert.True(Math.Abs(PortableMath.Sin(x) - Math.Sin(x)) <= tolerance, $"sin {x}");
            Assert.True(Math.Abs(PortableMath.Cos(x) - Math.Cos(x)) <= tolerance, $"cos {x}");
        }
    }

    [Fact]
    public void Tangent_and_exponentials_are_within_a_few_rounding_steps()
    {
        // Error is relative here because the results span many magnitudes. The range stops short
        // of the tangent's poles at about ±1.5708.
        foreach (double x in Spread(-1.5, 1.5, 20_000))
            Assert.True(Math.Abs(PortableMath.Tan(x) / Math.Tan(x) - 1) <= 1e-14, $"tan {x}");
        // These bounds keep the platform's result finite and above zero: e^709 is about 8.2e307,
        // and e^-740 is a subnormal of about 4.2e-322.
        foreach (double x in Spread(-740, 709, 20_000))
            Assert.True(Math.Abs(PortableMath.Exp(x) / Math.Exp(x) - 1) <= 1e-14, $"exp {x}");
        foreach (double x in Spread(-60, 60, 20_000))
            Assert.True(Math.Abs(PortableMath.Exp2(x) / Math.Pow(2, x) - 1) <= 1e-14, $"exp2 {x}");
    }

    [Fact]
    public void Float_results_are_the_platform_s_or_one_step_from_it()
    {
        foreach (double d in Spread(-100, 100, 20_000))
        {
            float x = (float)d;
            Assert.InRange(Steps(PortableMath.Sin(x), MathF.Sin(x)), 0, 1);
            Assert.InRange(Steps(PortableMath.Cos(x), MathF.Cos(x)), 0, 1);
            // Dividing by 4 keeps the exponent within ±25, far from float overflow and underflow.
            Assert.InRange(Steps(PortableMath.Exp(x / 4), MathF.Exp(x / 4)), 0, 1);
        }
    }

    [Fact]
    public void Exact_points_and_edges_are_kept()
    {
        Assert.Equal(0.0, PortableMath.Sin(0.0));
        Assert.Equal(1.0, PortableMath.Cos(0.0));
        Assert.Equal(1.0, PortableMath.Exp(0.0));
        Assert.Equal(1f / 1024, PortableMath.Exp2(-10f));
        // e^710 is about 2.2e308, past the largest double (about 1.8e308), while e^-800 lies below
        // the smallest subnormal.
        Assert.Equal(double.PositiveInfinity, PortableMath.Exp(710));
        Assert.Equal(0.0, PortableMath.Exp(-800));
        Assert.Equal(Math.Exp(-744), PortableMath.Exp(-744), 1e-300);
        Assert.True(double.IsNaN(PortableMath.Sin(double.PositiveInfinity)));
        Assert.True(double.IsNaN(PortableMath.Exp(double.NaN)));
    }

    /// <summary>
    /// Bit patterns of floats with the same sign are ordered like integers, so their difference
    /// counts the representable values between them: 1f and the next float above it give 1. The
    /// subtraction is done in long because patterns of opposite sign can overflow an int.
    /// </summary>
    private static int Steps(float a, float b) => (int)Math.Abs((long)BitConverter.SingleToInt32Bits(a) - BitConverter.SingleToInt32Bits(b));
}
