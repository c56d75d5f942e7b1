using System.Runtime.CompilerServices;
using Tolvane.Platform.Audio;

namespace Tolvane.Game.Scenes.Sounds;

/// <summary>
/// Floating-point mix bus of one sound. Layers are added into it; a looping buffer wraps
/// whatever runs past its end back onto its start, so a tune's tails flow across the seam.
/// </summary>
internal sealed class SoundBuffer
{
    public const int SampleRate = 44100;

    // Output above this fraction of the peak is bent down smoothly instead of being scaled hard.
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
    /// Limits and normalizes the mix so that its peak is exactly <paramref name="peakDecibels"/>
    /// below full scale, and converts it to 16-bit. One-shot sounds get a tiny fade at both
    /// ends so that they never start or stop with a click; loops are left intact.
    /// </summary>
    public AudioClip ToClip(string name, double peakDecibels)
    {
        if (!IsLoop)
        {
            FadeEdges();
        }
        float peak = 0f;
        foreach (float sample in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(sample));
        }
        var pcm = new short[samples.Length];
        if (peak > 0f)
        {
            float target = (float)Math.Pow(10, -Math.Abs(peakDecibels) / 20) * short.MaxValue;
            float scale = target / Limit(1f);
            for (int i = 0; i < samples.Length; i++)
            {
                float x = samples[i] / peak;
                pcm[i] = (short)MathF.Round(MathF.CopySign(Limit(MathF.Abs(x)), x) * scale);
            }
        }
        return new AudioClip(name, pcm, SampleRate);
    }

    private static float Limit(float magnitude) =>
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
