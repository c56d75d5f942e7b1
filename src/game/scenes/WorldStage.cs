using Tolvane.Game.Scenes.World;

namespace Tolvane.Game.Scenes;

/// <summary>
/// The world: sky, islands, clouds and the sea with its waves, the best-score buoy, and the
/// templates of the actors the director spawns. Every collection the world can show is declared
/// here, so the backend paints them all before the first frame.
/// </summary>
public static class WorldStage
{
    public static void Build(GameStage stage)
    {
        foreach (var collection in (ReadOnlySpan<Platform.Drawing.SpriteCollection>)
        [
            SeascapeSprites.Sky, SeascapeSprites.BackdropFar, SeascapeSprites.BackdropNear, SeascapeSprites.Sea,
            SeascapeSprites.Clouds, ActorSprites.BirdEnemy, ActorSprites.Boat, ActorSprites.Shark, ActorSprites.Buoy,
            ActorSprites.Fish, ActorSprites.CoinFish, ActorSprites.Duck, ActorSprites.Sailboat, ActorSprites.Volcano,
            ActorSprites.FlagBuoy,
        ])
            stage.Runtime.Drawing.DeclareCollection(collection);

        BackdropBuilder.Build(stage);
        SeaBuilder.Build(stage);
        ObstacleTemplates.AddBestScoreBuoy(stage, new System.Numerics.Vector3(0.95f, Tuning.FloatLine, 0f));
        SceneryTemplates.AddFlagBuoy(stage);

        stage.BirdEnemy = ObstacleTemplates.BirdEnemy;
        stage.Boat = ObstacleTemplates.Boat;
        stage.Shark = ObstacleTemplates.Shark;
        stage.Buoy = ObstacleTemplates.Buoy;
        stage.Bonus = BonusTemplates.All();
        stage.ElementsBackground = SceneryTemplates.All();
        stage.Cloud = SceneryTemplates.Cloud;
    }
}
