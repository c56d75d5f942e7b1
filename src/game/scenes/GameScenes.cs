using Tolvane.Platform.Core;

namespace Tolvane.Game.Scenes;

/// <summary>The scenes of the game, by build index: 0 the splash, 1 the game.</summary>
public static class GameScenes
{
    public const int SplashIndex = 0;
    public const int GameIndex = 1;

    /// <summary>Registers both scenes and asks for the first one to load; <see cref="Game.Flow.GameProcess.Begin"/> comes first.</summary>
    public static void Register(Runtime runtime, bool startWithGame = false)
    {
        if (!Game.Flow.ScrGlobal.IsBoundTo(runtime)) throw new InvalidOperationException("The game's state is bound to another runtime: call GameProcess.Begin first.");
        runtime.Services.Panels.Texts = Interface.GameTexts.ForService;
        Game.Flow.GameSettings.Check(runtime.Settings, runtime.Log);
        runtime.Scenes.Register("Splash", SplashScene.Build);
        runtime.Scenes.Register("Game", GameScene.Build);
        runtime.Scenes.Load(startWithGame ? GameIndex : SplashIndex);
    }
}
