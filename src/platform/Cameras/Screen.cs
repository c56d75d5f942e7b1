using Tolvane.Platform.Mathematics;

namespace Tolvane.Platform.Cameras;

/// <summary>
/// The drawing surface in pixels; the design screen is 960 × 640. Within it lies the play field:
/// the largest rectangle of the design's shape that fits, centred. The world's cameras show the
/// field whatever the screen's shape, so the game plays the same on every window; what lies
/// beyond it is margin.
/// </summary>
public sealed class Screen
{
    public const int DesignWidth = 960;
    public const int DesignHeight = 640;

    /// <summary>The play field's width over its height, that of the design screen.</summary>
    public const float FieldAspect = DesignWidth / (float)DesignHeight;

    public Screen() => Field = FieldIn(Width, Height);

    public int Width { get; private set; } = DesignWidth;
    public int Height { get; private set; } = DesignHeight;
    public float Aspect => Height == 0 ? 1f : Width / (float)Height;

    /// <summary>The play field in pixels, origin bottom-left; the whole screen when it has the design's shape.</summary>
    public Rect Field { get; private set; }

    /// <summary>The display's current resolution, whatever the window's size; the design size without a display.</summary>
    public int ResolutionWidth { get; private set; } = DesignWidth;
    public int ResolutionHeight { get; private set; } = DesignHeight;

    /// <summary>Set by the backend when the window changes size.</summary>
    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Field = FieldIn(Width, Height);
    }

    /// <summary>Set by the backend from the display the window is on.</summary>
    public void SetResolution(int width, int height)
    {
        ResolutionWidth = Math.Max(1, width);
        ResolutionHeight = Math.Max(1, height);
    }

    /// <summary>The play field of a surface of this size: the largest design-shaped rectangle in it, centred.</summary>
    public static Rect FieldIn(int width, int height)
    {
        if (width > height * FieldAspect)
        {
            float w = height * FieldAspect;
            return new Rect((width - w) / 2f, 0f, w, height);
        }
        float h = width / FieldAspect;
        return new Rect(0f, (height - h) / 2f, width, h);
    }
}
