/*
 * Paints the "splash" look in layers from back to front, so the order of the calls decides what
 * covers what. Positions are fractions of the frame's width and height, so the layout follows the
 * sprite's size.
 */
using SkiaSharp;

namespace Tolvane.Art.Painters;

/// <summary>The start-up picture: the game's name over a sunrise at sea, with the seagull passing.</summary>
internal sealed class SplashPainter : TablePainter
{
    protected override bool FillsFrames => true;

    public override string CollectionName => "Splash";

    internal override LookTable Looks { get; } = new()
    {
        ["splash"] = (c, f) =>
        {
            float w = f.Width, h = f.Height;
            ScreenArt.Seascape(c, w, h, 0.64f, new SKColor(0xFF, 0x9E, 0x7A), new SKColor(0xFF, 0xE0, 0x9A));
            // The clip must end with this save: the gull, placed at 0.77 of the height, lies below
            // the cut and would vanish.
            c.Save();
            using (var clip = new SKPath())
            {
                // Cuts the sun just under the 0.64 line also given to the seascape; at height 10
                // the cut is at 6.42.
                clip.AddRect(new SKRect(0, 0, w, h * 0.64f + 0.02f));
                c.ClipPath(clip, SKClipOperation.Intersect, true);
                ScreenArt.Sun(c, w * 0.5f, h * 0.64f, h * 0.13f, Ink.Line);
            }
            c.Restore();
            SeaArt.Cloud(c, new SKRect(w * 0.06f, h * 0.1f, w * 0.3f, h * 0.24f), 3, Ink.Line);
            SeaArt.Cloud(c, new SKRect(w * 0.72f, h * 0.16f, w * 0.94f, h * 0.28f), 5, Ink.Line);
            Lettering.Title(c, "TOLVANE", new SKRect(w * 0.12f, h * 0.26f, w * 0.88f, h * 0.56f), Palette.Gold, Palette.Wood.Line);
            c.Save();
            c.Translate(w * 0.74f, h * 0.77f);
            // The outline width below is divided by this same product, so it stays Ink.Line after
            // scaling; change both together.
            c.Scale(SeagullArt.Scale * 1.6f);
            c.RotateDegrees(-8f);
            SeagullArt.Draw(c, SeagullPose.Flying(40f) with { Head = SeagullArt.PictureHead }, Ink.Line / (SeagullArt.Scale * 1.6f));
            c.Restore();
        },
    };
}
