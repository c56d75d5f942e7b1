namespace Tolvane.Art.Painters;

/// <summary>The volcano island: quiet, then a burst of lava and smoke, settling smoking on the last frame.</summary>
internal sealed class VolcanoPainter : TablePainter
{
    public override string CollectionName => "Volcano";

    internal override LookTable Looks { get; } = new()
    {
        ["erupt"] = (c, f) =>
        {
            float s = f.Fit(c, VolcanoArt.DesignWidth, VolcanoArt.DesignHeight, 0f);
            VolcanoArt.Draw(c, f.Progress, Ink.Line / s);
        },
    };
}
