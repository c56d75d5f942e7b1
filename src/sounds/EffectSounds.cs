using Tolvane.Platform.Audio;

namespace Tolvane.Sounds;

/// <summary>Builds the game's sound effects; each call synthesizes a fresh clip.</summary>
public static class EffectSounds
{
    /// <summary>The sample rate of every clip made here, the effects' and the music's.</summary>
    public const int SampleRate = SoundBuffer.SampleRate;

    /// <summary>
    /// A friendly low two-tone horn (major third) with a little scoop into pitch; brassy
    /// overtones carry it on speakers too small for its fundamentals.
    /// </summary>
    public static AudioClip Boat()
    {
        var sound = new SoundBuffer(0.85);
        var envelope = new Envelope(0.06, 0.3, 0.8f, 0.66, 0.18);
        var wobble = new Vibrato(4.5, 0.003);
        var low = new Sweep(92, 98, 0.09);
        var high = new Sweep(116, 123.5, 0.09);
        sound.Tone(0, Wave.Square, low, envelope, 0.4f, wobble, cutoff: 650);
        sound.Tone(0, Wave.Square, high, envelope, 0.3f, wobble, cutoff: 750);
        Overtones(sound, 0, low, envelope, wobble, 0.3f);
        Overtones(sound, 0, high, envelope, wobble, 0.25f);
        sound.Tone(0, Wave.Sine, Sweep.Constant(196), envelope, 0.15f, wobble);
        sound.Noise(0, Sweep.Constant(500), envelope, 0.25f, seed: 11);
        return sound.ToClip("Boat", MixLevels.Boat);
    }

    /// <summary>A struck bell: inharmonic partials that die away at different rates.</summary>
    public static AudioClip Buoy()
    {
        const double Length = 1.6;
        const double Strike = 560;
        var sound = new SoundBuffer(Length);
        (double Ratio, float Gain, double Decay)[] partials =
        [
            (0.5, 0.35f, 0.9), (1.0, 1.0f, 0.6), (1.003, 0.3f, 0.6), (1.19, 0.4f, 0.4),
            (1.5, 0.25f, 0.35), (2.0, 0.45f, 0.28), (2.76, 0.2f, 0.15), (4.07, 0.12f, 0.08),
        ];
        foreach (var (ratio, gain, decay) in partials)
        {
            sound.Tone(0, Wave.Sine, Sweep.Constant(Strike * ratio), Envelope.Percussive(0.002, decay, Length), gain);
        }
        sound.Noise(0, Sweep.Constant(6000), Envelope.Percussive(0.0005, 0.004, 0.02), 0.5f, seed: 12);
        return sound.ToClip("Buoy", MixLevels.Buoy);
    }

    /// <summary>A soft, short click.</summary>
    public static AudioClip Button()
    {
        var sound = new SoundBuffer(0.06);
        sound.Tone(0, Wave.Sine, new Sweep(1500, 1000, 0.02), Envelope.Percussive(0.001, 0.01, 0.06), 1f);
        sound.Noise(0, Sweep.Constant(3000), Envelope.Percussive(0.0005, 0.003, 0.02), 0.4f, seed: 13);
        return sound.ToClip("button", MixLevels.Button);
    }

    /// <summary>A jet powering up: a rising tone over noise that opens up.</summary>
    public static AudioClip CutSceneIn()
    {
        var sound = new SoundBuffer(1.2);
        var rise = new Envelope(0.9, 1, 1f, 1.0, 0.2);
        sound.Noise(0, new Sweep(250, 7000, 1.1), rise, 1.2f, seed: 14);
        var engine = new Envelope(0.35, 1, 1f, 1.0, 0.2);
        var whine = new Vibrato(7, 0.01);
        sound.Tone(0, Wave.Square, new Sweep(110, 880, 1.1), engine, 0.3f, whine, cutoff: 2500);
        sound.Tone(0, Wave.Sine, new Sweep(220, 1760, 1.1), engine, 0.2f, whine);
        return sound.ToClip("CutSceneIn", MixLevels.CutScene);
    }

