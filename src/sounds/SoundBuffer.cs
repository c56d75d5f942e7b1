using System.Runtime.CompilerServices;
using Tolvane.Platform.Audio;

namespace Tolvane.Sounds;

/// <summary>
/// Floating-point mix bus of one sound. Layers are added into it; a looping buffer wraps
/// whatever runs past its end back onto its start, so a tune's tails flow across the seam.
/// </summary>
internal sealed class SoundBuffer
{
    public const int SampleRate = 44100;

    /// <summary>No sample reaches this (-1 dBFS), however loud the sound is set.</summary>
    public const float Ceiling = 0.891f;

    // Output above this fraction of the ceiling is bent down smoothly instead of being cut hard.
    private const float LimiterKnee = 0.8f;
    private const double EdgeFadeSeconds = 0.002;

    private readonly float[] samples;

    public SoundBuffer(double seconds, bool loop = false)
        : this(SamplesOf(seconds), loop)
    {
    }

    public SoundBuffer(int length, bool loop)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        samples = new float[length];
        IsLoop = loop;
    }

    public int Length => samples.Length;

    public bool IsLoop { get; }

    public static int SamplesOf(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>
    /// Adds a block starting at <paramref name="index"/>, scaled by a level that moves by
    /// <paramref name="step"/> per sample. What falls past the end wraps on a loop and is dropped otherwise.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Mix(int index, ReadOnlySpan<float> block, float level, float step)
    {
        int inside = Math.Clamp(samples.Length - index, 0, block.Length);
        Span<float> target = samples.AsSpan(Math.Min(index, samples.Length), inside);
        for (int i = 0; i < target.Length; i++)
        {
            target[i] += block[i] * (level + i * step);
        }
        if (inside < block.Length && IsLoop)
        {
            Mix((index + inside) % samples.Length, block[inside..], level + inside * step, step);
        }
    }

    /// <summary>
    /// Sets the level of the mix so that, played at <paramref name="playVolume"/>, it is heard at
    /// <paramref name="loudness"/> (momentary loudness, LUFS), bends what would pass the ceiling
    /// smoothly below it, and converts it to 16-bit. Levels go by loudness rather than peak, so a
    /// spiky noise and a steady tone set alike sound alike. One-shot sounds get a tiny fade at
    /// both ends so that they never start or stop with a click; loops are left intact.
    /// </summary>
    public AudioClip ToClip(string name, double loudness, float playVolume = 1f)
    {
        if (!IsLoop)
        {
            FadeEdges();
        }
        var pcm = new short[samples.Length];
        double measured = Loudness.Momentary(samples, SampleRate);
        if (!double.IsNegativeInfinity(measured))
        {
            double target = loudness - 20 * Math.Log10(playVolume);
            var limited = new float[samples.Length];
            float gain = GainFrom(measured, target);
            Limit(gain, limited);
            // Bending the peaks takes a little off the loudness: make up for it once.
            gain *= GainFrom(Loudness.Momentary(limited, SampleRate), target);
            Limit(gain, limited);
            for (int i = 0; i < pcm.Length; i++)
            {
                pcm[i] = (short)MathF.Round(limited[i] * short.MaxValue);
            }
        }
        return new AudioClip(name, pcm, SampleRate);
    }

    private static float GainFrom(double measured, double target) => (float)Math.Pow(10, (target - measured) / 20);

    private void Limit(float gain, float[] into)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i] * gain / Ceiling;
            into[i] = MathF.CopySign(Bend(MathF.Abs(x)), x) * Ceiling;
        }
    }

    private static float Bend(float magnitude) =>
        magnitude <= LimiterKnee
            ? magnitude
            : LimiterKnee + (1f - LimiterKnee) * MathF.Tanh((magnitude - LimiterKnee) / (1f - LimiterKnee));

    private void FadeEdges()
    {
        int fade = Math.Min(SamplesOf(EdgeFadeSeconds), samples.Length / 2);
        for (int i = 0; i < fade; i++)
        {
            float gain = i / (float)fade;
            samples[i] *= gain;
            samples[^(i + 1)] *= gain;
        }
    }
}
