/*
 * Checks text drawing from the stroke font's own lines up to the library that picks an atlas for a
 * text. A GlyphAtlas is made from a face and a line height, rasterizes a glyph when it is first
 * asked for, and returns a record of where the glyph lies and on which page. InkOf and PixelsOf
 * read the page back through that record, so a glyph must be read with the atlas that returned it.
 * The library tests then cover how atlases are chosen by height, prepared apart and adopted, and
 * the last class checks which characters the stroke font can draw.
 */
using Tolvane.Art.Glyphs;

namespace Tolvane.Tests.Art;

public class GlyphAtlasTests
{
    /// <summary>
    /// The space is the one character here that must stay without ink. Another kind of white space
    /// added to this text would fail the ink check, which exempts ' ' alone.
    /// </summary>
    private const string Everyday = "0123456789 ABCDEFGHIJKLMNOPQRSTUVWXYZ abcdefghijklmnopqrstuvwxyz .,:;!?-+=/%'\"()*_ ãáâàçéêíóôõú";

    /// <summary>
    /// The theories pass names rather than faces, so a failing case shows which face it ran with;
    /// FaceOf turns the name into a face inside the test.
    /// </summary>
    public static TheoryData<string> Faces => new() { "system", "stroke" };

    /// <summary>
    /// Any name but "system" gives the stroke face, so a new entry in Faces needs its own case here
    /// or it tests the stroke face again.
    /// </summary>
    private static GlyphFace FaceOf(string name) => name == "system" ? GlyphFace.SystemSansBold() : GlyphFace.StrokeOnly();

    [Theory]
    [MemberData(nameof(Faces))]
    public void Every_everyday_character_gets_ink_and_an_advance_and_spaces_get_only_an_advance(string faceName)
    {
        var atlas = new GlyphAtlas(FaceOf(faceName), 32);
        foreach (char c in Everyday)
        {
            var g = atlas.Get(c, outline: false);
            Assert.True(g.Advance > 0f, $"'{c}' has no advance");
            // Equality checks both directions: a letter without ink fails, and so does a space
            // that claims some.
            Assert.Equal(c != ' ', g.HasInk);
            // HasInk is what the glyph says of itself; counting pixels on the page shows that
            // something was really drawn there.
            if (g.HasInk) Assert.True(InkOf(atlas, g) > 0, $"'{c}' is rasterized blank");
        }
    }

    [Theory]
    [MemberData(nameof(Faces))]
    public void An_outline_glyph_is_larger_than_its_fill_and_covers_it(string faceName)
    {
        var atlas = new GlyphAtlas(FaceOf(faceName), 48);
        foreach (char c in "0A8?")
        {
            var fill = atlas.Get(c, outline: false);
            var edge = atlas.Get(c, outline: true);
            Assert.True(edge.Width > fill.Width && edge.Height > fill.Height);
            // Larger bounds alone would also fit a glyph that grew only right and down. Smaller
            // Left and Top show that the edge reaches out past the fill on those sides as well.
            Assert.True(edge.Left < fill.Left && edge.Top < fill.Top);
            Assert.True(InkOf(atlas, edge) > InkOf(atlas, fill));
            // With equal advances, a text's outline pass and fill pass place each letter at the
            // same spot.
            Assert.Equal(fill.Advance, edge.Advance);
        }
    }

    [Fact]
    public void The_stroke_font_draws_what_it_lacks_as_a_box_and_accents_as_their_letter_with_its_mark()
    {
        var atlas = new GlyphAtlas(GlyphFace.StrokeOnly(), 32);
        // The stroke font covers neither of these two characters, so both must come out as the
        // same box, equal in size and in inked pixels.
        var box = atlas.Get('\u4E00', outline: false);
        var other = atlas.Get('\u20AC', outline: false);
        Assert.Equal((box.Width, box.Height), (other.Width, other.Height));
        Assert.Equal(InkOf(atlas, box), InkOf(atlas, other));

        var plain = atlas.Get('A', outline: false);
        var accented = atlas.Get('\u00C3', outline: false);
        // The tenth on top keeps a few stray edge pixels from passing as a tilde: if the plain
        // letter inks 200 pixels, the accented one needs more than 220.
        Assert.True(InkOf(atlas, accented) > InkOf(atlas, plain) * 1.1, "the tilde is missing");
    }

