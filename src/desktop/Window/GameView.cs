using Microsoft.Xna.Framework;
using Tolvane.Platform.Cameras;
using Tolvane.Platform.Mathematics;

namespace Tolvane.Desktop.Window;

/// <summary>
/// Where the game is drawn in the window. The game's view, where the interface lies, fills every
/// window from 4:3 to 21:9; a narrower or wider window has it at the nearest of those shapes,
/// centred. Within it the play field, of the design's 3:2 shape, shows the world at the largest
/// size that fits, centred, whatever the window's shape; the scenery runs on beyond it to the
/// window's edges, so no screen is cut or squeezed. The game sees only the view: its screen size
/// is the view's, and pointer positions are taken inside it.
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

    /// <summary>The play field of a view, in window pixels (origin top-left), as the game's screen places it.</summary>
    public static Rect FieldOf(Rectangle view)
    {
        var f = Screen.FieldIn(view.Width, view.Height);
        return new Rect(view.X + f.X, view.Y + (view.Height - f.YMax), f.Width, f.Height);
    }
}
