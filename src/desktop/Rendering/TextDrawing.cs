using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tolvane.Art.Glyphs;
using Tolvane.Platform.Drawing;

namespace Tolvane.Desktop.Rendering;

/// <summary>
/// Draws text from the glyph atlases: world text meshes (their committed text, one line per
/// CharacterSize, turned and scaled with the object), screen texts and GUI captions. An outline,
/// when set, is drawn under the glyphs. Layouts are kept per drawable (and per caption) until
/// what they show changes, so steady frames lay out nothing.
/// </summary>
public sealed class TextDrawing(GlyphTextures glyphs)
{
    private const int SweepEveryFrames = 600;
    // Enough for every caption of the service screens, which show a hundred and more at once.
    private const int MaxCaptions = 256;
    private readonly Dictionary<Drawable, TextLayout> layouts = new();
    private readonly Dictionary<(string, GlyphAtlas, TextAnchor, bool), TextLayout> captions = new();
    private readonly Dictionary<(string, GlyphAtlas, int), string> ellipsized = new();
    private readonly TextLayout measure = new();
    private readonly List<Drawable> dead = new();
    private int framesSinceSweep;

    public void Draw(SpriteBatch batch, TextMesh mesh, in CameraView view)
    {
        var o = mesh.SceneObject;
        var origin = view.Project(o.Position, out float ppu);
        var scale = o.LossyScale;
        float sy = MathF.Abs(scale.Y);
        float linePixels = mesh.CharacterSize * sy * ppu;
        if (linePixels < 0.5f || scale.X == 0f) return;
        var atlas = glyphs.Library.ForLineHeight(linePixels);
        var layout = LayoutOf(mesh, mesh.CommittedText, atlas, mesh.Outline is not null, mesh.Anchor);
        if (mesh.MaxWidth > 0f) linePixels = Fitted(linePixels, layout.Width / atlas.LineHeight, mesh.MaxWidth * MathF.Abs(scale.X) * ppu);
        var frame = FrameOf(layout, new Vector2(origin.X, origin.Y), linePixels, MathF.Abs(scale.X) / sy, view.ScreenRotation(o.EulerAngles.Z));
        // Texts are culled here, where their size is known: the labels of the backdrops beside the view are many.
        var (topLeft, bottomRight) = frame.Bounds(layout.Ink);
        if (!view.Overlaps(topLeft, bottomRight)) return;
        var edge = mesh.Outline is { } outline ? outline with { A = outline.A * mesh.Color.A } : (Platform.Mathematics.Color?)null;
        DrawLayout(batch, layout, edge, mesh.Color, frame);
    }

    /// <summary>A screen text: its anchor point in window pixels (y down) and its line height in pixels.</summary>
    public void Draw(SpriteBatch batch, ScreenText text, int screenHeight)
    {
        float linePixels = text.PixelHeight;
        if (linePixels < 0.5f) return;
        var atlas = glyphs.Library.ForLineHeight(linePixels);
        var layout = LayoutOf(text, text.Text, atlas, false, text.Anchor);
        var p = text.PixelPosition;
        DrawLayout(batch, layout, null, text.Color, FrameOf(layout, new Vector2(p.X, screenHeight - p.Y), linePixels, 1f, 0f));
    }

    /// <summary>A GUI caption anchored at a point in window pixels (y down), made smaller where it would be wider than allowed.</summary>
    /// <param name="outline">Drawn round the glyphs, as on the game's own texts; none by default.</param>
    public void DrawCaption(SpriteBatch batch, string text, TextAnchor anchor, Vector2 at, float linePixels, float maxWidth,
        Platform.Mathematics.Color color, Platform.Mathematics.Color? outline = null)
    {
        if (text.Length == 0 || linePixels < 0.5f) return;
        var atlas = glyphs.Library.ForLineHeight(linePixels);
        var key = (text, atlas, anchor, Outlined: outline is not null);
        if (!captions.TryGetValue(key, out var layout))
        {
            if (captions.Count >= MaxCaptions) captions.Clear();
            layout = new TextLayout();
            layout.Build(text, atlas, key.Outlined, anchor);
            captions.Add(key, layout);
        }
        DrawLayout(batch, layout, outline, color, FrameOf(layout, at, Fitted(linePixels, layout.Width / atlas.LineHeight, maxWidth), 1f, 0f));
    }

    /// <summary>
    /// The line height a text is drawn at: as asked, or smaller where it would be wider than
    /// <paramref name="maxWidth"/> pixels. <paramref name="widthPerLine"/> is its width in lines.
    /// </summary>
    public static float Fitted(float linePixels, float widthPerLine, float maxWidth)
    {
        float width = widthPerLine * linePixels;
        return width > maxWidth && width > 0f ? linePixels * maxWidth / width : linePixels;
    }

