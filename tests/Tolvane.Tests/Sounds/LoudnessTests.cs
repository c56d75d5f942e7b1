/*
 * Checks the loudness meter against values worked out independently of it. Sine supplies test
 * tones of known level, and Loudness.Momentary must return what the weighting curves predict for
 * them. The K-weighting expectation is computed from the published filter coefficients, while the
 * A-weighting one comes from tabulated decibels. The remaining tests cover the 400 ms window,
 * silence and the peak reading.
 */
using System.Numerics;
using Tolvane.Sounds;

namespace Tolvane.Tests.Sounds;

public class LoudnessTests
{
    // The recommendation's K-weighting filter, as published for 48 kHz: (b0, b1, b2, a1, a2).
    private static readonly double[][] PublishedKWeighting48k =
    [
        [1.53512485958697, -2.69169618940638, 1.19839281085285, -1.69065929318241, 0.73248077421585],
        [1.0, -2.0, 1.0, -1.99004745483398, 0.99007225036621],
    ];

    [Theory]
    [InlineData(25)]
    [InlineData(100)]
    [InlineData(997)]
    [InlineData(3000)]
    [InlineData(10000)]
    public void K_weighting_follows_the_published_filter(double hz)
    {
        double gain = 1;
        foreach (double[] c in PublishedKWeighting48k)
        {
            // z stands for a delay of one sample at this frequency, a point on the unit circle.
            // Putting it into each stage's transfer function gives that stage's gain, and the two
            // gains multiply because the stages run in series.
            var z = Complex.FromPolarCoordinates(1, -Math.Tau * hz / 48000);
            gain *= ((c[0] + c[1] * z + c[2] * z * z) / (1 + c[3] * z + c[4] * z * z)).Magnitude;
        }
        // A sine of amplitude g has a mean square of g²/2, hence the 0.5; -0.691 is the
        // recommendation's constant offset.
        double expected = -0.691 + 10 * Math.Log10(0.5 * gain * gain);

        Assert.Equal(expected, Loudness.Momentary(Sine(hz, 1f, 2.0, 48000), 48000), 0.05);
    }

    [Theory]
    [InlineData(100, -19.1, 0.2)]
    [InlineData(1000, 0.0, 0.05)]
    [InlineData(4000, 1.0, 0.5)]
    [InlineData(8000, -1.1, 1.0)]
    public void A_weighting_follows_the_curve_and_meets_K_at_1_kHz(double hz, double curveDecibels, double tolerance)
    {
        double measured = Loudness.Momentary(Sine(hz, 1f, 2.0, 44100), 44100, Loudness.Weighting.A);

        // An unweighted full-scale sine has a mean square of 0.5, or -3.01 dB, and the curve's
        // value adds to it: at 100 Hz, -22.11.
        Assert.Equal(-3.01 + curveDecibels, measured, tolerance);
        if (hz == 1000)
        {
            Assert.Equal(Loudness.Momentary(Sine(hz, 1f, 2.0, 44100), 44100), measured, 0.1);
        }
    }

    [Fact]
    public void Full_scale_tone_reads_as_the_recommendation_says_and_blips_count_over_the_window()
    {
        // A 997 Hz sine at full scale is -3.01 LUFS by definition.
        Assert.Equal(-3.01, Loudness.Momentary(Sine(997, 1f, 1.0, 44100), 44100), 0.05);
        // A tenth of a second of it fills a quarter of the 400 ms window: 6 dB less.
        Assert.Equal(-3.01 - 6.02, Loudness.Momentary(Sine(997, 1f, 0.1, 44100), 44100), 0.1);
        // Half the amplitude, 6 dB less; silence has no loudness at all.
        Assert.Equal(-3.01 - 6.02, Loudness.Momentary(Sine(997, 0.5f, 1.0, 44100), 44100), 0.05);
        // These 4410 zeros last only 0.1 s, so this also covers silence shorter than the window.
        Assert.Equal(double.NegativeInfinity, Loudness.Momentary(new float[4410], 44100));
    }

    [Fact]
    public void Peak_is_the_largest_magnitude_in_decibels()
    {
        // The largest magnitude belongs to the negative sample; looking at positive ones alone
        // would give 0.25, or -12.04 dB.
        Assert.Equal(-6.02, Loudness.PeakDecibels([0.1f, -0.5f, 0.25f]), 0.01);
    }

    private static float[] Sine(double hz, float amplitude, double seconds, int rate)
    {
        var samples = new float[(int)(seconds * rate)];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = amplitude * (float)Math.Sin(Math.Tau * hz * i / rate);
        }
        return samples;
    }
}
