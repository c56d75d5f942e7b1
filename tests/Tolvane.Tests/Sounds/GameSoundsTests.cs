/*
 * Checks the synthesized clips of the game one by one, through a table that gives each clip a
 * cached getter, a generator that builds it anew and a range of lengths. A theory runs the common
 * checks of name, rate, length, level and repeatability on each row of that table. The effects
 * array is then checked against the same table, by enum value. Two further tests look at the shape
 * of the waveform itself: the seam of the looping tune and the dullness of the wing beat.
 */
using Tolvane.Game.Flow;
using Tolvane.Game.Player;
using Tolvane.Game.Scenes;
using Tolvane.Platform.Audio;
using Tolvane.Sounds;

namespace Tolvane.Tests.Sounds;

public class GameSoundsTests
{
    /// <summary>
    /// The ceiling in 16-bit sample units; the peak check stops one below it, so a clip must stay
    /// strictly under.
    /// </summary>
    private const int Ceiling = (int)(SoundBuffer.Ceiling * short.MaxValue);
    private const double SilenceFloor = 300; // RMS, about -40 dBFS

    /// <summary>
    /// Both are delegates, so filling the table makes no clip: Cached must hand back one shared
    /// instance, while Fresh synthesizes the sound again for comparison. The lengths are in
    /// seconds.
    /// </summary>
    private sealed record Row(Func<AudioClip> Cached, Func<AudioClip> Fresh, double MinSeconds, double MaxSeconds);

    /// <summary>
    /// A key must equal both the clip's Name and, for an effect, the ID_SFX member's name, letter
    /// case included, because the tests look rows up by either.
    /// </summary>
    private static readonly Dictionary<string, Row> Rows = new()
    {
        ["Boat"] = new(() => GameSounds.Boat, EffectSounds.Boat, 0.6, 1.0),
        ["Buoy"] = new(() => GameSounds.Buoy, EffectSounds.Buoy, 0.8, 2.0),
        ["button"] = new(() => GameSounds.Button, EffectSounds.Button, 0.02, 0.15),
        ["CutSceneIn"] = new(() => GameSounds.CutSceneIn, EffectSounds.CutSceneIn, 1.0, 1.4),
        ["CutSceneFinish"] = new(() => GameSounds.CutSceneFinish, EffectSounds.CutSceneFinish, 0.7, 1.4),
        ["Fish"] = new(() => GameSounds.Fish, EffectSounds.Fish, 0.15, 0.5),
        ["SeagullEating"] = new(() => GameSounds.SeagullEating, () => EffectSounds.SeagullEating(ScrSeagull.EatingVolume), 0.2, 0.6),
        ["SeagullFlying"] = new(() => GameSounds.SeagullFlying, EffectSounds.SeagullFlying, 0.1, 0.2),
        ["SharkCollisionWater"] = new(() => GameSounds.SharkCollisionWater, EffectSounds.SharkCollisionWater, 0.4, 1.2),
        ["SharkEating"] = new(() => GameSounds.SharkEating, EffectSounds.SharkEating, 0.2, 0.7),
        ["SharkShow"] = new(() => GameSounds.SharkShow, EffectSounds.SharkShow, 0.4, 1.2),
        ["SharkJump"] = new(() => GameSounds.SharkJump, EffectSounds.SharkJump, 0.3, 1.0),
        ["RubberDuck"] = new(() => GameSounds.RubberDuck, EffectSounds.RubberDuck, 0.15, 0.6),
        ["Hit"] = new(() => GameSounds.Hit, EffectSounds.Hit, 0.1, 0.5),
        ["HitLose"] = new(() => GameSounds.HitLose, EffectSounds.HitLose, 0.4, 1.2),
        ["StartJingle"] = new(() => GameSounds.StartJingle, () => MusicSounds.StartJingle(ScrPlayerSound2.StartVolume), 1.2, 2.0),
        ["GameplayTune"] = new(() => GameSounds.GameplayTune, MusicSounds.GameplayTune, 20, 40),
    };

