namespace Tolvane.Platform.Core;

/// <summary>The one seeded source of chance; the same seed gives the same run.</summary>
public sealed class GameRandom
{
    private const int FloatSteps = 1 << 24;
    private Random random;

    public GameRandom(int seed) => random = new Random(seed);

    public void Reseed(int seed) => random = new Random(seed);

    /// <summary>A float in [a, b]: either end can come up.</summary>
    public float Range(float a, float b)
    {
        float t = random.Next(FloatSteps + 1) / (float)FloatSteps;
        return t >= 1f ? b : a + (b - a) * t;
    }

    /// <summary>An integer in [a, b): b never comes up; an empty range gives a.</summary>
    public int Range(int a, int b) => b <= a ? a : random.Next(a, b);

    /// <summary>A float in [0, 1].</summary>
    public float Value => Range(0f, 1f);
}
