using System.Numerics;
using Tolvane.Game.World;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;
using Tolvane.Platform.Mathematics;
using Tolvane.Platform.Physics;
using static Tolvane.Game.Scenes.World.WorldParts;

namespace Tolvane.Game.Scenes.World;

/// <summary>
/// The obstacles the director spawns into its actor table, each just beyond the right edge: the
/// enemy bird, the boat, the shark and the distance buoy. Boat, shark and buoy float on the sea
/// at rest, so they keep the high tide from starting while they are on stage.
/// </summary>
public static class ObstacleTemplates
{
    /// <summary>Obstacles and the things on the water are drawn just behind the seagull and in front of the far waves.</summary>
    public const float WaterDepth = 0.5f;

    /// <summary>Flies in at the seagull's height (its start moves it there).</summary>
    public static readonly ObjectTemplate BirdEnemy = new(ObjectNames.BirdEnemy, o =>
    {
        o.Layer = ObjectLayers.Obstacle;
        o.Position = new Vector3(Tuning.SpawnX, 0f, 0f);
        o.AddComponent(new AnimatedSprite { Library = ActorSprites.BirdEnemyClips, DefaultClip = "Fly" });
        Box(o, Tuning.BirdEnemyVolume);
        Near(o, ObjectNames.BirdEnemyNear, Tuning.BirdEnemyNearVolume);
        o.AddComponent(new ScrBirdEnemy { layer = 1 });
    });

    public static readonly ObjectTemplate Boat = new(ObjectNames.Boat, o =>
    {
        o.Layer = ObjectLayers.Obstacle;
        o.Tag = ObjectNames.CanHighTideTag;
        o.Position = new Vector3(Tuning.SpawnX + 0.1f, Tuning.FloatLine, WaterDepth);
        o.AddComponent(new AnimatedSprite { Library = ActorSprites.BoatClips, DefaultClip = "Rock" });
        Box(o, Tuning.BoatVolume, 0.12f);
        Near(o, ObjectNames.BoatNear, Tuning.BoatNearVolume, 0.15f);
        o.AddComponent(new ScrBoat { layer = 1 });
    });

    /// <summary>Waits with its fin out of the water; its body falls only once it leaps.</summary>
    public static readonly ObjectTemplate Shark = new("Shark", o =>
    {
        o.Layer = ObjectLayers.Shark;
        o.Tag = ObjectNames.CanHighTideTag;
        o.Position = new Vector3(Tuning.SpawnX, Tuning.FloatLine, WaterDepth);
        o.AddComponent(new AnimatedSprite { Library = ActorSprites.SharkClips, DefaultClip = "Waiting" });
        o.AddComponent(new Rigidbody { Drag = Tuning.SharkDrag, Constraints = BodyConstraints.FreezeRotation | BodyConstraints.FreezePositionZ });
        Box(o, Tuning.SharkVolume);
        o.AddComponent(new ScrShark { layer = 1 });
    });

    public static readonly ObjectTemplate Buoy = new(ObjectNames.Buoy, o =>
    {
        o.Tag = ObjectNames.CanHighTideTag;
        o.Position = new Vector3(Tuning.SpawnX, Tuning.FloatLine, WaterDepth);
        BuoyParts(o, "buoy");
        o.AddComponent(new ScrBuoy { layer = 1, factorAngle = Tuning.BuoyTilt, velocity = Tuning.BuoyRockSpeed });
    });

    /// <summary>The golden buoy that floats in the scene from the start and shows the best distance.</summary>
    public static void AddBestScoreBuoy(GameStage stage, Vector3 position)
    {
        var o = stage.Scene.Add("BuoyBestScore");
        o.Position = position with { Z = WaterDepth };
        BuoyParts(o, "buoy_best");
        o.AddComponent(new ScrBuoyBestScore { layer = 1, factorAngle = Tuning.BuoyTilt, velocity = Tuning.BuoyRockSpeed });
    }

    private static void BuoyParts(SceneObject o, string sprite)
    {
        o.Layer = ObjectLayers.Obstacle;
        var look = o.AddComponent(new Sprite { Collection = ActorSprites.Buoy });
        look.SetSprite(sprite);
        Box(o, Tuning.BuoyVolume, 0.1f);
        Near(o, ObjectNames.NearBuoy, Tuning.BuoyNearVolume, 0.12f);
        BuoyNumber(o);
    }
}
