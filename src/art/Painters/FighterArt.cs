/*
 * Paints the turbo seagull, facing right, in design units around the frame's centre. Draw sets the
 * scale and line width, then layers the parts from back to front: flame, far wing, fin and scarf
 * go under the fuselage, near wing and head over it. The flicker value changes just the flame and
 * the scarf, and the head comes from SeagullArt with goggles laid on top.
 */
using SkiaSharp;

namespace Tolvane.Art.Painters;

/// <summary>
/// The seagull in turbo mode, streamlined like a little jet: swept wings, a tail fin, flying
/// goggles, a scarf and an exhaust flame that flickers between the two frames.
/// </summary>
internal static class FighterArt
{
    /// <summary>Paints the fighter centred in its frame at <paramref name="scale"/> world units per design unit.</summary>
    public static void Draw(SKCanvas canvas, in SpriteFrame frame, int flicker, float scale = SeagullArt.Scale)
    {
        // The centring and scaling stay on the canvas after Draw returns, so a caller that paints
        // more in its own coordinates has to save and restore around the call.
        canvas.Translate(frame.Width / 2f, frame.Height / 2f);
        canvas.Scale(scale);
        // a large fighter (the cut-scene's) gets a bolder line, though not in proportion
        float line = Ink.Line * MathF.Sqrt(scale / SeagullArt.Scale) / scale;
        // Half the frame's width in design units. The flame's far end is set one line short of it,
        // so the frame must be wide enough for that point to lie left of the flame's root at −0.5.
        float half = frame.Width / 2f / scale;
        Flame(canvas, -0.5f, -half + line, flicker, line);
        // far wing and tail fin behind the body
        using var farWing = Shapes.Polygon(0.04f, new SKPoint(0.12f, -0.06f), new SKPoint(-0.34f, -0.3f), new SKPoint(-0.22f, -0.06f));
        Ink.Body(canvas, farWing, Palette.WingFar, line);
        using var fin = Shapes.Polygon(0.03f, new SKPoint(-0.3f, -0.06f), new SKPoint(-0.5f, -0.32f), new SKPoint(-0.56f, -0.3f), new SKPoint(-0.52f, -0.04f));
        Ink.Body(canvas, fin, Palette.WingNear, line);
        // Must precede the fuselage, which covers the scarf's fixed end.
        Scarf(canvas, flicker, line);
        // fuselage
        using var body = new SKPath();
        body.MoveTo(-0.58f, -0.05f);
        body.CubicTo(-0.3f, -0.16f, 0.1f, -0.2f, 0.32f, -0.16f);
        body.CubicTo(0.48f, -0.12f, 0.5f, 0.06f, 0.36f, 0.11f);
        body.CubicTo(0.1f, 0.19f, -0.3f, 0.14f, -0.58f, 0.06f);
        body.Close();
        // The outline waits until the stripe and gloss are on, so neither covers it; the near wing
        // below follows the same order.
        Ink.Body(canvas, body, Palette.Feather, 0f);
        Ink.Inside(canvas, body, c =>
        {
            using var stripe = new SKPath();
            stripe.MoveTo(-0.6f, -0.02f);
            stripe.QuadTo(-0.1f, -0.06f, 0.4f, -0.02f);
            stripe.LineTo(0.4f, 0.03f);
            stripe.QuadTo(-0.1f, -0.01f, -0.6f, 0.03f);
            stripe.Close();
            Ink.Flat(c, stripe, Palette.Turbo.Base);
        });
        Ink.Gloss(canvas, body, new SKRect(-0.4f, -0.19f, 0.3f, -0.05f), 140);
        Ink.Stroke(canvas, body, Palette.Feather.Line, line);
        // near wing, swept back like a jet's
        using var wing = Shapes.Polygon(0.04f, new SKPoint(0.16f, 0.02f), new SKPoint(-0.42f, 0.3f), new SKPoint(-0.3f, 0.06f));
        Ink.Body(canvas, wing, Palette.WingNear, 0f);
        Ink.Inside(canvas, wing, c =>
        {
            // Centred on the wing's rear corner, so the part of the circle inside the wing colours
            // just its tip.
            using var tip = Shapes.Circle(-0.42f, 0.3f, 0.16f);
            Ink.Flat(c, tip, Palette.WingTip.Base);
        });
        Ink.Stroke(canvas, wing, Palette.Feather.Line, line);
        // head with goggles, beak forward like a nose cone
        canvas.Save();
        canvas.Translate(0.34f, -0.12f);
        // The goggles use the head's translated origin, so they must be drawn before the Restore,
        // and after the head to lie over it.
        SeagullArt.Head(canvas, new SeagullPose { HeadTilt = 8f }, line);
        Goggles(canvas, line);
        canvas.Restore();
    }