    [Fact]
    public void Glyphs_are_white_with_coverage_in_alpha_so_a_tint_colours_them()
    {
        var atlas = new GlyphAtlas(GlyphFace.SystemSansBold(), 64);
        var g = atlas.Get('W', outline: false);
        var page = atlas.Pages[g.Page];
        for (int y = g.Y; y < g.Y + g.Height; y++)
            for (int x = g.X; x < g.X + g.Width; x++)
            {
                // Pixels lie row by row at four bytes each, across the whole page and not just the
                // glyph: on a page 256 wide, pixel (3, 2) starts at byte (2 * 256 + 3) * 4 = 2060.
                int i = (y * page.Width + x) * 4;
                byte a = page.Pixels[i + 3];
                // White with premultiplied alpha has each colour byte equal to alpha; one level of
                // difference is left for rounding.
                Assert.True(Math.Abs(page.Pixels[i] - a) <= 1 && Math.Abs(page.Pixels[i + 1] - a) <= 1 && Math.Abs(page.Pixels[i + 2] - a) <= 1);
            }
    }

    [Theory]
    [InlineData(12, 256)]
    [InlineData(48, 512)]
    [InlineData(256, GlyphAtlas.MaxPageSize)]
    public void Pages_grow_with_the_line_height_and_a_new_glyph_changes_only_its_rows(int lineHeight, int pageSize)
    {
        var atlas = new GlyphAtlas(GlyphFace.StrokeOnly(), lineHeight);
        var g = atlas.Get('A', outline: false);
        var page = atlas.Pages[g.Page];
        Assert.Equal((pageSize, pageSize), (page.Width, page.Height));
        // Taking the rows also clears them. Without this call the rows changed by 'A' would still
        // be pending and would be mixed into the range read after 'B'.
        page.TakeChangedRows();
        var next = atlas.Get('B', outline: false);
        // The range is half open: it starts at the glyph's first row and ends one past its last.
        Assert.Equal((next.Y, next.Y + next.Height), page.TakeChangedRows());
        Assert.Equal(default, page.TakeChangedRows());
    }

    [Fact]
    public void A_glyph_is_rasterized_once_and_a_full_page_opens_another()
    {
        var atlas = new GlyphAtlas(GlyphFace.StrokeOnly(), 160);
        var first = atlas.Get('M', outline: true);
        // Read after the first Get, which itself draws on the page. If the number is still the
        // same after the second Get, the page was not written again.
        int version = atlas.Pages[0].Version;
        Assert.Equal(first, atlas.Get('M', outline: true));
        Assert.Equal(version, atlas.Pages[0].Version);

        // These 62 characters, each as fill and as outline, make 124 glyphs at a line height of
        // 160, more than a single page can hold.
        foreach (char c in "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789")
        {
            atlas.Get(c, outline: false);
            atlas.Get(c, outline: true);
        }
        Assert.True(atlas.Pages.Count > 1);
    }

    /// <summary>
    /// A height between two sizes goes up to the next, 12.5 to 16, so glyphs are shrunk rather than
    /// enlarged, while an exact 12 stays at 12. The ends are clamped: 5 still gets 12, and 500 gets
    /// 256, the one case here where the atlas is smaller than the text.
    /// </summary>
    [Theory]
    [InlineData(5f, 12)]
    [InlineData(12f, 12)]
    [InlineData(12.5f, 16)]
    [InlineData(60f, 64)]
    [InlineData(180f, 200)]
    [InlineData(500f, 256)]
    public void Text_is_drawn_from_the_smallest_atlas_at_least_as_tall_as_it_shows(float pixels, int lineHeight)
    {
        var library = new GlyphLibrary(GlyphFace.StrokeOnly());
        Assert.Equal(lineHeight, library.ForLineHeight(pixels).LineHeight);
        Assert.Same(library.ForLineHeight(pixels), library.ForLineHeight(pixels));
    }

