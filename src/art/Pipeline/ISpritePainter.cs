using SkiaSharp;
using Tolvane.Platform.Drawing;

namespace Tolvane.Art.Pipeline;

/// <summary>
/// Paints the sprites of one collection. The canvas is already translated and scaled so that
/// one unit is one world unit, the origin is the sprite frame's top-left corner and y points
/// down (Skia's own orientation); the frame is <see cref="SpriteDefinition.Size"/> wide and high.
/// Collections are painted side by side on worker threads, each by its own painter: a painter
/// must not share changing state with other painters.
/// </summary>
public interface ISpritePainter
{
    /// <summary>The collection this painter paints, by <see cref="SpriteCollection.Name"/>.</summary>
    string CollectionName { get; }

    void Paint(SKCanvas canvas, SpriteCollection collection, int spriteId);
}
