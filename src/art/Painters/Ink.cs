using SkiaSharp;

namespace Tolvane.Art.Painters;

/// <summary>
/// How shapes are put on the canvas: a lit gradient body with a soft outline, glossy highlights,
/// eyes. Sizes are in world units (the canvas is scaled so one unit is one world unit).
/// </summary>
internal static class Ink
{
    /// <summary>Outline width of everything in the play view, so all sprites share one line weight.</summary>
    public const float Line = 0.007f;

    private static readonly float[] BodyStops = [0f, 0.5f, 1f];

    /// <summary>A body lit from the upper left: light face, body colour, shaded edge, then the outline.</summary>
    public static void Body(SKCanvas canvas, SKPath path, Tone tone, float line = Line)
    {
        var b = path.Bounds;
        float radius = MathF.Max(b.Width, b.Height) * 0.9f;
        using var shader = SKShader.CreateRadialGradient(
            new SKPoint(b.Left + b.Width * 0.36f, b.Top + b.Height * 0.28f), MathF.Max(radius, 1e-4f),
            new[] { tone.Light, tone.Base, tone.Shade }, BodyStops, SKShaderTileMode.Clamp);
        using var fill = new SKPaint { IsAntialias = true, Shader = shader };
        canvas.DrawPath(path, fill);
        if (line > 0f) Stroke(canvas, path, tone.Line, line);
    }

    /// <summary>A body shaded from top to bottom, for long flat things (hulls, strips, bars).</summary>
    public static void Vertical(SKCanvas canvas, SKPath path, Tone tone, float line = Line)
    {
        var b = path.Bounds;
        Gradient(canvas, path, b.Top, b.Bottom, tone.Light, tone.Base, tone.Shade);
        if (line > 0f) Stroke(canvas, path, tone.Line, line);
    }

    /// <summary>Fills with a vertical gradient through the given colours, evenly spaced from top to bottom.</summary>
    public static void Gradient(SKCanvas canvas, SKPath path, float top, float bottom, params SKColor[] colors)
    {
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, MathF.Max(bottom, top + 1e-4f)),
            colors, null, SKShaderTileMode.Clamp);
        using var fill = new SKPaint { IsAntialias = true, Shader = shader };
        canvas.DrawPath(path, fill);
    }

    /// <summary>Fills with a vertical gradient through colours at the given places (0 top, 1 bottom).</summary>
    public static void Gradient(SKCanvas canvas, SKPath path, float top, float bottom, SKColor[] colors, float[] places)
    {
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, MathF.Max(bottom, top + 1e-4f)),
            colors, places, SKShaderTileMode.Clamp);
        using var fill = new SKPaint { IsAntialias = true, Shader = shader };
        canvas.DrawPath(path, fill);
    }

    public static void Flat(SKCanvas canvas, SKPath path, SKColor color)
    {
        using var fill = new SKPaint { IsAntialias = true, Color = color };
        canvas.DrawPath(path, fill);
    }

    public static void Stroke(SKCanvas canvas, SKPath path, SKColor color, float width)
    {
        using var stroke = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, Color = color, StrokeWidth = width,
            StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round,
        };
        canvas.DrawPath(path, stroke);
    }

    public static void Segment(SKCanvas canvas, float x0, float y0, float x1, float y1, SKColor color, float width)
    {
        using var stroke = new SKPaint { IsAntialias = true, Color = color, StrokeWidth = width, StrokeCap = SKStrokeCap.Round };
        canvas.DrawLine(x0, y0, x1, y1, stroke);
    }

    /// <summary>A soft white highlight on the upper part of a shape, kept inside it.</summary>
    public static void Gloss(SKCanvas canvas, SKPath shape, SKRect spot, byte alpha = 110)
    {
        canvas.Save();
        canvas.ClipPath(shape, SKClipOperation.Intersect, true);
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, spot.Top), new SKPoint(0, spot.Bottom),
            new[] { SKColors.White.WithAlpha(alpha), SKColors.White.WithAlpha(0) }, null, SKShaderTileMode.Clamp);
        using var fill = new SKPaint { IsAntialias = true, Shader = shader };
        canvas.DrawOval(spot, fill);
        canvas.Restore();
    }

    /// <summary>Paints inside a shape only (for markings, stripes, shading bands).</summary>
    public static void Inside(SKCanvas canvas, SKPath shape, Action<SKCanvas> paint)
    {
        canvas.Save();
        canvas.ClipPath(shape, SKClipOperation.Intersect, true);
        paint(canvas);
        canvas.Restore();
    }

    /// <summary>A round cartoon eye: white, a pupil looking along (dx, dy) and a shine.</summary>
    public static void Eye(SKCanvas canvas, float x, float y, float radius, float dx = 0.25f, float dy = 0f, float line = Line)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
        canvas.DrawCircle(x, y, radius, paint);
        Pupil(canvas, x + dx * radius, y + dy * radius, radius * 0.62f);
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = line * 0.8f;
        paint.Color = Palette.Ink.WithAlpha(200);
        canvas.DrawCircle(x, y, radius, paint);
    }

    /// <summary>A dark pupil with a white shine; on its own it is a small bead eye.</summary>
    public static void Pupil(SKCanvas canvas, float x, float y, float radius)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = Palette.Eye };
        canvas.DrawCircle(x, y, radius, paint);
        paint.Color = SKColors.White;
        canvas.DrawCircle(x - radius * 0.32f, y - radius * 0.35f, radius * 0.34f, paint);
    }

    /// <summary>A closed, happy eye: a small arc.</summary>
    public static void ClosedEye(SKCanvas canvas, float x, float y, float radius, float line = Line)
    {
        using var path = new SKPath();
        path.MoveTo(x - radius, y);
        path.QuadTo(x, y - radius * 0.9f, x + radius, y);
        Stroke(canvas, path, Palette.Eye, line * 1.2f);
    }

    /// <summary>A flat drop shadow of a shape (offset, translucent), painted before the shape.</summary>
    public static void Shadow(SKCanvas canvas, SKPath shape, float dx, float dy, byte alpha = 60)
    {
        canvas.Save();
        canvas.Translate(dx, dy);
        Flat(canvas, shape, new SKColor(0x10, 0x30, 0x50, alpha));
        canvas.Restore();
    }
}
