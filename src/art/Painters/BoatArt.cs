/*
 * Draws two boats from fixed coordinates in small design boxes, so a caller must scale and place
 * the canvas first and give the line width in design units. Both work from back to front: mast,
 * then the parts above deck, then the hull, which is filled, decorated inside its shape and
 * outlined last. Each ends with the shared foam strip laid over the hull at that boat's waterline.
 */
using SkiaSharp;

namespace Tolvane.Art.Painters;

/// <summary>Boats, facing left: a little fishing boat with a cabin, and a sailboat.</summary>
internal static class BoatArt
{
    /// <summary>The fishing boat in a design box of 1.6 × 1.0; its waterline is the box's bottom fifth.</summary>
    public const float BoatWidth = 1.6f;
    public const float BoatHeight = 1.0f;
    public const float BoatWaterline = 0.8f;

    /// <summary>
    /// Rocking tilts the boat 3 degrees per unit of `rock` about (0.8, 0.8), the middle of the box
    /// at the waterline, so the hull swings without drifting off its foam.
    /// </summary>
    public static void FishingBoat(SKCanvas canvas, float rock, float line)
    {
        canvas.Save();
        canvas.RotateDegrees(rock * 3f, 0.8f, 0.8f);
        // mast and rope
        Ink.Segment(canvas, 1.08f, 0.62f, 1.08f, 0.06f, Palette.Wood.Line, line * 3.2f);
        // The narrower pass over the wider one leaves a dark edge of 0.8 × line on each side of
        // the mast.
        Ink.Segment(canvas, 1.08f, 0.62f, 1.08f, 0.06f, Palette.Wood.Base, line * 1.6f);
        using var rope = Shapes.Curve(new SKPoint(1.08f, 0.1f), new SKPoint(1.3f, 0.4f), new SKPoint(1.42f, 0.6f));
        Ink.Stroke(canvas, rope, Palette.Wood.Line, line);
        using var flag = Shapes.Polygon(0.01f, new SKPoint(1.09f, 0.06f), new SKPoint(1.26f, 0.11f), new SKPoint(1.09f, 0.17f));
        Ink.Body(canvas, flag, Palette.ButtonOrange, line);
        // cabin
        using var cabin = Shapes.RoundRect(new SKRect(0.56f, 0.28f, 0.98f, 0.66f), 0.05f);
        Ink.Vertical(canvas, cabin, Palette.Cream, line);
        using var roof = Shapes.RoundRect(new SKRect(0.5f, 0.22f, 1.04f, 0.32f), 0.04f);
        Ink.Vertical(canvas, roof, Palette.HullBlue, line);
        using var window = Shapes.RoundRect(new SKRect(0.62f, 0.37f, 0.76f, 0.5f), 0.03f);
        Ink.Vertical(canvas, window, Tone.From(new SKColor(0x8F, 0xD8, 0xF4)), line);
        Ink.Gloss(canvas, window, new SKRect(0.6f, 0.36f, 0.72f, 0.44f), 200);
        using var window2 = Shapes.RoundRect(new SKRect(0.8f, 0.37f, 0.92f, 0.5f), 0.03f);
        Ink.Vertical(canvas, window2, Tone.From(new SKColor(0x8F, 0xD8, 0xF4)), line);
        // hull: high bow on the left
        using var hull = new SKPath();
        // The deck edge runs near y = 0.57, above the feet of the mast (0.62) and cabin (0.66), so
        // the hull has to be drawn after them to hide their lower ends.
        hull.MoveTo(0.06f, 0.5f);
        hull.QuadTo(0.6f, 0.6f, 1.52f, 0.56f);
        hull.QuadTo(1.5f, 0.78f, 1.36f, 0.88f);
        hull.LineTo(0.4f, 0.88f);
        hull.QuadTo(0.16f, 0.74f, 0.06f, 0.5f);
        hull.Close();
        Ink.Vertical(canvas, hull, Palette.HullRed, 0f);
        // The stripe and keel run the full width of the box, past both ends of the hull, and rely
        // on being clipped to it. The outline follows them so that they don't paint over its inner
        // half.
        Ink.Inside(canvas, hull, c =>
        {
            using var stripe = new SKPath();
            stripe.MoveTo(0f, 0.64f);
            stripe.QuadTo(0.7f, 0.72f, 1.6f, 0.66f);
            stripe.LineTo(1.6f, 0.72f);
            stripe.QuadTo(0.7f, 0.78f, 0f, 0.7f);
            stripe.Close();
            Ink.Flat(c, stripe, SKColors.White.WithAlpha(235));
            using var keel = Shapes.RoundRect(new SKRect(0f, 0.8f, 1.6f, 1f), 0f);
            Ink.Flat(c, keel, Palette.HullRed.Shade);
        });
        Ink.Stroke(canvas, hull, Palette.HullRed.Line, line);
        foreach (float x in new[] { 1.18f, 1.34f })
        {
            using var porthole = Shapes.Circle(x, 0.63f, 0.035f);
            Ink.Body(canvas, porthole, Palette.Metal, line * 0.8f);
        }
        canvas.Restore();
        // Drawn after Restore, so the foam stays level while the boat rocks.
        Splash(canvas, 0.2f, 1.5f, BoatWaterline, line);
    }

