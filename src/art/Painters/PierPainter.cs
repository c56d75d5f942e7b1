using SkiaSharp;

namespace Tolvane.Art.Painters;

/// <summary>The wooden pier at the title: a plank deck along the top edge (where the bird stands) on posts going down into the sea.</summary>
internal sealed class PierPainter : TablePainter
{
    public override string CollectionName => "Pier";

    internal override LookTable Looks { get; } = new()
    {
        ["pier"] = (c, f) =>
        {
            float w = f.Width, h = f.Height, line = Ink.Line, deck = 0.06f;
            var wood = Palette.Wood;
            var wet = Tone.From(new SKColor(0x6E, 0x5A, 0x4A));
            // posts with a cross brace, darker and weedy where the water reaches
            float[] posts = { w * 0.14f, w * 0.5f, w * 0.86f };
            // cross braces between the posts, under the deck
            using (var brace = new SKPath())
            {
                for (int i = 0; i < posts.Length - 1; i++)
                {
                    brace.MoveTo(posts[i], deck + 0.03f);
                    brace.LineTo(posts[i + 1], h * 0.45f);
                    brace.MoveTo(posts[i + 1], deck + 0.03f);
                    brace.LineTo(posts[i], h * 0.45f);
                }
                Ink.Stroke(c, brace, wood.Line, line * 3.2f);
                Ink.Stroke(c, brace, wood.Shade, line * 1.4f);
            }
            foreach (float x in posts)
            {
                using var post = Shapes.RoundRect(new SKRect(x - 0.026f, deck - 0.02f, x + 0.026f, h - line), 0.015f);
                Ink.Vertical(c, post, wood, 0f);
                Ink.Inside(c, post, k =>
                {
                    using var lower = Shapes.RoundRect(new SKRect(x - 0.04f, h * 0.6f, x + 0.04f, h), 0f);
                    Ink.Vertical(k, lower, wet, 0f);
                    for (int i = 0; i < 3; i++)
                    {
                        using var weed = Shapes.Leaf(new SKPoint(x - 0.024f + i * 0.024f, h * 0.6f), new SKPoint(x - 0.018f + i * 0.024f, h * 0.7f), 0.008f);
                        Ink.Flat(k, weed, Palette.Leaf.Base);
                    }
                });
                Ink.Stroke(c, post, wood.Line, line);
            }
            // deck: a long plank edge with plank ends marked, and nail heads
            using var board = Shapes.RoundRect(new SKRect(line, line, w - line, deck), 0.015f);
            Ink.Vertical(c, board, Tone.From(new SKColor(0xC9, 0x8B, 0x55)), line);
            for (int i = 1; i < 5; i++)
            {
                float x = w * i / 5f;
                Ink.Segment(c, x, line * 2f, x, deck - line, wood.Line.WithAlpha(170), line * 0.8f);
                using var nail = Shapes.Circle(x - 0.025f, deck * 0.5f, 0.006f);
                Ink.Flat(c, nail, wood.Line);
            }
            Ink.Gloss(c, board, new SKRect(0f, 0f, w, deck * 0.6f), 110);
        },
    };
}
