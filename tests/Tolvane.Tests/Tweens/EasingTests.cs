/*
 * Checks the easing curves against formulas kept here. ClosedForms maps curves to formulas,
 * ClosedFormPoints turns its keys into theory rows, and the first theory compares Easing.Evaluate
 * with the formula at those points. Two further tests walk the whole EaseType enum, so they also
 * cover curves that have no formula in the table. The last theory checks the lookup from name to
 * curve and back.
 */
using Tolvane.Platform.Tweens;

namespace Tolvane.Tests.Tweens;

public class EasingTests
{
    private const double S = 1.70158;

    /// <summary>
    /// Crosses each key of ClosedForms with five times strictly between 0 and 1, so a formula added
    /// to the table is tested with no other change. The ends stay out because a formula may miss
    /// them: 2^(10t − 10) gives about 0.001 at t = 0, not 0.
    /// </summary>
    public static TheoryData<EaseType, float> ClosedFormPoints()
    {
        var data = new TheoryData<EaseType, float>();
        foreach (var type in ClosedForms.Keys)
            foreach (float t in new[] { 0.1f, 0.25f, 0.5f, 0.7f, 0.9f })
                data.Add(type, t);
        return data;
    }

    // The textbook formulas, written independently of the combinators.
    private static readonly Dictionary<EaseType, Func<double, double>> ClosedForms = new()
    {
        [EaseType.Linear] = t => t,
        [EaseType.EaseInQuad] = t => t * t,
        [EaseType.EaseOutQuad] = t => 1 - (1 - t) * (1 - t),
        [EaseType.EaseInOutQuad] = t => t < 0.5 ? 2 * t * t : 1 - Math.Pow(-2 * t + 2, 2) / 2,
        [EaseType.EaseOutCubic] = t => 1 - Math.Pow(1 - t, 3),
        [EaseType.EaseInOutCubic] = t => t < 0.5 ? 4 * t * t * t : 1 - Math.Pow(-2 * t + 2, 3) / 2,
        [EaseType.EaseInQuart] = t => Math.Pow(t, 4),
        [EaseType.EaseOutQuint] = t => 1 - Math.Pow(1 - t, 5),
        [EaseType.EaseInSine] = t => 1 - Math.Cos(t * Math.PI / 2),
        [EaseType.EaseOutSine] = t => Math.Sin(t * Math.PI / 2),
        [EaseType.EaseInOutSine] = t => -(Math.Cos(Math.PI * t) - 1) / 2,
        [EaseType.EaseInExpo] = t => Math.Pow(2, 10 * t - 10),
        [EaseType.EaseOutExpo] = t => 1 - Math.Pow(2, -10 * t),
        [EaseType.EaseInOutExpo] = t => t < 0.5 ? Math.Pow(2, 20 * t - 10) / 2 : (2 - Math.Pow(2, -20 * t + 10)) / 2,
        [EaseType.EaseInCirc] = t => 1 - Math.Sqrt(1 - t * t),
        [EaseType.EaseOutCirc] = t => Math.Sqrt(1 - Math.Pow(t - 1, 2)),
        [EaseType.EaseInBack] = t => (S + 1) * t * t * t - S * t * t,
        [EaseType.EaseOutBack] = t => 1 + (S + 1) * Math.Pow(t - 1, 3) + S * Math.Pow(t - 1, 2),
        [EaseType.EaseOutElastic] = t => Math.Pow(2, -10 * t) * Math.Sin((10 * t - 0.75) * (2 * Math.PI / 3)) + 1,
        [EaseType.EaseOutBounce] = BounceOut,
        [EaseType.EaseInBounce] = t => 1 - BounceOut(1 - t),
    };

    private static double BounceOut(double t)
    {
        const double N = 7.5625, D = 2.75;
        if (t < 1 / D) return N * t * t;
        // The assignment inside the product runs before the last factor is read, so both factors
        // use the shifted t. For t = 0.5 this branch shifts to 0.5 − 0.5455 = −0.0455 and returns
        // 7.5625 × 0.00207 + 0.75 ≈ 0.7656.
        if (t < 2 / D) return N * (t -= 1.5 / D) * t + 0.75;
        if (t < 2.5 / D) return N * (t -= 2.25 / D) * t + 0.9375;
        return N * (t -= 2.625 / D) * t + 0.984375;
    }

    [Theory]
    [MemberData(nameof(ClosedFormPoints))]
    public void Curves_match_their_closed_forms(EaseType type, float t) =>
        Assert.Equal(ClosedForms[type](t), Easing.Evaluate(type, t), 1e-5);

    [Fact]
    public void Every_curve_starts_at_0_and_ends_at_1()
    {
        foreach (var type in Enum.GetValues<EaseType>())
        {
            // One fact covers the whole enum, so the message has to name the curve that failed.
            Assert.True(Math.Abs(Easing.Evaluate(type, 0f)) < 1e-4, $"{type} at 0");
            Assert.True(Math.Abs(Easing.Evaluate(type, 1f) - 1f) < 1e-4, $"{type} at 1");
        }
    }

    [Fact]
    public void In_out_curves_pass_the_middle_at_one_half()
    {
        foreach (var type in Enum.GetValues<EaseType>())
            if (type.ToString().StartsWith("EaseInOut", StringComparison.Ordinal))
                Assert.Equal(0.5, Easing.Evaluate(type, 0.5f), 1e-5);
    }

    /// <summary>
    /// An unknown name falls back to Easing.Default instead of throwing. The "7" row matters
    /// because Enum.TryParse would accept a number in text form.
    /// </summary>
    [Theory]
    [InlineData("linear", EaseType.Linear)]
    [InlineData("easeInOutExpo", EaseType.EaseInOutExpo)]
    [InlineData("easeOutBounce", EaseType.EaseOutBounce)]
    [InlineData("wobble", Easing.Default)]
    [InlineData("", Easing.Default)]
    [InlineData(null, Easing.Default)]
    [InlineData("7", Easing.Default)]
    public void Curves_are_found_by_their_scene_data_names(string? name, EaseType expected)
    {
        Assert.Equal(expected, Easing.Parse(name));
        Assert.Equal(expected, Easing.Parse(Easing.NameOf(expected)));
    }
}