    /// <summary>The sailboat in a design box of 1.0 × 1.2, with sails of the given colour.</summary>
    public const float SailWidth = 1.0f;
    public const float SailHeight = 1.2f;
    public const float SailWaterline = 1.08f;

    /// <summary>
    /// Unlike the fishing boat this one does not tilt; `billow` moves the sails alone.
    /// </summary>
    public static void Sailboat(SKCanvas canvas, Tone sail, float billow, float line)
    {
        Ink.Segment(canvas, 0.5f, 0.98f, 0.5f, 0.06f, Palette.Wood.Line, line * 3.2f);
        Ink.Segment(canvas, 0.5f, 0.98f, 0.5f, 0.06f, Palette.Wood.Base, line * 1.6f);
        // Pushes the mainsail's outer edge right and the jib's left by the same amount, while
        // their mast edges stay at 0.53 and 0.47. A billow of 1 moves the mainsail's lower corner
        // from 0.9 to 0.94.
        float b = billow * 0.04f;
        using var main = new SKPath();
        main.MoveTo(0.53f, 0.1f);
        main.QuadTo(0.8f + b, 0.4f, 0.9f + b, 0.86f);
        main.LineTo(0.53f, 0.86f);
        main.Close();
        Ink.Body(canvas, main, sail, line);
        Ink.Inside(canvas, main, c =>
        {
            using var band = Shapes.RoundRect(new SKRect(0.5f, 0.5f, 1f, 0.6f), 0f);
            Ink.Flat(c, band, SKColors.White.WithAlpha(220));
        });
        using var jib = new SKPath();
        jib.MoveTo(0.47f, 0.16f);
        jib.QuadTo(0.26f - b, 0.5f, 0.12f - b, 0.86f);
        jib.LineTo(0.47f, 0.86f);
        jib.Close();
        Ink.Body(canvas, jib, Palette.Sail, line);
        using var flag = Shapes.Polygon(0.01f, new SKPoint(0.5f, 0.02f), new SKPoint(0.66f, 0.06f), new SKPoint(0.5f, 0.1f));
        Ink.Body(canvas, flag, Palette.Gold, line);
        using var hull = new SKPath();
        hull.MoveTo(0.02f, 0.88f);
        hull.LineTo(0.98f, 0.88f);
        hull.QuadTo(0.9f, 1.08f, 0.74f, 1.1f);
        hull.LineTo(0.24f, 1.1f);
        hull.QuadTo(0.08f, 1.04f, 0.02f, 0.88f);
        hull.Close();
        Ink.Vertical(canvas, hull, Palette.Cream, 0f);
        Ink.Inside(canvas, hull, c =>
        {
            using var stripe = Shapes.RoundRect(new SKRect(0f, 0.93f, 1f, 0.97f), 0f);
            // The stripe takes the sail's colour, so hull and sail match whichever tone is passed.
            Ink.Flat(c, stripe, sail.Base);
        });
        Ink.Stroke(canvas, hull, Palette.Wood.Line, line);
        Splash(canvas, 0.06f, 0.94f, SailWaterline, line);
    }

    /// <summary>Foam along a waterline from x0 to x1.</summary>
    public static void Splash(SKCanvas canvas, float x0, float x1, float y, float line)
    {
        using var foam = new SKPath();
        float w = x1 - x0;
        foam.MoveTo(x0, y);
        // Five equal waves, each two curves that rise from the waterline to a shallow dip at the
        // middle and come back down to it. From 0.2 to 1.5 each wave is 0.26 wide, and its middle
        // sits 0.039 above y.
        for (int i = 0; i < 5; i++)
        {
            float a = x0 + w * i / 5f, c = x0 + w * (i + 0.5f) / 5f, e = x0 + w * (i + 1) / 5f;
            foam.QuadTo(a + (c - a) * 0.2f, y - w * 0.05f, c, y - w * 0.03f);
            foam.QuadTo(e - (e - c) * 0.2f, y - w * 0.05f, e, y);
        }
        // One curve back to the start closes the underside. Its control point is 0.05 × w below
        // the waterline, so the foam itself reaches half that depth.
        foam.QuadTo(x0 + w * 0.5f, y + w * 0.05f, x0, y);
        foam.Close();
        Ink.Flat(canvas, foam, Palette.Foam.WithAlpha(235));
        Ink.Stroke(canvas, foam, Palette.SeaMiddle.Line.WithAlpha(120), line * 0.7f);
    }
}
