using Tolvane.Platform.Audio;

namespace Tolvane.Game.Scenes.Sounds;

/// <summary>Builds the game's sound effects; each call synthesizes a fresh clip.</summary>
internal static class EffectSounds
{
    // Peaks in dB below full scale, set so that the game's busiest moments (a shark showing while
    // a shoal is eaten, the tune underneath) stay under full scale when the voices add up:
    // occasional effects at -8, the bonk that sounds on every fish and hit at -11, softer ones lower.
    private const double Loud = 8;
    private const double Frequent = 11;
    private const double Soft = 10;
    private const double Gentle = 14;

    /// <summary>A friendly low two-tone horn (major third) with a little scoop into pitch.</summary>
    public static AudioClip Boat()
    {
        var sound = new SoundBuffer(0.85);
        var envelope = new Envelope(0.06, 0.3, 0.8f, 0.66, 0.18);
        var wobble = new Vibrato(4.5, 0.003);
        sound.Tone(0, Wave.Square, new Sweep(92, 98, 0.09), envelope, 0.6f, wobble, cutoff: 650);
        sound.Tone(0, Wave.Square, new Sweep(116, 123.5, 0.09), envelope, 0.45f, wobble, cutoff: 750);
        sound.Tone(0, Wave.Sine, Sweep.Constant(196), envelope, 0.15f, wobble);
        sound.Noise(0, Sweep.Constant(500), envelope, 0.25f, seed: 11);
        return sound.ToClip("Boat", Loud);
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
        return sound.ToClip("Buoy", Loud);
    }

    /// <summary>A soft, short click.</summary>
    public static AudioClip Button()
    {
        var sound = new SoundBuffer(0.06);
        sound.Tone(0, Wave.Sine, new Sweep(1500, 1000, 0.02), Envelope.Percussive(0.001, 0.01, 0.06), 1f);
        sound.Noise(0, Sweep.Constant(3000), Envelope.Percussive(0.0005, 0.003, 0.02), 0.4f, seed: 13);
        return sound.ToClip("button", Soft);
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
        return sound.ToClip("CutSceneIn", Loud);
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
        return sound.ToClip("CutSceneFinish", Loud);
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
        return sound.ToClip("Fish", Loud);
    }

    /// <summary>Two quick munches and a gulp.</summary>
    public static AudioClip SeagullEating()
    {
        var sound = new SoundBuffer(0.36);
        Munch(sound, 0.0, 1500, 1.4f, seed: 17);
        Munch(sound, 0.09, 1300, 1.2f, seed: 18);
        sound.Tone(0.2, Wave.Sine, new Sweep(180, 420, 0.08), Envelope.Percussive(0.01, 0.05, 0.15), 0.3f);
        return sound.ToClip("SeagullEating", Loud);
    }

    /// <summary>
    /// One soft wing beat. It repeats on every flap, so it is short, dull (no highs) and quiet.
    /// </summary>
    public static AudioClip SeagullFlying()
    {
        var sound = new SoundBuffer(0.15);
        sound.Noise(0, new Sweep(1400, 450, 0.15), new Envelope(0.035, 0.05, 0f, 0.11, 0.04), 1f, seed: 19);
        sound.Tone(0, Wave.Sine, new Sweep(140, 90, 0.1), Envelope.Percussive(0.01, 0.04, 0.12), 0.12f);
        return sound.ToClip("SeagullFlying", Gentle);
    }

    /// <summary>A splash: a thump, a burst of spray that closes down, then scattered droplets.</summary>
    public static AudioClip SharkCollisionWater()
    {
        var sound = new SoundBuffer(0.8);
        Splash(sound, 0, seed: 20);
        sound.Tone(0, Wave.Sine, new Sweep(120, 50, 0.15), Envelope.Percussive(0.003, 0.06, 0.25), 0.6f);
        return sound.ToClip("SharkCollisionWater", Loud);
    }

    /// <summary>A big chomp: a snap and jaw thump, a crunch, over a low growl.</summary>
    public static AudioClip SharkEating()
    {
        var sound = new SoundBuffer(0.45);
        sound.Noise(0, new Sweep(4000, 800, 0.08), Envelope.Percussive(0.001, 0.025, 0.12), 0.8f, seed: 21);
        sound.Tone(0, Wave.Sine, new Sweep(200, 55, 0.12), Envelope.Percussive(0.002, 0.07, 0.3), 0.9f);
        sound.Noise(0.16, Sweep.Constant(2000), Envelope.Percussive(0.002, 0.03, 0.12), 0.6f, seed: 22);
        sound.Tone(0.16, Wave.Triangle, new Sweep(150, 60, 0.08), Envelope.Percussive(0.002, 0.04, 0.15), 0.4f);
        sound.Tone(0, Wave.Square, Sweep.Constant(55), new Envelope(0.03, 0.2, 0.5f, 0.3, 0.15), 0.25f, cutoff: 300);
        return sound.ToClip("SharkEating", Loud);
    }

