namespace Tolvane.Platform.Cameras;

/// <summary>The drawing surface in pixels; the design screen is 960 × 640.</summary>
public sealed class Screen
{
    public const int DesignWidth = 960;
    public const int DesignHeight = 640;

    public int Width { get; private set; } = DesignWidth;
    public int Height { get; private set; } = DesignHeight;
    public float Aspect => Height == 0 ? 1f : Width / (float)Height;

    /// <summary>The display's current resolution, whatever the window's size; the design size without a display.</summary>
    public int ResolutionWidth { get; private set; } = DesignWidth;
    public int ResolutionHeight { get; private set; } = DesignHeight;

    /// <summary>Set by the backend when the window changes size.</summary>
    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    /// <summary>Set by the backend from the display the window is on.</summary>
    public void SetResolution(int width, int height)
    {
        ResolutionWidth = Math.Max(1, width);
        ResolutionHeight = Math.Max(1, height);
    }
}
