using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tolvane.Platform.Drawing;

namespace Tolvane.Desktop.Rendering;

/// <summary>
/// Draws a world quad: one world unit square before its object's scale, centred on the object,
/// turned by its z rotation, showing its material's texture (or plain colour without one) tinted
/// by the material colour and the renderer's own colour.
/// </summary>
public sealed class QuadDrawing(SpriteTextures textures, Texture2D white)
{
    /// <param name="fade">What share of its own opacity it is drawn with.</param>
    public void Draw(SpriteBatch batch, QuadRenderer quad, in CameraView view, float fade = 1f)
    {
        var material = quad.SharedMaterial;
        var tint = (material?.Color ?? Platform.Mathematics.Color.White) * quad.Color;
        tint = tint with { A = tint.A * fade };
        if (tint.A <= 0f) return;
        Texture2D texture = white;
        var source = new Rectangle(0, 0, 1, 1);
        if (material?.MainTexture is { } image && !textures.TryFind(image.Collection, image.SpriteId, out texture, out source)) return;

        var o = quad.SceneObject;
        var position = view.Project(o.Position, out float ppu);
        var scale = o.LossyScale;
        if (scale.X == 0f || scale.Y == 0f) return;
        var effects = SpriteEffects.None;
        if (scale.X < 0f) effects |= SpriteEffects.FlipHorizontally;
        if (scale.Y < 0f) effects |= SpriteEffects.FlipVertically;
        var pixels = new Vector2(MathF.Abs(scale.X) * ppu / source.Width, MathF.Abs(scale.Y) * ppu / source.Height);
        batch.Draw(texture, new Vector2(position.X, position.Y), source, Colors.Premultiplied(tint),
            view.ScreenRotation(o.EulerAngles.Z), new Vector2(source.Width / 2f, source.Height / 2f), pixels, effects, 0f);
    }
}
