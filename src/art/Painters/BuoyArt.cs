using SkiaSharp;

namespace Tolvane.Art.Painters;

/// <summary>A red and white sea buoy with a lamp, in a design box of 0.6 × 1.0.</summary>
internal static class BuoyArt
{
    public const float DesignWidth = 0.6f;
    public const float DesignHeight = 1.0f;

    public static void Draw(SKCanvas canvas, float lamp, float line)
    {
        // lamp cage on a pole
        Ink.Segment(canvas, 0.3f, 0.5f, 0.3f, 0.2f, Palette.Metal.Line, line * 3f);
        Ink.Segment(canvas, 0.3f, 0.5f, 0.3f, 0.2f, Palette.Metal.Base, line * 1.5f);
        if (lamp > 0f)
        {
            using var glow = SKShader.CreateRadialGradient(new SKPoint(0.3f, 0.14f), 0.16f,
                new[] { Palette.Sun.WithAlpha((byte)(220 * lamp)), Palette.Sun.WithAlpha(0) }, null, SKShaderTileMode.Clamp);
            using var paint = new SKPaint { IsAntialias = true, Shader = glow };
            canvas.DrawCircle(0.3f, 0.14f, 0.16f, paint);
        }
        using var light = Shapes.RoundRect(new SKRect(0.24f, 0.08f, 0.36f, 0.2f), 0.04f);
        Ink.Body(canvas, light, lamp > 0.5f ? Palette.Gold : Palette.Metal, line);
        using var cap = Shapes.RoundRect(new SKRect(0.22f, 0.05f, 0.38f, 0.09f), 0.02f);
        Ink.Body(canvas, cap, Palette.BuoyRed, line);
        // bell-shaped float with white bands
        using var body = new SKPath();
        body.MoveTo(0.2f, 0.46f);
        body.LineTo(0.4f, 0.46f);
        body.QuadTo(0.46f, 0.7f, 0.56f, 0.84f);
        body.LineTo(0.04f, 0.84f);
        body.QuadTo(0.14f, 0.7f, 0.2f, 0.46f);
        body.Close();
        Ink.Body(canvas, body, Palette.BuoyRed, 0f);
        Ink.Inside(canvas, body, c =>
        {
            using var band = Shapes.RoundRect(new SKRect(0f, 0.6f, 0.6f, 0.7f), 0f);
            Ink.Vertical(c, band, Palette.Cream, 0f);
        });
        Ink.Gloss(canvas, body, new SKRect(0.12f, 0.46f, 0.34f, 0.8f), 110);
        Ink.Stroke(canvas, body, Palette.BuoyRed.Line, line);
        using var rim = Shapes.RoundRect(new SKRect(0.01f, 0.82f, 0.59f, 0.9f), 0.04f);
        Ink.Vertical(canvas, rim, Palette.Metal, line);
        BoatArt.Splash(canvas, 0f, 0.6f, 0.92f, line);
    }
}
