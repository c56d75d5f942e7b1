using Microsoft.Xna.Framework;

namespace Tolvane.Desktop.Window;

/// <summary>
/// Where the game is drawn in the window. Every window from 4:3 to 21:9 shows the game edge to
/// edge; a narrower or wider window shows it at the nearest of those shapes, centred, and the
/// sky and the sea run on into the margins, so no screen is cut or squeezed. The game sees
/// only the view: its screen size is the view's, and pointer positions are taken inside it.
/// </summary>
public static class GameView
{
    public const float NarrowestAspect = 4f / 3f;
    public const float WidestAspect = 21f / 9f;

    /// <summary>The smallest window in which every screen is still usable.</summary>
    public static readonly Point MinimumWindow = new(640, 400);

    /// <summary>The view inside a window of this size, in window pixels.</summary>
    public static Rectangle In(int windowWidth, int windowHeight)
    {
        int w = Math.Max(1, windowWidth), h = Math.Max(1, windowHeight);
        float aspect = w / (float)h;
        if (aspect > WidestAspect)
        {
            int width = Math.Min(w, (int)MathF.Round(h * WidestAspect));
            return new Rectangle((w - width) / 2, 0, width, h);
        }
        if (aspect < NarrowestAspect)
        {
            int height = Math.Min(h, (int)MathF.Round(w / NarrowestAspect));
            return new Rectangle(0, (h - height) / 2, w, height);
        }
        return new Rectangle(0, 0, w, h);
    }
}
