using System.Runtime.CompilerServices;
namespace Tolvane.Game.Scenes.Sounds;

/// <summary>
/// Phase-accumulating oscillator reading one-cycle tables with linear interpolation
/// (error far below 16-bit resolution); the frequency may change on every sample.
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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next(Wave wave, double hz)
    {
        float value = wave switch
        {
            Wave.Sine => Read(SineTable),
            Wave.Triangle => Triangle(),
            _ => Read(SquareTable),
        };
        phase += hz * SecondsPerSample;
        if (phase >= 1.0)
        {
            phase -= Math.Floor(phase);
        }
        return value;
    }

    // Shifted a quarter cycle so that it starts at zero like the sine.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private readonly float Triangle()
    {
        double shifted = phase + 0.25;
        if (shifted >= 1.0)
        {
            shifted -= 1.0;
        }
        return 1f - 4f * MathF.Abs((float)shifted - 0.5f);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private readonly float Read(float[] table)
    {
        double position = phase * TableSize;
        int index = (int)position;
        float fraction = (float)(position - index);
        return table[index] + fraction * (table[index + 1] - table[index]);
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
