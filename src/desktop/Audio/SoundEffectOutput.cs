using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Audio;
using Tolvane.Platform.Audio;
using Tolvane.Platform.Diagnostics;

namespace Tolvane.Desktop.Audio;

/// <summary>
/// Plays the audio model's requests through MonoGame: each clip becomes one 16-bit mono sound
/// effect, each request a pooled instance whose volume follows its source (a muted source still
/// plays, silently, so unmuting mid-sound is heard). Where no audio device works the game runs
/// silent after exactly one log line.
///
/// Mixing: one clip started several times on one source in the same frame (a column of fish
/// eaten at once) is one sound, not a louder one; and a clip plays at most a few voices at a
/// time, further starts being dropped, so quick runs of the same sound cannot pile up past full
/// scale.
///
/// The game scene is built anew for every run, tune and all: a loop whose source is destroyed
/// waits one frame, still sounding, for the new scene's source to ask for the same clip, and
/// then goes on where it was, following its new source (and so the sound switch) at once.
/// </summary>
public sealed class SoundEffectOutput : IAudioOutput, IDisposable
{
    public const string SilentLogLine = "audio: no audio device; the game runs silent";

    /// <summary>Voices one clip may play at once.</summary>
    public const int MostVoicesPerClip = 3;

    private readonly DebugLog log;
    private readonly Dictionary<AudioClip, ClipVoices> clips = new();
    private readonly List<Voice> playing = new(32);
    private bool failed;
    private long frame;

    private SoundEffectOutput(DebugLog log) => this.log = log;

    /// <summary>The output, or null (and one log line) when the machine has no working audio.</summary>
    public static SoundEffectOutput? TryCreate(DebugLog log)
    {
        try
        {
            // Opening the device happens on the first sound effect: make one now, so a missing
            // device shows here and not in the middle of play.
            // Where there is none, the native libraries' own complaints are kept off the console.
            using var probe = QuietNativeErrors.Run(() => new SoundEffect(new byte[64], 22050, AudioChannels.Mono));
            return new SoundEffectOutput(log);
        }
        catch (NoAudioHardwareException)
        {
            log.Write(SilentLogLine);
            return null;
        }
        catch (Exception e)
        {
            log.Write($"{SilentLogLine} ({e.GetType().Name}: {e.Message})");
            return null;
        }
    }

    public void Play(in PlayRequest request)
    {
        if (failed || request.Clip.Samples.Length == 0) return;
        try
        {
            var voices = VoicesOf(request.Clip);
            if (request.Loop && Adopt(request, voices)) return;
            if (!request.Loop && !Admit(request, voices)) return;
            var instance = voices.Take();
            instance.IsLooped = request.Loop;
            var voice = new Voice(request.Source, voices, instance, request.VolumeScale, frame, NotLeft);
            instance.Volume = TargetVolume(voice);
            instance.Play();
            playing.Add(voice);
        }
        catch (InstancePlayLimitException)
        {
            // Every voice is busy: this one sound is dropped, as a mixer would.
        }
        catch (Exception e)
        {
            failed = true;
            StopAll();
            log.Write($"{SilentLogLine} ({e.GetType().Name}: {e.Message})");
        }
    }

    public void StopSource(AudioSource source)
    {
        for (int i = playing.Count - 1; i >= 0; i--)
        {
            var v = playing[i];
            if (v.Source != source) continue;
            if (!source.IsAlive && v.Instance.IsLooped)
            {
                playing[i] = v with { LeftAt = frame };
                continue;
            }
            v.Instance.Stop();
            Release(i);
        }
    }

    /// <summary>The music fades out while this is set (the window in the background, a watcher window open) and back in after.</summary>
    public bool MusicAway { get; set; }

    /// <summary>How far the music is heard now, from 0 to 1, as it fades.</summary>
    public float MusicPresence { get; private set; } = 1f;

    /// <summary>Updates a fade of the music takes: half a second.</summary>
    public const int FadeUpdates = 30;

