namespace Tolvane.Art.Painters;

/// <summary>
/// The three wave layers. The crests touch the top of the frame and dip to the waterline (the
/// scene's crest height below the top); each layer has a whole number of crests across, so it
/// repeats without a seam. Farther layers are paler, calmer and have smaller waves.
/// </summary>
internal sealed class SeaPainter : TablePainter
{
    /// <summary>How far the crests rise above the waterline, as the scene sets it.</summary>
    private const float Crest = 0.06f;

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
        float amplitude = Crest * height / 2f;
        float top = Crest * (1f - height) + Ink.Line;
        SeaArt.WaveBand(canvas, f.Width, f.Height, top, amplitude, crests, tone, Ink.Line, 0f, seed);
    }
}
