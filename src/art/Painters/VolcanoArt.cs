/*
 * Draws the island back to front: smoke, lava spray, then the cone over their bases, with grass
 * and lava streams inside it. Coordinates and line width are in design units, so the caller scales
 * the canvas first, as VolcanoPainter does. The spray follows a burst that peaks halfway through
 * the eruption, while smoke and streams grow and stay, which leaves the last frame smoking.
 */
using SkiaSharp;

namespace Tolvane.Art.Painters;

/// <summary>
/// A volcano island in a design box of 2.0 × 1.4, sitting on the box's bottom edge. The eruption
/// runs with <c>erupt</c> from 0 (quiet, a wisp of smoke) over a burst of lava and smoke to 1.
/// </summary>
internal static class VolcanoArt
{
    public const float DesignWidth = 2.0f;
    public const float DesignHeight = 1.4f;

    public static void Draw(SKCanvas canvas, float erupt, float line)
    {
        float burst = MathF.Sin(MathF.Min(erupt, 1f) * MathF.PI);           // rises then settles
        canvas.Save();
        // Shrinks about the bottom centre, so the foot stays put. At erupt 1 the top puff reaches
        // y = -0.16, outside the box; scaled, that becomes 1.4 - 1.56 × 0.82 = 0.12.
        canvas.Scale(0.9f, 0.82f, DesignWidth / 2f, DesignHeight);            // headroom for the plume
        Smoke(canvas, erupt, line);
        // Without this test, drops of radius 0.035 would still poke above the rim at burst 0.
        if (burst > 0.02f) LavaSpray(canvas, burst, line);
        using var cone = new SKPath();
        cone.MoveTo(0.02f, 1.38f);
        cone.CubicTo(0.4f, 1.3f, 0.7f, 0.9f, 0.82f, 0.66f);
        cone.QuadTo(1.0f, 0.6f, 1.18f, 0.66f);
        cone.CubicTo(1.3f, 0.9f, 1.6f, 1.3f, 1.98f, 1.38f);
        cone.Close();
        Ink.Vertical(canvas, cone, Palette.Rock, 0f);
        Ink.Inside(canvas, cone, c =>
        {
            // green skirt at the foot and lava streams from the crater
            using var skirt = new SKPath();
            skirt.MoveTo(0f, 1.2f);
            // Nine humps end at x = 2.25, beyond the cone's right foot at 1.98.
            for (int i = 0; i <= 8; i++) skirt.QuadTo(0.125f + i * 0.25f - 0.06f, 1.1f, 0.25f * (i + 1), 1.2f);
            skirt.LineTo(2f, 1.4f);
            skirt.LineTo(0f, 1.4f);
            skirt.Close();
            Ink.Vertical(c, skirt, Palette.Grass, 0f);
            // Grows from 0.3 to 0.75 by erupt = 2/3, then holds, taking the stream tips from y =
            // 0.96 to 1.41, just past the foot.
            float flow = 0.3f + 0.45f * MathF.Min(erupt * 1.5f, 1f);
            foreach (var (x0, x1) in new[] { (0.92f, 0.8f), (1.05f, 1.16f) })
            {
                using var stream = new SKPath();
                stream.MoveTo(x0 - 0.04f, 0.6f);
                stream.QuadTo(x1 - 0.06f, 0.66f + flow * 0.5f, x1 - 0.02f, 0.66f + flow);
                stream.QuadTo(x1 + 0.05f, 0.66f + flow * 0.5f, x0 + 0.05f, 0.6f);
                stream.Close();
                Ink.Vertical(c, stream, Palette.Lava, 0f);
            }
            using var crater = Shapes.Oval(1.0f, 0.66f, 0.17f, 0.04f);
            Ink.Flat(c, crater, Palette.Lava.Light);
        });
        Ink.Gloss(canvas, cone, new SKRect(0.6f, 0.62f, 1.0f, 1.2f), 70);
        // Stroked last so the grass and lava do not cover the outline.
        Ink.Stroke(canvas, cone, Palette.Rock.Line, line);
        canvas.Restore();
    }

    private static void Smoke(SKCanvas canvas, float erupt, float line)
    {
        // Truncation adds a puff at each quarter: 2 at erupt 0, 4 at 0.5, 6 at 1.
        int puffs = 2 + (int)(erupt * 4);
        // Highest puff first, so lower ones overlap it.
        for (int i = puffs - 1; i >= 0; i--)
        {
            float t = i / 5f;
            float r = 0.07f + 0.06f * t + 0.08f * erupt;
            float x = 1.0f + MathF.Sin(i * 1.7f) * 0.08f + t * 0.25f;
            float y = 0.56f - t * (0.3f + erupt * 0.16f) - erupt * 0.05f;
            using var puff = Shapes.Circle(x, y, r);
            byte grey = (byte)(200 - i * 12);
            Ink.Gradient(canvas, puff, y - r, y + r, new SKColor(0xF2, 0xEE, 0xF2), new SKColor(grey, grey, (byte)(grey + 10)));
            Ink.Stroke(canvas, puff, new SKColor(0x8C, 0x82, 0x92), line * 0.8f);
        }
    }

    private static void LavaSpray(SKCanvas canvas, float burst, float line)
    {
        for (int i = 0; i < 5; i++)
        {
            // Angles fan from -150° to -30°; y points down, so negative angles throw the drops
            // upwards.
            float a = (-150f + i * 30f) * MathF.PI / 180f;
            // Odd drops fly farther, 0.25 against 0.18 at full burst, which staggers the arc.
            float d = burst * (0.18f + 0.07f * (i % 2));
            float x = 1.0f + MathF.Cos(a) * d * 1.6f, y = 0.62f + MathF.Sin(a) * d * 1.8f;
            using var drop = Shapes.Circle(x, y, 0.035f + 0.02f * burst);
            Ink.Body(canvas, drop, Palette.Lava, line);
        }
        using var fountain = new SKPath();
        fountain.MoveTo(0.9f, 0.64f);
        fountain.QuadTo(0.96f, 0.62f - burst * 0.3f, 1.0f, 0.6f - burst * 0.36f);
        fountain.QuadTo(1.04f, 0.62f - burst * 0.3f, 1.1f, 0.64f);
        fountain.Close();
        Ink.Body(canvas, fountain, Palette.Lava, line);
    }
}
