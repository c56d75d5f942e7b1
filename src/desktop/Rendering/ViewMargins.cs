using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Tolvane.Desktop.Rendering;

/// <summary>
/// Fills the window around the game's view: the sky and the sea run on into the margins. Above
/// and below a narrow view go the colours of its top and bottom edge; beside a wide one, a strip
/// with the colours the sky and the sea have at the view's edge, from its top to its bottom.
/// </summary>
public sealed class ViewMargins : IDisposable
{
    /// <summary>The edge of the view from top to bottom, as the sky and sea are painted: fraction of its height, colour.</summary>
    private static readonly (float At, Color Color)[] Edge =
    [
        (0f, new Color(93, 187, 242)), (0.64f, new Color(210, 238, 250)), (0.645f, new Color(156, 219, 238)),
        (0.78f, new Color(110, 202, 231)), (0.86f, new Color(34, 138, 205)), (1f, new Color(21, 124, 190)),
    ];

    private const int StripHeight = 256;

    private readonly Texture2D strip;

    public ViewMargins(GraphicsDevice device)
    {
        strip = new Texture2D(device, 1, StripHeight, false, SurfaceFormat.Color);
        var pixels = new Color[StripHeight];
        for (int y = 0; y < StripHeight; y++) pixels[y] = ColorAt((y + 0.5f) / StripHeight);
        strip.SetData(pixels);
    }

    /// <summary>Draws the margins of a view inside a window whose viewport is set whole; nothing when the view fills it.</summary>
    public void Draw(SpriteBatch batch, Rectangle view, int windowWidth, int windowHeight)
    {
        if (view.Width == windowWidth && view.Height == windowHeight) return;
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        if (view.X > 0)
        {
            batch.Draw(strip, new Rectangle(0, 0, view.X, windowHeight), Color.White);
            batch.Draw(strip, new Rectangle(view.Right, 0, windowWidth - view.Right, windowHeight), Color.White);
        }
        if (view.Y > 0)
        {
            // One texel of the strip's top or bottom stretched over the whole margin.
            batch.Draw(strip, new Rectangle(0, 0, windowWidth, view.Y), new Rectangle(0, 0, 1, 1), Color.White);
            batch.Draw(strip, new Rectangle(0, view.Bottom, windowWidth, windowHeight - view.Bottom),
                new Rectangle(0, StripHeight - 1, 1, 1), Color.White);
        }
        batch.End();
    }

    private static Color ColorAt(float t)
    {
        for (int i = 1; i < Edge.Length; i++)
        {
            if (t > Edge[i].At) continue;
            var (a, b) = (Edge[i - 1], Edge[i]);
            return Color.Lerp(a.Color, b.Color, (t - a.At) / (b.At - a.At));
        }
        return Edge[^1].Color;
    }

    public void Dispose() => strip.Dispose();
}
