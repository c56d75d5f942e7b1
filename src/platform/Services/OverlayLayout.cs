using Tolvane.Platform.Cameras;
using Tolvane.Platform.Mathematics;

namespace Tolvane.Platform.Services;

/// <summary>
/// Where overlays stand in the window: the 960 × 640 design screen fitted inside it and centred.
/// The backend draws with it and the overlays hit-test their buttons with it, so both agree.
/// </summary>
public static class OverlayLayout
{
    /// <summary>Window pixels per design pixel.</summary>
    public static float Scale(int width, int height) =>
        MathF.Min(width / (float)Screen.DesignWidth, height / (float)Screen.DesignHeight);

    /// <summary>A place given round the screen's centre in design pixels, in window pixels from the top-left.</summary>
    public static Rect ToScreen(Rect place, int width, int height)
    {
        float u = Scale(width, height);
        return new Rect(width / 2f + place.X * u, height / 2f + place.Y * u, place.Width * u, place.Height * u);
    }
}
