using SkiaSharp;

namespace Tolvane.Art.Painters;

/// <summary>The enemy bird: the seagull's build in dusky purple, frowning, flying left at the player.</summary>
internal sealed class BirdEnemyPainter : TablePainter
{
    private static readonly float[] beat = { 30f, 95f, 155f, 100f };

    public override string CollectionName => "BirdEnemy";

    internal override LookTable Looks { get; } = new()
    {
        ["fly"] = (c, f) =>
        {
            // sized to its frame, which is smaller than the seagull's; mirrored to face left
            const float Design = 1.75f;
            c.Translate(f.Width / 2f, f.Height / 2f);
            float s = MathF.Min(f.Width / Design, f.Height / (Design * 0.8f));
            c.Scale(-s, s);
            c.Translate(0.12f, 0.04f);
            var pose = SeagullPose.Flying(beat[f.Index % beat.Length]) with { Head = SeagullArt.PictureHead, Plumage = Plumage.Enemy };
            SeagullArt.Draw(c, pose, Ink.Line / s);
        },
    };
}