    /// <summary>The jet powering down: a falling tone over noise that closes.</summary>
    public static AudioClip CutSceneFinish()
    {
        var sound = new SoundBuffer(1.0);
        var fall = new Envelope(0.03, 0.45, 0.35f, 0.7, 0.3);
        sound.Noise(0, new Sweep(6000, 200, 0.9), fall, 0.9f, seed: 15);
        var whine = new Vibrato(6, 0.01);
        sound.Tone(0, Wave.Square, new Sweep(880, 90, 0.9), fall, 0.3f, whine, cutoff: 2000);
        sound.Tone(0, Wave.Sine, new Sweep(1760, 180, 0.9), fall, 0.15f, whine);
        return sound.ToClip("CutSceneFinish", MixLevels.CutScene);
    }

    /// <summary>A bright pop followed by three bubbles rising in pitch.</summary>
    public static AudioClip Fish()
    {
        var sound = new SoundBuffer(0.3);
        sound.Noise(0, Sweep.Constant(5000), Envelope.Percussive(0.0005, 0.004, 0.015), 0.6f, seed: 16);
        Bubble(sound, 0.0, 500, 0.9f);
        Bubble(sound, 0.06, 750, 0.7f);
        Bubble(sound, 0.12, 1000, 0.55f);
        sound.Tone(0.15, Wave.Sine, Sweep.Constant(2637), Envelope.Percussive(0.002, 0.04, 0.14), 0.15f);
        return sound.ToClip("Fish", MixLevels.Fish);
    }

    /// <summary>
    /// Two quick munches and a gulp. Each munch is a short held crunch with a voiced body rather
    /// than a click, so the sound is full at a modest peak: it plays for every fish of a shoal.
    /// Levelled to be heard at its mix level when played at <paramref name="playVolume"/>.
    /// </summary>
    public static AudioClip SeagullEating(float playVolume)
    {
        var sound = new SoundBuffer(0.36);
        Munch(sound, 0.0, 2200, 1f, seed: 17);
        Munch(sound, 0.09, 1900, 0.85f, seed: 18);
        sound.Tone(0.18, Wave.Sine, new Sweep(180, 420, 0.08), new Envelope(0.01, 0.05, 0.5f, 0.1, 0.06), 0.5f);
        return sound.ToClip("SeagullEating", MixLevels.SeagullEating, playVolume);
    }

    /// <summary>
    /// One soft wing beat. It repeats on every flap, so it is short, dull (no highs) and quiet.
    /// </summary>
    public static AudioClip SeagullFlying()
    {
        var sound = new SoundBuffer(0.16);
        sound.Noise(0, new Sweep(1400, 450, 0.15), new Envelope(0.05, 0.06, 0f, 0.12, 0.04), 1f, seed: 19);
        sound.Tone(0, Wave.Sine, new Sweep(140, 90, 0.1), Envelope.Percussive(0.01, 0.04, 0.12), 0.12f);
        return sound.ToClip("SeagullFlying", MixLevels.SeagullFlying);
    }

    /// <summary>A splash: a thump, a burst of spray that closes down, then scattered droplets.</summary>
    public static AudioClip SharkCollisionWater()
    {
        var sound = new SoundBuffer(0.8);
        Splash(sound, 0, seed: 20);
        sound.Tone(0, Wave.Sine, new Sweep(120, 50, 0.15), Envelope.Percussive(0.003, 0.06, 0.25), 0.6f);
        return sound.ToClip("SharkCollisionWater", MixLevels.SharkCollisionWater);
    }

