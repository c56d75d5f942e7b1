using Tolvane.Platform.Mathematics;

namespace Tolvane.Platform.Tweens;

/// <summary>The easing curves a tween can follow.</summary>
public enum EaseType
{
    Linear,
    EaseInQuad, EaseOutQuad, EaseInOutQuad,
    EaseInCubic, EaseOutCubic, EaseInOutCubic,
    EaseInQuart, EaseOutQuart, EaseInOutQuart,
    EaseInQuint, EaseOutQuint, EaseInOutQuint,
    EaseInSine, EaseOutSine, EaseInOutSine,
    EaseInExpo, EaseOutExpo, EaseInOutExpo,
    EaseInCirc, EaseOutCirc, EaseInOutCirc,
    EaseInBack, EaseOutBack, EaseInOutBack,
    EaseInElastic, EaseOutElastic, EaseInOutElastic,
    EaseInBounce, EaseOutBounce, EaseInOutBounce,
}

/// <summary>
/// Easing curves: functions from progress in [0, 1] to eased progress. Only the "in" shape of each
/// family is written out; its "out" and "in-out" forms come from the two combinators, so every
/// family is symmetric by construction.
/// </summary>
public static class Easing
{
    /// <summary>The curve of a tween that names none.</summary>
    public const EaseType Default = EaseType.EaseOutExpo;

    private const float BackOvershoot = 1.70158f;

    // Indexed by the enumeration's value: looked up once per tween step, allocating nothing.
    private static readonly Func<float, float>[] Curves = Enum.GetValues<EaseType>().Select(CurveOf).ToArray();

    private static readonly Dictionary<string, EaseType> ByName =
        Enum.GetValues<EaseType>().ToDictionary(NameOf, StringComparer.OrdinalIgnoreCase);

    public static float Evaluate(EaseType type, float t) => Curves[(int)type](t);

    /// <summary>
    /// The curve named as in scene data ("linear", "easeInOutExpo", ...); an empty or unknown
    /// name gives <see cref="Default"/>.
    /// </summary>
    public static EaseType Parse(string? name) =>
        name is not null && ByName.TryGetValue(name, out var type) ? type : Default;

    /// <summary>The name scene data uses for a curve, such as "easeInOutExpo".</summary>
    public static string NameOf(EaseType type)
    {
        string name = type.ToString();
        return char.ToLowerInvariant(name[0]) + name[1..];
    }

    public static Func<float, float> Out(Func<float, float> easeIn) => t => 1f - easeIn(1f - t);

    public static Func<float, float> InOut(Func<float, float> easeIn) =>
        t => t < 0.5f ? easeIn(2f * t) / 2f : 1f - easeIn(2f - 2f * t) / 2f;

    private static Func<float, float> CurveOf(EaseType type) => type switch
    {
        EaseType.Linear => static t => t,
        EaseType.EaseInQuad => QuadIn,
        EaseType.EaseOutQuad => Out(QuadIn),
        EaseType.EaseInOutQuad => InOut(QuadIn),
        EaseType.EaseInCubic => CubicIn,
        EaseType.EaseOutCubic => Out(CubicIn),
        EaseType.EaseInOutCubic => InOut(CubicIn),
        EaseType.EaseInQuart => QuartIn,
        EaseType.EaseOutQuart => Out(QuartIn),
        EaseType.EaseInOutQuart => InOut(QuartIn),
        EaseType.EaseInQuint => QuintIn,
        EaseType.EaseOutQuint => Out(QuintIn),
        EaseType.EaseInOutQuint => InOut(QuintIn),
        EaseType.EaseInSine => SineIn,
        EaseType.EaseOutSine => Out(SineIn),
        EaseType.EaseInOutSine => InOut(SineIn),
        EaseType.EaseInExpo => ExpoIn,
        EaseType.EaseOutExpo => Out(ExpoIn),
        EaseType.EaseInOutExpo => InOut(ExpoIn),
        EaseType.EaseInCirc => CircIn,
        EaseType.EaseOutCirc => Out(CircIn),
        EaseType.EaseInOutCirc => InOut(CircIn),
        EaseType.EaseInBack => BackIn,
        EaseType.EaseOutBack => Out(BackIn),
        EaseType.EaseInOutBack => InOut(BackIn),
        EaseType.EaseInElastic => ElasticIn,
        EaseType.EaseOutElastic => Out(ElasticIn),
        EaseType.EaseInOutElastic => InOut(ElasticIn),
        EaseType.EaseInBounce => BounceIn,
        EaseType.EaseOutBounce => Out(BounceIn),
        EaseType.EaseInOutBounce => InOut(BounceIn),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "no such easing curve"),
    };

    private static float QuadIn(float t) => t * t;

    private static float CubicIn(float t) => t * t * t;

    private static float QuartIn(float t) => t * t * t * t;

    private static float QuintIn(float t) => t * t * t * t * t;

    private static float SineIn(float t) => 1f - PortableMath.Cos(t * MathF.PI / 2f);

    private static float ExpoIn(float t) => t <= 0f ? 0f : PortableMath.Exp2(10f * (t - 1f));

    private static float CircIn(float t) => 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t));

    private static float BackIn(float t) => t * t * ((BackOvershoot + 1f) * t - BackOvershoot);

    private static float ElasticIn(float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return -PortableMath.Exp2(10f * t - 10f) * PortableMath.Sin((10f * t - 10.75f) * (2f * MathF.PI / 3f));
    }

    private static float BounceIn(float t) => 1f - BounceOut(1f - t);

    private static float BounceOut(float t)
    {
        const float N = 7.5625f, D = 2.75f;
        if (t < 1f / D) return N * t * t;
        if (t < 2f / D) return N * (t -= 1.5f / D) * t + 0.75f;
        if (t < 2.5f / D) return N * (t -= 2.25f / D) * t + 0.9375f;
        return N * (t -= 2.625f / D) * t + 0.984375f;
    }
}
