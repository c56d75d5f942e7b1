using SkiaSharp;

namespace Tolvane.Tests.EndToEnd;

/// <summary>
/// A screenshot, read the way a player glances at the screen: how much of a region has a
/// characteristic colour. Regions are fractions of the picture from its top-left corner.
/// </summary>
internal sealed class Picture(SKBitmap bitmap) : IDisposable
{
    public static bool DaySky(SKColor c) => c.Blue > 200 && c.Green > 160 && c.Blue > c.Red + 60;
    public static bool NightSky(SKColor c) => c.Blue > 140 && c.Green < 135 && c.Red < 95;
    public static bool Sea(SKColor c) => c.Blue > c.Red + 40 && c.Blue > 120;
    public static bool Warm(SKColor c) => c.Red > c.Blue + 40;
    public static bool Green(SKColor c) => c.Green > 180 && c.Red < 140 && c.Blue < 140;
    public static bool Cream(SKColor c) => c.Red > 225 && c.Green > 200 && c.Blue > 150 && c.Red >= c.Blue;
    /// <summary>The dark outline of the game's numbers.</summary>
    public static bool Ink(SKColor c) => c.Red < 70 && c.Green < 100 && c.Blue > 50 && c.Blue < 150;
    public static bool White(SKColor c) => c.Red > 235 && c.Green > 235 && c.Blue > 235;

    public int Width => bitmap.Width;
    public int Height => bitmap.Height;

    public float Share(float left, float top, float right, float bottom, Func<SKColor, bool> colour)
    {
        int x0 = (int)(left * Width), x1 = (int)(right * Width), y0 = (int)(top * Height), y1 = (int)(bottom * Height);
        int hits = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (colour(bitmap.GetPixel(x, y))) hits++;
        return hits / (float)Math.Max(1, (x1 - x0) * (y1 - y0));
    }

    /// <summary>Distinct colours, a little coarsened: a blank or flat picture has few.</summary>
    public int Colours()
    {
        var seen = new HashSet<int>();
        for (int y = 0; y < Height; y += 2)
            for (int x = 0; x < Width; x += 2)
            {
                var c = bitmap.GetPixel(x, y);
                seen.Add((c.Red >> 3) << 10 | (c.Green >> 3) << 5 | c.Blue >> 3);
            }
        return seen.Count;
    }

    public void Dispose() => bitmap.Dispose();
}
