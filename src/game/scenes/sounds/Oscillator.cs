using System.Runtime.CompilerServices;

namespace Tolvane.Game.Scenes.Sounds;

/// <summary>
/// Phase-accumulating oscillator reading one-cycle tables with linear interpolation
/// (error far below 16-bit resolution). It fills short blocks at a steady frequency;
/// the frequency may change from block to block without a jump in phase.
/// </summary>
internal struct Oscillator
{
    private const int TableSize = 2048;
    private const float SquareHardness = 2.5f;
    private const double SecondsPerSample = 1.0 / SoundBuffer.SampleRate;
    private static readonly float[] SineTable = BuildTable(x => x);
    private static readonly float[] SquareTable = BuildTable(x => MathF.Tanh(SquareHardness * x) / MathF.Tanh(SquareHardness));

    // Position in the cycle, in [0, 1).
    private double phase;

    public void Fill(Span<float> output, Wave wave, double hz)
    {
        double increment = hz * SecondsPerSample;
        if (wave == Wave.Triangle)
        {
            FillTriangle(output, increment);
        }
        else
        {
            FillFromTable(output, wave == Wave.Sine ? SineTable : SquareTable, increment);
        }
        phase += increment * output.Length;
        phase -= Math.Floor(phase);
    }

    // Each sample's phase is computed from the block's start rather than accumulated, so the
    // iterations do not wait on one another.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private readonly void FillFromTable(Span<float> output, float[] table, double increment)
    {
        for (int i = 0; i < output.Length; i++)
        {
            double cycle = phase + i * increment;
            double position = (cycle - Math.Floor(cycle)) * TableSize;
            int index = (int)position;
            float fraction = (float)(position - index);
            output[i] = table[index] + fraction * (table[index + 1] - table[index]);
        }
    }

    // Read a quarter cycle ahead so that the triangle starts at zero like the sine.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private readonly void FillTriangle(Span<float> output, double increment)
    {
        for (int i = 0; i < output.Length; i++)
        {
            double cycle = phase + 0.25 + i * increment;
            output[i] = 1f - 4f * MathF.Abs((float)(cycle - Math.Floor(cycle)) - 0.5f);
        }
    }

    // One cycle of shape(sin), with a guard entry so interpolation never wraps.
    private static float[] BuildTable(Func<float, float> shape)
    {
        var table = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++)
        {
            table[i] = shape(MathF.Sin((float)(Math.Tau * i / TableSize)));
        }
        return table;
    }
}
