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
    public void Draw(SpriteBatch batch, Sprite sprite, in CameraView view)
    {
        var def = sprite.Definition!;
        var painted = textures.Get(sprite.Collection!);
        var r = painted.Atlas.Regions[sprite.SpriteId];
        var o = sprite.SceneObject;
        var position = view.Project(o.Position, out float ppu);
        var scale = o.LossyScale;
        var euler = o.EulerAngles;
        float sx = scale.X * MathF.Cos(euler.Y * MathF.PI / 180f), sy = scale.Y * MathF.Cos(euler.X * MathF.PI / 180f);
        if (sprite.FlipX) sx = -sx;
        if (sx == 0f || sy == 0f) return;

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
        batch.Draw(painted.Pages[r.Page].Texture, new Vector2(position.X, position.Y), new Rectangle(r.X, r.Y, r.Width, r.Height),
            Colors.Premultiplied(sprite.Color), view.ScreenRotation(euler.Z), new Vector2(ox, oy), pixels, effects, 0f);
    }
}