    /// <summary>Two low notes a semitone apart: trouble is near.</summary>
    public static AudioClip SharkShow()
    {
        var sound = new SoundBuffer(0.8);
        Menace(sound, 0, Pitch.Hz("E2"), 0.22);
        Menace(sound, 0.3, Pitch.Hz("F2"), 0.35);
        return sound.ToClip("SharkShow", Loud);
    }

    /// <summary>A swoosh up out of the water, then spray falling back.</summary>
    public static AudioClip SharkJump()
    {
        var sound = new SoundBuffer(0.62);
        sound.Noise(0, new Sweep(300, 5000, 0.3), new Envelope(0.25, 0.05, 0f, 0.28, 0.04), 0.9f, seed: 23);
        sound.Tone(0, Wave.Sine, new Sweep(200, 700, 0.3), new Envelope(0.2, 0.1, 0.5f, 0.25, 0.08), 0.2f);
        sound.Noise(0.24, new Sweep(5000, 900, 0.3), Envelope.Percussive(0.005, 0.1, 0.38), 0.8f, seed: 24);
        return sound.ToClip("SharkJump", Loud);
    }

    /// <summary>A rubbery squeak: a nasal, wobbling tone sliding up.</summary>
    public static AudioClip RubberDuck()
    {
        var sound = new SoundBuffer(0.32);
        var squeeze = new Envelope(0.02, 0.1, 0.7f, 0.24, 0.08);
        var wobble = new Vibrato(22, 0.03);
        sound.Tone(0, Wave.Square, new Sweep(850, 1250, 0.22), squeeze, 0.7f, wobble, cutoff: 3500);
        sound.Tone(0, Wave.Sine, new Sweep(1700, 2500, 0.22), squeeze, 0.15f, wobble);
        return sound.ToClip("RubberDuck", Soft);
    }

    /// <summary>A cartoon bonk.</summary>
    public static AudioClip Hit()
    {
        var sound = new SoundBuffer(0.3);
        Bonk(sound, 0);
        return sound.ToClip("Hit", Frequent);
    }

    /// <summary>A bonk followed by a sad tone sliding down an octave.</summary>
    public static AudioClip HitLose()
    {
        var sound = new SoundBuffer(0.9);
        Bonk(sound, 0);
        var sigh = new Envelope(0.03, 0.3, 0.6f, 0.55, 0.2);
        sound.Tone(0.12, Wave.Triangle, new Sweep(494, 247, 0.6), sigh, 0.5f, new Vibrato(6, 0.015), cutoff: 2000);
        sound.Tone(0.12, Wave.Sine, new Sweep(988, 494, 0.6), sigh, 0.1f, new Vibrato(6, 0.015));
        return sound.ToClip("HitLose", Loud);
    }

    private static void Bubble(SoundBuffer sound, double start, double hz, float gain) =>
        sound.Tone(start, Wave.Sine, new Sweep(hz, hz * 2.7, 0.05), Envelope.Percussive(0.002, 0.03, 0.09), gain);

    private static void Munch(SoundBuffer sound, double start, double cutoff, float gain, uint seed)
    {
        sound.Noise(start, Sweep.Constant(cutoff), Envelope.Percussive(0.005, 0.03, 0.08), gain, seed);
        sound.Tone(start, Wave.Triangle, new Sweep(300, 150, 0.06), Envelope.Percussive(0.005, 0.03, 0.08), gain * 0.25f);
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
        sound.Tone(start, Wave.Square, Sweep.Constant(hz), bow, 0.7f, cutoff: 900);
        sound.Tone(start, Wave.Triangle, Sweep.Constant(hz * 2), bow, 0.35f);
        sound.Noise(start, Sweep.Constant(400), bow, 0.2f, seed: (uint)hz);
    }

    private static void Bonk(SoundBuffer sound, double start)
    {
        sound.Tone(start, Wave.Sine, new Sweep(520, 180, 0.12), Envelope.Percussive(0.001, 0.07, 0.28), 1f);
        sound.Tone(start, Wave.Triangle, new Sweep(1040, 360, 0.12), Envelope.Percussive(0.001, 0.03, 0.12), 0.3f);
        sound.Noise(start, Sweep.Constant(4000), Envelope.Percussive(0.0005, 0.004, 0.02), 0.4f, seed: 25);
    }
}
