using SkiaSharp;
using Tolvane.Art.Glyphs;

namespace Tolvane.Art.Painters;

/// <summary>
/// Chunky cartoon lettering for titles painted into pictures: the game's own stroke font drawn
/// with a fat round pen, each letter tipped and bobbed a little, filled with a gradient inside a
/// thick outline. Needs no system font, so the pictures look the same everywhere.
/// </summary>
internal static class Lettering
{
    /// <summary>The outline of a word, its baseline at y = 0 and its left end at x = 0.</summary>
    public static SKPath Word(string text, float capHeight, float bounce)
    {
        float pen = StrokeFont.PenWidth(capHeight);
        float advance = StrokeFont.Advance(capHeight) * 1.08f;
        using var stroke = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = pen, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        var word = new SKPath();
        for (int i = 0; i < text.Length; i++)
        {
            using var centre = Closed(StrokeFont.CentreLine(char.ToUpperInvariant(text[i]), capHeight));
            using var letter = new SKPath();
            stroke.GetFillPath(centre, letter);
            float lift = bounce * capHeight * 0.08f * (i % 2 == 0 ? 1f : -1f);
            float tip = bounce * (i % 2 == 0 ? -4f : 4f);
            var m = SKMatrix.CreateRotationDegrees(tip, advance * 0.4f, -capHeight / 2f).PostConcat(SKMatrix.CreateTranslation(i * advance, lift));
            letter.Transform(m);
            using var merged = word.Op(letter, SKPathOp.Union);
            if (merged is null) continue;
            word.Reset();
            word.AddPath(merged);
        }
        return word;
    }

    /// <summary>
    /// Closes the strokes that end where they began (the ring of an O), so the fat pen leaves
    /// their middle open instead of filling it. The given path is disposed.
    /// </summary>
    private static SKPath Closed(SKPath lines)
    {
        using (lines)
        {
            var result = new SKPath();
            using var it = lines.CreateRawIterator();
            var pts = new SKPoint[4];
            SKPoint start = default;
            SKPathVerb verb;
            while ((verb = it.Next(pts)) != SKPathVerb.Done)
            {
                if (verb == SKPathVerb.Move)
                {
                    start = pts[0];
                    result.MoveTo(start);
                }
                else if (verb == SKPathVerb.Line)
                {
                    if (pts[1] == start && result.PointCount > 2) result.Close();
                    else result.LineTo(pts[1]);
                }
            }
            return result;
        }
    }

    /// <summary>Paints a word centred in a box: shadow, thick outline, gradient face, shine.</summary>
    public static void Title(SKCanvas canvas, string text, SKRect box, Tone face, SKColor outline, float bounce = 1f)
    {
        using var probe = Word(text, 1f, bounce);
        var b = probe.TightBounds;
        float scale = MathF.Min(box.Width * 0.92f / b.Width, box.Height * 0.8f / b.Height);
        using var word = Word(text, scale, bounce);
        var wb = word.TightBounds;
        word.Offset(box.MidX - wb.MidX, box.MidY - wb.MidY);
        wb = word.TightBounds;
        float line = wb.Height * 0.065f;
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = line * 2f, StrokeJoin = SKStrokeJoin.Round, Color = outline };
        canvas.Save();
        canvas.Translate(line * 0.3f, line * 0.9f);
        edge.Color = new SKColor(0x10, 0x25, 0x40, 90);
        canvas.DrawPath(word, edge);
        canvas.Restore();
        edge.Color = outline;
        canvas.DrawPath(word, edge);
        Ink.Gradient(canvas, word, wb.Top, wb.Bottom, face.Light, face.Base, face.Shade);
        Ink.Gloss(canvas, word, new SKRect(wb.Left - line, wb.Top - wb.Height * 0.3f, wb.Right + line, wb.MidY), 150);
    }
}
