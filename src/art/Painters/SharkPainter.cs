using SkiaSharp;

namespace Tolvane.Art.Painters;

/// <summary>
/// The shark: "fin_*" only its fin cutting the water on the frame's middle line, "jump_*" the
/// whole shark leaping out nose first, jaws opening wide, then snapping shut as it falls back.
/// </summary>
internal sealed class SharkPainter : TablePainter
{
    private static readonly (float Tilt, float Mouth)[] leap =
    {
        (34f, 0.2f), (26f, 0.6f), (14f, 1f), (0f, 1f), (-14f, 0.35f), (-28f, 0f),
    };

    public override string CollectionName => "Shark";

    internal override LookTable Looks { get; } = new()
    {
        ["fin"] = (c, f) =>
        {
            float s = f.Fit(c, SharkArt.DesignWidth, SharkArt.DesignHeight, 0f);
            float phase = f.Cycle * MathF.Tau;
            SharkArt.Fin(c, SharkArt.DesignHeight / 2f, 0.015f * MathF.Sin(phase), phase, Ink.Line / s);
        },
        ["jump"] = (c, f) =>
        {
            var (tilt, mouth) = leap[Math.Min(f.Index, leap.Length - 1)];
            // turned, the shark needs more height: shrink it to stay inside the frame
            float fit = 1f - MathF.Abs(tilt) / 70f;
            float s = f.Fit(c, SharkArt.DesignWidth, SharkArt.DesignHeight, 0.02f);
            c.RotateDegrees(tilt, SharkArt.DesignWidth / 2f, SharkArt.DesignHeight / 2f);
            c.Scale(fit, fit, SharkArt.DesignWidth / 2f, SharkArt.DesignHeight / 2f);
            SharkArt.Draw(c, mouth, MathF.Sin(f.Index * 1.4f), Ink.Line / (s * fit));
        },
    };
}
