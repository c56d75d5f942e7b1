using System.Runtime.CompilerServices;

namespace Tolvane.Sounds;

/// <summary>Seeded white noise (xorshift), so every build of a sound is identical.</summary>
internal struct Noise
{
    private uint state;

    public Noise(uint seed)
    {
        state = seed == 0 ? 0x9E3779B9u : seed;
    }

    /// <summary>Next value, uniform in [-1, 1).</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (int)state * (1f / 2147483648f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fill(Span<float> output)
    {
        for (int i = 0; i < output.Length; i++)
        {
            output[i] = Next();
        }
    }

    /// <summary>Next value, uniform in [from, to).</summary>
    public double Between(double from, double to) => from + (to - from) * (Next() + 1f) * 0.5;
}
