using System.Runtime.CompilerServices;

namespace Tolvane.Sounds;

/// <summary>
/// Table-reading oscillator with a 32-bit phase accumulator: a whole cycle is 2^32, so the
/// phase wraps for free. Tables are read with linear interpolation (error far below 16-bit
/// resolution). It fills short blocks at a steady frequency; the frequency may change from
/// block to block without a jump in phase.
/// </summary>
internal struct Oscillator
{
    private const int TableBits = 11;
    private const int TableSize = 1 << TableBits;
    private const int FractionBits = 32 - TableBits;
    private const float FractionScale = 1f / (1 << FractionBits);
    private const double CycleSteps = 4294967296.0;
    private const float SquareHardness = 2.5f;
    private static readonly float[] SineTable = BuildTable(x => x);
    private static readonly float[] SquareTable = BuildTable(x => MathF.Tanh(SquareHardness * x) / MathF.Tanh(SquareHardness));

    private uint phase;

    public void Fill(Span<float> output, Wave wave, double hz)
    {
        uint increment = (uint)(long)(hz / SoundBuffer.SampleRate * CycleSteps);
        if (wave == Wave.Triangle)
        {
            FillTriangle(output, increment);
        }
        else
        {
            FillFromTable(output, wave == Wave.Sine ? SineTable : SquareTable, increment);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FillFromTable(Span<float> output, float[] table, uint increment)
    {
        for (int i = 0; i < output.Length; i++)
        {
            int index = (int)(phase >> FractionBits);
            float fraction = (phase & ((1u << FractionBits) - 1)) * FractionScale;
            output[i] = table[index] + fraction * (table[index + 1] - table[index]);
            phase += increment;
        }
    }

    // Read a quarter cycle ahead so that the triangle starts at zero like the sine.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FillTriangle(Span<float> output, uint increment)
    {
        for (int i = 0; i < output.Length; i++)
        {
            float cycle = (phase + (1u << 30)) * (1f / 4294967296f);
            output[i] = 1f - 4f * MathF.Abs(cycle - 0.5f);
            phase += increment;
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
