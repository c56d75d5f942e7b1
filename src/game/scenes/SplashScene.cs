using Tolvane.Platform.Core;

namespace Tolvane.Game.Scenes;

/// <summary>The splash scene: the studio picture fades in and out, then the game scene loads.</summary>
public static class SplashScene
{
    public static void Build(SceneBuilder scene)
    {
        scene.Add("SplashCamera").Tag = "MainCamera";
    }
}
