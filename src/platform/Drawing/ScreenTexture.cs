using Tolvane.Platform.Mathematics;

namespace Tolvane.Platform.Drawing;

/// <summary>
/// A screen-space picture. It covers a rectangle centred on the object's screen position whose
/// width and height are the object's scale x and y as fractions of the screen width and height.
/// Its colour is a tint in which 0.5 is full strength, for red, green, blue and alpha alike:
/// (0.5, 0.5, 0.5, 0.5) shows the picture as painted.
/// </summary>
public sealed class ScreenTexture : ScreenDrawable
{
    public ScreenTexture() => Color = Neutral;

    /// <summary>The tint that shows the picture as painted.</summary>
    public static Color Neutral => new(0.5f, 0.5f, 0.5f, 0.5f);

    public Texture? Texture { get; set; }

    /// <summary>The tint to draw with: the colour doubled and clamped to [0, 1].</summary>
    public Color DrawColor => new(Double(Color.R), Double(Color.G), Double(Color.B), Double(Color.A));

    public override Rect PixelRect
    {
        get
        {
            var p = SceneObject.Position;
            var s = SceneObject.LossyScale;
            float w = MathF.Abs(s.X) * Screen.Width, h = MathF.Abs(s.Y) * Screen.Height;
            return new Rect(p.X * Screen.Width - w / 2f, p.Y * Screen.Height - h / 2f, w, h);
        }
    }

    private static float Double(float v) => Math.Clamp(v * 2f, 0f, 1f);
}
