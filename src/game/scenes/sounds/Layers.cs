using System.Runtime.CompilerServices;

namespace Tolvane.Game.Scenes.Sounds;

/// <summary>
/// The two building blocks every sound is made of: a shaped tone and shaped filtered noise.
/// Envelopes, sweeps and vibrato are evaluated once per short block and interpolated in
/// between, which is inaudible and keeps synthesis cheap.
/// </summary>
internal static class Layers
{
    private const int Block = 32;
    private const double BlockSeconds = Block / (double)SoundBuffer.SampleRate;

    /// <summary>Adds an oscillator whose pitch follows <paramref name="pitch"/>, optionally low-passed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Tone(this SoundBuffer buffer, double start, Wave wave, Sweep pitch, Envelope envelope,
        float gain, Vibrato vibrato = default, double cutoff = 0)
    {
        var oscillator = new Oscillator();
        var filter = new LowPass();
        float coefficient = cutoff > 0 ? LowPass.Coefficient(cutoff) : 1f;
        int first = SoundBuffer.SamplesOf(start);
        int count = SoundBuffer.SamplesOf(envelope.Length);
        for (int block = 0; block < count; block += Block)
        {
            double t = block / (double)SoundBuffer.SampleRate;
            double hz = pitch.At(t) * (1.0 + vibrato.Depth * Math.Sin(Math.Tau * vibrato.Rate * t));
            float level = envelope.At(t) * gain;
            float step = (envelope.At(t + BlockSeconds) * gain - level) / Block;
            int end = Math.Min(block + Block, count);
            for (int i = block; i < end; i++, level += step)
            {
                float value = oscillator.Next(wave, hz);
                if (cutoff > 0)
                {
                    value = filter.Process(value, coefficient);
                }
                buffer.Add(first + i, value * level);
            }
        }
    }

    /// <summary>Adds seeded white noise through a low-pass whose cutoff follows <paramref name="cutoff"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Noise(this SoundBuffer buffer, double start, Sweep cutoff, Envelope envelope,
        float gain, uint seed)
    {
        var noise = new Noise(seed);
        var filter = new LowPass();
        int first = SoundBuffer.SamplesOf(start);
        int count = SoundBuffer.SamplesOf(envelope.Length);
        for (int block = 0; block < count; block += Block)
        {
            double t = block / (double)SoundBuffer.SampleRate;
            float coefficient = LowPass.Coefficient(cutoff.At(t));
            float level = envelope.At(t) * gain;
            float step = (envelope.At(t + BlockSeconds) * gain - level) / Block;
            int end = Math.Min(block + Block, count);
            for (int i = block; i < end; i++, level += step)
            {
                buffer.Add(first + i, filter.Process(noise.Next(), coefficient) * level);
            }
        }
    }
}
