/*
 * Checks the building blocks of the synthesizer from the bottom up with small inputs whose results
 * can be worked out by hand. Envelopes shape the tones and noise that are added into a
 * SoundBuffer, and ToClip turns that buffer into 16-bit samples at a requested loudness. Score,
 * Pitch and Chord are tested apart from the buffer, as they only turn text into note numbers and
 * frequencies.
 */
using Tolvane.Sounds;

namespace Tolvane.Tests.Sounds;

public class SynthesisTests
{
    [Fact]
    public void Envelope_rises_settles_and_ends_at_zero()
    {
        // Hold counts from the start of the note, not from the end of the attack: release begins
        // at 1.0, is halfway down from 0.5 to 0.25 at 1.1, and reaches zero at 1.2.
        var envelope = new Envelope(Attack: 0.1, Decay: 0.05, Sustain: 0.5f, Hold: 1.0, Release: 0.2);

        Assert.Equal(0f, envelope.At(0));
        Assert.Equal(0.5f, envelope.At(0.05), 3);
        Assert.Equal(1f, envelope.At(0.1), 3);
        Assert.Equal(0.5f, envelope.At(0.9), 3);
        Assert.Equal(0.25f, envelope.At(1.1), 3);
        Assert.Equal(0f, envelope.At(1.2));
        Assert.Equal(0f, envelope.At(5));
    }

    [Theory]
    [InlineData(-20.0, 1f)]
    [InlineData(-20.0, 0.25f)]
    [InlineData(-6.0, 1f)]
    public void Mix_is_set_by_loudness_at_its_play_volume_and_kept_under_the_ceiling(double loudness, float playVolume)
    {
        var buffer = new SoundBuffer(0.5);
        // Amplitudes of 40 and 90 lie far beyond full scale, so the final level has to come from
        // ToClip.
        buffer.Tone(0, Wave.Square, Sweep.Constant(220), Envelope.Percussive(0.01, 0.2, 0.5), 40f);
        buffer.Noise(0.1, Sweep.Constant(8000), Envelope.Percussive(0.001, 0.05, 0.2), 90f, seed: 1);

        float[] samples = buffer.ToClip("loud", loudness, playVolume).Samples.Select(s => s / 32768f).ToArray();

        // A clip played at a lower volume must be made louder to match: at 0.25 the target of -20
        // becomes about -7.96.
        Assert.Equal(loudness - 20 * Math.Log10(playVolume), Loudness.Momentary(samples, SoundBuffer.SampleRate), 0.3);
        Assert.True(samples.Max(Math.Abs) < SoundBuffer.Ceiling);
    }

    [Fact]
    public void Silence_stays_silent()
    {
        Assert.All(new SoundBuffer(0.1).ToClip("quiet", -20).Samples, s => Assert.Equal(0, s));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tail_past_the_end_wraps_only_on_a_loop(bool loop)
    {
        var buffer = new SoundBuffer(SoundBuffer.SamplesOf(1.0), loop);
        // The tone lasts until 0.9 + 0.3 + 0.01 = 1.21 s in a buffer of one second, so on a loop
        // the last 0.21 s is added at the start.
        buffer.Tone(0.9, Wave.Sine, Sweep.Constant(440), new Envelope(0.01, 1, 1f, 0.3, 0.01), 1f);

        short[] samples = buffer.ToClip("tail", 3).Samples;
        int loudestAtStart = samples[..SoundBuffer.SamplesOf(0.15)].Max(s => Math.Abs((int)s));

        Assert.Equal(loop, loudestAtStart > 20000);
    }

    [Fact]
    public void Score_reads_pitches_lengths_and_rests()
    {
        var notes = Score.Parse("E5/3 -/1 | C#4/2 Bb3/1");

        // Each note is start, length, pitch. The rest moves time from 3 to 4 without leaving a
        // note, and the bar line takes no time.
        Assert.Equal(new[] { new Note(0, 3, 76), new Note(4, 2, 61), new Note(6, 1, 58) }, notes);
        Assert.Equal(440.0, Pitch.Hz("A4"), 9);
        Assert.Throws<FormatException>(() => Score.Parse("H4/2"));
    }

    [Theory]
    [InlineData("C", 0, 48, 48)]
    [InlineData("Am", 1, 48, 60)]
    [InlineData("G7", 3, 40, 53)]
    [InlineData("F", 3, 55, 77)]
    public void Chord_tones_count_up_from_the_root(string chord, int degree, int lowest, int expected)
    {
        // The root is its lowest pitch at or above the given limit. G7 from 40 starts at 43, and
        // degree 3 adds 10 for 53; F from 55 starts at 65, and degree 3 of a triad is the root an
        // octave up, 77.
        Assert.Equal(expected, Chord.Parse(chord).Tone(degree, lowest));
    }
}
