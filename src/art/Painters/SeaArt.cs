using SkiaSharp;

namespace Tolvane.Art.Painters;

/// <summary>Sea, sky and weather shapes: wave bands, foam, sparkles, clouds.</summary>
internal static class SeaArt
{
    /// <summary>
    /// A band of sea filling the frame from its crest line down: rounded crests (a whole number
    /// across, so bands tile side by side), a foam rim, a darker deep and a few glints.
    /// </summary>
    public static void WaveBand(SKCanvas canvas, float width, float height, float crestTop, float amplitude,
        int crests, Tone tone, float line, float phase = 0f, int seed = 1)
    {
        using var band = Shapes.WaveStrip(width, crestTop + amplitude, height + line, amplitude, crests, phase);
        // light only on the crests: the body of the water is its own colour, deepening downwards
        float crestShare = MathF.Min(0.5f, amplitude * 4f / height);
        Ink.Gradient(canvas, band, crestTop, height, new[] { tone.Light, tone.Base, tone.Shade }, new[] { 0f, crestShare, 1f });
        Ink.Inside(canvas, band, c =>
        {
            // a foam rim just under the crests
            using var rim = Shapes.WaveLine(width, crestTop + amplitude, amplitude, crests, phase);
            using var foam = new SKPaint
            {
                IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = amplitude * 0.9f, Color = Palette.Foam.WithAlpha(150),
            };
            c.Save();
            c.Translate(0, amplitude * 0.45f);
            c.DrawPath(rim, foam);
            c.Restore();
            // glints: short light dashes, placed the same on every band of this seed, wrapping at the edges
            var rng = new Random(seed);
            int glints = Math.Max(2, (int)(width / height * 3));
            for (int i = 0; i < glints; i++)
            {
                float x = (float)rng.NextDouble() * width;
                float y = crestTop + amplitude * 3f + (float)rng.NextDouble() * (height - crestTop - amplitude * 4f);
                float len = amplitude * (1.2f + (float)rng.NextDouble() * 1.6f);
                for (int k = -1; k <= 1; k++)
                    Ink.Segment(c, x + k * width - len / 2, y, x + k * width + len / 2, y, tone.Light.WithAlpha(150), line * 1.3f);
            }
        });
        using var edge = Shapes.WaveLine(width, crestTop + amplitude, amplitude, crests, phase);
        Ink.Stroke(canvas, edge, tone.Line.WithAlpha(200), line);
    }

    /// <summary>A soft white cloud with a blue-grey underside, filling the box.</summary>
    public static void Cloud(SKCanvas canvas, SKRect box, int seed, float line)
    {
        int puffs = Math.Clamp((int)MathF.Round(box.Width / box.Height * 2.2f), 3, 7);
        using var cloud = Shapes.Cloud(box, puffs, seed);
        Ink.Gradient(canvas, cloud, box.Top, box.Bottom, SKColors.White, new SKColor(0xF6, 0xFB, 0xFF), new SKColor(0xD3, 0xE6, 0xF5));
        Ink.Gloss(canvas, cloud, new SKRect(box.Left + box.Width * 0.15f, box.Top, box.Left + box.Width * 0.6f, box.MidY), 140);
        Ink.Stroke(canvas, cloud, new SKColor(0x9C, 0xC4, 0xE2), line);
    }

    private static readonly float[] SunGlowStops = [0f, 0.35f, 1f];

    /// <summary>
    /// Sky from deep blue at the top to a bright haze at the horizon, with a soft sun glow that
    /// gives way to the plain sky over the top <paramref name="calmDepth"/>, so the top row is of
    /// one colour and can be drawn out above the picture without a streak.
    /// </summary>
    public static void Sky(SKCanvas canvas, float width, float height, float sunX, float sunY, float calmDepth)
    {
        using var rect = new SKPath();
        rect.AddRect(new SKRect(0, 0, width, height));
        Ink.Gradient(canvas, rect, 0, height, Palette.SkyTop, Palette.SkyMiddle, Palette.SkyHorizon);
        using var glow = SKShader.CreateRadialGradient(new SKPoint(sunX, sunY), height * 0.6f,
            new[] { Palette.Sun.WithAlpha(200), Palette.Sun.WithAlpha(60), Palette.Sun.WithAlpha(0) }, SunGlowStops,
            SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = glow };
        canvas.DrawRect(new SKRect(0, 0, width, height), paint);

        // The plain sky again over the top band, from whole at the top edge to nothing at its foot.
        using var plain = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, height),
            new[] { Palette.SkyTop, Palette.SkyMiddle, Palette.SkyHorizon }, null, SKShaderTileMode.Clamp);
        using var fade = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, calmDepth),
            new[] { SKColors.Black, SKColors.Black.WithAlpha(0) }, null, SKShaderTileMode.Clamp);
        using var calm = SKShader.CreateCompose(plain, fade, SKBlendMode.DstIn);
        using var calmPaint = new SKPaint { Shader = calm };
        canvas.DrawRect(new SKRect(0, 0, width, calmDepth), calmPaint);
    }

    /// <summary>Edge glints keep this share of the width clear at both ends, so the ends can be drawn out sideways.</summary>
    private const float ClearEnds = 0.03f;

    /// <summary>Calm far water from the horizon at the top edge down: pale at the horizon, with long faint glints clear of its ends.</summary>
    public static void DistantSea(SKCanvas canvas, float width, float height, float line)
    {
        using var rect = new SKPath();
        rect.AddRect(new SKRect(0, 0, width, height));
        Ink.Gradient(canvas, rect, 0, height, Palette.SeaFar.Light, Palette.SeaFar.Base, Palette.SeaMiddle.Base);
        var rng = new Random(5);
        for (int i = 0; i < 40; i++)
        {
            float y = height * (0.05f + 0.9f * (float)rng.NextDouble());
            float x = (float)rng.NextDouble() * width, len = 0.05f + 0.12f * y / height;
            if (x < width * ClearEnds || x + len > width * (1f - ClearEnds)) continue;
            Ink.Segment(canvas, x, y, x + len, y, SKColors.White.WithAlpha(110), line * (0.6f + y / height));
        }
    }
}
