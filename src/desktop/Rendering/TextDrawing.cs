using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tolvane.Art.Glyphs;
using Tolvane.Platform.Drawing;

namespace Tolvane.Desktop.Rendering;

/// <summary>
/// Draws text meshes from the glyph atlases: the committed text, one line per CharacterSize,
/// placed by the anchor, turned and scaled with the object; an outline, when set, is drawn
/// under the glyphs. Layouts are kept per text mesh until its committed text changes.
/// </summary>
public sealed class TextDrawing(GlyphTextures glyphs)
{
    private const int SweepEveryFrames = 600;
    private readonly Dictionary<TextMesh, TextLayout> layouts = new();
    private readonly List<TextMesh> dead = new();
    private int framesSinceSweep;

    public void Draw(SpriteBatch batch, TextMesh mesh, in CameraView view)
    {
        var o = mesh.SceneObject;
        var origin = view.Project(o.Position, out float ppu);
        var scale = o.LossyScale;
        float sx = MathF.Abs(scale.X), sy = MathF.Abs(scale.Y);
        float linePixels = mesh.CharacterSize * sy * ppu;
        if (linePixels < 0.5f || sx == 0f) return;

        var atlas = glyphs.Library.ForLineHeight(linePixels);
        var layout = LayoutOf(mesh, atlas);
        // Screen pixels per atlas pixel, across and down.
        float k = mesh.CharacterSize / atlas.LineHeight * ppu;
        float kx = k * sx, ky = k * sy;
        var anchor = mesh.AnchorOffset;
        float left = -anchor.X * layout.Width * kx, top = -(1f - anchor.Y) * layout.Height * ky;
        float turn = view.ScreenRotation(o.EulerAngles.Z);
        var frame = new GlyphFrame(new Vector2(origin.X, origin.Y), left, top, kx, ky, turn);

        if (mesh.Outline is { } outline)
        {
            var edge = Colors.Premultiplied(outline with { A = outline.A * mesh.Color.A });
            foreach (var g in layout.Glyphs) DrawGlyph(batch, atlas, g.Outline, g, edge, frame);
        }
        var fill = Colors.Premultiplied(mesh.Color);
        foreach (var g in layout.Glyphs) DrawGlyph(batch, atlas, g.Fill, g, fill, frame);
    }

    /// <summary>Forgets the layouts of destroyed text meshes, now and then.</summary>
    public void EndFrame()
    {
        if (++framesSinceSweep < SweepEveryFrames) return;
        framesSinceSweep = 0;
        foreach (var mesh in layouts.Keys)
            if (!mesh.IsAlive) dead.Add(mesh);
        foreach (var mesh in dead) layouts.Remove(mesh);
        dead.Clear();
    }

    private TextLayout LayoutOf(TextMesh mesh, GlyphAtlas atlas)
    {
        if (!layouts.TryGetValue(mesh, out var layout))
        {
            layout = new TextLayout();
            layouts.Add(mesh, layout);
        }
        bool outlined = mesh.Outline is not null;
        if (!layout.Matches(mesh.CommittedText, atlas, outlined, mesh.Anchor))
            layout.Build(mesh.CommittedText, atlas, outlined, mesh.Anchor);
        return layout;
    }

    private void DrawGlyph(SpriteBatch batch, GlyphAtlas atlas, Glyph glyph, PlacedGlyph placed, Color color, in GlyphFrame f)
    {
        if (!glyph.HasInk) return;
        float x = f.Left + (placed.X + glyph.Left) * f.Kx, y = f.Top + (placed.Y + glyph.Top) * f.Ky;
        var at = f.Origin + new Vector2(x * f.Cos - y * f.Sin, x * f.Sin + y * f.Cos);
        batch.Draw(glyphs.Get(atlas, glyph.Page), at, new Rectangle(glyph.X, glyph.Y, glyph.Width, glyph.Height),
            color, f.Turn, Vector2.Zero, new Vector2(f.Kx, f.Ky), SpriteEffects.None, 0f);
    }

    /// <summary>Where a text box lies on screen: its origin, its top-left from there, its scale and turn.</summary>
    private readonly struct GlyphFrame(Vector2 origin, float left, float top, float kx, float ky, float turn)
    {
        public Vector2 Origin { get; } = origin;
        public float Left { get; } = left;
        public float Top { get; } = top;
        public float Kx { get; } = kx;
        public float Ky { get; } = ky;
        public float Turn { get; } = turn;
        public float Cos { get; } = MathF.Cos(turn);
        public float Sin { get; } = MathF.Sin(turn);
    }
}