    /// <summary>A big chomp: a snap and jaw thump, a crunch, over a low growl with a rasp that small speakers keep.</summary>
    public static AudioClip SharkEating()
    {
        var sound = new SoundBuffer(0.45);
        sound.Noise(0, new Sweep(4000, 800, 0.08), Envelope.Percussive(0.001, 0.025, 0.12), 0.8f, seed: 21);
        var jaw = new Sweep(200, 55, 0.12);
        var thump = Envelope.Percussive(0.002, 0.07, 0.3);
        sound.Tone(0, Wave.Sine, jaw, thump, 0.4f);
        Overtones(sound, 0, jaw, thump, Vibrato.None, 0.3f);
        sound.Noise(0.16, Sweep.Constant(2000), Envelope.Percussive(0.002, 0.03, 0.12), 0.6f, seed: 22);
        sound.Tone(0.16, Wave.Triangle, new Sweep(150, 60, 0.08), Envelope.Percussive(0.002, 0.04, 0.15), 0.25f);
        var growl = new Envelope(0.03, 0.2, 0.5f, 0.3, 0.15);
        sound.Tone(0, Wave.Square, Sweep.Constant(55), growl, 0.18f, cutoff: 300);
        Overtones(sound, 0, Sweep.Constant(55), growl, new Vibrato(9, 0.02), 0.15f);
        return sound.ToClip("SharkEating", MixLevels.SharkEating);
    }

    /// <summary>Two low notes a semitone apart: trouble is near.</summary>
    public static AudioClip SharkShow()
    {
        var sound = new SoundBuffer(0.8);
        Menace(sound, 0, Pitch.Hz("E2"), 0.22);
        Menace(sound, 0.3, Pitch.Hz("F2"), 0.35);
        return sound.ToClip("SharkShow", MixLevels.SharkShow);
    }

    /// <summary>A swoosh up out of the water, then spray falling back.</summary>
    public static AudioClip SharkJump()
    {
        var sound = new SoundBuffer(0.62);
        sound.Noise(0, new Sweep(300, 5000, 0.3), new Envelope(0.25, 0.05, 0f, 0.28, 0.04), 0.9f, seed: 23);
        sound.Tone(0, Wave.Sine, new Sweep(200, 700, 0.3), new Envelope(0.2, 0.1, 0.5f, 0.25, 0.08), 0.2f);
        sound.Noise(0.24, new Sweep(5000, 900, 0.3), Envelope.Percussive(0.005, 0.1, 0.38), 0.8f, seed: 24);
        return sound.ToClip("SharkJump", MixLevels.SharkJump);
    }

    /// <summary>A rubbery squeak: a nasal, wobbling tone sliding up.</summary>
    public static AudioClip RubberDuck()
    {
        var sound = new SoundBuffer(0.32);
        var squeeze = new Envelope(0.02, 0.1, 0.7f, 0.24, 0.08);
        var wobble = new Vibrato(22, 0.03);
        sound.Tone(0, Wave.Square, new Sweep(850, 1250, 0.22), squeeze, 0.7f, wobble, cutoff: 3500);
        sound.Tone(0, Wave.Sine, new Sweep(1700, 2500, 0.22), squeeze, 0.15f, wobble);
        return sound.ToClip("RubberDuck", MixLevels.RubberDuck);
    }

    /// <summary>A cartoon bonk.</summary>
    public static AudioClip Hit()
    {
        var sound = new SoundBuffer(0.3);
        Bonk(sound, 0);
        return sound.ToClip("Hit", MixLevels.Hit);
    }

    /// <summary>A bonk followed by a sad tone sliding down an octave.</summary>
    public static AudioClip HitLose()
    {
        var sound = new SoundBuffer(0.9);
        Bonk(sound, 0);
        var sigh = new Envelope(0.03, 0.3, 0.6f, 0.55, 0.2);
        sound.Tone(0.12, Wave.Triangle, new Sweep(494, 247, 0.6), sigh, 0.5f, new Vibrato(6, 0.015), cutoff: 2000);
        sound.Tone(0.12, Wave.Sine, new Sweep(988, 494, 0.6), sigh, 0.1f, new Vibrato(6, 0.015));
        return sound.ToClip("HitLose", MixLevels.HitLose);
    }

