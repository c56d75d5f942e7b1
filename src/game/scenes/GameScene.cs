using Tolvane.Platform.Core;

namespace Tolvane.Game.Scenes;

/// <summary>
/// The game scene: title, play view, pause and credits backdrops, results. Each subsystem puts
/// its own objects on stage; they share references through <see cref="GameStage"/>. The order
/// matters only where one part looks up what an earlier part made.
/// </summary>
public static class GameScene
{
    public static void Build(SceneBuilder scene)
    {
        var stage = new GameStage(scene);
        CameraStage.Build(stage);
        SoundStage.Build(stage);
        WorldStage.Build(stage);
        SeagullStage.Build(stage);
        Player.GaugeStage.Build(stage);
        InterfaceStage.Build(stage);
        FlowStage.Build(stage);
        HintStage.Build(stage);
    }
}
