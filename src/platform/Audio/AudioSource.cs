using Tolvane.Platform.Core;

namespace Tolvane.Platform.Audio;

/// <summary>Plays clips for its object: one-shots overlap freely; a set clip can loop.</summary>
public sealed class AudioSource : Component
{
    public bool Mute { get; set; }

    /// <summary>The clip <see cref="Play"/> plays.</summary>
    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>The source's own level in the mix; its group's volume is applied over it.</summary>
    public float Volume { get; set; } = 1f;

    public AudioGroup Group { get; set; } = AudioGroup.Effects;

    public bool PlayOnStart { get; set; }

    /// <summary>Plays the clip once, over whatever already plays; a muted source plays silently.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null) return;
        Runtime.Audio.Play(this, clip, volumeScale, loop: false);
    }

    /// <summary>Plays the set clip (restarting it if it already plays).</summary>
    public void Play()
    {
        if (Clip is null) return;
        Runtime.Audio.StopSource(this);
        Runtime.Audio.Play(this, Clip, 1f, Loop);
    }

    public void Stop() => Runtime.Audio.StopSource(this);

    protected override void OnStart()
    {
        if (PlayOnStart) Play();
    }

    protected override void OnDestroyed() => Runtime.Audio.StopSource(this);
}
