using Tolvane.Game.Flow;
using Tolvane.Platform.Audio;

namespace Tolvane.Game.Scenes;

/// <summary>The sound manager with its effects, and its child, the gameplay sound source.</summary>
public static class SoundStage
{
    public static void Build(GameStage stage)
    {
        var manager = stage.Scene.Add(ObjectNames.SoundManager);
        manager.AddComponent<AudioSource>();
        // Before the manager, which finds them.
        manager.AddComponent<SoundCaptions>();
        stage.SoundManager = manager.AddComponent(new ScrSoundManager { sfx = GameSounds.Effects() });

        var gameplay = stage.Scene.Add("GameplaySound", manager);
        // The tune is quiet by itself, so the jingle shares the source at its own volume.
        gameplay.AddComponent(new AudioSource { Clip = GameSounds.GameplayTune, Loop = true, PlayOnStart = true, Group = AudioGroup.Music });
        gameplay.AddComponent(new ScrPlayerSound2 { startGameplaySound = GameSounds.StartJingle });
        manager.AddComponent<SoundLevels>();
    }

}
