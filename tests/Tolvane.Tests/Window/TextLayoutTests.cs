/*
 * Checks how text becomes positioned glyphs, when a finished layout still counts as current, and
 * when a placed text may be left undrawn. The tests build a TextLayout from the class's atlas and
 * compare its glyphs, size or ink box with advances and line heights asked of that same atlas, so
 * no font measurement is written down as a number. The culling test goes further: it places the
 * layout with TextDrawing.FrameOf and asks a CameraView which boxes overlap the window.
 */
using Tolvane.Art.Glyphs;
using Microsoft.Xna.Framework;
using Tolvane.Desktop.Rendering;
using Tolvane.Platform.Drawing;

namespace Tolvane.Tests.Window;

public sealed class TextLayoutTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so every case has its own atlas, released
    /// by Dispose.
    /// </summary>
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
        // The anchor shares out what the narrow line leaves free: none of it at the left, half in
        // the centre, and all of it at the right, where "I" ends level with "WIDE".
        Assert.Equal((layout.Width - Advance('I')) * share, second.X, 3);
    }

    [Fact]
    public void A_layout_is_rebuilt_only_when_what_it_shows_changes()
    {
        var layout = new TextLayout();
        layout.Build("42", atlas, outlined: true, TextAnchor.MiddleCenter);
        // The string is a new instance with the same characters, so the match has to go by content
        // and not by reference.
        Assert.True(layout.Matches(new string(['4', '2']), atlas, true, TextAnchor.MiddleCenter));
        Assert.False(layout.Matches("43", atlas, true, TextAnchor.MiddleCenter));
        Assert.False(layout.Matches("42", atlas, false, TextAnchor.MiddleCenter));
        Assert.False(layout.Matches("42", atlas, true, TextAnchor.UpperLeft));
        Assert.False(layout.Matches("42", new GlyphAtlas(GlyphFace.StrokeOnly(), 64), true, TextAnchor.MiddleCenter));
        Assert.All(layout.Glyphs.ToArray(), g => Assert.True(g.Outline.HasInk));
    }

    /// <summary>
    /// A world text is culled by the box of its ink, and never while one of its glyph quads reaches
    /// into the window. Laid out and placed as the renderer does, at points all round the window's
    /// edges, straight and turned; beside the window a straight text is culled exactly when all its
    /// quads miss it.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.6f)]
    public void A_text_is_culled_only_when_none_of_its_glyphs_reach_into_the_window(float turn)
    {
        var layout = new TextLayout();
        layout.Build("PAUSE\nMENU 42", atlas, outlined: true, TextAnchor.MiddleCenter);
        var camera = new Platform.Core.Runtime(new Platform.Core.RuntimeOptions { LogToConsole = false }).CreateObject("Camera")
            .AddComponent<Platform.Cameras.Camera>();
        var view = new CameraView(camera, 960, 640);
        int culled = 0, shown = 0;
        // The grid runs 400 pixels past both sides of the 960 pixel window: 252 columns by 8 rows,
        // 2016 placements for each turn.
        for (float x = -400f; x <= 1360f; x += 7f)
        {
            foreach (float y in (ReadOnlySpan<float>)[-120f, -31f, -12f, 0f, 320f, 640f, 655f, 700f])
            {
                var frame = TextDrawing.FrameOf(layout, new Vector2(x, y), linePixels: 40f, widthScale: 1.3f, turn);
                var (topLeft, bottomRight) = frame.Bounds(layout.Ink);
                bool drawn = view.Overlaps(topLeft, bottomRight);
                bool reaches = false;
                foreach (var g in layout.Glyphs)
                    foreach (var glyph in (ReadOnlySpan<Glyph>)[g.Fill, g.Outline])
                    {
                        float left = g.X + glyph.Left, top = g.Y + glyph.Top;
                        var quad = new[] { frame.Place(left, top), frame.Place(left + glyph.Width, top), frame.Place(left, top + glyph.Height),
                            frame.Place(left + glyph.Width, top + glyph.Height) };
                        // A turned quad is judged by the upright box around its four corners. That
                        // box can touch the window where the quad itself does not, which only
                        // makes the demand on culling stricter.
                        reaches |= view.Overlaps(new Vector2(quad.Min(q => q.X), quad.Min(q => q.Y)), new Vector2(quad.Max(q => q.X), quad.Max(q => q.Y)));
                    }
                if (reaches) Assert.True(drawn, $"text at ({x}, {y}) shows but was culled");
                // Beside the window, as the backdrops' labels are, a straight text shows its whole height: culling is exact there.
                else if (turn == 0f && y == 320f) Assert.False(drawn, $"text at ({x}, {y}) is off the window but was drawn");
                if (drawn) shown++;
                else culled++;
            }
        }
        // Guards against an empty success: if nearly all placements fell on one side, the checks
        // above would prove little.
        Assert.True(culled > 100 && shown > 100, $"{culled} culled, {shown} shown");
    }

    [Fact]
    public void A_text_without_ink_has_an_empty_box()
    {
        var layout = new TextLayout();
        layout.Build("  ", atlas, outlined: false, TextAnchor.MiddleCenter);
        Assert.True(layout.Ink.IsEmpty);
        // The same layout is built again, so the empty box must not outlive the text it belonged
        // to.
        layout.Build("1", atlas, outlined: false, TextAnchor.MiddleCenter);
        Assert.False(layout.Ink.IsEmpty);
    }
}
