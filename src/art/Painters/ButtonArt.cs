/*
 * Paints a round button in layers, from rim and face to shine and outline, then an icon that Draw
 * receives as a delegate. Draw moves and scales the canvas so that the icon works around (0, 0) in
 * units of 0.6 of the face's radius, and calls it twice, first for the shadow and then for the
 * icon itself. The icon methods build their shapes in those units, with y pointing down, and hand
 * the solid ones to White for fill and edge. FocusRing is a separate picture that does not pass
 * through Draw.
 */
using SkiaSharp;

namespace Tolvane.Art.Painters;

/// <summary>Round candy buttons with white icons; pressed ones sink, darken and lose their shine.</summary>
internal static class ButtonArt
{
    public static void Draw(SKCanvas canvas, float size, Tone tone, bool pressed, Action<SKCanvas, float> icon)
    {
        float c = size / 2f, line = Ink.Line * 1.1f;
        // The margin of 2.5 lines holds the sink of 1.6 and the outer half of the outline, 0.5, so
        // a pressed button still ends 0.4 of a line inside the frame. The size must exceed five
        // lines (0.0385) to keep r above zero, as iconLine divides by it.
        float r = c - line * 2.5f;
        float sink = pressed ? line * 1.6f : 0f;
        // a darker rim below gives the button its height; pressed, the face sits on it
        using var rim = Shapes.Circle(c, c + line * 1.6f, r);
        Ink.Flat(canvas, rim, tone.Line);
        // Leaving out the tone's Light darkens the pressed face; Line is carried over, so the
        // outline keeps its colour.
        var face = pressed ? new Tone(tone.Base, tone.Shade, tone.Shade, tone.Line) : tone;
        using var disk = Shapes.Circle(c, c + sink, r);
        Ink.Gradient(canvas, disk, c - r + sink, c + r + sink, face.Light, face.Base, face.Shade);
        using var inner = Shapes.Circle(c, c + sink, r * 0.86f);
        Ink.Stroke(canvas, inner, face.Light.WithAlpha(120), line);
        if (!pressed) Ink.Gloss(canvas, disk, new SKRect(c - r * 0.75f, c - r * 0.95f, c + r * 0.75f, c + r * 0.1f), 150);
        Ink.Stroke(canvas, disk, tone.Line, line);
        // the icon in a unit square around the centre, with a soft drop shadow
        canvas.Save();
        canvas.Translate(c, c + sink);
        canvas.Scale(r * 0.6f);
        // Dividing by the scale cancels it, so icon edges match the button's line weight. At size
        // 0.2, r is 0.08075, the scale 0.04845 and iconLine about 0.159.
        float iconLine = line / (r * 0.6f);
        canvas.Save();
        canvas.Translate(0.04f, 0.08f);
        // SrcIn keeps the icon's coverage but swaps its colours for the translucent line colour.
        // It acts on the finished layer, so overlapping fills and edges don't darken the shadow
        // twice.
        using (var shadow = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(tone.Line.WithAlpha(110), SKBlendMode.SrcIn) })
        {
            canvas.SaveLayer(shadow);
            icon(canvas, iconLine);
            canvas.Restore();
        }
        canvas.Restore();
        // The second call must paint the same shape as the first, so an icon has to leave the
        // canvas state as it found it.
        icon(canvas, iconLine);
        canvas.Restore();
    }

    /// <summary>The keyboard and pad focus: a bold gold ring round the button, outlined dark so it shows on sky, sea and night.</summary>
    public static void FocusRing(SKCanvas canvas, float size)
    {
        float c = size / 2f, line = Ink.Line * 1.1f;
        using var ring = Shapes.Circle(c, c, c - line * 3f);
        // Order matters: the dark stroke spans 0.5 to 5.5 lines in from the frame's edge and the
        // light one 1.5 to 4.5, which leaves one dark line on either side.
        Ink.Stroke(canvas, ring, Palette.Gold.Line, line * 5f);
        Ink.Stroke(canvas, ring, Palette.Gold.Light, line * 3f);
    }

    public static void Play(SKCanvas c, float line)
    {
        using var p = Shapes.Polygon(0.12f, new SKPoint(-0.55f, -0.8f), new SKPoint(0.8f, 0f), new SKPoint(-0.55f, 0.8f));
        White(c, p, line);
    }

    public static void Pause(SKCanvas c, float line)
    {
        using var a = Shapes.RoundRect(new SKRect(-0.62f, -0.75f, -0.16f, 0.75f), 0.14f);
        using var b = Shapes.RoundRect(new SKRect(0.16f, -0.75f, 0.62f, 0.75f), 0.14f);
        White(c, a, line);
        White(c, b, line);
    }

    public static void Restart(SKCanvas c, float line)
    {
        using var arc = new SKPath();
        // Angles run clockwise from the right, so the arc starts at the upper right and leaves a
        // gap of 70 degrees before it, where the arrowhead sits.
        arc.AddArc(new SKRect(-0.62f, -0.62f, 0.62f, 0.62f), -60f, 290f);
        using var ring = new SKPath();
        // The stroke becomes a filled outline here, because only areas can be merged with the
        // head.
        using (var pen = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = 0.3f, StrokeCap = SKStrokeCap.Round })
            pen.GetFillPath(arc, ring);
        float a = -60f * MathF.PI / 180f;
        var tip = new SKPoint(MathF.Cos(a) * 0.62f, MathF.Sin(a) * 0.62f);
        using var head = Shapes.Polygon(0.05f, new SKPoint(tip.X - 0.35f, tip.Y - 0.2f), new SKPoint(tip.X + 0.3f, tip.Y - 0.32f), new SKPoint(tip.X + 0.12f, tip.Y + 0.32f));
        // Merging lets White's edge run round the whole arrow instead of across the joint. Union
        // gets copies, so ring and head stay this method's to dispose.
        using var all = Shapes.Union(new SKPath(ring), new SKPath(head));
        White(c, all, line);
    }

    public static void Back(SKCanvas c, float line)
    {
        using var arrow = Shapes.Polygon(0.08f, new SKPoint(-0.8f, 0f), new SKPoint(-0.05f, -0.7f), new SKPoint(-0.05f, -0.28f),
            new SKPoint(0.75f, -0.28f), new SKPoint(0.75f, 0.28f), new SKPoint(-0.05f, 0.28f), new SKPoint(-0.05f, 0.7f));
        White(c, arrow, line);
    }

    public static void MoreGames(SKCanvas c, float line)
    {
        foreach (var (x, y) in new[] { (-0.36f, -0.36f), (0.36f, -0.36f), (-0.36f, 0.36f), (0.36f, 0.36f) })
        {
            using var tile = Shapes.RoundRect(new SKRect(x - 0.28f, y - 0.28f, x + 0.28f, y + 0.28f), 0.1f);
            White(c, tile, line);
        }
    }

    public static void Credits(SKCanvas c, float line)
    {
        using var dot = Shapes.Circle(0f, -0.56f, 0.17f);
        using var stem = Shapes.RoundRect(new SKRect(-0.15f, -0.25f, 0.15f, 0.8f), 0.1f);
        White(c, dot, line);
        White(c, stem, line);
    }

    public static void Leaderboard(SKCanvas c, float line)
    {
        // A smaller top means a taller step, so the middle one is highest and the star goes above
        // it.
        foreach (var (x, top) in new[] { (-0.52f, 0.05f), (0f, -0.45f), (0.52f, 0.25f) })
        {
            using var step = Shapes.RoundRect(new SKRect(x - 0.22f, top, x + 0.22f, 0.75f), 0.06f);
            White(c, step, line);
        }
        using var star = Shapes.Star(0f, -0.7f, 0.22f, 0.1f, 5);
        White(c, star, line);
    }

    /// <summary>A bar chart of runs, the tallest crowned with a star.</summary>
    public static void Records(SKCanvas c, float line)
    {
        foreach (var (x, top) in new[] { (-0.6f, 0.2f), (-0.2f, -0.15f), (0.2f, 0.05f), (0.6f, -0.4f) })
        {
            using var bar = Shapes.RoundRect(new SKRect(x - 0.15f, top, x + 0.15f, 0.75f), 0.06f);
            White(c, bar, line);
        }
        // Shares x = 0.6 with the last, tallest bar and ends at least 0.08 above its top of -0.4;
        // move them together.
        using var star = Shapes.Star(0.6f, -0.68f, 0.2f, 0.09f, 5);
        White(c, star, line);
    }

    /// <summary>
    /// The extra switch keeps this from fitting Draw's icon delegate directly, so callers wrap it
    /// in a lambda.
    /// </summary>
    public static void Sound(SKCanvas c, float line, bool on)
    {
        using var speaker = Shapes.Polygon(0.06f, new SKPoint(-0.7f, -0.25f), new SKPoint(-0.38f, -0.25f), new SKPoint(0.02f, -0.65f),
            new SKPoint(0.02f, 0.65f), new SKPoint(-0.38f, 0.25f), new SKPoint(-0.7f, 0.25f));
        White(c, speaker, line);
        using var pen = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.15f, StrokeCap = SKStrokeCap.Round, Color = SKColors.White };
        if (on)
        {
            // Both arcs sweep from -50 to 50 degrees, centred on the right, so the waves leave the
            // speaker's mouth.
            c.DrawArc(new SKRect(-0.2f, -0.35f, 0.45f, 0.35f), -50f, 100f, false, pen);
            c.DrawArc(new SKRect(-0.3f, -0.65f, 0.75f, 0.65f), -50f, 100f, false, pen);
        }
        else
        {
            c.DrawLine(0.25f, -0.3f, 0.8f, 0.3f, pen);
            c.DrawLine(0.25f, 0.3f, 0.8f, -0.3f, pen);
        }
    }

    /// <summary>A cog with eight teeth and a hole: the settings.</summary>
    public static void Settings(SKCanvas c, float line)
    {
        const int Teeth = 8;
        // Even-odd filling turns the circle added last into a hole, whichever way it winds.
        using var cog = new SKPath { FillType = SKPathFillType.EvenOdd };
        for (int i = 0; i < Teeth * 4; i++)
        {
            // Each tooth: two corners out at the rim, two in at the root.
            float angle = (i - 0.5f) * MathF.PI * 2f / (Teeth * 4);
            // Corners are 11.25 degrees apart: for the first tooth, i = 0 is at the root, 1 and 2
            // at the rim (5.6 and 16.9 degrees), 3 at the root again.
            float r = i % 4 is 1 or 2 ? 0.82f : 0.6f;
            var p = new SKPoint(r * MathF.Cos(angle), r * MathF.Sin(angle));
            if (i == 0) cog.MoveTo(p);
            else cog.LineTo(p);
        }
        cog.Close();
        cog.AddCircle(0f, 0f, 0.26f);
        White(c, cog, line);
    }

    /// <summary>A calendar page with today's square marked: the daily flight.</summary>
    public static void Daily(SKCanvas c, float line)
    {
        // With even-odd filling, a square inside the page is covered twice and so becomes a hole.
        using var page = new SKPath { FillType = SKPathFillType.EvenOdd };
        page.AddRoundRect(new SKRoundRect(new SKRect(-0.62f, -0.5f, 0.62f, 0.66f), 0.12f));
        // The grid of days, cut out of the page; the last square stays, as today.
        for (int row = 0; row < 2; row++)
            for (int col = 0; col < 3; col++)
            {
                if (row == 1 && col == 2) continue;
                // Columns start at -0.42, -0.11 and 0.2, and the last ends at 0.42, which centres
                // the grid.
                float x = -0.42f + col * 0.31f, y = -0.08f + row * 0.31f;
                page.AddRect(new SKRect(x, y, x + 0.22f, y + 0.22f));
            }
        White(c, page, line);
        foreach (float x in new[] { -0.3f, 0.3f })
        {
            using var ring = Shapes.RoundRect(new SKRect(x - 0.07f, -0.7f, x + 0.07f, -0.34f), 0.07f);
            White(c, ring, line);
        }
    }

    /// <summary>
    /// The edge follows each contour, holes included, and is centred on it, so a shape grows by a
    /// quarter of the line. The caller keeps ownership of the path.
    /// </summary>
    private static void White(SKCanvas c, SKPath shape, float line)
    {
        Ink.Flat(c, shape, SKColors.White);
        Ink.Stroke(c, shape, new SKColor(0xE6, 0xF0, 0xF8), line * 0.5f);
    }
}
