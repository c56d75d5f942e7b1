namespace Tolvane.Sounds;

/// <summary>
/// Attack-decay-sustain-release envelope of a note held for <see cref="Hold"/> seconds.
/// The attack rises linearly, the decay falls exponentially towards the sustain level with
/// time constant <see cref="Decay"/>, and the release fades linearly to exactly zero.
/// </summary>
internal readonly record struct Envelope(double Attack, double Decay, float Sustain, double Hold, double Release)
{
    public double Length => Hold + Release;

    /// <summary>A struck sound: quick attack, then exponential decay, faded out over its last quarter.</summary>
    public static Envelope Percussive(double attack, double decay, double length) =>
        new(attack, decay, 0f, length * 0.75, length * 0.25);

    /// <summary>A swell: linear rise to full level, then linear fall to zero.</summary>
    public static Envelope Swell(double rise, double fall) => new(rise, 1.0, 1f, rise, fall);

    public float At(double t)
    {
        if (t <= 0 || t >= Length)
        {
            return 0f;
        }
        return t < Hold ? Held(t) : Held(Hold) * (float)(1.0 - (t - Hold) / Release);
    }

    private float Held(double t)
    {
        if (t < Attack)
        {
            return (float)(t / Attack);
        }
        return Sustain + (1f - Sustain) * MathF.Exp((float)(-(t - Attack) / Decay));
    }
}
