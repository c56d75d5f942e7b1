namespace Tolvane.Platform.Core;

/// <summary>
/// The one seeded source of chance; the same seed gives the same run. It counts its draws, so a
/// replay can take up the sequence where a recording found it: <see cref="At"/>.
/// </summary>
public sealed class GameRandom
{
    private const int FloatSteps = 1 << 24;
    private Random random;

    public GameRandom(int seed) => Reseed(seed);

    /// <summary>The seed the sequence started from.</summary>
    public int Seed { get; private set; }

    /// <summary>Draws taken since the seed; every draw takes exactly one step of the sequence.</summary>
    public long Draws { get; private set; }

    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(random))]
    public void Reseed(int seed)
    {
        random = new Random(seed);
        Seed = seed;
        Draws = 0;
    }

    /// <summary>Starts again from a seed and takes that many draws: the sequence then goes on as it did there.</summary>
    public void At(int seed, long draws)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(draws);
        Reseed(seed);
        for (long i = 0; i < draws; i++) random.Next();
        Draws = draws;
    }

    /// <summary>A float in [a, b]: either end can come up.</summary>
    public float Range(float a, float b)
    {
        Draws++;
        float t = random.Next(FloatSteps + 1) / (float)FloatSteps;
        return t >= 1f ? b : a + (b - a) * t;
    }

    /// <summary>An integer in [a, b): b never comes up; an empty range gives a.</summary>
    public int Range(int a, int b)
    {
        if (b <= a) return a;
        // A range wider than int.MaxValue would take two steps of the sequence; none is that wide.
        if ((long)b - a > int.MaxValue) throw new ArgumentOutOfRangeException(nameof(b), "the range is wider than one draw covers");
        Draws++;
        return random.Next(a, b);
    }

    /// <summary>A float in [0, 1].</summary>
    public float Value => Range(0f, 1f);
}