    /// <summary>Once per frame: volumes follow their sources; finished instances go back to their pools.</summary>
    public void Update()
    {
        frame++;
        MusicPresence = Math.Clamp(MusicPresence + (MusicAway ? -1f : 1f) / FadeUpdates, 0f, 1f);
        for (int i = playing.Count - 1; i >= 0; i--)
        {
            var v = playing[i];
            if (v.Instance.State == SoundState.Stopped)
            {
                Release(i);
                continue;
            }
            if (v.IsLeft)
            {
                // Kept at its level for the frame in which the new scene starts; then nobody wants it.
                if (frame > v.LeftAt + 1)
                {
                    v.Instance.Stop();
                    Release(i);
                }
                continue;
            }
            float volume = TargetVolume(v);
            if (v.Instance.Volume != volume) v.Instance.Volume = volume;
        }
    }

    /// <summary>The instance looping for a source, if any; what the tests look at.</summary>
    internal SoundEffectInstance? LoopOf(AudioSource source)
    {
        foreach (var v in playing)
            if (v.Source == source && v.Instance.IsLooped) return v.Instance;
        return null;
    }

    public void Dispose()
    {
        StopAll();
        foreach (var c in clips.Values) c.Dispose();
        clips.Clear();
    }

    /// <summary>Whether a new voice of the clip should sound; a start that joins one of this frame raises its volume instead.</summary>
    private bool Admit(in PlayRequest request, ClipVoices voices)
    {
        int sounding = 0;
        for (int i = 0; i < playing.Count; i++)
        {
            var v = playing[i];
            if (v.Voices != voices) continue;
            if (v.Started == frame && v.Source == request.Source)
            {
                if (request.VolumeScale > v.VolumeScale) playing[i] = v with { VolumeScale = request.VolumeScale };
                return false;
            }
            sounding++;
        }
        return sounding < MostVoicesPerClip;
    }

    /// <summary>Hands a loop left by a destroyed source to the source that now plays the same clip.</summary>
    private bool Adopt(in PlayRequest request, ClipVoices voices)
    {
        for (int i = 0; i < playing.Count; i++)
        {
            var v = playing[i];
            if (!v.IsLeft || v.Voices != voices) continue;
            playing[i] = v with { Source = request.Source, VolumeScale = request.VolumeScale, LeftAt = NotLeft };
            return true;
        }
        return false;
    }

    private void StopAll()
    {
        for (int i = playing.Count - 1; i >= 0; i--)
        {
            playing[i].Instance.Stop();
            Release(i);
        }
    }

    private void Release(int index)
    {
        var v = playing[index];
        v.Voices.Give(v.Instance);
        int last = playing.Count - 1;
        playing[index] = playing[last];
        playing.RemoveAt(last);
    }

    private ClipVoices VoicesOf(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var voices)) return voices;
        // SoundEffect takes 16-bit PCM as little-endian bytes: the samples as they lie in memory on every desktop.
        var bytes = MemoryMarshal.AsBytes(clip.Samples.AsSpan()).ToArray();
        voices = new ClipVoices(new SoundEffect(bytes, clip.SampleRate, AudioChannels.Mono));
        clips.Add(clip, voices);
        return voices;
    }

    private const long NotLeft = -1;

    /// <param name="LeftAt">The frame its source was destroyed in, for a loop waiting for a new source; else <see cref="NotLeft"/>.</param>
    private readonly record struct Voice(AudioSource Source, ClipVoices Voices, SoundEffectInstance Instance, float VolumeScale, long Started, long LeftAt)
    {
        public bool IsLeft => LeftAt != NotLeft;
    }

    private float TargetVolume(in Voice v)
    {
        if (!v.Source.IsAlive) return 0f;
        float gain = v.Source.Runtime.Audio.GainOf(v.Source, v.VolumeScale);
        return v.Source.Group == AudioGroup.Music ? gain * MusicPresence : gain;
    }
}
