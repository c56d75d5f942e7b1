using Tolvane.Platform.Cameras;
using Tolvane.Platform.Mathematics;

namespace Tolvane.Platform.Services;

/// <summary>
/// Where panels stand in the window: the 960 × 640 design screen fitted inside it and centred.
/// The backend draws with it and the panels hit-test their buttons with it, so both agree.
/// </summary>
public static class PanelLayout
{
    /// <summary>Window pixels per design pixel.</summary>
    public static float Scale(int width, int height) =>
        MathF.Min(width / (float)Screen.DesignWidth, height / (float)Screen.DesignHeight);

    /// <summary>Window pixels per design pixel for something laid out round the centre within <paramref name="extent"/>, at an interface size of <paramref name="size"/>: grown by that much, and never beyond the window (nor below 1).</summary>
    public static float Scale(int width, int height, Rect extent, float size)
    {
        float u = Scale(width, height);
        if (size <= 1f) return u;
        float reachX = MathF.Max(-extent.X, extent.XMax), reachY = MathF.Max(-extent.Y, extent.YMax);
        float fit = MathF.Min((width / 2f / u - Edge) / reachX, (height / 2f / u - Edge) / reachY);
        return u * Math.Clamp(fit, 1f, size);
    }

    /// <summary>Design pixels kept free between a grown panel and the window's edge.</summary>
    private const float Edge = 8f;

    /// <summary>A place given round the screen's centre in design pixels, in window pixels from the top-left.</summary>
    public static Rect ToScreen(Rect place, int width, int height) => ToScreen(place, width, height, Scale(width, height));

    /// <summary>A place given round the screen's centre in design pixels, in window pixels from the top-left at <paramref name="u"/> window pixels per design pixel.</summary>
    public static Rect ToScreen(Rect place, int width, int height, float u) =>
        new(width / 2f + place.X * u, height / 2f + place.Y * u, place.Width * u, place.Height * u);
}
