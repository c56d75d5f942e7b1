using Tolvane.Game.Scenes;
using Tolvane.Platform.Drawing;

namespace Tolvane.Tests.Art;

/// <summary>
/// Every sprite collection the game can show: those kept as static data in the game assembly
/// (templates spawned later use these) and those its scenes declare when they load.
/// </summary>
public static class GameCollections
{
    public static IReadOnlyList<SpriteCollection> All()
    {
        var found = new List<SpriteCollection>();
        void Add(SpriteCollection? c)
        {
            if (c is not null && !found.Contains(c)) found.Add(c);
        }

        foreach (var c in SpriteCatalogue.All()) Add(c);

        for (int scene = 0; scene < 2; scene++)
        {
            var runtime = GameHost.Start(new GameStart { LogToConsole = false, SkipSplash = scene == GameScenes.GameIndex });
            runtime.ApplyPendingSceneLoad();
            foreach (var c in runtime.Drawing.Collections) Add(c);
        }
        return found;
    }
}
