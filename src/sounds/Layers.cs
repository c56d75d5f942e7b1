namespace Tolvane.Sounds;

/// <summary>
/// The two building blocks every sound is made of: a shaped tone and shaped filtered noise.
/// They work in short blocks: envelopes are evaluated at block edges and interpolated in
/// between, pitch and cutoff are updated once per block. That is inaudible and keeps
/// synthesis cheap. The per-sample loops beneath (oscillator, noise, filter, mix) are marked
/// for full optimization on first use: every sound is built once, at start-up, long before
/// tiered compilation would get round to them.
/// </summary>
internal static class Layers
{
    private const int Block = 32;
    private const double BlockSeconds = Block / (double)SoundBuffer.SampleRate;

    /// <summary>Adds an oscillator whose pitch follows <paramref name="pitch"/>, optionally low-passed.</summary>
    public static void Tone(this SoundBuffer buffer, double start, Wave wave, Sweep pitch, Envelope envelope,
        float gain, Vibrato vibrato = default, double cutoff = 0)
    {
        var oscillator = new Oscillator();
        var filter = new LowPass();
        float coefficient = cutoff > 0 ? LowPass.Coefficient(cutoff) : 1f;
        Span<float> block = stackalloc float[Block];
        int first = SoundBuffer.SamplesOf(start);
        int count = SoundBuffer.SamplesOf(envelope.Length);
        for (int offset = 0; offset < count; offset += Block)
        {
            double t = offset / (double)SoundBuffer.SampleRate;
            Span<float> part = block[..Math.Min(Block, count - offset)];
            oscillator.Fill(part, wave, pitch.At(t) * (1.0 + vibrato.Depth * Math.Sin(Math.Tau * vibrato.Rate * t)));
            if (cutoff > 0)
            {
                filter.Process(part, coefficient);
            }
            Mix(buffer, first + offset, part, envelope, t, gain);
        }
    }

    /// <summary>Adds seeded white noise through a low-pass whose cutoff follows <paramref name="cutoff"/>.</summary>
    public static void Noise(this SoundBuffer buffer, double start, Sweep cutoff, Envelope envelope,
        float gain, uint seed)
    {
        var noise = new Noise(seed);
        var filter = new LowPass();
        Span<float> block = stackalloc float[Block];
        int first = SoundBuffer.SamplesOf(start);
        int count = SoundBuffer.SamplesOf(envelope.Length);
        for (int offset = 0; offset < count; offset += Block)
        {
            double t = offset / (double)SoundBuffer.SampleRate;
            Span<float> part = block[..Math.Min(Block, count - offset)];
            noise.Fill(part);
            filter.Process(part, LowPass.Coefficient(cutoff.At(t)));
            Mix(buffer, first + offset, part, envelope, t, gain);
        }
    }

    private static void Mix(SoundBuffer buffer, int index, Span<float> part, Envelope envelope, double t, float gain)
    {
        float level = envelope.At(t) * gain;
        float step = (envelope.At(t + BlockSeconds) * gain - level) / Block;
        buffer.Mix(index, part, level, step);
    }
}
