using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Tolvane.Desktop.Rendering;

/// <summary>
/// Fills the window around the game's view, where a window narrower than 4:3 or wider than 21:9
/// leaves margins, so the sky and the sea run on to the window's edges. Above and below a narrow
/// view its own top and bottom rows are drawn out (the frame goes into a picture of the view's
/// size first), so they match whatever is shown, the pause backdrop's night included. Beside a
/// wide view go the colours the sky and the sea have at its edges, from top to bottom: drawing out
/// its edge columns would smear every cloud and actor that crosses them.
/// </summary>
public sealed class ViewMargins : IDisposable
{
    /// <summary>The sky and the sea at the view's side edges, top to bottom: fraction of its height, colour.</summary>
    private static readonly (float At, Color Color)[] Edge =
    [
        (0f, new Color(93, 187, 242)), (0.64f, new Color(210, 238, 250)), (0.645f, new Color(156, 219, 238)),
        (0.78f, new Color(110, 202, 231)), (0.86f, new Color(34, 138, 205)), (1f, new Color(21, 124, 190)),
    ];

    private const int StripHeight = 256;

    private readonly GraphicsDevice device;
    private readonly Texture2D strip;
    private RenderTarget2D? picture;
    private bool intoPicture;

    public ViewMargins(GraphicsDevice device)
    {
        this.device = device;
        strip = new Texture2D(device, 1, StripHeight, false, SurfaceFormat.Color);
        var pixels = new Color[StripHeight];
        for (int y = 0; y < StripHeight; y++) pixels[y] = ColorAt((y + 0.5f) / StripHeight);
        strip.SetData(pixels);
    }

    /// <summary>Points the frame's drawing at the view: a picture of it when margins above and below will need its edges.</summary>
    public void Begin(Rectangle view, int windowHeight)
    {
        intoPicture = view.Height != windowHeight;
        if (!intoPicture)
        {
            device.Viewport = new Viewport(view);
            return;
        }
        if (picture is null || picture.Width != view.Width || picture.Height != view.Height)
        {
            picture?.Dispose();
            picture = new RenderTarget2D(device, view.Width, view.Height, false, SurfaceFormat.Color, DepthFormat.None);
        }
        device.SetRenderTarget(picture);
    }

    /// <summary>Back to the whole window, with the margins filled.</summary>
    public void End(SpriteBatch batch, Rectangle view, int windowWidth, int windowHeight)
    {
        if (intoPicture) device.SetRenderTarget(null);
        device.Viewport = new Viewport(0, 0, windowWidth, windowHeight);
        if (view.Width == windowWidth && view.Height == windowHeight) return;
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        if (intoPicture && picture is not null)
        {
            int w = picture.Width, h = picture.Height;
            batch.Draw(picture, view, Color.White);
            batch.Draw(picture, new Rectangle(0, 0, windowWidth, view.Y), new Rectangle(0, 0, w, 1), Color.White);
            batch.Draw(picture, new Rectangle(0, view.Bottom, windowWidth, windowHeight - view.Bottom), new Rectangle(0, h - 1, w, 1), Color.White);
        }
        if (view.X > 0)
        {
            batch.Draw(strip, new Rectangle(0, 0, view.X, windowHeight), Color.White);
            batch.Draw(strip, new Rectangle(view.Right, 0, windowWidth - view.Right, windowHeight), Color.White);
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

    public void Dispose()
    {
        strip.Dispose();
        picture?.Dispose();
    }
}
