namespace Tolvane.Platform.Audio;

/// <summary>A sound started on a source; the mixer asks the source for its mute and volume as it plays.</summary>
public readonly record struct PlayRequest(AudioSource Source, AudioClip Clip, float VolumeScale, bool Loop);

/// <summary>Where the sounds go: a real device, or nothing.</summary>
public interface IAudioOutput
{
    void Play(in PlayRequest request);
    void StopSource(AudioSource source);
}

/// <summary>
/// The audio model. Every request is counted (tests and the headless runner read the history);
/// an output, when set, makes it heard.
/// </summary>
public sealed class AudioSystem
{
    private const int KeptRequests = 64;
    private readonly Queue<PlayRequest> recent = new(KeptRequests);

    public IAudioOutput? Output { get; set; }

    /// <summary>The effects' volume over every effects source, from 0 (silent) to 1.</summary>
    public float EffectsVolume { get; set; } = 1f;

    /// <summary>The music's volume over every music source, from 0 (silent) to 1.</summary>
    public float MusicVolume { get; set; } = 1f;

    public float VolumeOf(AudioGroup group) => group == AudioGroup.Music ? MusicVolume : EffectsVolume;

    /// <summary>What a source plays a sound at: its level, the sound's scale and its group's volume; 0 while muted.</summary>
    public float GainOf(AudioSource source, float volumeScale) =>
        source.Mute ? 0f : Math.Clamp(source.Volume * volumeScale * VolumeOf(source.Group), 0f, 1f);

    /// <summary>Sounds started so far.</summary>
    public long PlayCount { get; private set; }

    /// <summary>The most recently started sounds.</summary>
    public IReadOnlyCollection<PlayRequest> Recent => recent;

    internal void Play(AudioSource source, AudioClip clip, float volumeScale, bool loop)
    {
        var request = new PlayRequest(source, clip, volumeScale, loop);
        PlayCount++;
        if (recent.Count == KeptRequests) recent.Dequeue();
        recent.Enqueue(request);
        Output?.Play(request);
    }

    internal void StopSource(AudioSource source) => Output?.StopSource(source);
}