    /// <summary>
    /// The text as it fits one line of <paramref name="maxWidth"/> pixels at this size: whole, or cut
    /// short with an ellipsis. Worked out once for each text and width.
    /// </summary>
    public string Ellipsized(string text, float linePixels, float maxWidth)
    {
        var atlas = glyphs.Library.ForLineHeight(linePixels);
        var key = (text, atlas, (int)maxWidth);
        if (ellipsized.TryGetValue(key, out var fitted)) return fitted;
        fitted = text;
        if (WidthOf(text, atlas, linePixels) > maxWidth)
        {
            // The longest start that fits with the ellipsis after it.
            int fits = 0, tooLong = text.Length;
            while (tooLong - fits > 1)
            {
                int mid = (fits + tooLong) / 2;
                if (WidthOf(Cut(text, mid), atlas, linePixels) <= maxWidth) fits = mid;
                else tooLong = mid;
            }
            fitted = Cut(text, fits);
        }
        if (ellipsized.Count >= MaxCaptions) ellipsized.Clear();
        ellipsized.Add(key, fitted);
        return fitted;
    }

    private static string Cut(string text, int length) => text[..length].TrimEnd() + "…";

    private float WidthOf(string text, GlyphAtlas atlas, float linePixels)
    {
        measure.Build(text, atlas, false, TextAnchor.UpperLeft);
        return measure.Width * linePixels / atlas.LineHeight;
    }

    /// <summary>Forgets the layouts of destroyed drawables, now and then.</summary>
    public void EndFrame()
    {
        if (++framesSinceSweep < SweepEveryFrames) return;
        framesSinceSweep = 0;
        foreach (var d in layouts.Keys)
            if (!d.IsAlive) dead.Add(d);
        foreach (var d in dead) layouts.Remove(d);
        dead.Clear();
    }

    private TextLayout LayoutOf(Drawable owner, string text, GlyphAtlas atlas, bool outlined, TextAnchor anchor)
    {
        if (!layouts.TryGetValue(owner, out var layout))
        {
            layout = new TextLayout();
            layouts.Add(owner, layout);
        }
        if (!layout.Matches(text, atlas, outlined, anchor)) layout.Build(text, atlas, outlined, anchor);
        return layout;
    }

    /// <summary>Where a layout lands on screen.</summary>
    /// <param name="origin">The anchor point in window pixels, y down.</param>
    /// <param name="linePixels">Line height on screen.</param>
    /// <param name="widthScale">How much wider than tall the text is stretched.</param>
    /// <param name="turn">Window-space turn in radians, clockwise.</param>
    internal static GlyphFrame FrameOf(TextLayout layout, Vector2 origin, float linePixels, float widthScale, float turn)
    {
        // Window pixels per atlas pixel, down and across.
        float ky = linePixels / layout.Atlas!.LineHeight, kx = ky * widthScale;
        var share = layout.Anchor.BoxShare();
        return new GlyphFrame(origin, -share.X * layout.Width * kx, -(1f - share.Y) * layout.Height * ky, kx, ky, turn);
    }

    private void DrawLayout(SpriteBatch batch, TextLayout layout, Platform.Mathematics.Color? outline, Platform.Mathematics.Color color, in GlyphFrame frame)
    {
        var atlas = layout.Atlas!;
        if (outline is { } edge && layout.Outlined)
        {
            var tint = Colors.Premultiplied(edge);
            foreach (var g in layout.Glyphs) DrawGlyph(batch, atlas, g.Outline, g, tint, frame);
        }
        var fill = Colors.Premultiplied(color);
        foreach (var g in layout.Glyphs) DrawGlyph(batch, atlas, g.Fill, g, fill, frame);
    }

    private void DrawGlyph(SpriteBatch batch, GlyphAtlas atlas, Glyph glyph, PlacedGlyph placed, Color color, in GlyphFrame f)
    {
        if (!glyph.HasInk) return;
        var at = f.Place(placed.X + glyph.Left, placed.Y + glyph.Top);
        batch.Draw(glyphs.Get(atlas, glyph.Page), at, new Rectangle(glyph.X, glyph.Y, glyph.Width, glyph.Height),
            color, f.Turn, Vector2.Zero, new Vector2(f.Kx, f.Ky), SpriteEffects.None, 0f);
    }

    /// <summary>Where a text box lies on screen: its origin, its top-left from there, its scale and turn.</summary>
    internal readonly struct GlyphFrame(Vector2 origin, float left, float top, float kx, float ky, float turn)
    {
        public Vector2 Origin { get; } = origin;
        public float Left { get; } = left;
        public float Top { get; } = top;
        public float Kx { get; } = kx;
        public float Ky { get; } = ky;
        public float Turn { get; } = turn;
        public float Cos { get; } = MathF.Cos(turn);
        public float Sin { get; } = MathF.Sin(turn);

        /// <summary>A point of the layout (atlas pixels from the box's top-left) in window pixels.</summary>
        public Vector2 Place(float x, float y)
        {
            float px = Left + x * Kx, py = Top + y * Ky;
            return Origin + new Vector2(px * Cos - py * Sin, px * Sin + py * Cos);
        }

        /// <summary>The window-pixel rectangle that holds the ink box however it is turned; nothing for an empty box.</summary>
        public (Vector2 TopLeft, Vector2 BottomRight) Bounds(InkBox ink)
        {
            if (ink.IsEmpty) return (Vector2.Zero, Vector2.Zero);
            Vector2 a = Place(ink.Left, ink.Top), b = Place(ink.Right, ink.Top), c = Place(ink.Left, ink.Bottom), d = Place(ink.Right, ink.Bottom);
            return (Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }
}
