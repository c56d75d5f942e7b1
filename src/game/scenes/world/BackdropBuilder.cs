using System.Numerics;
using Tolvane.Game.World;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;

namespace Tolvane.Game.Scenes.World;

/// <summary>
/// What lies behind the sea: the sky and the distant water (still), two strips of islands on the
/// horizon at slow parallax layers, and the first clouds. Under calmer motion the strips are drawn
/// standing and a still sky of clouds stands in for the drifting ones.
/// </summary>
internal static class BackdropBuilder
{
    public static void Build(GameStage stage)
    {
        // Beyond the view the sky runs on up and sideways, the distant sea sideways; the far wave
        // strip hides the distant water below its own.
        Still(stage, "Sky", "sky", 60f, Edges.Top | Edges.Left | Edges.Right);
        var distantSea = Still(stage, "DistantSea", "distant_sea", 59f, Edges.Left | Edges.Right);
        distantSea.CoveredBelow = SeaBuilder.FarWaterTop - (Tuning.Horizon - distantSea.Definition!.Size.Y);
        Strip(stage, "BackdropFar", SeascapeSprites.BackdropFar, Tuning.FarBackdropParallaxLayer, Tuning.Horizon - 0.02f, 50f);
        Strip(stage, "BackdropNear", SeascapeSprites.BackdropNear, Tuning.NearBackdropParallaxLayer, Tuning.Horizon - 0.04f, 45f);

        // The sky is not empty while the first spawned cloud drifts in.
        foreach (float x in (ReadOnlySpan<float>)[-0.7f, 0.9f])
        {
            var cloud = stage.Scene.Add("Cloud");
            cloud.Position = new Vector3(x, 0.5f, SceneryTemplates.CloudDepth);
            SceneryTemplates.AddCloudParts(cloud);
        }
        foreach (var (x, y, look) in StillClouds)
        {
            var still = stage.Scene.Add("StillCloud");
            still.Position = new Vector3(x, y, SceneryTemplates.CloudDepth);
            still.AddComponent(new Sprite { Collection = SeascapeSprites.Clouds, SpriteId = look, Scenery = Scenery.Plain, Calm = CalmLook.StandsIn });
        }
    }

    /// <summary>Where the still clouds stand, among the drifting clouds' heights, and their looks; the outer ones show in wide windows.</summary>
    private static readonly (float X, float Y, int Look)[] StillClouds =
        [(-2.3f, 0.41f, 1), (-0.95f, 0.53f, 2), (0.15f, 0.41f, 0), (1.2f, 0.68f, 3), (2.4f, 0.53f, 2)];

    private static Sprite Still(GameStage stage, string name, string sprite, float z, Edges runOn)
    {
        var o = stage.Scene.Add(name);
        o.Position = new Vector3(0f, Tuning.Horizon, z);
        var still = o.AddComponent(new Sprite { Collection = SeascapeSprites.Sky, Scenery = new Scenery(runOn) });
        still.SetSprite(sprite);
        return still;
    }

    /// <summary>
    /// A strip whose panels "Wall1" and "Wall2" start side by side, the first centred on the view's
    /// left edge whatever the screen's width; each shows a different sprite of the collection.
    /// A panel leaps two panel widths less twice the hair they overlap by, one sprite on: in a
    /// window's margins copies of each panel that far apart go on with the strip.
    /// </summary>
    private static void Strip(GameStage stage, string name, SpriteCollection collection, int parallaxLayer, float y, float z)
    {
        var strip = stage.Scene.Add(name);
        strip.Position = new Vector3(0f, y, z);
        for (int i = 0; i < 2; i++)
        {
            var panel = stage.Scene.Add(i == 0 ? ObjectNames.BackdropPanel1 : ObjectNames.BackdropPanel2, strip);
            panel.LocalPosition = new Vector3(i * Tuning.PanelWidth, 0f, 0f);
            panel.AddComponent(new Sprite
            {
                Collection = collection,
                SpriteId = i,
                Scenery = new Scenery(RepeatEvery: 2f * (Tuning.PanelWidth - Clock.FrameLength), SpriteStep: 1),
                Calm = CalmLook.StandsStill,
            });
            panel.AddComponent<ScrBackground>();
        }
        strip.AddComponent(new ScrStartOutDisplay { isStartInLeftDisplay = true });
        strip.AddComponent(new ScrManagerBackground { layer = parallaxLayer });
    }
}
