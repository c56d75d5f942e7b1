using Tolvane.Platform.Audio;
using Tolvane.Platform.Core;
using Tolvane.Platform.Input;

namespace Tolvane.Game.Flow;

/// <summary>
/// Plays the game's sound effects on its object's audio source and switches sound on and off,
/// together with the gameplay sound source of its <see cref="ScrPlayerSound2"/> child.
/// </summary>
public sealed class ScrSoundManager : Component, IFrameUpdate
{
    /// <summary>Started with --mute: the sound is off for this start only, and the stored choice stays as it was until the player switches.</summary>
    public static bool mutedForThisStart;

    /// <summary>Muted by the stored choice or for this start.</summary>
    public static bool StartsMuted(Platform.Settings.SettingsStore settings) => mutedForThisStart || settings.GetInt(SettingsKeys.Sound) == 1;

    /// <summary>The effect clips; element k belongs to the <see cref="ScrGlobal.ID_SFX"/> member of value k.</summary>
    public AudioClip[] sfx = [];

    private AudioSource? audioSource;
    private SoundCaptions? captions;

    protected override void OnCreate()
    {
        audioSource = GetComponent<AudioSource>();
        captions = GetComponent<SoundCaptions>();
    }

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
        captions?.Heard(id_SFX);
    }

    /// <summary>Plays a clip of the scene's own once, as an effect: the sound switch silences it too.</summary>
    public void PlayClip(AudioClip clip) => audioSource?.PlayOneShot(clip, 1f);

    /// <summary>
    /// M switches the sound on every screen. Where a sound button is up (the title, the pause
    /// backdrop) the button answers M itself; elsewhere this does, and the buttons, when still
    /// there, show the change.
    /// </summary>
    public void OnFrameUpdate()
    {
        if (!Runtime.Input.WasKeyPressed(Key.M) || ScrGlobal.stateGame is ScrGlobal.StateGame.Start or ScrGlobal.StateGame.Pause) return;
        ChangeStateMute();
        Runtime.FindFirst<ScrManager>()?.SwitchTextureSound();
    }

    /// <summary>Toggles the sound for the effects and the gameplay source, and stores the choice.</summary>
    public void ChangeStateMute()
    {
        mutedForThisStart = false;
        ScrGlobal.stadeMute = !ScrGlobal.stadeMute;
        if (audioSource is not null)
        {
            audioSource.Mute = ScrGlobal.stadeMute;
            FindPlayerSound()?.ChangeStateMute(audioSource.Mute);
        }
        Runtime.Settings.SetInt(SettingsKeys.Sound, ScrGlobal.stadeMute ? 1 : 0);
    }

    private ScrPlayerSound2? FindPlayerSound() => SceneObject.GetComponentInHierarchy<ScrPlayerSound2>();
}