    private static void Flame(SKCanvas canvas, float from, float to, int flicker, float line)
    {
        // Flicker 0 gives the full length and a slim root; other values give 78% and a fatter one.
        // From −0.5 to −0.9 the tip lies at −0.9 or −0.812.
        float length = (from - to) * (flicker == 0 ? 1f : 0.78f);
        float end = from - length, w = flicker == 0 ? 0.09f : 0.11f;
        using var outer = new SKPath();
        outer.MoveTo(from + 0.04f, -w);
        outer.QuadTo(from - length * 0.5f, -w * 1.2f, end, 0.005f);
        outer.QuadTo(from - length * 0.5f, w * 1.2f, from + 0.04f, w);
        outer.Close();
        Ink.Body(canvas, outer, Palette.Turbo, line);
        using var inner = new SKPath();
        inner.MoveTo(from + 0.02f, -w * 0.5f);
        inner.QuadTo(from - length * 0.3f, -w * 0.6f, from - length * 0.62f, 0f);
        inner.QuadTo(from - length * 0.3f, w * 0.6f, from + 0.02f, w * 0.5f);
        inner.Close();
        Ink.Body(canvas, inner, Palette.Gold, 0f);
    }

    private static void Scarf(SKCanvas canvas, int flicker, float line)
    {
        // Neighbouring control points move in opposite directions, so the cloth ripples instead of
        // shifting as a whole, while its end at x = 0.26 stays fixed.
        float wave = flicker == 0 ? 0.03f : -0.03f;
        using var scarf = new SKPath();
        scarf.MoveTo(0.26f, -0.1f);
        scarf.CubicTo(0.05f, -0.2f + wave, -0.1f, -0.12f - wave, -0.3f, -0.22f + wave);
        scarf.LineTo(-0.26f, -0.14f + wave);
        scarf.CubicTo(-0.1f, -0.06f - wave, 0.05f, -0.12f + wave, 0.26f, -0.02f);
        scarf.Close();
        Ink.Body(canvas, scarf, Palette.ButtonRed, line);
    }

    private static void Goggles(SKCanvas canvas, float line)
    {
        using var strap = new SKPath();
        strap.MoveTo(-0.16f, -0.06f);
        strap.QuadTo(-0.05f, -0.1f, 0.0f, -0.09f);
        Ink.Stroke(canvas, strap, Palette.Wood.Line, line * 3.2f);
        Ink.Stroke(canvas, strap, Palette.Wood.Base, line * 1.6f);
        using var frameRing = Shapes.Oval(0.045f, -0.035f, 0.075f, 0.068f);
        // A filled oval, not a ring: the smaller glass painted over it leaves the visible frame.
        Ink.Body(canvas, frameRing, Palette.Wood, line);
        using var glass = Shapes.Oval(0.048f, -0.035f, 0.052f, 0.047f);
        Ink.Gradient(canvas, glass, -0.08f, 0.01f, new SKColor(0xD8, 0xF6, 0xFF), new SKColor(0x5C, 0xC4, 0xF0));
        Ink.Pupil(canvas, 0.065f, -0.03f, 0.026f);
        // Stroked after the pupil so the lens edge stays on top.
        Ink.Stroke(canvas, glass, Palette.Wood.Line, line * 0.8f);
    }
}
