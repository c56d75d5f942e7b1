using System.Runtime.CompilerServices;

namespace Tolvane.Sounds;

/// <summary>Two cascaded one-pole low-pass stages (12 dB per octave); gentle and always stable.</summary>
internal struct LowPass
{
    private float first;
    private float second;

    /// <summary>Smoothing coefficient for a cutoff frequency.</summary>
    public static float Coefficient(double cutoffHz) =>
        (float)(1.0 - Math.Exp(-Math.Tau * Math.Min(cutoffHz, SoundBuffer.SampleRate * 0.45) / SoundBuffer.SampleRate));

    /// <summary>Filters a block in place.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(Span<float> block, float coefficient)
    {
        // Written as retain * state + input term to keep the per-sample dependency chain short.
        float retain = 1f - coefficient;
        for (int i = 0; i < block.Length; i++)
        {
            first = retain * first + coefficient * block[i];
            second = retain * second + coefficient * first;
            block[i] = second;
        }
    }
}
