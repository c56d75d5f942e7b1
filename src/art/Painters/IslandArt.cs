/*
 * Builds islands from a waterline baseY upwards; y grows downwards, so heights are subtracted from
 * it. FarIsland merges random hills into one hazy silhouette, while NearIsland layers beach, grass
 * and bushes, then adds palms, a lighthouse or a hut. Hill supplies the outlines for both. Sizes
 * are fractions of the width or height passed in, and later shapes cover earlier ones, so the
 * order of drawing matters.
 */
using SkiaSharp;

namespace Tolvane.Art.Painters;

/// <summary>Islands on the horizon: hazy far skylines and green near islands with beaches, palms and buildings.</summary>
internal static class IslandArt
{
    /// <summary>A rounded hill standing on <paramref name="baseY"/>, from x0 to x1, peaking at <paramref name="top"/>.</summary>
    public static SKPath Hill(float x0, float x1, float baseY, float top, float skew = 0f)
    {
        // Skew moves the peak by a share of the width: from 0 to 10 with skew 0.1, it stands at 6.
        float w = x1 - x0, peak = x0 + w * (0.5f + skew);
        var p = new SKPath();
        p.MoveTo(x0, baseY);
        // The second handle is level with the peak, as is the first one of the next curve, so the
        // two halves meet without a corner.
        p.CubicTo(x0 + w * 0.15f, baseY - (baseY - top) * 0.5f, peak - w * 0.25f, top, peak, top);
        p.CubicTo(peak + w * 0.25f, top, x1 - w * 0.15f, baseY - (baseY - top) * 0.5f, x1, baseY);
        p.Close();
        return p;
    }

    /// <summary>A skyline of two or three soft hills in the haze, between x0 and x1.</summary>
    public static void FarIsland(SKCanvas canvas, float x0, float x1, float baseY, float height, int seed, float line)
    {
        // The seed fixes the skyline, so repaints match. An added or reordered draw from rng
        // changes the values that follow it.
        var rng = new Random(seed);
        int hills = 2 + rng.Next(2);
        float w = x1 - x0;
        var parts = new SKPath[hills];
        for (int i = 0; i < hills; i++)
        {
            // Hills start at most 0.35 of the width apart and are at least 0.45 wide, so
            // neighbours overlap and the union has no gaps.
            float a = x0 + w * (i / (float)hills) * 0.7f, b = a + w * (0.45f + (float)rng.NextDouble() * 0.3f);
            // With three hills the last starts at 0.467 and may be 0.75 wide, which would run past
            // x1.
            b = MathF.Min(b, x1);
            float h = height * (0.55f + (float)rng.NextDouble() * 0.45f);
            // The foot sits one line below baseY. The skew stays within 0.15 either way, so the
            // peak falls between 35% and 65% of the hill's width.
            parts[i] = Hill(a, b, baseY + line, baseY - h, ((float)rng.NextDouble() - 0.5f) * 0.3f);
        }
        using var island = Shapes.Union(parts);
        var tone = Palette.FarIsland;
        // Ends in Haze instead of the tone's Shade, so the foot of the island fades out.
        Ink.Gradient(canvas, island, baseY - height, baseY, tone.Light, tone.Base, Palette.Haze);
        Ink.Stroke(canvas, island, tone.Shade.WithAlpha(150), line * 0.7f);
    }

    /// <summary>A green island with a beach, between x0 and x1; <paramref name="kind"/> picks what stands on it.</summary>
    public static void NearIsland(SKCanvas canvas, float x0, float x1, float baseY, float height, int kind, int seed, float line)
    {
        var rng = new Random(seed);
        float w = x1 - x0;
        using var beach = Hill(x0, x1, baseY + line, baseY - height * 0.22f);
        Ink.Vertical(canvas, beach, Palette.Sand, line);
        float hx0 = x0 + w * 0.14f, hx1 = x1 - w * 0.16f;
        // The hills start above the beach's foot and inside its ends, which leaves sand showing
        // around them. The second, lower hill overlaps the first and makes a shoulder on the
        // right.
        using var hill = Shapes.Union(
            Hill(hx0, hx1, baseY - height * 0.1f, baseY - height * (0.55f + (float)rng.NextDouble() * 0.15f), -0.1f),
            Hill(hx0 + w * 0.25f, hx1 + w * 0.06f, baseY - height * 0.1f, baseY - height * 0.42f, 0.1f));
        Ink.Vertical(canvas, hill, Palette.Grass, line);
        Ink.Gloss(canvas, hill, new SKRect(hx0, baseY - height * 0.7f, hx0 + w * 0.4f, baseY - height * 0.3f), 70);
        // bushes along the ridge
        for (int i = 0; i < 3; i++)
        {
            // Places the bushes at 20%, 50% and 80% of the main hill's width.
            float bx = hx0 + (hx1 - hx0) * (0.2f + 0.3f * i), by = baseY - height * 0.2f;
            using var bush = Shapes.Cloud(new SKRect(bx - height * 0.12f, by - height * 0.14f, bx + height * 0.12f, by), 3, seed + i);
            Ink.Body(canvas, bush, Palette.Leaf, line);
        }
        // Kinds repeat in threes, so 4 gives a lighthouse. A negative remainder, as from -1, falls
        // to the hut.
        switch (kind % 3)
        {
            case 0: Palm(canvas, x0 + w * 0.2f, baseY - height * 0.18f, height * 0.75f, -8f, line); Palm(canvas, x1 - w * 0.22f, baseY - height * 0.15f, height * 0.6f, 10f, line); break;
            case 1: Lighthouse(canvas, x0 + w * 0.62f, baseY - height * 0.45f, height * 0.7f, line); Palm(canvas, x0 + w * 0.22f, baseY - height * 0.16f, height * 0.6f, -6f, line); break;
            default: Hut(canvas, x0 + w * 0.35f, baseY - height * 0.16f, height * 0.42f, line); Palm(canvas, x1 - w * 0.25f, baseY - height * 0.16f, height * 0.72f, 8f, line); break;
        }
    }

