using SkiaSharp;

namespace Tolvane.Art.Painters;

/// <summary>Friendly shapes shared by the painters. Every path returned belongs to the caller.</summary>
internal static class Shapes
{
    public static SKPath Oval(float cx, float cy, float rx, float ry)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return p;
    }

    public static SKPath Circle(float cx, float cy, float r) => Oval(cx, cy, r, r);

    public static SKPath RoundRect(SKRect rect, float radius)
    {
        var p = new SKPath();
        p.AddRoundRect(rect, radius, radius);
        return p;
    }

    /// <summary>A closed polygon with rounded corners.</summary>
    public static SKPath Polygon(float corner, params SKPoint[] points)
    {
        using var sharp = new SKPath();
        sharp.AddPoly(points, true);
        if (corner <= 0f) return new SKPath(sharp);
        using var round = SKPathEffect.CreateCorner(corner);
        using var paint = new SKPaint { PathEffect = round, Style = SKPaintStyle.Fill };
        var result = new SKPath();
        paint.GetFillPath(sharp, result);
        return result;
    }

    /// <summary>The union of several shapes, so they share one outline. The parts are disposed.</summary>
    public static SKPath Union(params SKPath[] parts)
    {
        var result = new SKPath();
        foreach (var part in parts)
        {
            using (part)
            {
                using var merged = result.Op(part, SKPathOp.Union);
                if (merged is not null) result.Reset();
                if (merged is not null) result.AddPath(merged);
            }
        }
        return result;
    }

    /// <summary>A fluffy cloud in the given box: a flat-ish bottom and round puffs on top.</summary>
    public static SKPath Cloud(SKRect box, int puffs, int seed)
    {
        var rng = new Random(seed);
        var parts = new List<SKPath>();
        float h = box.Height, w = box.Width;
        float baseY = box.Bottom - h * 0.3f;
        parts.Add(RoundRect(new SKRect(box.Left + h * 0.05f, baseY - h * 0.1f, box.Right - h * 0.05f, box.Bottom), h * 0.3f));
        for (int i = 0; i < puffs; i++)
        {
            float t = (i + 0.5f) / puffs;
            float bump = MathF.Sin(t * MathF.PI);                 // taller in the middle
            float r = MathF.Min(h * 0.5f, h * (0.26f + 0.22f * bump + 0.06f * (float)rng.NextDouble()));
            float cx = box.Left + r + (w - r * 2f) * t;
            float cy = MathF.Max(box.Top + r, baseY - r * 0.45f - h * 0.25f * bump);
            cy = MathF.Min(cy, box.Bottom - r);
            parts.Add(Circle(cx, cy, r));
        }
        return Union(parts.ToArray());
    }

    /// <summary>
    /// A strip of sea whose top is a row of rounded wave crests, <paramref name="crests"/> of them
    /// across the width, so that strips placed side by side join without a seam.
    /// </summary>
    public static SKPath WaveStrip(float width, float top, float bottom, float amplitude, int crests, float phase = 0f)
    {
        var p = WaveLine(width, top, amplitude, crests, phase);
        float wl = width / crests, x0 = -phase * wl;
        p.LineTo(x0 + (crests + 1) * wl, bottom);
        p.LineTo(x0, bottom);
        p.Close();
        return p;
    }

    /// <summary>The top edge of <see cref="WaveStrip"/> alone, an open line (to outline crests without the strip's sides).</summary>
    public static SKPath WaveLine(float width, float top, float amplitude, int crests, float phase = 0f)
    {
        var p = new SKPath();
        float wl = width / crests;
        float x0 = -phase * wl;
        p.MoveTo(x0, top + amplitude);
        for (int i = 0; i <= crests; i++)
        {
            float x = x0 + i * wl;
            // a crest is a soft round hump; the trough between two crests is a slightly sharp dip
            p.CubicTo(x + wl * 0.12f, top - amplitude * 0.15f, x + wl * 0.32f, top - amplitude, x + wl * 0.5f, top - amplitude);
            p.CubicTo(x + wl * 0.68f, top - amplitude, x + wl * 0.88f, top - amplitude * 0.15f, x + wl, top + amplitude);
        }
        return p;
    }

    /// <summary>A star with rounded points, pointing up at rotation 0 (degrees, clockwise).</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points, float rotation = 0f, float corner = 0f)
    {
        var pts = new SKPoint[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = (rotation - 90f + i * 180f / points) * MathF.PI / 180f;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new SKPoint(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return Polygon(corner, pts);
    }

    /// <summary>An open curve through the points, for strokes (smile, feather lines, ropes).</summary>
    public static SKPath Curve(SKPoint from, SKPoint control, SKPoint to)
    {
        var p = new SKPath();
        p.MoveTo(from);
        p.QuadTo(control, to);
        return p;
    }

    /// <summary>A pointed leaf or feather: from base to tip, bulging by <paramref name="width"/> on both sides.</summary>
    public static SKPath Leaf(SKPoint from, SKPoint to, float width, float bend = 0f)
    {
        float dx = to.X - from.X, dy = to.Y - from.Y;
        float len = MathF.Max(MathF.Sqrt(dx * dx + dy * dy), 1e-5f);
        float nx = -dy / len, ny = dx / len;
        var mid = new SKPoint(from.X + dx * 0.45f + nx * bend, from.Y + dy * 0.45f + ny * bend);
        var p = new SKPath();
        p.MoveTo(from);
        p.QuadTo(mid.X + nx * width, mid.Y + ny * width, to.X, to.Y);
        p.QuadTo(mid.X - nx * width, mid.Y - ny * width, from.X, from.Y);
        p.Close();
        return p;
    }
}
