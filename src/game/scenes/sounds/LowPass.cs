using System.Runtime.CompilerServices;
namespace Tolvane.Game.Scenes.Sounds;

/// <summary>Two cascaded one-pole low-pass stages (12 dB per octave); gentle and always stable.</summary>
internal struct LowPass
{
    private float first;
    private float second;

    /// <summary>Smoothing coefficient for a cutoff frequency.</summary>
    public static float Coefficient(double cutoffHz) =>
        (float)(1.0 - Math.Exp(-Math.Tau * Math.Min(cutoffHz, SoundBuffer.SampleRate * 0.45) / SoundBuffer.SampleRate));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float input, float coefficient)
    {
        first += coefficient * (input - first);
        second += coefficient * (first - second);
        return second;
    }
}
