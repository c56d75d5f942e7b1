/*
 * Paints reusable pieces of larger pictures straight onto the caller's canvas: a sea view, a
 * framed panel, a pill banner, a tapping hand and a sun. Each method builds its shapes and paints
 * them from back to front, so the order of calls inside it decides what covers what. No drawing
 * state is kept between calls, and TapHand restores the canvas after moving it.
 */
using SkiaSharp;

namespace Tolvane.Art.Painters;

/// <summary>Pieces of the full-screen pictures: seascape scenery, panels, pills and the tapping hand.</summary>
internal static class ScreenArt
{
    /// <summary>Sky over sea with waves, filling the frame; the horizon at <paramref name="horizon"/> (fraction of the height).</summary>
    public static void Seascape(SKCanvas canvas, float width, float height, float horizon, SKColor top, SKColor bottom)
    {
        using var sky = new SKPath();
        sky.AddRect(new SKRect(0, 0, width, height));
        // The gradient ends at the horizon rather than the frame's bottom, because the sea bands
        // cover what lies below.
        Ink.Gradient(canvas, sky, 0, height * horizon, top, bottom);
        float y = height * horizon;
        // Each band fills down to the bottom of the frame, so they go from far to near and the
        // nearer covers the farther. The crest count is cut to a whole number: a width of 5 gives
        // 16, 11 and 8 crests, growing wider towards the viewer.
        SeaArt.WaveBand(canvas, width, height, y, 0.02f, (int)(width / 0.3f), Palette.SeaFar, Ink.Line, 0f, 8);
        SeaArt.WaveBand(canvas, width, height, y + (height - y) * 0.3f, 0.03f, (int)(width / 0.45f), Palette.SeaMiddle, Ink.Line, 0.3f, 9);
        SeaArt.WaveBand(canvas, width, height, y + (height - y) * 0.62f, 0.04f, (int)(width / 0.6f), Palette.SeaNear, Ink.Line, 0.6f, 10);
    }

    /// <summary>A cream panel with a wooden frame and a soft shadow, for text and buttons to sit on.</summary>
    public static void Panel(SKCanvas canvas, SKRect rect, float radius)
    {
        float line = Ink.Line * 1.2f;
        using var shape = Shapes.RoundRect(rect, radius);
        Ink.Shadow(canvas, shape, 0f, line * 3f, 70);
        using var frame = Shapes.RoundRect(rect, radius);
        Ink.Vertical(canvas, frame, Palette.Wood, line);
        var inner = new SKRect(rect.Left + radius * 0.35f, rect.Top + radius * 0.35f, rect.Right - radius * 0.35f, rect.Bottom - radius * 0.35f);
        using var face = Shapes.RoundRect(inner, radius * 0.7f);
        Ink.Vertical(canvas, face, Palette.Panel, line);
        Ink.Gloss(canvas, face, new SKRect(inner.Left, inner.Top - inner.Height * 0.3f, inner.Right, inner.Top + inner.Height * 0.35f), 120);
        // nails in the corners
        foreach (var (x, y) in new[] { (rect.Left, rect.Top), (rect.Right, rect.Top), (rect.Left, rect.Bottom), (rect.Right, rect.Bottom) })
        {
            float d = radius * 0.5f;
            // Each nail moves inwards from its corner; the equality tests are exact because x and
            // y are copies of the rect's own edges. At half a radius in, its centre lies on the
            // wood, just outside the face's rounded corner.
            using var nail = Shapes.Circle(x + (x == rect.Left ? d : -d), y + (y == rect.Top ? d : -d), radius * 0.12f);
            Ink.Body(canvas, nail, Palette.Metal, line * 0.6f);
        }
    }

