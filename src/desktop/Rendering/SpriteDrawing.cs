using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tolvane.Platform.Drawing;

namespace Tolvane.Desktop.Rendering;

/// <summary>
/// Draws a sprite from its atlas: at its object's world position, turned by its z rotation,
/// sized by its frame and the object's scale, pinned at its pivot. A negative scale or FlipX
/// mirrors it about the pivot. A turn about the vertical or horizontal axis shows as the sprite
/// narrowing (a flat picture seen edge-on), so spinning coins read as spinning. Under calmer
/// motion a sprite with a <see cref="CalmLook"/> is drawn as that asks.
/// </summary>
public sealed class SpriteDrawing(SpriteTextures textures)
{
    /// <summary>How far from a whole pixel, over the sprite's whole extent, still counts as landing on whole pixels.</summary>
    private const float PixelTolerance = 0.01f;

    /// <summary>Whether the player asks for calmer motion; set once a frame.</summary>
    public bool Calm { get; set; }

    /// <param name="fade">What share of its own opacity it is drawn with.</param>
    public void Draw(SpriteBatch batch, Sprite sprite, in CameraView view, float fade = 1f)
    {
        if (Place(sprite, view, 0f, Shown(sprite)) is { } p)
            batch.Draw(p.Texture, p.Position, p.Source, Colors.Premultiplied(sprite.Color with { A = Opacity(sprite) * fade }),
                p.Rotation, p.Origin, p.Scale, p.Effects, 0f);
    }

    /// <summary>The sprite number it shows: the one it started with while it stands still.</summary>
    public int Shown(Sprite sprite) => Calm && sprite.Calm?.Motion == CalmMotion.StandsStill ? sprite.StartSprite : sprite.SpriteId;

    /// <summary>Its colour's alpha, and under calmer motion what its fading leaves of it.</summary>
    public float Opacity(Sprite sprite) => Calm && sprite.Calm is { Motion: CalmMotion.Fades } look ? sprite.Color.A * look.Opacity : sprite.Color.A;

    /// <summary>How far along world x it is drawn from where it is: under calmer motion, back to its start or its rest.</summary>
    private float CalmShift(Sprite sprite)
    {
        if (!Calm || sprite.Calm is not { } look) return 0f;
        var o = sprite.SceneObject;
        float x = o.LocalPosition.X, along = o.Parent?.LossyScale.X ?? 1f;
        return look.Motion switch
        {
            CalmMotion.StandsStill => (sprite.StartX - x) * along,
            CalmMotion.Fades when look.Mover == o => (look.RestX - x) * along,
            _ => 0f,
        };
    }

    /// <summary>
    /// Whether the sprite is drawn without blending, and then whether its texels land one on each
    /// window pixel, straight and unmirrored, so that sampling the nearest texel gives what
    /// filtering would. Opaque sprites are painted with their edges drawn out into the atlas's
    /// padding, so filtering at their edges never reads a transparent texel.
    /// </summary>
    public (bool Opaque, bool OnWholePixels) Landing(Sprite sprite, in CameraView view)
    {
        if (!sprite.Definition!.Opaque || Opacity(sprite) < 1f || Place(sprite, view, 0f, Shown(sprite)) is not { } p) return (false, false);
        var (left, top, _, _) = p.Frame;
        bool whole = p.Rotation == 0f && p.Effects == SpriteEffects.None
            && MathF.Abs(p.Scale.X - 1f) * p.Source.Width < PixelTolerance && MathF.Abs(p.Scale.Y - 1f) * p.Source.Height < PixelTolerance
            && OffWhole(left) < PixelTolerance && OffWhole(top) < PixelTolerance;
        return (true, whole);
    }

    private static float OffWhole(float v) => MathF.Abs(v - MathF.Round(v));

    /// <summary>
    /// Where and how a sprite is drawn, shifted along world x and showing another sprite of its
    /// collection if asked (under calmer motion, from where it is drawn); null when it has no extent.
    /// </summary>
    public Placement? Place(Sprite sprite, in CameraView view, float shiftX, int spriteId)
    {
        var def = sprite.Collection!.Sprites[spriteId];
        var painted = textures.Get(sprite.Collection!);
        var r = painted.Atlas.Regions[spriteId];
        var o = sprite.SceneObject;
        var world = o.Position;
        var position = view.Project(world with { X = world.X + shiftX + CalmShift(sprite) }, out float ppu);
        var scale = o.LossyScale;
        var euler = o.EulerAngles;
        float sx = scale.X * MathF.Cos(euler.Y * MathF.PI / 180f), sy = scale.Y * MathF.Cos(euler.X * MathF.PI / 180f);
        if (sprite.FlipX) sx = -sx;
        if (sx == 0f || sy == 0f) return null;

        var effects = SpriteEffects.None;
        float ox = def.Pivot.X * r.Width, oy = (1f - def.Pivot.Y) * r.Height;
        // SpriteBatch mirrors the picture inside the quad, so the pivot moves to the other side.
        if (sx < 0f)
        {
            effects |= SpriteEffects.FlipHorizontally;
            ox = r.Width - ox;
            sx = -sx;
        }
        if (sy < 0f)
        {
            effects |= SpriteEffects.FlipVertically;
            oy = r.Height - oy;
            sy = -sy;
        }
        var pixels = new Vector2(def.Size.X * sx * ppu / r.Width, def.Size.Y * sy * ppu / r.Height);
        // Whole texel rows only, rounded down: what is cut is always covered. The pivot is measured from the top, which stays.
        int covered = (effects & SpriteEffects.FlipVertically) == 0 && sprite.CoveredBelow > 0f
            ? Math.Clamp((int)(sprite.CoveredBelow / def.Size.Y * r.Height), 0, r.Height - 1)
            : 0;
        var texture = painted.Find(spriteId, out var source);
        return new Placement(texture, new Vector2(position.X, position.Y), source with { Height = source.Height - covered },
            view.ScreenRotation(euler.Z), new Vector2(ox, oy), pixels, effects);
    }
}

/// <summary>A sprite as SpriteBatch draws it: its page, the window point its origin goes to, its atlas rectangle, turn, origin, scale and mirroring.</summary>
public readonly record struct Placement(Texture2D Texture, Vector2 Position, Rectangle Source, float Rotation, Vector2 Origin, Vector2 Scale,
    SpriteEffects Effects)
{
    /// <summary>The frame's place in the window, as drawn unturned.</summary>
    public (float Left, float Top, float Right, float Bottom) Frame
    {
        get
        {
            float left = Position.X - Origin.X * Scale.X, top = Position.Y - Origin.Y * Scale.Y;
            return (left, top, left + Source.Width * Scale.X, top + Source.Height * Scale.Y);
        }
    }
}
