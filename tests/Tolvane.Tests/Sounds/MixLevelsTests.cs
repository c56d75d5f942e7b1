using Tolvane.Game.Flow;
using Tolvane.Game.Player;
using Tolvane.Game.Scenes;
using Tolvane.Platform.Audio;
using Tolvane.Sounds;

namespace Tolvane.Tests.Sounds;

/// <summary>
/// The balance of the mix as the player hears it: each clip's loudness at the volume the game
/// plays it, K-weighted as the ear hears, and A-weighted as small speakers give it back.
/// </summary>
public class MixLevelsTests
{
    private sealed record Heard(string Name, double Loudness, double SmallSpeakers);

    // Every effect the game plays, at its play volume.
    private static readonly Heard[] Effects =
    [
        Measure(GameSounds.Boat), Measure(GameSounds.Buoy), Measure(GameSounds.CutSceneIn),
        Measure(GameSounds.CutSceneFinish), Measure(GameSounds.SeagullEating, ScrSeagull.EatingVolume),
        Measure(GameSounds.SeagullFlying), Measure(GameSounds.SharkEating), Measure(GameSounds.SharkShow),
        Measure(GameSounds.SharkJump), Measure(GameSounds.RubberDuck), Measure(GameSounds.Hit), Measure(GameSounds.HitLose),
    ];

    private static readonly double Median = Effects.Select(e => e.Loudness).Order().Skip(Effects.Length / 2 - 1).Take(2).Average();

    private static readonly string Table = string.Join('\n', Effects.Select(e => $"{e.Name}: {e.Loudness:0.0} LUFS, A {e.SmallSpeakers:0.0}"));

    [Fact]
    public void Effects_keep_within_six_decibels_of_their_median()
    {
        Assert.All(Effects, e => Assert.True(Math.Abs(e.Loudness - Median) <= 6, $"median {Median:0.0}\n{Table}"));
    }

    [Fact]
    public void Tune_sits_under_the_effects_and_the_jingle_over_the_tune()
    {
        Heard tune = Measure(GameSounds.GameplayTune);
        Heard jingle = Measure(GameSounds.StartJingle, ScrPlayerSound2.StartVolume);

        Assert.InRange(Median - tune.Loudness, 6, 10);
        Assert.True(jingle.Loudness >= tune.Loudness + 3, $"jingle {jingle.Loudness:0.0}, tune {tune.Loudness:0.0}");
    }

    [Fact]
    public void Small_speakers_keep_every_effect()
    {
        Assert.All(Effects, e => Assert.True(e.SmallSpeakers >= e.Loudness - 6, Table));
    }

    private static Heard Measure(AudioClip clip, float volume = 1f)
    {
        float[] samples = clip.Samples.Select(s => s * volume / 32768f).ToArray();
        return new Heard(clip.Name, Loudness.Momentary(samples, clip.SampleRate),
            Loudness.Momentary(samples, clip.SampleRate, Loudness.Weighting.A));
    }
}