    public static void Palm(SKCanvas canvas, float x, float baseY, float height, float lean, float line)
    {
        // Lean is not an angle: -8 shifts the crown left by 8/40, a fifth of the height.
        float topX = x + height * lean / 40f, topY = baseY - height;
        using var trunk = new SKPath();
        trunk.MoveTo(x - height * 0.04f, baseY);
        // Halfway up, the control point has only 30% of the lean, so the trunk curves instead of
        // slanting straight.
        trunk.QuadTo(x + (topX - x) * 0.3f - height * 0.02f, baseY - height * 0.5f, topX - height * 0.02f, topY);
        trunk.LineTo(topX + height * 0.02f, topY);
        trunk.QuadTo(x + (topX - x) * 0.3f + height * 0.03f, baseY - height * 0.5f, x + height * 0.04f, baseY);
        trunk.Close();
        Ink.Vertical(canvas, trunk, Palette.Wood, line);
        for (int i = 0; i < 5; i++)
        {
            // Gives -160, -125, -90, -55 and -20 degrees, a fan even about straight up.
            float a = (-160f + i * 35f) * MathF.PI / 180f;
            // The fan is flattened and lowered: the middle tip ends 0.08 of the height above the
            // crown, the outer tips about 0.05 below it.
            var tip = new SKPoint(topX + MathF.Cos(a) * height * 0.42f, topY + MathF.Sin(a) * height * 0.2f + height * 0.12f);
            using var leaf = Shapes.Leaf(new SKPoint(topX, topY), tip, height * 0.07f, -height * 0.06f);
            Ink.Body(canvas, leaf, Palette.Leaf, line);
        }
    }

    public static void Lighthouse(SKCanvas canvas, float x, float baseY, float height, float line)
    {
        float w = height * 0.16f;
        using var tower = Shapes.Polygon(height * 0.01f, new SKPoint(x - w, baseY), new SKPoint(x - w * 0.7f, baseY - height * 0.8f),
            new SKPoint(x + w * 0.7f, baseY - height * 0.8f), new SKPoint(x + w, baseY));
        // No outline yet, because the bands would paint over its inner half; it is stroked after
        // them.
        Ink.Vertical(canvas, tower, Palette.Cream, 0f);
        Ink.Inside(canvas, tower, c =>
        {
            for (int i = 0; i < 2; i++)
            {
                // The bands cover 16-28% and 46-58% of the height. They are wider than the tower
                // so that the clip cuts them to its sloping sides.
                using var band = Shapes.RoundRect(new SKRect(x - w * 2, baseY - height * (0.28f + 0.3f * i), x + w * 2, baseY - height * (0.16f + 0.3f * i)), 0f);
                Ink.Flat(c, band, Palette.BuoyRed.Base);
            }
        });
        Ink.Stroke(canvas, tower, Palette.Rock.Line, line);
        using var lamp = Shapes.RoundRect(new SKRect(x - w * 0.6f, baseY - height * 0.95f, x + w * 0.6f, baseY - height * 0.8f), w * 0.2f);
        Ink.Body(canvas, lamp, Palette.Gold, line);
        // Starts just below the lamp's top to hide the join, and peaks at 1.06 of the height,
        // slightly above the nominal size.
        using var roof = Shapes.Polygon(height * 0.01f, new SKPoint(x - w * 0.85f, baseY - height * 0.94f), new SKPoint(x, baseY - height * 1.06f), new SKPoint(x + w * 0.85f, baseY - height * 0.94f));
        Ink.Body(canvas, roof, Palette.BuoyRed, line);
    }

    public static void Hut(SKCanvas canvas, float x, float baseY, float height, float line)
    {
        float w = height * 0.6f;
        using var wall = Shapes.RoundRect(new SKRect(x - w * 0.8f, baseY - height * 0.6f, x + w * 0.8f, baseY), height * 0.04f);
        Ink.Vertical(canvas, wall, Palette.Wood, line);
        using var door = Shapes.RoundRect(new SKRect(x - w * 0.18f, baseY - height * 0.38f, x + w * 0.18f, baseY), height * 0.05f);
        Ink.Flat(canvas, door, Palette.Wood.Line);
        // The eaves hang below the wall's top and reach past its sides, covering the upper
        // corners.
        using var roof = Shapes.Polygon(height * 0.03f, new SKPoint(x - w * 1.1f, baseY - height * 0.52f), new SKPoint(x, baseY - height * 1.05f), new SKPoint(x + w * 1.1f, baseY - height * 0.52f));
        Ink.Vertical(canvas, roof, Palette.Sand, line);
    }
}
