using SkiaSharp;
using Tolvane.Art.Pipeline;
using Tolvane.Platform.Drawing;

namespace Tolvane.Art.Painters;

/// <summary>A painter whose sprites are looked up by name in its <see cref="LookTable"/>.</summary>
internal abstract class TablePainter : ISpritePainter
{
    public abstract string CollectionName { get; }

    internal abstract LookTable Looks { get; }

    /// <summary>
    /// Whether the sprites fill their frames edge to edge (sky, sea, strips, screens): their shapes
    /// run past the frame and are cut at it. Other painters keep inside their frames by design.
    /// </summary>
    protected virtual bool FillsFrames => false;

    public void Paint(SKCanvas canvas, SpriteCollection collection, int spriteId)
    {
        if (!collection.IsValid(spriteId)) return;
        canvas.Save();
        if (FillsFrames)
        {
            var size = collection.Sprites[spriteId].Size;
            canvas.ClipRect(new SKRect(0, 0, size.X, size.Y));
        }
        Looks.Paint(canvas, collection, spriteId);
        canvas.Restore();
    }
}
