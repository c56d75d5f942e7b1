using SkiaSharp;
using Tolvane.Platform.Drawing;

namespace Tolvane.Art.Pipeline;

/// <summary>
/// Paints a sprite that has no painter of its own (or whose painter failed): a soft rounded
/// shape filling its frame, coloured from the sprite's name so neighbours can be told apart.
/// Nothing the game shows vanishes for want of art.
/// </summary>
public sealed class FallbackPainter : ISpritePainter
{
    public string CollectionName => "";

    public void Paint(SKCanvas canvas, SpriteCollection collection, int spriteId)
    {
        var def = collection.Sprites[spriteId];
        float w = def.Size.X, h = def.Size.Y;
        float inset = MathF.Min(w, h) * 0.04f;
        var rect = new SKRect(inset, inset, w - inset, h - inset);
        float radius = MathF.Min(rect.Width, rect.Height) * 0.3f;
        var hue = Hue(collection.Name + "/" + def.Name);

        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateLinearGradient(
            new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom),
            [SKColor.FromHsl(hue, 70, 72), SKColor.FromHsl(hue, 60, 52)], SKShaderTileMode.Clamp);
        canvas.DrawRoundRect(rect, radius, radius, fill);

        using var edge = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = inset,
            Color = SKColor.FromHsl(hue, 55, 35),
        };
        canvas.DrawRoundRect(rect, radius, radius, edge);
    }

    private static float Hue(string name)
    {
        // A stable hash: string.GetHashCode differs between runs.
        uint h = 2166136261;
        foreach (char c in name) h = (h ^ c) * 16777619;
        return h % 360;
    }
}
