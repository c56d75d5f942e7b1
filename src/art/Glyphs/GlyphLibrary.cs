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
        int i = IndexFor(pixels);
        return atlases[i] ??= new GlyphAtlas(Face, LineHeights[i]);
    }

    /// <summary>
    /// Atlases of this face for the line heights texts up to <paramref name="pixels"/> high are
    /// drawn from, holding the characters given: made apart from the library (on a worker, say),
    /// to be adopted.
    /// </summary>
    public IEnumerable<GlyphAtlas> Prepare(float pixels, string characters)
    {
        for (int i = 0; i <= IndexFor(pixels); i++)
        {
            var atlas = new GlyphAtlas(Face, LineHeights[i]);
            foreach (char c in characters)
            {
                atlas.Get(c, outline: false);
                atlas.Get(c, outline: true);
            }
            yield return atlas;
        }
    }

    /// <summary>Takes a prepared atlas for its line height, unless the library made one meanwhile; false when not taken.</summary>
    public bool Adopt(GlyphAtlas atlas)
    {
        int i = Array.IndexOf(LineHeights, atlas.LineHeight);
        if (i < 0 || atlases[i] is not null) return false;
        atlases[i] = atlas;
        return true;
    }

    private static int IndexFor(float pixels)
    {
        int i = 0;
        while (i < LineHeights.Length - 1 && LineHeights[i] < pixels) i++;
        return i;
    }

    public void Dispose()
    {
        foreach (var atlas in atlases) atlas?.Dispose();
        Array.Clear(atlases);
    }
}
