using Tolvane.Desktop.Audio;
using Tolvane.Game.Flow;
using Tolvane.Game.Scenes;
using Tolvane.Platform.Audio;
using Tolvane.Platform.Headless;

namespace Tolvane.Tests.Sounds;

/// <summary>
/// Whole stretches of play by the autopilot, with every sound the game starts mixed the way the
/// desktop output plays them: the game's busiest moments (a shoal eaten while a shark shows, the
/// tune underneath) must not go past full scale.
/// </summary>
[Trait("Category", "Slow")]
public class MixTests
{
    private const int Rate = 44100;
    private const int Frames = 60 * 600;

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void Ten_minutes_of_play_never_clip(int seed)
    {
        var runtime = GameHost.Start(new GameStart { LogToConsole = false, Seed = seed });
        var heard = new Heard();
        runtime.Audio.Output = heard;
        var pilot = new Autopilot(runtime, seed);
        var runner = new HeadlessRunner(runtime) { BeforeFrame = _ => pilot.BeforeFrame() };
        runtime.ApplyPendingSceneLoad();
        for (int f = 0; f < Frames; f++)
        {
            runner.Step();
            heard.Frame++;
        }

        Assert.True(heard.Count > 300, $"only {heard.Count} sounds in ten minutes of play");
        var (peak, at) = heard.Peak();
        Assert.True(peak < 1f, $"the mix reaches {peak:0.00} of full scale at {at:0.0} s");
    }

    /// <summary>
    /// The sounds as the desktop output voices them: one voice for a clip started again on the
    /// same source in the same frame, at most a few voices per clip, a set clip cut when its
    /// source plays it again or stops, a loop going on with the next scene's source.
    /// </summary>
    private sealed class Heard : IAudioOutput
    {
        private readonly List<(long Start, long End, PlayRequest Request)> voices = new();

        public long Frame;

        public int Count => voices.Count;

        public void Play(in PlayRequest request)
        {
            var r = request;
            long end = r.Loop ? long.MaxValue : Frame + (long)Math.Ceiling(r.Clip.LengthSeconds * 60);
            if (r.Loop)
            {
                int left = voices.FindIndex(v => v.Request.Loop && v.Request.Clip == r.Clip && !v.Request.Source.IsAlive && v.End >= Frame - 1);
                if (left >= 0)
                {
                    voices[left] = voices[left] with { End = long.MaxValue, Request = r };
                    return;
                }
            }
            else
            {
                if (voices.Any(v => v.Start == Frame && v.Request.Clip == r.Clip && v.Request.Source == r.Source)) return;
                if (voices.Count(v => v.Request.Clip == r.Clip && v.End > Frame) >= SoundEffectOutput.MostVoicesPerClip) return;
            }
            voices.Add((Frame, end, r));
        }

        public void StopSource(AudioSource source)
        {
            for (int i = 0; i < voices.Count; i++)
                if (voices[i].Request.Source == source && voices[i].End > Frame) voices[i] = voices[i] with { End = Frame };
        }

        public (float Peak, double At) Peak()
        {
            var mix = new float[(int)(Frame / 60.0 * Rate) + 1];
            foreach (var (start, end, r) in voices)
            {
                if (r.Source.Mute) continue;
                var samples = r.Clip.Samples;
                double step = r.Clip.SampleRate / (double)Rate;
                int from = (int)(start / 60.0 * Rate), to = (int)Math.Min(mix.Length, Math.Min(end, Frame) / 60.0 * Rate);
                float volume = r.VolumeScale * r.Source.Volume / 32768f;
                for (int i = from; i < to; i++)
                {
                    long k = (long)((i - from) * step);
                    if (!r.Loop && k >= samples.Length) break;
                    mix[i] += samples[k % samples.Length] * volume;
                }
            }
            int loudest = 0;
            for (int i = 1; i < mix.Length; i++)
                if (Math.Abs(mix[i]) > Math.Abs(mix[loudest])) loudest = i;
            return (Math.Abs(mix[loudest]), loudest / (double)Rate);
        }
    }
}
