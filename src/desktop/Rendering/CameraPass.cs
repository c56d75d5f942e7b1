using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tolvane.Platform.Drawing;

namespace Tolvane.Desktop.Rendering;

/// <summary>
/// Draws one camera's list, back to front. When its view fills the window, all in one batch.
/// Otherwise the scenery goes on into the margins (<see cref="SceneryDrawing"/>) and everything
/// else is cut at the view's edges: a world camera's actors fade out over a short band inside the
/// edges that face a margin, so they come and go there as through a haze, never at a hard line;
/// the interface's are only cut. A camera that fills the game's view draws its scenery in the
/// margins only while it shows in that view. The batch breaks only where the cut changes, and
/// around opaque sprites (the sky, the distant sea: a whole screen), which need no blending, nor
/// filtering where each texel lands on one pixel: under a software renderer that is much of a
/// frame's fill.
/// </summary>
public sealed class CameraPass(GraphicsDevice device, SpriteBatch batch, SpriteDrawing sprites, TextDrawing texts, QuadDrawing quads)
{
    /// <summary>The fade band's width in pixels of a 640-pixel-high view, and the steps it is drawn in.</summary>
    private const float FadeBand = 24f;
    private const int FadeSteps = 8;

    private static readonly RasterizerState Scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    private readonly SceneryDrawing scenery = new(sprites);
    private bool begun;
    private Rectangle? cut;
    private Blending blending;

    /// <summary>How a batch blends and samples.</summary>
    private enum Blending { Alpha, Opaque, OpaqueOnWholePixels }

    /// <param name="showsField">A world camera, whose view is the play field, rather than one of the interface's.</param>
    public void Draw(ReadOnlySpan<DrawItem> items, in CameraView view, Rectangle window, bool showsField)
    {
        var a = view.Area;
        var area = Rectangle.Intersect(window, new Rectangle((int)MathF.Round(a.X), (int)MathF.Round(a.Y),
            (int)MathF.Round(a.Width), (int)MathF.Round(a.Height)));
        if (area == window)
        {
            foreach (var item in items)
            {
                Use(null, BlendingOf(item.Drawable, view));
                Draw(item.Drawable, view, 1f);
            }
            Finish(window);
            return;
        }

        float band = showsField ? FadeBand * a.Height / Platform.Cameras.Screen.DesignHeight : 0f;
        var margins = new Margins(area, window, band);
        foreach (var item in items)
        {
            var d = item.Drawable;
            if (d.Scenery is { } s)
            {
                if (d is not Sprite sprite)
                {
                    Use(null);
                    Draw(d, view, 1f);
                }
                else if (showsField || scenery.InView(sprite, view))
                {
                    // Drawn out into the margins it is stretched, so filtered as before, but still opaque.
                    Use(null, sprite.Definition!.Opaque && sprites.Opacity(sprite) >= 1f ? Blending.Opaque : Blending.Alpha);
                    scenery.Draw(batch, sprite, s, view, window, onlyBeyond: !showsField);
                }
                continue;
            }
            float reach = DrawList.Reach(d);
            if (band <= 0f || float.IsPositiveInfinity(reach))
            {
                Use(area);
                Draw(d, view, 1f);
                continue;
            }
            var p = view.Project(d.SceneObject.Position, out float ppu);
            float r = reach * ppu;
            var bounds = new Rectangle((int)MathF.Floor(p.X - r), (int)MathF.Floor(p.Y - r), (int)MathF.Ceiling(2f * r) + 1, (int)MathF.Ceiling(2f * r) + 1);
            if (margins.Inner.Contains(bounds))
            {
                Use(area);
                Draw(d, view, 1f);
                continue;
            }
            DrawFading(d, view, margins, bounds);
        }
        Finish(window);
    }

    /// <summary>The part well inside the view at full strength, then the band's steps that the drawable reaches, fainter toward the edge.</summary>
    private void DrawFading(Drawable d, in CameraView view, in Margins m, Rectangle bounds)
    {
        if (m.Inner.Intersects(bounds))
        {
            Use(m.Inner);
            Draw(d, view, 1f);
        }
        var a = m.Area;
        for (int i = 0; i < FadeSteps; i++)
        {
            float fade = (i + 0.5f) / FadeSteps;
            int outer = (int)MathF.Round(m.Band * i / FadeSteps), inner = (int)MathF.Round(m.Band * (i + 1) / FadeSteps);
            if (inner == outer) continue;
            int across = inner - outer;
            if (m.Left) Step(d, view, new Rectangle(a.Left + outer, m.Inner.Top, across, m.Inner.Height), bounds, fade);
            if (m.Right) Step(d, view, new Rectangle(a.Right - inner, m.Inner.Top, across, m.Inner.Height), bounds, fade);
            if (m.Top) Step(d, view, new Rectangle(m.Inner.Left, a.Top + outer, m.Inner.Width, across), bounds, fade);
            if (m.Bottom) Step(d, view, new Rectangle(m.Inner.Left, a.Bottom - inner, m.Inner.Width, across), bounds, fade);
        }
    }

