/*
 * Draws the hint panel and icons straight into the frame's rectangle. Unlike painters that call
 * Fit, it leaves the canvas scale alone, so Ink.Line is used without dividing by a scale. Each
 * icon first insets its shape to leave room for the outline, then paints from back to front.
 */
using SkiaSharp;

namespace Tolvane.Art.Painters;

/// <summary>
/// The first-run hint: a soft dark panel for its words, and the three ways to fly as small
/// icons: the mouse with its left button lit, the Space bar, and a gamepad's green A button.
/// </summary>
internal sealed class HintPainter : TablePainter
{
    private static readonly SKColor Key = new(0xF4, 0xF8, 0xFC);
    private static readonly SKColor KeyEdge = new(0x2B, 0x3A, 0x55);
    private static readonly SKColor Lit = new(0xFF, 0xC8, 0x3D);

    public override string CollectionName => "Hint";

    internal override LookTable Looks { get; } = new()
    {
        ["hint_panel"] = (c, f) =>
        {
            var r = f.Rect;
            // The inset of 0.01 is wider than half the stroke (0.0028), so the border stays inside
            // the frame.
            using var shape = Shapes.RoundRect(new SKRect(r.Left + 0.01f, r.Top + 0.01f, r.Right - 0.01f, r.Bottom - 0.01f), r.Height * 0.3f);
            Ink.Flat(c, shape, new SKColor(0x10, 0x2A, 0x48, 0xC0));
            Ink.Stroke(c, shape, SKColors.White.WithAlpha(0x90), Ink.Line * 0.8f);
        },
        ["hint_mouse"] = (c, f) => Mouse(c, f.Rect),
        ["hint_space"] = (c, f) => SpaceBar(c, f.Rect),
        ["hint_pad_a"] = (c, f) => PadA(c, f.Rect),
    };

    private static void Mouse(SKCanvas c, SKRect r)
    {
        float line = Ink.Line * 0.8f;
        var body = new SKRect(r.Left + line, r.Top + line, r.Right - line, r.Bottom - line);
        using var shell = Shapes.RoundRect(body, body.Width * 0.48f);
        Ink.Flat(c, shell, Key);
        // the left button, lit: the one to hold
        using var left = new SKPath();
        left.AddRect(new SKRect(body.Left, body.Top, body.MidX, body.Top + body.Height * 0.42f));
        // The lit patch has square corners; clipping it to the shell stops them showing outside
        // the rounded top.
        Ink.Inside(c, shell, inner => Ink.Flat(inner, left, Lit));
        Ink.Segment(c, body.MidX, body.Top, body.MidX, body.Top + body.Height * 0.42f, KeyEdge, line);
        Ink.Segment(c, body.Left, body.Top + body.Height * 0.42f, body.Right, body.Top + body.Height * 0.42f, KeyEdge, line);
        // Drawn last, so the outline covers the patch's edge and the ends of the two seams.
        Ink.Stroke(c, shell, KeyEdge, line);
    }

    private static void SpaceBar(SKCanvas c, SKRect r)
    {
        float line = Ink.Line * 0.8f;
        // The extra room below is for the shadow: it drops 1.5 lines from a cap that ends 2.5
        // lines up, leaving one line free.
        var cap = new SKRect(r.Left + line, r.Top + line, r.Right - line, r.Bottom - line * 2.5f);
        using var shadow = Shapes.RoundRect(new SKRect(cap.Left, cap.Top + line * 1.5f, cap.Right, cap.Bottom + line * 1.5f), cap.Height * 0.25f);
        Ink.Flat(c, shadow, KeyEdge);
        using var face = Shapes.RoundRect(cap, cap.Height * 0.25f);
        Ink.Flat(c, face, Key);
        Ink.Stroke(c, face, KeyEdge, line);
        // the bar's mark: a long flat bracket
        float y = cap.MidY + cap.Height * 0.1f, x0 = cap.Left + cap.Width * 0.25f, x1 = cap.Right - cap.Width * 0.25f;
        Ink.Segment(c, x0, y - cap.Height * 0.18f, x0, y, KeyEdge, line * 1.2f);
        Ink.Segment(c, x0, y, x1, y, KeyEdge, line * 1.2f);
        Ink.Segment(c, x1, y, x1, y - cap.Height * 0.18f, KeyEdge, line * 1.2f);
    }

    private static void PadA(SKCanvas c, SKRect r)
    {
        float line = Ink.Line * 0.8f;
        // The smaller side must exceed two lines, or the radius is no longer positive.
        float radius = MathF.Min(r.Width, r.Height) / 2f - line;
        using var disk = Shapes.Circle(r.MidX, r.MidY, radius);
        Ink.Body(c, disk, Palette.ButtonGreen, line);
        // The letter drawn as strokes, with its bar: the title's lettering leaves the A open.
        float h = radius * 1.05f, top = r.MidY - h / 2f, bottom = r.MidY + h / 2f, half = h * 0.42f;
        float stroke = radius * 0.22f;
        // The feet lie about 0.69 radius from the centre, or 0.8 with the round pen, so the letter
        // stays on the disk.
        Ink.Segment(c, r.MidX - half, bottom, r.MidX, top, SKColors.White, stroke);
        Ink.Segment(c, r.MidX, top, r.MidX + half, bottom, SKColors.White, stroke);
        // The bar stops just short of the legs' centre lines, and its round caps close the gap.
        Ink.Segment(c, r.MidX - half * 0.5f, r.MidY + h * 0.12f, r.MidX + half * 0.5f, r.MidY + h * 0.12f, SKColors.White, stroke * 0.85f);
    }
}
