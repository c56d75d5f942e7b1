using SkiaSharp;

namespace Tolvane.Art.Painters;

/// <summary>The title's logo and the invitation to tap (a hand tapping and "play" chevrons, needing no words).</summary>
internal sealed class TitlePainter : TablePainter
{
    public override string CollectionName => "Title";

    internal override LookTable Looks { get; } = new()
    {
        ["title_logo"] = (c, f) => Lettering.Title(c, "TOLVANE", f.Rect, Palette.Gold, Palette.Wood.Line),
        ["tap_to_play"] = (c, f) => TapBanner(c, f, ButtonArt.Play),
        ["tap_to_play_focus"] = (c, f) => FocusFrame(c, f),
    };

    /// <summary>The keyboard and pad focus round the play bar: the buttons' gold ring, drawn as a pill a little larger than the bar.</summary>
    private static void FocusFrame(SKCanvas c, in SpriteFrame f)
    {
        float line = Ink.Line * 1.1f;
        var r = f.Rect;
        r.Inflate(-line * 3f, -line * 3f);
        using var ring = Shapes.RoundRect(r, r.Height / 2f);
        Ink.Stroke(c, ring, Palette.Gold.Line, line * 5f);
        Ink.Stroke(c, ring, Palette.Gold.Light, line * 3f);
    }

    /// <summary>A green pill with the tapping hand on the left and an icon repeated as chevrons.</summary>
    public static void TapBanner(SKCanvas c, in SpriteFrame f, Action<SKCanvas, float> icon)
    {
        var pill = ScreenArt.Pill(c, f.Rect, Palette.ButtonGreen);
        float h = pill.Height;
        ScreenArt.TapHand(c, pill.Left + h * 0.9f, pill.MidY - h * 0.12f, h * 0.85f, Ink.Line);
        for (int i = 0; i < 3; i++)
        {
            c.Save();
            c.Translate(pill.MidX + (i - 0.5f) * h * 0.9f, pill.MidY);
            c.Scale(h * 0.28f);
            using var layer = new SKPaint { Color = SKColors.White.WithAlpha((byte)(255 - i * 60)) };
            c.SaveLayer(layer);
            icon(c, Ink.Line / (h * 0.28f));
            c.Restore();
            c.Restore();
        }
    }
}
