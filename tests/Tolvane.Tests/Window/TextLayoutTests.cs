/*
 * Checks where TextLayout places the glyphs of a string and when a built layout can be kept. Build
 * fills Glyphs, Width and Height from the atlas's metrics and the anchor; Matches then compares
 * its arguments with what was last built. Expected positions are worked out from the same atlas,
 * so no pixel numbers are fixed here.
 */
using Tolvane.Art.Glyphs;
using Tolvane.Desktop.Rendering;
using Tolvane.Platform.Drawing;

namespace Tolvane.Tests.Window;

public sealed class TextLayoutTests : IDisposable
{
    private readonly GlyphAtlas atlas = new(GlyphFace.StrokeOnly(), 32);

    public void Dispose() => atlas.Dispose();

    private float Advance(char c) => atlas.Get(c, outline: false).Advance;

    [Fact]
    public void Glyphs_follow_each_other_on_the_baseline_and_spaces_only_move_the_pen()
    {
        var layout = new TextLayout();
        layout.Build("1 2", atlas, outlined: false, TextAnchor.MiddleLeft);
        var glyphs = layout.Glyphs.ToArray();
        Assert.Equal(2, glyphs.Length);
        Assert.Equal(0f, glyphs[0].X);
        // The space leaves no glyph, so '2' is at index 1, yet the space's advance still counts in
        // its position.
        Assert.Equal(Advance('1') + Advance(' '), glyphs[1].X, 3);
        Assert.All(glyphs, g => Assert.Equal(atlas.Ascent, g.Y, 3));
        Assert.Equal(Advance('1') + Advance(' ') + Advance('2'), layout.Width, 3);
        Assert.Equal(atlas.LineHeight, layout.Height);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f)]
    public void Lines_are_aligned_in_the_box_by_the_anchor_column(TextAnchor anchor, float share)
    {
        var layout = new TextLayout();
        layout.Build("WIDE\nI", atlas, outlined: false, anchor);
        var glyphs = layout.Glyphs.ToArray();
        Assert.Equal(2f * atlas.LineHeight, layout.Height);
        var second = glyphs[^1];
        Assert.Equal(atlas.LineHeight + atlas.Ascent, second.Y, 3);
        // The short line is moved by a share of the width it leaves free: none on the left, half
        // in the centre, all of it on the right.
        Assert.Equal((layout.Width - Advance('I')) * share, second.X, 3);
    }

    [Fact]
    public void A_layout_is_rebuilt_only_when_what_it_shows_changes()
    {
        var layout = new TextLayout();
        layout.Build("42", atlas, outlined: true, TextAnchor.MiddleCenter);
        // A new string object with the same characters, so the match has to come from the content
        // and not from the reference.
        Assert.True(layout.Matches(new string(['4', '2']), atlas, true, TextAnchor.MiddleCenter));
        Assert.False(layout.Matches("43", atlas, true, TextAnchor.MiddleCenter));
        Assert.False(layout.Matches("42", atlas, false, TextAnchor.MiddleCenter));
        Assert.False(layout.Matches("42", atlas, true, TextAnchor.UpperLeft));
        Assert.False(layout.Matches("42", new GlyphAtlas(GlyphFace.StrokeOnly(), 64), true, TextAnchor.MiddleCenter));
        Assert.All(layout.Glyphs.ToArray(), g => Assert.True(g.Outline.HasInk));
    }
}
