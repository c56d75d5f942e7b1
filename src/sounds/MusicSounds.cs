using Tolvane.Platform.Audio;

namespace Tolvane.Sounds;

/// <summary>Builds the start jingle and the looping gameplay tune.</summary>
public static class MusicSounds
{
    // 105 beats per minute in eighth-note steps: exactly 12600 samples per step, so the loop
    // length is a whole number of samples and every note lands on a sample.
    private const int TuneStepSamples = SoundBuffer.SampleRate * 60 / 105 / 2;
    private const int StepsPerBar = 8;

    private const string TuneChords = "C Am F G | C Am Dm G | F G Em Am | F G C G7";

    private const string TuneMelody =
        "E5/3 G5/1 C6/2 G5/2 | A5/3 G5/1 E5/4 | F5/2 A5/2 C6/2 A5/2 | G5/6 -/2 | " +
        "E5/3 G5/1 C6/2 D6/2 | E6/3 D6/1 C6/4 | D6/2 C6/2 A5/2 F5/2 | G5/6 -/2 | " +
        "A5/3 G5/1 F5/2 A5/2 | B5/3 A5/1 G5/4 | G5/2 B5/2 E6/2 D6/2 | C6/6 -/2 | " +
        "A5/2 C6/2 F6/3 E6/1 | D6/3 C6/1 B5/2 G5/2 | C6/2 G5/2 E5/2 G5/2 | F5/2 D5/2 B4/2 -/2";

    // Chord degrees of the rolling accompaniment, one per step.
    private static readonly int[] ArpeggioDegrees = [0, 1, 2, 3, 4, 3, 2, 1];

    private const double JingleStep = 0.1;
    private const string JingleMelody = "C5/1 E5/1 G5/1 C6/2 A5/1 B5/1 C6/6";

    /// <summary>
    /// A bright rising flourish ending on a major chord: the run begins. Levelled to be heard at
    /// its mix level when played at <paramref name="playVolume"/>.
    /// </summary>
    public static AudioClip StartJingle(float playVolume)
    {
        var sound = new SoundBuffer(1.5);
        foreach (var note in Score.Parse(JingleMelody))
        {
            Lead(sound, note.Step * JingleStep, note.Hz, note.Steps * JingleStep);
        }
        double cadence = 7 * JingleStep;
        foreach (string tone in new[] { "C4", "E4", "G4" })
        {
            Pluck(sound, cadence, Pitch.Hz(tone), 0.35f);
        }
        Bass(sound, 0, Pitch.Hz("C3"), 3 * JingleStep, 0.5f);
        Bass(sound, 5 * JingleStep, Pitch.Hz("G2"), 2 * JingleStep, 0.5f);
        Bass(sound, cadence, Pitch.Hz("C3"), 5 * JingleStep, 0.5f);
        Sparkle(sound, cadence, Pitch.Hz("C7"));
        Sparkle(sound, cadence + JingleStep, Pitch.Hz("G6"));
        return sound.ToClip("StartJingle", MixLevels.Jingle, playVolume);
    }

