/*
 * Starts the game once for the splash scene and once for the game scene, applies the pending load
 * so that the scene's collections are registered, and fails with the names of those that
 * SpriteCatalogue.All does not hold.
 */
using Tolvane.Game.Scenes;

namespace Tolvane.Tests.Art;

public class SpriteCatalogueTests
{
    [Fact]
    public void The_catalogue_holds_every_collection_the_scenes_declare_so_painting_ahead_misses_none()
    {
        var catalogue = SpriteCatalogue.All().ToHashSet();
        foreach (int scene in new[] { GameScenes.SplashIndex, GameScenes.GameIndex })
        {
            var runtime = GameHost.Start(new GameStart { LogToConsole = false, SkipSplash = scene == GameScenes.GameIndex });
            runtime.ApplyPendingSceneLoad();
            var missing = runtime.Drawing.Collections.Where(c => !catalogue.Contains(c)).Select(c => c.Name).ToList();
            Assert.True(missing.Count == 0, $"declared but not in the catalogue: {string.Join(", ", missing)}");
        }
    }
}
