using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tolvane.Platform.Drawing;

namespace Tolvane.Desktop.Rendering;

/// <summary>
/// Draws the screen-space textures and texts over every camera's picture, in the order of their
/// <see cref="ScreenList"/>. A screen texture's tint counts 0.5 as full strength; one without a
/// picture draws nothing.
/// </summary>
public sealed class ScreenDrawing(SpriteTextures textures, TextDrawing text)
{
    public void Draw(SpriteBatch batch, ScreenList list, int screenHeight)
    {
        foreach (var item in list.Items)
        {
            switch (item.Drawable)
            {
                case ScreenTexture t: DrawTexture(batch, t, screenHeight); break;
                case ScreenText s when s.Color.A > 0f: text.Draw(batch, s, screenHeight); break;
            }
        }
    }

    private void DrawTexture(SpriteBatch batch, ScreenTexture t, int screenHeight)
    {
        var tint = t.DrawColor;
        if (tint.A <= 0f || t.Texture is not { } image) return;
        if (!textures.TryFind(image.Collection, image.SpriteId, out var texture, out var source)) return;
        var r = t.PixelRect;
        if (r.Width <= 0f || r.Height <= 0f) return;
        // The model's rectangle has its origin at the bottom-left; the window's at the top-left.
        var topLeft = new Vector2(r.X, screenHeight - r.YMax);
        batch.Draw(texture, topLeft, source, Colors.Premultiplied(tint), 0f, Vector2.Zero,
            new Vector2(r.Width / source.Width, r.Height / source.Height), SpriteEffects.None, 0f);
    }
}
