namespace Tolvane.Art.Glyphs;

/// <summary>
/// Glyph atlases at a few line heights; text is drawn from the smallest one at least as tall as
/// it shows on screen, so it is scaled down a little at most (or up, above the largest size).
/// </summary>
public sealed class GlyphLibrary : IDisposable
{
    private static readonly int[] LineHeights = [12, 16, 20, 24, 32, 40, 48, 64, 80, 96, 128, 160, 200, 256];
    private readonly GlyphAtlas?[] atlases = new GlyphAtlas?[LineHeights.Length];

    public GlyphLibrary(GlyphFace face) => Face = face;

    public GlyphFace Face { get; }

    public GlyphAtlas ForLineHeight(float pixels)
    {
        int i = 0;
        while (i < LineHeights.Length - 1 && LineHeights[i] < pixels) i++;
        return atlases[i] ??= new GlyphAtlas(Face, LineHeights[i]);
    }

    public void Dispose()
    {
        foreach (var atlas in atlases) atlas?.Dispose();
        Array.Clear(atlases);
    }
}