    /// <summary>
    /// A gentle seaside tune: flute-like melody, a rolling plucked accompaniment, a soft bass
    /// and waves breathing underneath. Built on a looping buffer, so the tails of the last bar
    /// ring on into the first and the seam is inaudible.
    /// </summary>
    public static AudioClip GameplayTune()
    {
        string[] bars = TuneChords.Split('|', StringSplitOptions.TrimEntries);
        Chord[] chords = bars.SelectMany(bar => bar.Split(' ')).Select(Chord.Parse).ToArray();
        int steps = chords.Length * StepsPerBar;
        var sound = new SoundBuffer(steps * TuneStepSamples, loop: true);
        double step = TuneStepSamples / (double)SoundBuffer.SampleRate;

        for (int bar = 0; bar < chords.Length; bar++)
        {
            Chord chord = chords[bar];
            double barStart = bar * StepsPerBar * step;
            for (int i = 0; i < StepsPerBar; i++)
            {
                // Accompaniment sits between G3 and F#5, under the melody.
                Pluck(sound, barStart + i * step, Pitch.Hz(chord.Tone(ArpeggioDegrees[i], 55)), i % 2 == 0 ? 0.2f : 0.14f);
            }
            // Bass between E2 and D#3: "dum - da dum dum".
            int root = chord.Tone(0, 40);
            Bass(sound, barStart, Pitch.Hz(root), 3 * step, 0.36f);
            Bass(sound, barStart + 3 * step, Pitch.Hz(root), step, 0.24f);
            Bass(sound, barStart + 4 * step, Pitch.Hz(chord.Tone(2, 40)), 2 * step, 0.3f);
            Bass(sound, barStart + 6 * step, Pitch.Hz(root), 2 * step, 0.28f);
        }
        foreach (var note in Score.Parse(TuneMelody))
        {
            Flute(sound, note.Step * step, note.Hz, note.Steps * step);
        }
        double swell = 2 * StepsPerBar * step;
        for (int i = 0; i < chords.Length / 4; i++)
        {
            sound.Noise(2 * i * swell, Sweep.Constant(550), Envelope.Swell(swell, swell), 0.6f, seed: 100 + (uint)i);
        }
        return sound.ToClip("GameplayTune", MixLevels.Tune);
    }

    /// <summary>A soft flute: a sine with slow vibrato and a breathy chiff at the start of each note.</summary>
    private static void Flute(SoundBuffer sound, double start, double hz, double length)
    {
        sound.Tone(start, Wave.Sine, Sweep.Constant(hz), new Envelope(0.05, 0.4, 0.65f, length * 0.9, 0.15),
            0.26f, new Vibrato(5, 0.003));
        sound.Noise(start, Sweep.Constant(hz * 3), Envelope.Percussive(0.01, 0.03, 0.1), 0.12f, seed: (uint)hz);
    }

    /// <summary>A kalimba-like pluck: a decaying sine with a short-lived octave overtone.</summary>
    private static void Pluck(SoundBuffer sound, double start, double hz, float gain)
    {
        sound.Tone(start, Wave.Sine, Sweep.Constant(hz), Envelope.Percussive(0.003, 0.22, 0.6), gain);
        sound.Tone(start, Wave.Sine, Sweep.Constant(hz * 2), Envelope.Percussive(0.002, 0.05, 0.15), gain * 0.35f);
    }

    /// <summary>A round, muted bass.</summary>
    private static void Bass(SoundBuffer sound, double start, double hz, double length, float gain) =>
        sound.Tone(start, Wave.Triangle, Sweep.Constant(hz), new Envelope(0.01, 0.2, 0.5f, length * 0.85, 0.08),
            gain, cutoff: 900);

    /// <summary>A bright lead: a soft square with an octave shimmer.</summary>
    private static void Lead(SoundBuffer sound, double start, double hz, double length)
    {
        var envelope = new Envelope(0.004, 0.12, 0.45f, Math.Max(length - 0.02, 0.05), 0.15);
        sound.Tone(start, Wave.Square, Sweep.Constant(hz), envelope, 0.5f, new Vibrato(6, 0.002), cutoff: 3000);
        sound.Tone(start, Wave.Sine, Sweep.Constant(hz * 2), envelope, 0.15f);
    }

    /// <summary>A little glockenspiel twinkle.</summary>
    private static void Sparkle(SoundBuffer sound, double start, double hz)
    {
        sound.Tone(start, Wave.Sine, Sweep.Constant(hz), Envelope.Percussive(0.001, 0.15, 0.6), 0.15f);
        sound.Tone(start, Wave.Sine, Sweep.Constant(hz * 2.76), Envelope.Percussive(0.001, 0.04, 0.15), 0.05f);
    }
}
