using System.Numerics;
using Tolvane.Game.Flow;
using Tolvane.Game.Player;
using Tolvane.Platform.Cameras;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;

namespace Tolvane.Game.Scenes.Player;

/// <summary>
/// The turbo cut-scene: a stripe across the top of the view slides in from the left, one across
/// the bottom from the right, framing the seagull drawn as a fighter, over everything on the
/// overlay layer. The root spans the overlay camera's view, so its children are placed in
/// fractions of the view (0 left, 1 right): the stripes meet at 0.5 and, a view wide, are off
/// screen once the upper one is at −0.6. Under calmer motion nothing sweeps: the stripes and the
/// fighter fade in and out in place as the stripes come and go.
/// </summary>
public static class CutSceneTemplate
{
    /// <summary>Width of a stripe sprite in world units: the design view's width; stretched to the actual view.</summary>
    private const float StripeWidth = 3f;
    private const float StripeHeight = 0.5f;

    /// <summary>Distance in front of the camera: the plane of the other pictures fixed on screen.</summary>
    private const float Depth = 10f;

    /// <summary>Where the stripes meet, and how far they come: eighteen steps of 0.06, from just off screen.</summary>
    private const float MeetX = 0.5f, Sweep = 18 * 0.06f;
    private const float UpperStartX = MeetX - Sweep;
    private const float LowerStartX = MeetX + Sweep;

    public static readonly SpriteCollection Art = new("TurboCutScene",
    [
        new("stripe_upper", new Vector2(StripeWidth, StripeHeight)),
        new("stripe_lower", new Vector2(StripeWidth, StripeHeight)),
        new("fighter_seagull", new Vector2(1.4f, 0.9f)),
    ]);

    /// <summary>Declares the art and returns the template; instances are named "CutScene(Clone)".</summary>
    public static ObjectTemplate Create(Runtime runtime)
    {
        runtime.Drawing.DeclareCollection(Art);
        return new ObjectTemplate("CutScene", Build);
    }

    private static void Build(SceneObject root)
    {
        root.Layer = ObjectLayers.Overlay;
        var viewSize = SpanView(root);
        var turbo = root.AddComponent<ScrTurboMode>();

        float stripeY = StripeHeight / 2f / viewSize.Y;
        turbo.tarja1 = Picture(root, "Tarja1", "stripe_upper", new Vector3(UpperStartX, 1f - stripeY, 0f),
            new Vector2(viewSize.X / StripeWidth, 1f), viewSize);
        turbo.tarja2 = Picture(root, "Tarja2", "stripe_lower", new Vector3(LowerStartX, stripeY, 0f),
            new Vector2(viewSize.X / StripeWidth, 1f), viewSize);
        turbo.imageFighter = Picture(root, "ImageFighter", "fighter_seagull", new Vector3(0.5f, 0.5f, 0.01f),
            Vector2.One, viewSize);
        FadeWith(turbo.tarja1, turbo.tarja1, MeetX);
        FadeWith(turbo.tarja2, turbo.tarja2, MeetX);
        FadeWith(turbo.imageFighter, turbo.tarja1, MeetX);
    }

    private static void FadeWith(SceneObject o, SceneObject mover, float restX) =>
        o.GetComponent<Sprite>()!.Calm = new CalmLook(CalmMotion.Fades, mover, restX, Sweep);

    /// <summary>Puts the root at the view's bottom-left corner, scaled to the view's size; returns that size in world units.</summary>
    private static Vector2 SpanView(SceneObject root)
    {
        var camera = CameraDrawing(root);
        if (camera is null) return Vector2.One;
        var bottomLeft = camera.ViewportToWorldPoint(new Vector3(0f, 0f, Depth));
        var topRight = camera.ViewportToWorldPoint(new Vector3(1f, 1f, Depth));
        var size = new Vector2(topRight.X - bottomLeft.X, topRight.Y - bottomLeft.Y);
        root.Position = bottomLeft;
        root.LocalScale = new Vector3(size, 1f);
        return size;
    }

    private static Camera? CameraDrawing(SceneObject o)
    {
        foreach (var camera in o.Runtime.Cameras.All)
            if (ScrGlobal.IsInLayerMask(o.Layer, camera.CullingMask)) return camera;
        return null;
    }

    /// <summary>A sprite at a place in view fractions, drawn at the given world scale despite the root's scale.</summary>
    private static SceneObject Picture(SceneObject root, string name, string sprite, Vector3 place, Vector2 worldScale, Vector2 viewSize)
    {
        var o = SceneParts.Picture(root, name, place, Art, sprite);
        o.LocalScale = new Vector3(worldScale / viewSize, 1f);
        return o;
    }
}
