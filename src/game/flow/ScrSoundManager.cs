using Tolvane.Platform.Audio;
using Tolvane.Platform.Core;

namespace Tolvane.Game.Flow;

/// <summary>
/// Plays the game's sound effects on its object's audio source and switches sound on and off,
/// together with the gameplay sound source of its <see cref="ScrPlayerSound2"/> child.
/// </summary>
public sealed class ScrSoundManager : Component
{
    /// <summary>Settings key of the mute flag: 1 muted, 0 sound on.</summary>
    public const string SoundKey = "Sound";

    /// <summary>The effect clips; element k belongs to the <see cref="ScrGlobal.ID_SFX"/> member of value k.</summary>
    public AudioClip[] sfx = [];

    private AudioSource? audioSource;

    protected override void OnCreate() => audioSource = GetComponent<AudioSource>();

    /// <summary>Applies the mute flag the director loaded from the settings store.</summary>
    protected override void OnStart()
    {
        if (audioSource is null) return;
        audioSource.Mute = ScrGlobal.stadeMute;
        FindPlayerSound()?.ChangeStateMute(audioSource.Mute);
    }

    public void PlayOneShot(ScrGlobal.ID_SFX id_SFX) => PlayOneShot(id_SFX, 1f);

    /// <summary>Plays an effect once over whatever already plays; a muted source still starts it, silently.</summary>
    public void PlayOneShot(ScrGlobal.ID_SFX id_SFX, float volume)
    {
        int i = (int)id_SFX;
        if ((uint)i < (uint)sfx.Length) audioSource?.PlayOneShot(sfx[i], volume);
    }

    /// <summary>Plays a clip of the scene's own once, as an effect: the sound switch silences it too.</summary>
    public void PlayClip(AudioClip clip) => audioSource?.PlayOneShot(clip, 1f);

    /// <summary>Toggles the sound for the effects and the gameplay source, and stores the choice.</summary>
    public void ChangeStateMute()
    {
        ScrGlobal.stadeMute = !ScrGlobal.stadeMute;
        if (audioSource is not null)
        {
            audioSource.Mute = ScrGlobal.stadeMute;
            FindPlayerSound()?.ChangeStateMute(audioSource.Mute);
        }
        Runtime.Settings.SetInt(SoundKey, ScrGlobal.stadeMute ? 1 : 0);
    }

    private ScrPlayerSound2? FindPlayerSound() => SceneObject.GetComponentInHierarchy<ScrPlayerSound2>();
}
