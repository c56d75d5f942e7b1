namespace Tolvane.Art.Painters;

/// <summary>
/// The three wave layers. The crests touch the top of the frame and dip to the waterline (the
/// strip's "Crest" anchor: the crests' height above it); each layer has a whole number of crests
/// across, so it repeats without a seam. Farther layers are paler, calmer and have smaller waves.
/// </summary>
internal sealed class SeaPainter : TablePainter
{
    protected override bool FillsFrames => true;

    public override string CollectionName => "Sea";

    internal override LookTable Looks { get; } = new()
    {
        ["waves_near"] = (c, f) => Band(c, f, Palette.SeaNear, crestWidth: 0.6f, height: 1f, seed: 3),
        ["waves_middle"] = (c, f) => Band(c, f, Palette.SeaMiddle, crestWidth: 0.46f, height: 0.85f, seed: 2),
        ["waves_far"] = (c, f) => Band(c, f, Palette.SeaFar, crestWidth: 0.34f, height: 0.7f, seed: 1),
    };

    private static void Band(SkiaSharp.SKCanvas canvas, SpriteFrame f, Tone tone, float crestWidth, float height, int seed)
    {
        int crests = Math.Max(1, (int)MathF.Round(f.Width / crestWidth));
        float crest = f.Anchor("Crest").Y;
        float amplitude = crest * height / 2f;
        float top = crest * (1f - height) + Ink.Line;
        SeaArt.WaveBand(canvas, f.Width, f.Height, top, amplitude, crests, tone, Ink.Line, 0f, seed);
    }
}
