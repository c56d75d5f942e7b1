using SkiaSharp;

namespace Tolvane.Art.Painters;

/// <summary>
/// The pause and credits backdrops beside the play view, and the plain fill that continues them on
/// wider screens. All three share one evening seascape, so they join wherever they meet; the pause
/// one adds a moon and a plaque behind the resume button, the credits one an island and a panel for
/// the names. A backdrop is wider than the design view; what it shows keeps to the design view in
/// its middle, and the rest is open sky and sea.
/// </summary>
internal sealed class BackdropsPainter : TablePainter
{
    private const float Horizon = 0.66f;
    private const float DesignWidth = 3f;
    private const float StarsPerUnit = 9f;
    private static readonly SKColor top = new(0x2C, 0x5A, 0xA8);
    private static readonly SKColor bottom = new(0x9A, 0xC8, 0xF0);

    protected override bool FillsFrames => true;

    public override string CollectionName => "Backdrops";

    internal override LookTable Looks { get; } = new()
    {
        ["backdrop_fill"] = (c, f) => ScreenArt.Seascape(c, f.Width, f.Height, Horizon, top, bottom),
        ["pause_backdrop"] = (c, f) =>
        {
            float left = (f.Width - DesignWidth) / 2f;
            ScreenArt.Seascape(c, f.Width, f.Height, Horizon, top, bottom);
            Stars(c, f.Width, f.Height * Horizon * 0.7f);
            Moon(c, left + DesignWidth * 0.82f, f.Height * 0.2f, 0.16f);
            // a plaque behind the resume button, which the scene puts in the middle
            ScreenArt.Panel(c, new SKRect(f.Width / 2f - 0.5f, f.Height / 2f - 0.42f, f.Width / 2f + 0.5f, f.Height / 2f + 0.42f), 0.1f);
        },
        ["credits_backdrop"] = (c, f) =>
        {
            float left = (f.Width - DesignWidth) / 2f;
            ScreenArt.Seascape(c, f.Width, f.Height, Horizon, top, bottom);
            Stars(c, f.Width, f.Height * Horizon * 0.6f);
            using var island = IslandArt.Hill(left + DesignWidth * 0.02f, left + DesignWidth * 0.3f, f.Height * Horizon + Ink.Line, f.Height * (Horizon - 0.12f));
            Ink.Vertical(c, island, Palette.FarIsland, Ink.Line);
            IslandArt.Palm(c, left + DesignWidth * 0.14f, f.Height * (Horizon - 0.1f), 0.32f, -8f, Ink.Line);
            // the names go on the panel; the back button stands below it
            ScreenArt.Panel(c, new SKRect(left + DesignWidth * 0.18f, f.Height * 0.08f, left + DesignWidth * 0.82f, f.Height * 0.72f), 0.1f);
        },
    };

    private static void Stars(SKCanvas c, float width, float height)
    {
        var rng = new Random(12);
        int count = (int)(width * StarsPerUnit);
        for (int i = 0; i < count; i++)
        {
            float x = (float)rng.NextDouble() * width, y = (float)rng.NextDouble() * height, r = 0.01f + (float)rng.NextDouble() * 0.018f;
            byte alpha = (byte)(150 + rng.Next(100));
            // None touches the top row, which a taller window draws out above the picture.
            if (y < r + 0.01f) continue;
            using var star = Shapes.Star(x, y, r, r * 0.35f, 4);
            Ink.Flat(c, star, SKColors.White.WithAlpha(alpha));
        }
    }

    private static void Moon(SKCanvas c, float x, float y, float r)
    {
        using var glow = SKShader.CreateRadialGradient(new SKPoint(x, y), r * 2.5f,
            new[] { SKColors.White.WithAlpha(90), SKColors.White.WithAlpha(0) }, null, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = glow };
        c.DrawCircle(x, y, r * 2.5f, paint);
        using var disk = Shapes.Circle(x, y, r);
        using var bite = Shapes.Circle(x + r * 0.45f, y - r * 0.25f, r * 0.85f);
        using var crescent = disk.Op(bite, SKPathOp.Difference);
        if (crescent is not null) Ink.Body(c, crescent, Palette.Cream, Ink.Line);
    }
}