    /// <summary>
    /// Atlases prepared apart hold the same glyphs as those the library makes when a text needs
    /// them, at every line height up to the one asked for; one the library already made is kept.
    /// </summary>
    [Fact]
    public void Prepared_atlases_hold_the_glyphs_the_library_would_make_and_never_replace_its_own()
    {
        using var library = new GlyphLibrary(GlyphFace.SystemSansBold());
        // A second library that never sees the prepared atlases, so its glyphs are made purely on
        // demand and can serve as the reference.
        using var own = new GlyphLibrary(GlyphFace.SystemSansBold());
        // Made before the preparation, so that height 16 is already taken when its prepared atlas
        // is offered.
        var made = library.ForLineHeight(16f);
        // The result is walked twice below; the list makes sure both passes see the same atlas
        // objects.
        var prepared = library.Prepare(40f, "Tá 42").ToList();
        Assert.Equal([12, 16, 20, 24, 32, 40], prepared.Select(a => a.LineHeight));
        foreach (var atlas in prepared)
        {
            bool adopted = library.Adopt(atlas);
            Assert.Equal(atlas.LineHeight != 16, adopted);
            if (adopted) Assert.Same(atlas, library.ForLineHeight(atlas.LineHeight));
            foreach (char c in "Tá 42")
                foreach (bool outline in (ReadOnlySpan<bool>)[false, true])
                {
                    var g = atlas.Get(c, outline);
                    var fresh = own.ForLineHeight(atlas.LineHeight).Get(c, outline);
                    // Page, X and Y are left out of the comparison, since glyphs may be packed in
                    // another place. PixelsOf reads from each glyph's own corner, so a different
                    // place does not disturb the next check either.
                    Assert.Equal((fresh.Width, fresh.Height, fresh.Left, fresh.Top, fresh.Advance), (g.Width, g.Height, g.Left, g.Top, g.Advance));
                    Assert.Equal(PixelsOf(own.ForLineHeight(atlas.LineHeight), fresh), PixelsOf(atlas, g));
                }
            // A refused atlas still belongs to the caller, who disposes it once its glyphs have
            // been compared. An adopted one is now handed out by the library and must stay alive.
            if (!adopted) atlas.Dispose();
        }
        Assert.Same(made, library.ForLineHeight(16f));
    }

    /// <summary>
    /// Collects alpha alone, row by row from the glyph's corner; glyphs are white, so coverage
    /// holds the whole picture.
    /// </summary>
    private static byte[] PixelsOf(GlyphAtlas atlas, Glyph g)
    {
        var pixels = new List<byte>();
        for (int y = g.Y; y < g.Y + g.Height; y++)
            for (int x = g.X; x < g.X + g.Width; x++)
                pixels.Add(atlas.Pages[g.Page].AlphaAt(x, y));
        return pixels.ToArray();
    }

    /// <summary>
    /// Counts each pixel with any alpha at all, faint edges included, so it measures the area
    /// touched and not how dark it is.
    /// </summary>
    private static int InkOf(GlyphAtlas atlas, Glyph g)
    {
        var page = atlas.Pages[g.Page];
        int ink = 0;
        for (int y = g.Y; y < g.Y + g.Height; y++)
            for (int x = g.X; x < g.X + g.Width; x++)
                if (page.AlphaAt(x, y) > 0) ink++;
        return ink;
    }
}

/// <summary>The built-in stroke font, the fallback without system fonts, draws every character the game writes.</summary>
public class StrokeFontCoverageTests
{
    [Fact]
    public void Every_character_of_both_languages_texts_and_the_fixed_captions_is_drawn_as_itself()
    {
        // Only the text nodes of the document are taken, so element and attribute names need no
        // glyphs.
        var texts = System.Xml.Linq.XDocument.Parse(Tolvane.Game.Scenes.Text.LocalizedText.Document)
            .DescendantNodes().OfType<System.Xml.Linq.XText>().Select(t => t.Value).ToList();
        foreach (var a in Tolvane.Game.Scenes.Text.AchievementCatalogue.Entries)
            texts.AddRange([a.TitleEn, a.TitlePt, a.DescriptionEn, a.DescriptionPt]);
        texts.Add("−+…×·→0123456789%"); // the panels' steps, cut texts, speeds, levels
        // "{0}" and the like stand for what is filled in as the text is shown.
        var missing = texts.SelectMany(t => System.Text.RegularExpressions.Regex.Replace(t, @"\{\d+(:[^}]*)?\}", "")).Where(c => !char.IsWhiteSpace(c) && !StrokeFont.Covers(c)).Distinct().ToArray();
        Assert.True(missing.Length == 0, $"drawn as boxes: {new string(missing)}");
        // Shows that Covers can say no; if it answered yes to everything, the check above would
        // pass without proving anything.
        Assert.False(StrokeFont.Covers('☃'));
    }

    [Fact]
    public void An_accented_letter_has_its_mark_beyond_the_bare_letter()
    {
        // A capital is compared with a small ç, which works because just the bottoms are compared
        // and both letters stand on the baseline.
        using var bare = StrokeFont.CentreLine('C', 60f);
        using var cedilla = StrokeFont.CentreLine('ç', 60f);
        using var tilde = StrokeFont.CentreLine('Õ', 60f);
        using var o = StrokeFont.CentreLine('O', 60f);
        Assert.True(cedilla.Bounds.Bottom > bare.Bounds.Bottom + 5f); // below the baseline (y down)
        Assert.True(tilde.Bounds.Top < o.Bounds.Top - 5f);             // above the capital
    }
}