    /// <summary>
    /// Harmonics 3 to 10 of a low tone, falling off with height: small speakers lose the
    /// fundamental, but these keep both the sound's weight and its pitch.
    /// </summary>
    private static void Overtones(SoundBuffer sound, double start, Sweep pitch, Envelope envelope, Vibrato vibrato, float gain)
    {
        for (int harmonic = 3; harmonic <= 10; harmonic++)
        {
            sound.Tone(start, Wave.Sine, pitch.Times(harmonic), envelope, gain * 3f / harmonic, vibrato);
        }
    }

    /// <summary>A bright arpeggio up to the octave, with a sparkle on the last note.</summary>
    public static AudioClip Flourish()
    {
        var sound = new SoundBuffer(0.9);
        string[] notes = ["C5", "E5", "G5", "C6"];
        for (int i = 0; i < notes.Length; i++)
        {
            double at = i * 0.07;
            double hz = Pitch.Hz(notes[i]);
            var ring = Envelope.Percussive(0.004, i == notes.Length - 1 ? 0.5 : 0.18, 0.9 - at);
            sound.Tone(at, Wave.Triangle, Sweep.Constant(hz), ring, 0.6f, new Vibrato(6, 0.004));
            sound.Tone(at, Wave.Sine, Sweep.Constant(hz * 2), ring, 0.2f);
        }
        sound.Noise(0.21, Sweep.Constant(8000), Envelope.Percussive(0.002, 0.12, 0.4), 0.15f, seed: 26);
        return sound.ToClip("Flourish", MixLevels.Flourish);
    }

    private static void Bubble(SoundBuffer sound, double start, double hz, float gain) =>
        sound.Tone(start, Wave.Sine, new Sweep(hz, hz * 2.7, 0.05), Envelope.Percussive(0.002, 0.03, 0.09), gain);

    private static void Munch(SoundBuffer sound, double start, double cutoff, float gain, uint seed)
    {
        var bite = new Envelope(0.005, 0.02, 0.4f, 0.06, 0.02);
        sound.Noise(start, Sweep.Constant(cutoff), bite, gain, seed);
        sound.Tone(start, Wave.Triangle, new Sweep(320, 160, 0.06), bite, gain * 0.3f);
    }

    private static void Splash(SoundBuffer sound, double start, uint seed)
    {
        sound.Noise(start, new Sweep(6000, 700, 0.6), new Envelope(0.005, 0.18, 0f, 0.6, 0.2), 1f, seed);
        var scatter = new Noise(seed + 1000);
        for (int i = 0; i < 6; i++)
        {
            double hz = scatter.Between(900, 2200);
            double at = start + scatter.Between(0.12, 0.6);
            sound.Tone(at, Wave.Sine, new Sweep(hz, hz * 1.8, 0.03), Envelope.Percussive(0.002, 0.02, 0.06), 0.12f);
        }
    }

    private static void Menace(SoundBuffer sound, double start, double hz, double hold)
    {
        var bow = new Envelope(0.015, 0.2, 0.6f, hold, 0.15);
        sound.Tone(start, Wave.Square, Sweep.Constant(hz), bow, 0.3f, cutoff: 900);
        sound.Tone(start, Wave.Triangle, Sweep.Constant(hz * 2), bow, 0.25f);
        Overtones(sound, start, Sweep.Constant(hz), bow, Vibrato.None, 0.55f);
        sound.Noise(start, Sweep.Constant(800), bow, 0.2f, seed: (uint)hz);
    }

    private static void Bonk(SoundBuffer sound, double start)
    {
        sound.Tone(start, Wave.Sine, new Sweep(520, 180, 0.12), Envelope.Percussive(0.001, 0.07, 0.28), 1f);
        sound.Tone(start, Wave.Triangle, new Sweep(1040, 360, 0.12), Envelope.Percussive(0.001, 0.03, 0.12), 0.3f);
        sound.Noise(start, Sweep.Constant(4000), Envelope.Percussive(0.0005, 0.004, 0.02), 0.4f, seed: 25);
    }
}
