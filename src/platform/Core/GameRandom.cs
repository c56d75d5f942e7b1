namespace Tolvane.Platform.Core;

/// <summary>
/// A seeded source of chance with a sequence of our own, so the same seed gives the same draws on
/// every machine and every .NET: PCG32 (PCG-XSH-RR, 64-bit state, 32-bit output), seeded as the
/// algorithm defines it from the seed and the stream. Each stream is a sequence of its own for the
/// same seed: the flight, the looks, the analytics and the autopilot draw apart, so what one of them
/// draws never moves another. Every draw takes exactly one step, and it counts its draws, so a replay
/// can take up the sequence where a recording found it (<see cref="At"/>, a jump of O(log draws)).
/// </summary>
public sealed class GameRandom
{
    /// <summary>The streams the game draws from; the flight's is the one a replay checks.</summary>
    public static class Streams
    {
        public const ulong Flight = 0, Looks = 1, Analytics = 2, Autopilot = 3;
    }

    private const ulong Multiplier = 6364136223846793005;
    private const int FloatSteps = 1 << 24;
    private ulong state;
    private ulong increment;

    public GameRandom(int seed, ulong stream = Streams.Flight)
    {
        Stream = stream;
        Reseed(seed);
    }

    /// <summary>The seed the sequence started from.</summary>
    public int Seed { get; private set; }

    public ulong Stream { get; }

    /// <summary>Draws taken since the seed; every draw takes exactly one step of the sequence.</summary>
    public long Draws { get; private set; }

    public void Reseed(int seed)
    {
        // The seed's 32 bits, as an unsigned initial state: a negative seed is as good as any.
        ulong initState = (uint)seed;
        increment = (Stream << 1) | 1;
        state = 0;
        Step();
        state += initState;
        Step();
        Seed = seed;
        Draws = 0;
    }

    /// <summary>Starts again from a seed and jumps that many draws on: the sequence then goes on as it did there.</summary>
    public void At(int seed, long draws)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(draws);
        Reseed(seed);
        // The step is an affine map: a^n·s + c·(a^(n−1) + … + 1), built by squaring.
        ulong accMult = 1, accPlus = 0, curMult = Multiplier, curPlus = increment;
        for (ulong n = (ulong)draws; n > 0; n >>= 1)
        {
            if ((n & 1) != 0)
            {
                accMult *= curMult;
                accPlus = accPlus * curMult + curPlus;
            }
            curPlus = (curMult + 1) * curPlus;
            curMult *= curMult;
        }
        state = accMult * state + accPlus;
        Draws = draws;
    }

    /// <summary>The next 32 bits of the sequence.</summary>
    public uint NextUInt()
    {
        Draws++;
        return Step();
    }

    /// <summary>A float in [a, b]: either end can come up (2^24 + 1 evenly spaced steps).</summary>
    public float Range(float a, float b)
    {
        float t = Below(FloatSteps + 1) / (float)FloatSteps;
        return t >= 1f ? b : a + (b - a) * t;
    }

    /// <summary>An integer in [a, b): b never comes up; an empty range gives a.</summary>
    public int Range(int a, int b)
    {
        if (b <= a) return a;
        return (int)(a + (long)Below((uint)((long)b - a)));
    }

    /// <summary>A float in [0, 1].</summary>
    public float Value => Range(0f, 1f);

    /// <summary>The whole state, for a hash of the game: the seed, the stream and the place in the sequence.</summary>
    public ulong State => state;

    /// <summary>
    /// An integer in [0, n) from one step, by multiply and shift: a bias of at most n / 2^32,
    /// which no range of the game's comes near to showing, for one step a draw.
    /// </summary>
    private uint Below(uint n) => (uint)(((ulong)NextUInt() * n) >> 32);

    private uint Step()
    {
        ulong old = state;
        state = unchecked(old * Multiplier + increment);
        uint xorShifted = (uint)(((old >> 18) ^ old) >> 27);
        int rotation = (int)(old >> 59);
        return uint.RotateRight(xorShifted, rotation);
    }
}
