using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tolvane.Platform.Drawing;

namespace Tolvane.Desktop.Rendering;

/// <summary>
/// Draws a sprite from its atlas: at its object's world position, turned by its z rotation,
/// sized by its frame and the object's scale, pinned at its pivot. A negative scale or FlipX
/// mirrors it about the pivot. A turn about the vertical or horizontal axis shows as the sprite
/// narrowing (a flat picture seen edge-on), so spinning coins read as spinning.
/// </summary>
public sealed class SpriteDrawing(SpriteTextures textures)
{
    /// <param name="fade">What share of its own opacity it is drawn with.</param>
    public void Draw(SpriteBatch batch, Sprite sprite, in CameraView view, float fade = 1f)
    {
        if (Place(sprite, view, 0f, sprite.SpriteId) is { } p)
            batch.Draw(p.Texture, p.Position, p.Source, Colors.Premultiplied(sprite.Color with { A = sprite.Color.A * fade }),
                p.Rotation, p.Origin, p.Scale, p.Effects, 0f);
    }

    /// <summary>
    /// Where and how a sprite is drawn, shifted along world x and showing another sprite of its
    /// collection if asked; null when it has no extent.
    /// </summary>
    public Placement? Place(Sprite sprite, in CameraView view, float shiftX, int spriteId)
    {
        var def = sprite.Collection!.Sprites[spriteId];
        var painted = textures.Get(sprite.Collection!);
        var r = painted.Atlas.Regions[spriteId];
        var o = sprite.SceneObject;
        var world = o.Position;
        var position = view.Project(world with { X = world.X + shiftX }, out float ppu);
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
        return new Placement(painted.Pages[r.Page].Texture, new Vector2(position.X, position.Y), new Rectangle(r.X, r.Y, r.Width, r.Height),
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
