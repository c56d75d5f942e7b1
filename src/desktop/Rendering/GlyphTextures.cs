/*
 * Keeps one GPU texture for each atlas page that has been asked for: the first Get makes it, later
 * calls find it by page, and Dispose releases them. Callers borrow the returned texture and must
 * not dispose it.
 */
using Microsoft.Xna.Framework.Graphics;
using Tolvane.Art.Glyphs;
using Tolvane.Art.Pipeline;

namespace Tolvane.Desktop.Rendering;

/// <summary>The glyph atlases' pages on the GPU; a page that gained glyphs is uploaded again before drawing.</summary>
public sealed class GlyphTextures : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly Dictionary<AtlasPage, PageTexture> textures = new();

    public GlyphTextures(GraphicsDevice device, GlyphLibrary library)
    {
        this.device = device;
        Library = library;
    }

    public GlyphLibrary Library { get; }

    public Texture2D Get(GlyphAtlas atlas, int page)
    {
        var p = atlas.Pages[page];
        if (!textures.TryGetValue(p, out var texture))
        {
            texture = new PageTexture(device, p);
            textures.Add(p, texture);
        }
        // Done on each call, as a known page may have gained glyphs since.
        texture.Refresh();
        return texture.Texture;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) t.Dispose();
        textures.Clear();
    }
}
