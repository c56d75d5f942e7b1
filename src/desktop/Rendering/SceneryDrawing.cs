using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tolvane.Platform.Drawing;

namespace Tolvane.Desktop.Rendering;

/// <summary>
/// Draws a scenery sprite on into a window's margins as its <see cref="Scenery"/> asks: its copies
/// a repeat apart on either side as far as the window reaches, each a number of sprites on or the
/// sprite asked for, and, for every copy, the outermost rows and columns of the edges that lie
/// beyond the camera's view drawn out to the window's edge.
/// </summary>
public sealed class SceneryDrawing(SpriteDrawing sprites)
{
    /// <param name="onlyBeyond">Copies go only on the sides where the sprite's edge lies beyond the view, as the interface's cameras want.</param>
    public void Draw(SpriteBatch batch, Sprite sprite, Scenery scenery, in CameraView view, Rectangle window, bool onlyBeyond)
    {
        int shown = sprites.Shown(sprite);
        if (scenery.RepeatEvery <= 0f)
        {
            DrawCopy(batch, sprite, scenery, view, window, 0f, shown);
            return;
        }
        // The copies that can reach into the window, from the sprite's own place as drawn and its reach.
        if (sprites.Place(sprite, view, 0f, shown) is not { } p) return;
        float ppu = view.PixelsPerUnit(sprite.SceneObject.Position.Z), at = p.Position.X;
        float reach = DrawList.Reach(sprite) * ppu, period = scenery.RepeatEvery * ppu;
        int first = (int)MathF.Floor((-reach - at) / period), last = (int)MathF.Ceiling((window.Width + reach - at) / period);
        if (onlyBeyond)
        {
            var (left, _, right, _) = p.Frame;
            if (left >= view.Area.X) first = Math.Max(first, 0);
            if (right <= view.Area.XMax) last = Math.Min(last, 0);
        }
        int count = sprite.Collection!.Sprites.Count;
        for (int k = first; k <= last; k++)
        {
            int id = k == 0 ? shown
                : scenery.CopySprite >= 0 ? scenery.CopySprite
                : ((shown + k * scenery.SpriteStep) % count + count) % count;
            DrawCopy(batch, sprite, scenery, view, window, k * scenery.RepeatEvery, id);
        }
    }

    /// <summary>Whether the sprite itself shows in the camera's view.</summary>
    public bool InView(Sprite sprite, in CameraView view)
    {
        if (sprites.Place(sprite, view, 0f, sprites.Shown(sprite)) is not { } p) return false;
        var (left, top, right, bottom) = p.Frame;
        var a = view.Area;
        return right > a.X && left < a.XMax && bottom > a.Y && top < a.YMax;
    }

    private void DrawCopy(SpriteBatch batch, Sprite sprite, Scenery scenery, in CameraView view, Rectangle window, float shiftX, int id)
    {
        if (sprites.Place(sprite, view, shiftX, id) is not { } p) return;
        var (left, top, right, bottom) = p.Frame;
        // An unturned copy beside or above the window reaches in only by running on across.
        bool besideX = right < window.Left || left > window.Right, besideY = bottom < window.Top || top > window.Bottom;
        if (p.Rotation == 0f && ((besideX && (scenery.RunOn & (Edges.Left | Edges.Right)) == 0)
            || (besideY && (scenery.RunOn & (Edges.Top | Edges.Bottom)) == 0))) return;
        var color = Colors.Premultiplied(sprite.Color);
        batch.Draw(p.Texture, p.Position, p.Source, color, p.Rotation, p.Origin, p.Scale, p.Effects, 0f);
        // A turned sprite has no edge along the window's to draw out.
        if (scenery.RunOn == Edges.None || p.Rotation != 0f) return;

        var a = view.Area;
        var s = p.Source;
        bool flipX = (p.Effects & SpriteEffects.FlipHorizontally) != 0, flipY = (p.Effects & SpriteEffects.FlipVertically) != 0;
        var topRow = new Rectangle(s.X, flipY ? s.Bottom - 1 : s.Y, s.Width, 1);
        var bottomRow = new Rectangle(s.X, flipY ? s.Y : s.Bottom - 1, s.Width, 1);
        var leftColumn = new Rectangle(flipX ? s.Right - 1 : s.X, s.Y, 1, s.Height);
        var rightColumn = new Rectangle(flipX ? s.X : s.Right - 1, s.Y, 1, s.Height);
        if ((scenery.RunOn & Edges.Top) != 0 && top < a.Y)
            Stretch(batch, p, topRow, left, window.Top, right, top, color);
        // A sprite cut below lies there under something opaque that runs on down too.
        if ((scenery.RunOn & Edges.Bottom) != 0 && bottom > a.YMax && sprite.CoveredBelow <= 0f)
            Stretch(batch, p, bottomRow, left, bottom, right, window.Bottom, color);
        if ((scenery.RunOn & Edges.Left) != 0 && left < a.X)
            Stretch(batch, p, leftColumn, window.Left, top, left, bottom, color);
        if ((scenery.RunOn & Edges.Right) != 0 && right > a.XMax)
            Stretch(batch, p, rightColumn, right, top, window.Right, bottom, color);
    }

    /// <summary>One row or column of the sprite's picture drawn over a window rectangle, when it has any room.</summary>
    private static void Stretch(SpriteBatch batch, in Placement p, Rectangle source, float left, float top, float right, float bottom, Color color)
    {
        if (right - left <= 0f || bottom - top <= 0f) return;
        // Mirrored as the sprite is, along the row or column; which row or column it is was picked for the mirroring.
        batch.Draw(p.Texture, new Vector2(left, top), source, color, 0f, Vector2.Zero,
            new Vector2((right - left) / source.Width, (bottom - top) / source.Height), p.Effects, 0f);
    }
}
