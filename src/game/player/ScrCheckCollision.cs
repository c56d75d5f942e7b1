using Tolvane.Game.Flow;
using Tolvane.Game.Scenes;
using Tolvane.Platform.Audio;
using Tolvane.Platform.Core;
using Tolvane.Platform.Physics;

namespace Tolvane.Game.Player;

/// <summary>
/// On each trigger volume of the seagull: hands every contact during play up to the seagull, then
/// plays the body's bonk, the sad one when that contact emptied the energy; silent while muted.
/// </summary>
public sealed class ScrCheckCollision : Component, ITriggerEntry
{
    public AudioClip? hit;
    public AudioClip? hitLose;
    public bool playSound;

    private AudioSource? audioSource;

    protected override void OnCreate() => audioSource = GetComponent<AudioSource>();

    public void OnTriggerEntry(Collider other)
    {
        if (ScrGlobal.stateGame != ScrGlobal.StateGame.Play) return;
        // Synchronous: the seagull's rules have run before the sound is chosen.
        SceneObject.SendUpwards<ICollided, Collider>(other, static (seagull, o) => seagull.Collided(o));

        string name = other.SceneObject.Name;
        if (!playSound || SceneObject.Name != ObjectNames.ColliderBody || ObjectNames.IsNearMiss(name) || name == ObjectNames.Sea) return;
        PlaySound((int)ScrGlobal.GetEnergy >= 1 ? hit : hitLose);
    }

    public void PlaySound(AudioClip? clip)
    {
        if (audioSource is null) return;
        // The sound switch silences the bonks as well as the effects.
        audioSource.Mute = ScrGlobal.stadeMute;
        audioSource.Clip = clip;
        audioSource.Play();
    }
}
