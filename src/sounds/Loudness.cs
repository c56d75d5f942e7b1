using System.Runtime.CompilerServices;

namespace Tolvane.Sounds;

/// <summary>
/// How loud a sound is heard, for setting levels: the momentary loudness of the broadcast
/// loudness recommendation (K-weighted mean square over the loudest 400 ms, in LUFS) and the
/// same figure A-weighted, which shows what small speakers keep of a sound (for a 1 kHz tone
/// both give the same number). The sound is taken as surrounded by silence, so a short blip
/// counts over the whole window, as the ear integrates it.
/// </summary>
internal static class Loudness
{
    public const double WindowSeconds = 0.4;

    public enum Weighting
    {
        K,
        A,
    }

    /// <summary>Loudness of the loudest window, in dB; negative infinity for silence.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static double Momentary(ReadOnlySpan<float> samples, int sampleRate, Weighting weighting = Weighting.K)
    {
        Biquad[] filters = weighting == Weighting.K ? KWeighting(sampleRate) : AWeighting(sampleRate);
        int window = (int)Math.Round(WindowSeconds * sampleRate);
        // Running sum of the weighted squares over the last window; every sample ends a window.
        var squares = new double[samples.Length];
        double sum = 0, loudest = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            double x = samples[i];
            for (int f = 0; f < filters.Length; f++)
            {
                x = filters[f].Process(x);
            }
            squares[i] = x * x;
            sum += squares[i];
            if (i >= window)
            {
                sum -= squares[i - window];
            }
            loudest = Math.Max(loudest, sum);
        }
        double offset = weighting == Weighting.K ? -0.691 : 0;
        return offset + 10 * Math.Log10(loudest / window);
    }

    /// <summary>The largest sample magnitude, in dB below full scale.</summary>
    public static double PeakDecibels(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        foreach (float sample in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(sample));
        }
        return 20 * Math.Log10(peak);
    }

    /// <summary>The recommendation's two stages: a high shelf for the head's effect, then a gentle high-pass.</summary>
    private static Biquad[] KWeighting(int sampleRate)
    {
        const double ShelfHz = 1681.974450955533, ShelfDecibels = 3.999843853973347, ShelfQ = 0.7071752369554196;
        const double HighPassHz = 38.13547087602444, HighPassQ = 0.5003270373238773;

        double k = Math.Tan(Math.PI * ShelfHz / sampleRate);
        double high = Math.Pow(10, ShelfDecibels / 20);
        double band = Math.Pow(high, 0.4996667741545416);
        double a0 = 1 + k / ShelfQ + k * k;
        var shelf = new Biquad(
            (high + band * k / ShelfQ + k * k) / a0, 2 * (k * k - high) / a0, (high - band * k / ShelfQ + k * k) / a0,
            2 * (k * k - 1) / a0, (1 - k / ShelfQ + k * k) / a0);

        k = Math.Tan(Math.PI * HighPassHz / sampleRate);
        a0 = 1 + k / HighPassQ + k * k;
        var highPass = new Biquad(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / HighPassQ + k * k) / a0);
        return [shelf, highPass];
    }

    /// <summary>
    /// The A curve as its six real poles: two high-passes at 20.6 Hz, one each at 107.7 Hz and
    /// 737.9 Hz, two low-passes at 12194 Hz, each a first-order section warped to its corner,
    /// and +2 dB so that 1 kHz passes unchanged. Within 1 dB of the curve up to 8 kHz.
    /// </summary>
    private static Biquad[] AWeighting(int sampleRate)
    {
        const double Low = 20.598997, Middle = 107.65265, Upper = 737.86223, High = 12194.217;
        Biquad gain = Biquad.Gain(Math.Pow(10, 2.0 / 20));
        return
        [
            Biquad.HighPass(Low, sampleRate), Biquad.HighPass(Low, sampleRate), Biquad.HighPass(Middle, sampleRate),
            Biquad.HighPass(Upper, sampleRate), Biquad.LowPass(High, sampleRate), Biquad.LowPass(High, sampleRate), gain,
        ];
    }

    /// <summary>A second-order filter section (first order where b2 and a2 are zero).</summary>
    private struct Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        private double x1, x2, y1, y2;

        public static Biquad Gain(double gain) => new(gain, 0, 0, 0, 0);

        public static Biquad HighPass(double hz, int sampleRate)
        {
            double k = Math.Tan(Math.PI * hz / sampleRate);
            return new Biquad(1 / (1 + k), -1 / (1 + k), 0, (k - 1) / (k + 1), 0);
        }

        public static Biquad LowPass(double hz, int sampleRate)
        {
            double k = Math.Tan(Math.PI * hz / sampleRate);
            return new Biquad(k / (1 + k), k / (1 + k), 0, (k - 1) / (k + 1), 0);
        }

        public double Process(double x)
        {
            double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1;
            x1 = x;
            y2 = y1;
            y1 = y;
            return y;
        }
    }
}
