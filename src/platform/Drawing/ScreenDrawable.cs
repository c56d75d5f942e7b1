using System.Numerics;
using Tolvane.Platform.Cameras;
using Tolvane.Platform.Mathematics;

namespace Tolvane.Platform.Drawing;

/// <summary>
/// Something drawn over the cameras' pictures, placed in screen fractions: the object's world
/// position x and y run from 0 at the left and bottom edges to 1 at the right and top edges,
/// and its z orders drawing (larger z on top). Screen drawables ignore cameras and layers.
/// </summary>
public abstract class ScreenDrawable : Drawable
{
    protected Screen Screen => Runtime.Cameras.Screen;

    /// <summary>Drawing order among screen drawables: larger z is drawn later, on top.</summary>
    public float Z => SceneObject.Position.Z;

    /// <summary>The covered rectangle in screen pixels, origin bottom-left (X, Y is the bottom-left corner).</summary>
    public abstract Rect PixelRect { get; }

    /// <summary>Whether a point in screen pixels (origin bottom-left) lies on the drawable.</summary>
    public bool HitTest(Vector2 screenPoint) => PixelRect.Contains(screenPoint.X, screenPoint.Y);
}
