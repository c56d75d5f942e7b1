using System.Numerics;
using Tolvane.Game.World;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;
using Tolvane.Platform.Physics;

namespace Tolvane.Game.Scenes.World;

/// <summary>
/// The sea, named "Sea" on the sea layer: a deep box collider (its top the deadly surface) and six
/// wave strips as children, so the whole sea rises and falls with the tide.
///
/// Scale: the tide moves the collider's centre by the rise in the sea's local space on top of
/// moving the sea itself, so the sea is flattened along y (its children undo it) to keep the deadly
/// surface on the drawn water: a rise of 0.48 lifts it only 0.048 more than the waves. Along x the
/// sea is scaled by one over the strip width, so a strip's scale along x is its width while its
/// drawing keeps world scale 1 and is painted sharp.
/// </summary>
internal static class SeaBuilder
{
    private const float Flatten = 0.1f;
    private const float ColliderWidth = 8f;
    private const float ColliderHeight = 1.2f;

    public static ScrSea Build(GameStage stage)
    {
        var sea = stage.Scene.Add(ObjectNames.Sea);
        sea.Layer = ObjectLayers.Sea;
        // The collider's centre is the sea's origin (the tide moves it from there), so the origin
        // sits half the collider below the deadly surface.
        float surface = Tuning.SeaLevel - Tuning.SeaMercy;
        sea.Position = new Vector3(0f, surface - ColliderHeight / 2f, 0f);
        sea.LocalScale = new Vector3(1f / Tuning.WaveWidth, Flatten, 1f);
        var box = sea.AddComponent(new BoxCollider());
        box.Size = new Vector3(ColliderWidth * Tuning.WaveWidth, ColliderHeight / Flatten, 4f);

        // Fastest and nearest first; their copies start staggered so the joins never line up. Each
        // strip's water below the waterline of the strip in front is never seen, so not drawn.
        var (near1, near2) = WaveStrip(stage, sea, 1, "waves_near", 0f, -1f, 3.0f, covered: 0f);
        var (far1, far2) = WaveStrip(stage, sea, 2, "waves_far", FarRaise, 6f, 1.6f, CoveredBelow(FarRaise - MiddleRaise));
        var (middle1, middle2) = WaveStrip(stage, sea, 3, "waves_middle", MiddleRaise, 5f, 4.4f, CoveredBelow(MiddleRaise));

        return sea.AddComponent(new ScrSea
        {
            wall1Layer1 = near1, wall2Layer1 = near2,
            wall1Layer2 = far1, wall2Layer2 = far2,
            wall1Layer3 = middle1, wall2Layer3 = middle2,
        });
    }

    /// <summary>How far the waterlines of the far and the middle strips lie above the near strip's, which is the sea level.</summary>
    private const float FarRaise = 2f * SeascapeSprites.WaveCrest, MiddleRaise = SeascapeSprites.WaveCrest;

    /// <summary>
    /// Where the far strip's water is opaque all across while the sea is at rest; the tide only
    /// lifts it. What lies behind it below this height never shows.
    /// </summary>
    internal const float FarWaterTop = Tuning.SeaLevel + FarRaise - SeascapeSprites.WaveTroughs;

    /// <summary>
    /// How much of a strip's frame, up from its bottom, the opaque water of the strip in front
    /// covers, that strip's waterline lying <paramref name="lower"/> below its own. The strips
    /// rise and fall together with the tide, and the one in front reaches lower, so this holds
    /// wherever they are.
    /// </summary>
    private static float CoveredBelow(float lower) =>
        SeascapeSprites.WaveHeight - SeascapeSprites.WaveCrest - lower - SeascapeSprites.WaveTroughs;

    /// <summary>The two copies of one wave strip, side by side (drawn standing under calmer motion, as the tide lifts them), their waterline raised above the sea level.</summary>
    private static (SceneObject, SceneObject) WaveStrip(GameStage stage, SceneObject sea, int number, string sprite,
        float raise, float z, float firstX, float covered)
    {
        var first = Copy(stage, sea, $"Wall1Layer{number}", sprite, new Vector3(firstX, Tuning.SeaLevel + raise, z), covered);
        var second = Copy(stage, sea, $"Wall2Layer{number}", sprite, new Vector3(firstX + Tuning.WaveWidth, Tuning.SeaLevel + raise, z), covered);
        return (first, second);
    }

    private static SceneObject Copy(GameStage stage, SceneObject sea, string name, string sprite, Vector3 position, float covered)
    {
        var copy = stage.Scene.Add(name, sea);
        copy.Layer = ObjectLayers.Sea;
        copy.LocalScale = new Vector3(Tuning.WaveWidth, 1f / Flatten, 1f);
        copy.Position = position;
        // In a window's margins the strip goes on in copies a leap apart, its water down to the bottom edge.
        copy.AddComponent(new Sprite
        {
            Collection = SeascapeSprites.Sea,
            Scenery = new Scenery(Edges.Bottom, 2f * Tuning.WaveWidth),
            CoveredBelow = covered,
            Calm = CalmLook.StandsStill,
        }).SetSprite(sprite);
        return copy;
    }
}
