namespace Tolvane.Sounds;

/// <summary>An exponential glide from one value to another (pitch or cutoff), then held.</summary>
internal readonly record struct Sweep(double From, double To, double Duration)
{
    public static Sweep Constant(double value) => new(value, value, 0);

    public bool IsConstant => From == To;

    /// <summary>The same glide, every value scaled: a harmonic of a pitch sweep.</summary>
    public Sweep Times(double factor) => new(From * factor, To * factor, Duration);

    public double At(double t)
    {
        if (IsConstant || t >= Duration)
        {
            return To;
        }
        return t <= 0 ? From : From * Math.Pow(To / From, t / Duration);
    }
}
