namespace Tolvane.Platform.Cameras;

/// <summary>The drawing surface in pixels; the design screen is 960 × 640.</summary>
public sealed class Screen
{
    public const int DesignWidth = 960;
    public const int DesignHeight = 640;

    public int Width { get; private set; } = DesignWidth;
    public int Height { get; private set; } = DesignHeight;
    public float Aspect => Height == 0 ? 1f : Width / (float)Height;

    /// <summary>Set by the backend when the window changes size.</summary>
    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
