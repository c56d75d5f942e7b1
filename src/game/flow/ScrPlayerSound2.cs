using Tolvane.Platform.Audio;
using Tolvane.Platform.Core;

namespace Tolvane.Game.Flow;

/// <summary>The gameplay sound source: the jingle at the start of play, muted with the effects.</summary>
public sealed class ScrPlayerSound2 : Component
{
    public const float StartVolume = 0.25f;

    public AudioClip? startGameplaySound;

    private AudioSource? audioSource;

    protected override void OnCreate() => audioSource = GetComponent<AudioSource>();

    public void StartGameplaySounds() => audioSource?.PlayOneShot(startGameplaySound, StartVolume);

    public void ChangeStateMute(bool mute)
    {
        if (audioSource is not null) audioSource.Mute = mute;
    }
}
