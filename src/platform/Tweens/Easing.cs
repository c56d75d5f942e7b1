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
/// Easing curves as one table of functions from progress in [0, 1] to eased progress. Only the
/// "in" shape of each family is written out; its "out" and "in-out" forms come from the two
/// combinators, so every family is symmetric by construction.
/// </summary>
public static class Easing
{
    /// <summary>The curve of a tween that names none.</summary>
    public const EaseType Default = EaseType.EaseOutExpo;

    private const float BackOvershoot = 1.70158f;

    private static readonly Func<float, float>[] Curves = BuildTable();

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

    private static Func<float, float>[] BuildTable()
    {
        Func<float, float>[] families =
        [
            t => t * t,
            t => t * t * t,
            t => t * t * t * t,
            t => t * t * t * t * t,
            t => 1f - MathF.Cos(t * MathF.PI / 2f),
            t => t <= 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f)),
            t => 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t)),
            t => t * t * ((BackOvershoot + 1f) * t - BackOvershoot),
            ElasticIn,
            t => 1f - BounceOut(1f - t),
        ];
        var table = new Func<float, float>[1 + 3 * families.Length];
        table[(int)EaseType.Linear] = static t => t;
        for (int i = 0; i < families.Length; i++)
        {
            table[1 + 3 * i] = families[i];
            table[2 + 3 * i] = Out(families[i]);
            table[3 + 3 * i] = InOut(families[i]);
        }
        return table;
    }

    private static float ElasticIn(float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * (2f * MathF.PI / 3f));
    }

    private static float BounceOut(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) return n * (t -= 1.5f / d) * t + 0.75f;
        if (t < 2.5f / d) return n * (t -= 2.25f / d) * t + 0.9375f;
        return n * (t -= 2.625f / d) * t + 0.984375f;
    }
}
