using SkiaSharp;
using Tolvane.Art.Pipeline;
using Tolvane.Platform.Drawing;

namespace Tolvane.Art.Painters;

/// <summary>A painter whose sprites are looked up by name in its <see cref="LookTable"/>.</summary>
internal abstract class TablePainter : ISpritePainter
{
    public abstract string CollectionName { get; }

    internal abstract LookTable Looks { get; }

    public void Paint(SKCanvas canvas, SpriteCollection collection, int spriteId) => Looks.Paint(canvas, collection, spriteId);
}
