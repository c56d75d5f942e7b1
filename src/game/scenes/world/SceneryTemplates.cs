using System.Numerics;
using Tolvane.Game.World;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;

namespace Tolvane.Game.Scenes.World;

/// <summary>Scenery that drifts by on the distant water (sailboats, a volcano island) and the clouds.</summary>
public static class SceneryTemplates
{
    public static readonly ObjectTemplate Sailboat = SailboatTemplate("Sailboat", "sailboat_red");

    public static readonly ObjectTemplate SailboatBlue = SailboatTemplate("SailboatBlue", "sailboat_blue");

    /// <summary>Erupts once it has drifted to a random point of the view; until then it shows its quiet frame.</summary>
    public static readonly ObjectTemplate Volcano = new("Volcano", o =>
    {
        o.Position = new Vector3(Tuning.SpawnX + 0.2f, Tuning.Horizon - 0.05f, 30f);
        o.AddComponent(new AnimatedSprite { Library = ActorSprites.VolcanoClips, DefaultClip = "Erupt", PlayOnStart = false });
        o.AddComponent(new ScrVulcan { layer = Tuning.VolcanoParallaxLayer });
    });

    /// <summary>A cloud; its look and height are drawn when it is made.</summary>
    public static readonly ObjectTemplate Cloud = new("Cloud", o =>
    {
        o.Position = new Vector3(Tuning.SpawnX + 0.2f, 0.5f, CloudDepth);
        AddCloudParts(o);
    });

    public const float CloudDepth = 40f;

    /// <summary>
    /// The flag buoy of the old best, in the scene from the start on the water beside the buoys; it
    /// keeps to the best distance itself. No collider and no contact layer: nothing meets it.
    /// </summary>
    public static void AddFlagBuoy(GameStage stage)
    {
        var o = stage.Scene.Add("FlagBuoy");
        o.Position = new Vector3(Tuning.SpawnX, Tuning.FloatLine, ObstacleTemplates.WaterDepth);
        o.AddComponent(new Sprite { Collection = ActorSprites.FlagBuoy }).SetSprite("flag_buoy");
        WorldParts.BuoyNumber(o);
        o.AddComponent(new BestDistanceBuoy
        {
            layer = 1,
            factorAngle = Tuning.BuoyTilt,
            velocity = Tuning.BuoyRockSpeed,
            flourish = GameSounds.Flourish,
        });
    }

    /// <summary>The director's scenery list.</summary>
    public static ObjectTemplate[] All() => [Sailboat, Volcano, SailboatBlue];

    public static void AddCloudParts(SceneObject o)
    {
        // Under calmer motion the backdrop's still clouds stand in for the drifting ones.
        o.AddComponent(new Sprite { Collection = SeascapeSprites.Clouds, Scenery = Scenery.Plain, Calm = CalmLook.Hidden });
        o.AddComponent<ScrCloud>();
    }

    private static ObjectTemplate SailboatTemplate(string name, string sprite) => new(name, o =>
    {
        o.Position = new Vector3(Tuning.SpawnX, Tuning.Horizon - 0.17f, 25f);
        o.AddComponent(new Sprite { Collection = ActorSprites.Sailboat }).SetSprite(sprite);
        o.AddComponent(new ScrSailboat { factorAngle = Tuning.SailboatTilt, velocity = Tuning.SailboatRockSpeed });
    });
}
