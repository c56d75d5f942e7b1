/*
 * Supplies the painters and collections the atlas tests work with: one painter with a predictable
 * result, one that throws, and a builder that turns a list of sizes into a collection.
 */
using System.Numerics;
using SkiaSharp;
using Tolvane.Art.Pipeline;
using Tolvane.Platform.Drawing;

namespace Tolvane.Tests.Art;

/// <summary>Fills every sprite with one colour (straight alpha), edge to edge.</summary>
public sealed class SolidPainter(string collectionName, SKColor color) : ISpritePainter
{
    public string CollectionName => collectionName;

    public void Paint(SKCanvas canvas, SpriteCollection collection, int spriteId)
    {
        var size = collection.Sprites[spriteId].Size;
        using var paint = new SKPaint { Color = color };
        // The rectangle is in sprite units, so the caller must already have scaled the canvas to
        // pixels.
        canvas.DrawRect(0, 0, size.X, size.Y, paint);
    }
}

/// <summary>Fails on every sprite, as a broken painter would.</summary>
public sealed class ThrowingPainter(string collectionName) : ISpritePainter
{
    public string CollectionName => collectionName;

    public void Paint(SKCanvas canvas, SpriteCollection collection, int spriteId) =>
        throw new InvalidOperationException("brush broke");
}

/// <summary>
/// Sprites are named s0, s1 and so on in the order of the sizes, so a size's position is also its
/// sprite id.
/// </summary>
public static class TestCollections
{
    public static SpriteCollection Of(string name, params (float W, float H)[] sizes)
    {
        var defs = new SpriteDefinition[sizes.Length];
        for (int i = 0; i < sizes.Length; i++) defs[i] = new SpriteDefinition($"s{i}", new Vector2(sizes[i].W, sizes[i].H));
        return new SpriteCollection(name, defs);
    }
}
