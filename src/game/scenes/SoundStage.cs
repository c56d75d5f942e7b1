using Tolvane.Game.Flow;
using Tolvane.Game.Scenes.Sounds;
using Tolvane.Platform.Audio;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;
using Tolvane.Platform.Mathematics;

namespace Tolvane.Game.Scenes;

/// <summary>The sound manager with its effects, and its child, the gameplay sound source.</summary>
public static class SoundStage
{
    public static void Build(GameStage stage)
    {
        var manager = stage.Scene.Add("SoundManager");
        manager.AddComponent<AudioSource>();
        Captions(manager);
        stage.SoundManager = manager.AddComponent(new ScrSoundManager { sfx = GameSounds.Effects() });

        var gameplay = stage.Scene.Add("GameplaySound", manager);
        // The tune is quiet by itself, so the jingle shares the source at its own volume.
        gameplay.AddComponent(new AudioSource { Clip = GameSounds.GameplayTune, Loop = true, PlayOnStart = true, Group = AudioGroup.Music });
        gameplay.AddComponent(new ScrPlayerSound2 { startGameplaySound = GameSounds.StartJingle });
        manager.AddComponent<ScrSoundLevels>();
    }

    /// <summary>The sounds' captions, under the gauges in the middle of the view; added before the manager, which finds them.</summary>
    private static void Captions(SceneObject manager)
    {
        var o = manager.Runtime.CreateObject("Captions");
        o.Layer = Flow.StageLayers.Overlay;
        o.Position = new System.Numerics.Vector3(0f, 0.62f, 0f);
        var text = o.AddComponent(new TextMesh { CharacterSize = 0.09f, Outline = new Color(0.05f, 0.2f, 0.35f, 1f), Color = new Color(1f, 0.85f, 0.3f, 1f) });
        manager.AddComponent(new ScrSoundCaptions { caption = text });
    }
}
