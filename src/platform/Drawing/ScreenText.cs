using System.Numerics;
using Tolvane.Platform.Mathematics;

namespace Tolvane.Platform.Drawing;

/// <summary>
/// A screen-space text placed at the object's screen position by its anchor. Its line height
/// is <see cref="FontSize"/> design pixels (of a 640-pixel-high screen) times the object's scale
/// y, so it grows with the screen. Its colour is the text's material colour (1 is full strength).
/// </summary>
public sealed class ScreenText : ScreenDrawable
{
    /// <summary>Width of an average glyph as a share of the line height, for the hit test.</summary>
    private const float GlyphWidthShare = 0.55f;

    public string Text { get; set; } = "";

    /// <summary>Line height in pixels on the 640-pixel-high design screen at scale 1.</summary>
    public float FontSize { get; set; } = 32f;

    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;

    public bool Bold { get; set; } = true;

    /// <summary>Line height in screen pixels.</summary>
    public float PixelHeight => FontSize * MathF.Abs(SceneObject.LossyScale.Y) * Screen.Height / Cameras.Screen.DesignHeight;

    /// <summary>Where the anchor point sits in screen pixels, origin bottom-left.</summary>
    public Vector2 PixelPosition => new(SceneObject.Position.X * Screen.Width, SceneObject.Position.Y * Screen.Height);

    /// <summary>
    /// The text's box, estimated from the number of characters (the backend's glyphs may differ
    /// slightly); one line per text.
    /// </summary>
    public override Rect PixelRect
    {
        get
        {
            float h = PixelHeight;
            float w = Text.Length * GlyphWidthShare * h;
            var shift = Anchor.BoxShare();
            var p = PixelPosition;
            return new Rect(p.X - shift.X * w, p.Y - shift.Y * h, w, h);
        }
    }
}