    private void Step(Drawable d, in CameraView view, Rectangle strip, Rectangle bounds, float fade)
    {
        if (!strip.Intersects(bounds)) return;
        Use(strip);
        Draw(d, view, fade);
    }

    private void Draw(Drawable d, in CameraView view, float fade)
    {
        switch (d)
        {
            case Sprite s: sprites.Draw(batch, s, view, fade); break;
            case TextMesh t: texts.Draw(batch, t, view); break;
            case QuadRenderer q: quads.Draw(batch, q, view, fade); break;
        }
    }

    /// <summary>
    /// One transparent texel drawn each way this pass draws, for a software renderer to compile
    /// its code for them now rather than when a picture first needs them (5 to 20 ms each).
    /// </summary>
    public void WarmStates(Texture2D texel)
    {
        foreach (var way in (ReadOnlySpan<Blending>)[Blending.Alpha, Blending.Opaque, Blending.OpaqueOnWholePixels])
        {
            Use(null, way);
            batch.Draw(texel, new Rectangle(0, 0, 1, 1), Color.Transparent);
        }
        Finish(new Rectangle(0, 0, device.PresentationParameters.BackBufferWidth, device.PresentationParameters.BackBufferHeight));
    }

    private Blending BlendingOf(Drawable d, in CameraView view) => d is Sprite { Definition.Opaque: true } s ? sprites.Landing(s, view) switch
    {
        (false, _) => Blending.Alpha,
        (true, false) => Blending.Opaque,
        (true, true) => Blending.OpaqueOnWholePixels,
    } : Blending.Alpha;

    /// <summary>Starts a batch cut to this rectangle (none: the whole window) and blending so, unless the open one is already.</summary>
    private void Use(Rectangle? wanted, Blending way = Blending.Alpha)
    {
        if (begun && cut == wanted && blending == way) return;
        if (begun) batch.End();
        cut = wanted;
        blending = way;
        if (wanted is { } r) device.ScissorRectangle = r;
        // Premultiplied alpha everywhere: the atlases, the glyphs and the tints are all premultiplied.
        batch.Begin(SpriteSortMode.Deferred, way == Blending.Alpha ? BlendState.AlphaBlend : BlendState.Opaque,
            way == Blending.OpaqueOnWholePixels ? SamplerState.PointClamp : SamplerState.LinearClamp, DepthStencilState.None,
            wanted is null ? RasterizerState.CullNone : Scissored);
        begun = true;
    }

    /// <summary>Ends the open batch; a cut is lifted, so that clearing the next camera clears the whole window.</summary>
    private void Finish(Rectangle window)
    {
        if (begun) batch.End();
        begun = false;
        if (cut is null) return;
        cut = null;
        device.ScissorRectangle = window;
        device.RasterizerState = RasterizerState.CullNone;
    }

    /// <summary>The view in whole pixels, which of its edges face a margin, the fade band's width and what lies inside it.</summary>
    private readonly struct Margins
    {
        public Margins(Rectangle area, Rectangle window, float band)
        {
            Area = area;
            Band = band;
            Left = area.Left > window.Left;
            Right = area.Right < window.Right;
            Top = area.Top > window.Top;
            Bottom = area.Bottom < window.Bottom;
            int b = (int)MathF.Round(band);
            int l = Left ? b : 0, r = Right ? b : 0, t = Top ? b : 0, d = Bottom ? b : 0;
            Inner = new Rectangle(area.X + l, area.Y + t, Math.Max(0, area.Width - l - r), Math.Max(0, area.Height - t - d));
        }

        public Rectangle Area { get; }
        public float Band { get; }
        public bool Left { get; }
        public bool Right { get; }
        public bool Top { get; }
        public bool Bottom { get; }
        public Rectangle Inner { get; }
    }
}
