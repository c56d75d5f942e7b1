using SkiaSharp;

namespace Tolvane.Art.Painters;

/// <summary>Fluffy clouds, each of its own shape, filling their frames.</summary>
internal sealed class CloudsPainter : TablePainter
{
    public override string CollectionName => "Clouds";

    internal override LookTable Looks { get; } = new()
    {
        ["cloud"] = (c, f) =>
        {
            float m = Ink.Line * 1.5f;
            SeaArt.Cloud(c, new SKRect(m, m, f.Width - m, f.Height - m), 11 + f.Index * 7, Ink.Line);
        },
    };
}
