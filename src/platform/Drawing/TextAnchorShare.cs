using System.Numerics;

namespace Tolvane.Platform.Drawing;

public static class TextAnchorShare
{
    /// <summary>Fraction of the text box that lies left of and below the anchor point.</summary>
    public static Vector2 BoxShare(this TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => new(0f, 1f),
        TextAnchor.UpperCenter => new(0.5f, 1f),
        TextAnchor.UpperRight => new(1f, 1f),
        TextAnchor.MiddleLeft => new(0f, 0.5f),
        TextAnchor.MiddleRight => new(1f, 0.5f),
        TextAnchor.LowerLeft => new(0f, 0f),
        TextAnchor.LowerCenter => new(0.5f, 0f),
        TextAnchor.LowerRight => new(1f, 0f),
        _ => new(0.5f, 0.5f),
    };
}