    public static TheoryData<string> Names => new(Rows.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void Clip_is_clean_audible_and_reproducible(string name)
    {
        Row row = Rows[name];
        AudioClip clip = row.Cached();
        short[] samples = clip.Samples;

        Assert.Equal(name, clip.Name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(clip.LengthSeconds, row.MinSeconds, row.MaxSeconds);
        // Widened to int first because Math.Abs throws on short.MinValue. The lower bound of 1
        // rejects a clip of nothing but zeros.
        Assert.InRange(samples.Max(s => Math.Abs((int)s)), 1, Ceiling - 1);
        Assert.True(Rms(samples) > SilenceFloor, $"{name} is nearly silent: RMS {Rms(samples):F0}");
        // The tune is left out because it loops and may ring across its ends;
        // Tune_flows_across_its_loop_point judges them instead.
        if (name != "GameplayTune")
        {
            // A one-shot must neither start nor stop with a click.
            Assert.InRange(Math.Abs((int)samples[0]), 0, 100);
            Assert.InRange(Math.Abs((int)samples[^1]), 0, 100);
        }
        Assert.Same(clip, row.Cached());
        // Compares sample by sample, so any noise in a generator has to come out the same on every
        // run.
        Assert.Equal(samples, row.Fresh().Samples);
    }

    [Fact]
    public void Every_effect_has_its_own_clip_at_its_value()
    {
        AudioClip[] effects = GameSounds.Effects();

        Assert.Equal(Enum.GetValues<ScrGlobal.ID_SFX>().Length, effects.Length);
        // The array is indexed by the numeric enum value, so a reordered enum or array fails here
        // even when the lengths agree.
        Assert.All(Enum.GetValues<ScrGlobal.ID_SFX>(), id => Assert.Same(Rows[id.ToString()].Cached(), effects[(int)id]));
        // Each call gives a new array, so a caller that overwrites an entry does not change what
        // the next caller gets.
        Assert.NotSame(effects, GameSounds.Effects());
    }

    [Fact]
    public void Tune_flows_across_its_loop_point()
    {
        short[] tune = GameSounds.GameplayTune.Samples;
        var steps = new int[tune.Length - 1];
        for (int i = 1; i < tune.Length; i++)
        {
            steps[i - 1] = Math.Abs(tune[i] - tune[i - 1]);
        }
        // Once sorted, the entry at 99% of the length is the step that only about one in a hundred
        // exceeds, which bounds the seam below.
        Array.Sort(steps);
        int seam = Math.Abs(tune[0] - tune[^1]);
        int tenMilliseconds = 441;

        // The jump from the last sample back to the first is an ordinary step of the music...
        Assert.InRange(seam, 0, steps[(int)(steps.Length * 0.99)]);
        // ...the end still rings into the seam instead of fading out to a gap...
        Assert.True(Rms(tune.AsSpan()[^tenMilliseconds..]) > 0.05 * Rms(tune));
        // ...and the very first play starts quietly.
        Assert.InRange(Math.Abs((int)tune[0]), 0, 700);
    }

    [Fact]
    public void Wing_beat_is_dull()
    {
        // Ratio of the RMS of the sample-to-sample change to the RMS: high for hissy, bright sounds.
        static double Brightness(short[] s) =>
            Math.Sqrt(Enumerable.Range(1, s.Length - 1).Average(i => Math.Pow(s[i] - s[i - 1], 2))) / Rms(s);

        // For a pure sine the ratio is 2·sin(π·f/rate), so 0.2 corresponds to about 1400 Hz at
        // 44100 Hz.
        Assert.InRange(Brightness(GameSounds.SeagullFlying.Samples), 0, 0.2);
    }

    /// <summary>
    /// Root mean square in raw sample units, not scaled to 1: 3 and -4 give √12.5, about 3.54. An
    /// empty span gives NaN, which fails every greater-than check.
    /// </summary>
    private static double Rms(ReadOnlySpan<short> samples)
    {
        double sum = 0;
        foreach (short sample in samples)
        {
            sum += (double)sample * sample;
        }
        return Math.Sqrt(sum / samples.Length);
    }
}