    /// <summary>A rounded banner in the given tone, filling its box.</summary>
    public static SKRect Pill(SKCanvas canvas, SKRect box, Tone tone)
    {
        float line = Ink.Line * 1.2f;
        // The margin is larger below to leave room for the shadow's drop of 2.5 lines. The box
        // must be more than 6 lines high and 4 wide, or nothing is left; callers get the inset
        // rect back to place content on.
        var r = new SKRect(box.Left + line * 2, box.Top + line * 2, box.Right - line * 2, box.Bottom - line * 4);
        using var shape = Shapes.RoundRect(r, r.Height / 2f);
        Ink.Shadow(canvas, shape, 0f, line * 2.5f, 80);
        Ink.Vertical(canvas, shape, tone, line);
        Ink.Gloss(canvas, shape, new SKRect(r.Left + r.Height * 0.3f, r.Top - r.Height * 0.2f, r.Right - r.Height * 0.3f, r.MidY), 150);
        return r;
    }

    /// <summary>A white pointing hand tapping, with ripples under the fingertip; the tip at (x, y), <paramref name="size"/> high.</summary>
    public static void TapHand(SKCanvas canvas, float x, float y, float size, float line)
    {
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = line * 1.4f, Color = SKColors.White.WithAlpha(200) };
        // The ripples are drawn before the canvas is moved and turned, so they stay level and lie
        // under the hand.
        canvas.DrawOval(new SKRect(x - size * 0.35f, y - size * 0.1f, x + size * 0.35f, y + size * 0.1f), ring);
        ring.Color = SKColors.White.WithAlpha(110);
        canvas.DrawOval(new SKRect(x - size * 0.55f, y - size * 0.16f, x + size * 0.55f, y + size * 0.16f), ring);
        canvas.Save();
        canvas.Translate(x, y);
        canvas.Scale(size);
        canvas.RotateDegrees(-12f);
        // The hand is built in units of its size with the fingertip near the origin, so the tilt
        // pivots there; the line width is divided to cancel the scale, which needs a size above
        // zero.
        float l = line / size;
        using var finger = Shapes.RoundRect(new SKRect(-0.1f, -0.02f, 0.1f, 0.55f), 0.1f);
        using var palm = Shapes.RoundRect(new SKRect(-0.12f, 0.3f, 0.42f, 0.85f), 0.14f);
        using var hand = Shapes.Union(new SKPath(finger), new SKPath(palm));
        Ink.Body(canvas, hand, Palette.Cream, l);
        for (int i = 0; i < 2; i++)
            Ink.Segment(canvas, 0.14f + i * 0.13f, 0.34f, 0.14f + i * 0.13f, 0.5f, Palette.Cream.Line.WithAlpha(150), l);
        canvas.Restore();
    }

    /// <summary>
    /// One stop for each of the three glow colours. The middle one, 0.4 of the 3 r glow, falls at
    /// 1.2 r, where the rays begin.
    /// </summary>
    private static readonly float[] SunGlowStops = [0f, 0.4f, 1f];

    /// <summary>Sun with soft rays, for sunny pictures.</summary>
    public static void Sun(SKCanvas canvas, float x, float y, float r, float line)
    {
        using var glow = SKShader.CreateRadialGradient(new SKPoint(x, y), r * 3f,
            new[] { Palette.Sun.WithAlpha(230), Palette.Sun.WithAlpha(80), Palette.Sun.WithAlpha(0) }, SunGlowStops, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = glow };
        canvas.DrawCircle(x, y, r * 3f, paint);
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12f;
            using var ray = Shapes.Polygon(0f, new SKPoint(x + MathF.Cos(a - 0.08f) * r * 1.2f, y + MathF.Sin(a - 0.08f) * r * 1.2f),
                new SKPoint(x + MathF.Cos(a) * r * 2.4f, y + MathF.Sin(a) * r * 2.4f), new SKPoint(x + MathF.Cos(a + 0.08f) * r * 1.2f, y + MathF.Sin(a + 0.08f) * r * 1.2f));
            Ink.Flat(canvas, ray, Palette.Sun.WithAlpha(120));
        }
        using var disk = Shapes.Circle(x, y, r);
        Ink.Body(canvas, disk, Tone.From(new SKColor(0xFF, 0xD8, 0x4A)), line);
    }
}
