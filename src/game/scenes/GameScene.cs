using Tolvane.Platform.Core;

namespace Tolvane.Game.Scenes;

/// <summary>The game scene: title, play view, pause and credits backdrops, results.</summary>
public static class GameScene
{
    public static void Build(SceneBuilder scene)
    {
        scene.Add("Main Camera").Tag = "MainCamera";
    }
}
